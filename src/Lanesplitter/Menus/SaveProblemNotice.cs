using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Hosting;
using Lanesplitter.Platform.Overlays;
using Lanesplitter.Platform.Storage;
using Lanesplitter.Platform.UI;
using Lanesplitter.Widgets;

namespace Lanesplitter.Menus;

/// <summary>
/// A small notice under the top bar of every screen while the preference store cannot be written (read-only or full disk,
/// a directory where the store should be): the player learns that progress is not being kept, and why, instead of
/// finding out on the next launch. It goes away by itself once a save succeeds again.
/// </summary>
public class SaveProblemNotice : Behaviour
{
    public const float FontSize = 24f, Padding = 12f, TopMargin = 124f, LeftMargin = 24f;

    /// <summary>The line shown, or null while saving works.</summary>
    public static string? Message()
        => PreferenceStore.writeProblem is string why ? $"Progress is not being saved: {why}" : null;

    public override void OnOverlay()
    {
        if (Message() is not string text) return;
        float scale = Screen.height / 1080f;
        float size = FontSize * scale, pad = Padding * scale;
        float width = Overlay.MeasureText(text, size) + 2f * pad + size;
        float height = size * 1.3f + 2f * pad;
        // Under the top bar, at the left: clear of the centred titles and the buttons along the bottom.
        var box = new Rect(LeftMargin * scale, TopMargin * scale, width, height);
        Overlay.DrawRect(box, UiStyle.Panel);
        Overlay.DrawRectOutline(box, 2f * scale, UiStyle.Danger);
        Overlay.DrawCircle(new System.Numerics.Vector2(box.x + pad + size * 0.35f, box.y + pad + size * 0.62f), size * 0.3f, UiStyle.Danger);
        Overlay.DrawText(text, box.x + pad + size, box.y + pad, size, UiStyle.TextPrimary);
    }
}
