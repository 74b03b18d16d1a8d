/*
 * Builds the splash screen's object tree under a canvas and hands back the pieces that change
 * while loading. SplashSceneContent calls Build, keeps the returned parts and, on each progress
 * report from LoadingPanel, writes the fraction to the bar and the LoadingCaption text to the
 * label. LoadingCaption clamps before it rounds, so 0.456 reads 46% and anything above 1 reads
 * 100%.
 */
using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;
using Lanesplitter.Widgets;

namespace Lanesplitter.Menus.Splash;

/// <summary>The splash screen's parts that the loading panel drives.</summary>
public readonly record struct SplashUiParts(Slider bar, Image fill, Text label, Text title, RectTransform root);

/// <summary>The splash layout: night backdrop with speed lines, the game's title, and the loading bar with its caption.</summary>
public static class SplashUi
{
    public static SplashUiParts Build(Transform canvas)
    {
        var root = UiKit.Fill(canvas, "Splash");
        UiKit.Backdrop(root.transform);

        // Speed lines streaming from the sides: thin rounded bars in the accent colours, faint.
        var lines = UiKit.Fill(root.transform, "SpeedLines");
        // The fixed seed repeats the same line pattern on each build. Each pass draws the width
        // first and the sideways offset second, so an added or reordered draw shifts the lines
        // after it.
        var rng = new Random(7);
        for (int i = 0; i < 14; i++)
        {
            bool left = i % 2 == 0;
            // Heights step evenly from 140 for the first line to 894 for the last (140 + 13 * 58);
            // only width and sideways offset are random.
            float y = 140f + i * 58f;
            float w = 180f + (float)rng.NextDouble() * 360f;
            var r = UiKit.Rect(lines.transform, new() { name = "Line" + i, anchor = left ? Anchors.Left : Anchors.Right, size = new Vector2(w, 6f + (i % 3) * 3f), position = new Vector2(left ? 40f + (float)rng.NextDouble() * 120f : -40f - (float)rng.NextDouble() * 120f, 0f) });
            // Moves the anchor to the bottom corner on the line's own side, so the y set next
            // counts up from the bottom edge and replaces the zero given above.
            r.anchorMin = r.anchorMax = new Vector2(left ? 0f : 1f, 0f);
            r.anchoredPosition = new Vector2(r.anchoredPosition.X, y);
            r.sceneObject.AddComponent<Image>(img =>
            {
                img.shape = ImageShape.Rounded; img.cornerRadius = 6f; img.raycastTarget = false;
                img.color = (i % 3 == 0 ? UiStyle.Accent : UiStyle.Cyan).WithAlpha(0.10f + 0.05f * (i % 4));
            });
        }

        // A warm glow rising from the bottom edge, like street light on the horizon.
        var glow = new SceneObject("Glow", root.transform).AddComponent<RectTransform>(r =>
        {
            // The anchors span the whole bottom edge, so a width delta of 0 means as wide as the
            // parent; the bottom pivot makes the 360 of height extend upward.
            r.anchorMin = Vector2.Zero; r.anchorMax = new Vector2(1f, 0f); r.pivot = new Vector2(0.5f, 0f); r.sizeDelta = new Vector2(0f, 360f);
        });
        glow.sceneObject.AddComponent<Image>(i => { i.color = UiStyle.Accent.WithAlpha(0f); i.gradientBottom = UiStyle.Accent.WithAlpha(0.16f); i.raycastTarget = false; });

        var title = UiKit.StyleText(UiKit.Rect(root.transform, new() { name = "Title", size = new Vector2(1600f, 170f), position = new Vector2(0f, 170f) })
            .sceneObject.AddComponent<Text>(), "LANESPLITTER", TextKind.Title);
        title.fontSize = 150f;
        title.shadowColor = UiStyle.AccentDeep;
        title.shadowOffset = new Vector2(6f, -8f);
        UiKit.Label(root.transform, new() { name = "Tagline", size = new Vector2(1200f, 60f), position = new Vector2(0f, 55f), text = "CITY TRAFFIC RACING", color = UiStyle.Cyan });
        var underline = UiKit.Rect(root.transform, new() { name = "Underline", size = new Vector2(320f, 8f), position = new Vector2(0f, 15f) });
        underline.sceneObject.AddComponent<Image>(i => { i.shape = ImageShape.Rounded; i.cornerRadius = 4f; i.color = UiStyle.Accent; i.raycastTarget = false; });

        var bar = UiKit.ProgressBar(root.transform, new() { name = "LoadingBar", anchor = Anchors.Bottom, size = new Vector2(960f, 44f), position = new Vector2(0f, 170f) });
        // The starting text equals LoadingCaption(0), so the caption is already right before the
        // first progress report.
        var label = UiKit.Label(root.transform, new() { name = "LoadingText", anchor = Anchors.Bottom, size = new Vector2(960f, 50f), position = new Vector2(0f, 228f), text = "LOADING 0%", kind = TextKind.Caption, color = UiStyle.TextSecondary });
        label.fontStyle = FontStyle.Bold;
        return new SplashUiParts(bar.slider, bar.fill, label, title, root);
    }

    /// <summary>The caption under the bar for a progress of 0..1.</summary>
    public static string LoadingCaption(float progress)
        => $"LOADING {(int)MathF.Round(Math.Clamp(progress, 0f, 1f) * 100f)}%";
}
