/*
 * Builds a demonstration scene for the tween components, with a frame-rate readout to show what it
 * costs to draw. Register ties the scene name to Build, which creates the whole canvas in code:
 * recipe rows on the left, the demonstration panel on the right, the readout in the corner.
 * Targets are created before the components that animate them, and those before the buttons that
 * call them, since each step uses references from the one before. Tile draws the coloured squares
 * for both panels.
 */
using System.Numerics;
using Lanesplitter.Platform;

namespace Lanesplitter;

/// <summary>Shows frames per second (averaged over half a second) in a text, for checking the drawing cost of a screen.</summary>
public class FpsReadout : Behaviour
{
    public Text? label;
    private float _acc;
    private int _frames;

    protected override void Update()
    {
        // Unscaled time keeps the reading true when the game's time scale is slowed or stopped.
        _acc += Time.unscaledDeltaTime;
        _frames++;
        // With no label the counts go on growing, so the first reading after one is set averages
        // the whole wait.
        if (_acc < 0.5f || label == null) return;
        // Divides by the time really elapsed, not by 0.5, because the last frame usually
        // overshoots: 33 frames in 0.55 s gives 60.
        label.text = $"{_frames / _acc:0} FPS   {UiRenderer.lastElementCount} ELEMENTS";
        _acc = 0f; _frames = 0;
    }
}

/// <summary>
/// The tween demonstration scene "TweenDemo": the four menu recipes on rows of their own (each with a play button)
/// and the demonstration panel with its hop, shake, punch, drifting colour and slides.
/// </summary>
public static class TweenDemoContent
{
    public const string SceneName = "TweenDemo";

    /// <summary>
    /// The argument passed to the scene builder is ignored, so the scene is built the same way each
    /// time.
    /// </summary>
    public static void Register() => Scenes.Register(SceneName, _ => Build());

    /// <summary>
    /// Both tile loops index this up to 4 and the single-tile recipes use their row number, so it
    /// must keep at least five entries.
    /// </summary>
    private static readonly Color[] Swatches =
    {
        UiStyle.Accent, UiStyle.Cyan, UiStyle.Highlight, UiStyle.Success, UiStyle.Danger,
    };

    public static SceneObject Build()
    {
        var canvas = UiKit.Canvas("TweenDemoCanvas");
        var c = canvas.transform;
        UiKit.Backdrop(c);
        UiKit.Title(c, "TWEEN RECIPES", UiKit.Top, new Vector2(0f, -40f));

        // ---- Left: the menu recipes ----
        var left = UiKit.Panel(c, "Recipes", UiKit.Left, new Vector2(880f, 800f), new Vector2(60f, -60f));
        // The flag chooses what the recipe acts on: true builds a holder with five child tiles,
        // false a single tile that is the holder itself.
        var rows = new (string name, SELECTTWEEN recipe, bool row)[]
        {
            ("CHILDJUMP", SELECTTWEEN.CHILDJUMP, true),
            ("CHILDSCALE", SELECTTWEEN.CHILDSCALE, true),
            ("JUMP", SELECTTWEEN.JUMP, false),
            ("SCALE", SELECTTWEEN.SCALE, false),
        };
        for (int r = 0; r < rows.Length; r++)
        {
            var (label, recipe, isRow) = rows[r];
            // Rows are 180 apart: the last label is at -50 - 3 * 180 = -590, and its holder runs
            // from -640 to -750, inside the 800-high panel.
            float labelY = -50f - r * 180f; // top edges, since these elements pivot on their top-left corner
            UiKit.Label(left.transform, label + "Label", label, UiKit.TopLeft, new Vector2(300f, 40f), new Vector2(40f, labelY),
                TextKind.Caption, TextAnchor.MiddleLeft, UiStyle.TextSecondary).fontStyle = FontStyle.Bold;
            var holder = UiKit.Rect(left.transform, label, UiKit.TopLeft, isRow ? new Vector2(560f, 110f) : new Vector2(110f, 110f), new Vector2(40f, labelY - 50f));
            if (isRow)
            {
                for (int i = 0; i < 5; i++)
                {
                    // The step of 112 leaves 16 between slots, and the fifth ends at 448 + 96 =
                    // 544, within the holder's 560.
                    var slot = UiKit.Rect(holder.transform, "Slot" + i, UiKit.Left, new Vector2(96f, 96f), new Vector2(i * 112f, 0f));
                    Tile(slot.transform, "Icon", Swatches[i], i == 2 ? UiIcons.Star : null);
                }
            }
            else
            {
                holder.sceneObject.AddComponent<Image>(i => { i.shape = ImageShape.Rounded; i.cornerRadius = 20f; i.color = Swatches[r]; i.gradientBottom = Swatches[r] * new Color(0.7f, 0.7f, 0.7f, 1f); });
                UiKit.Icon(holder.transform, "Star", UiIcons.Star, UiKit.Center, new Vector2(70f, 70f));
            }
            // Added after the slots, so the holder already has its children when the tween
            // component arrives. Rows and single tiles differ in _childTween and in jump power.
            var tween = holder.sceneObject.AddComponent<MyTween>(t =>
            {
                t.selectTween = recipe;
                t.jumpPower = isRow ? 40f : 70f;
                t.timeDelay = 0.6f;
                t._childTween = isRow ? 0 : -1;
                t.isPlayWhenActive = true;
            });
            UiKit.Button(left.transform, label + "Play", "Play", UiKit.TopRight, new Vector2(-40f, labelY - 60f), tween.PlayAnimation,
                ButtonKind.Secondary, new Vector2(200f, 90f));
        }

        // ---- Right: the demonstration panel ----
        var right = UiKit.Panel(c, "Demo", UiKit.Right, new Vector2(880f, 800f), new Vector2(-60f, -60f));
        UiKit.Label(right.transform, "DemoLabel", "HOP · SHAKE · PUNCH · SLIDES", UiKit.Top, new Vector2(800f, 50f), new Vector2(0f, -40f),
            TextKind.Caption, TextAnchor.MiddleCenter, UiStyle.TextSecondary).fontStyle = FontStyle.Bold;
        var colors = UiKit.Rect(right.transform, "Colors", UiKit.Center, new Vector2(760f, 140f), new Vector2(0f, 130f));
        for (int i = 0; i < 5; i++)
        {
            var item = UiKit.Rect(colors.transform, "Demo" + i, UiKit.Left, new Vector2(130f, 130f), new Vector2(i * 158f, 0f));
            // The tile is the first child of its item. The third item's tile is named "Punch" and
            // gets a sibling "Target" after it, so keep these names and this order in step with
            // the component that receives the container.
            Tile(item.transform, i == 2 ? "Punch" : "Tile", Swatches[i], i == 0 ? UiIcons.Star : null);
            if (i == 2)
            {
                var target = Tile(item.transform, "Target", UiStyle.PanelRaised, null);
                var rt = RectTransform.Of(target.sceneObject);
                // Tile stretches its image over the slot, so the target has to be anchored again
                // to become a 60-unit square, 110 below the item's centre.
                rt.Anchor(UiKit.Center, new Vector2(60f, 60f), new Vector2(0f, -110f));
            }
        }
        var steer = UiKit.Rect(right.transform, "Steerings", UiKit.Center, new Vector2(760f, 60f), new Vector2(0f, -70f));
        UiKit.Label(steer.transform, "Note", "The colour disc drifts for as long as the panel lives", TextKind.Caption);
        var swatchRt = UiKit.Rect(right.transform, "MaterialSwatch", UiKit.Center, new Vector2(120f, 120f), new Vector2(0f, -150f));
        var swatch = swatchRt.sceneObject.AddComponent<Image>(i => { i.shape = ImageShape.Circle; i.color = UiStyle.Cyan; i.outlineWidth = 4f; i.outlineColor = Color.white.WithAlpha(0.6f); });

        // Fill amounts: a radial dial and a bar, filling and emptying for ever (a looped yoyo tween each).
        var dialRt = UiKit.Rect(right.transform, "RadialFill", UiKit.Center, new Vector2(120f, 120f), new Vector2(-260f, -150f));
        var dial = dialRt.sceneObject.AddComponent<Image>(i =>
        {
            i.shape = ImageShape.Circle; i.color = UiStyle.Highlight; i.gradientBottom = UiStyle.Accent;
            // The tween below runs from the current amount to 1, so starting at 0 makes the dial
            // sweep the full circle.
            i.type = ImageType.Filled; i.fillMethod = FillMethod.Radial360; i.fillOrigin = 2; i.fillAmount = 0f;
        });
        // Loop count -1 repeats without end, and yoyo plays every second pass backwards: 1.6 s to
        // fill and 1.6 s to empty.
        dial.TweenFillAmount(1f, 1.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        var bar = UiKit.ProgressBar(right.transform, "BarFill", UiKit.Center, new Vector2(200f, 36f), new Vector2(260f, -150f));
        bar.slider.value = 0f;
        // A tween made from a getter and a setter knows no object of its own, so the slider is
        // named as its target.
        Tweens.To(() => bar.slider.value, v => bar.slider.value = v, 1f, 1.6f).SetEase(Ease.OutBounce).SetLoops(-1, LoopType.Yoyo).SetTarget(bar.slider);

        // Takes the finished containers and the disc, and must exist before the buttons below,
        // which call its methods.
        var demo = right.sceneObject.AddComponent<cTestTweenUI>(d =>
        {
            d.colors = colors.transform;
            d.steerings = steer.transform;
            d.meshRenderer = swatch;
        });
        float bx = 250f;
        UiKit.Button(right.transform, "ReplayButton", "Replay", UiKit.Bottom, new Vector2(-bx, 60f), demo.ShowColors, ButtonKind.Primary, new Vector2(230f, 96f));
        // The lambda drops whatever the call returns, so the click does not wait for the sequence
        // to end.
        UiKit.Button(right.transform, "AsyncButton", "Async", UiKit.Bottom, new Vector2(0f, 60f), () => demo.Async(), ButtonKind.Secondary, new Vector2(230f, 96f));
        UiKit.Button(right.transform, "TasksButton", "Tasks", UiKit.Bottom, new Vector2(bx, 60f), () => demo.Tasks(), ButtonKind.Secondary, new Vector2(230f, 96f));

        var fps = UiKit.Label(c, "Fps", "", UiKit.BottomRight, new Vector2(520f, 40f), new Vector2(-24f, 16f), TextKind.Caption, TextAnchor.LowerRight);
        // The readout's label stays empty until its first half second has passed.
        canvas.AddComponent<FpsReadout>(f => f.label = fps);
        return canvas;
    }

    /// <summary>A coloured rounded tile (optionally with an icon) filling a slot, as the slot's next child.</summary>
    private static Image Tile(Transform slot, string name, Color color, Texture2DAsset? icon)
    {
        var rt = UiKit.Fill(slot, name);
        var img = rt.sceneObject.AddComponent<Image>(i =>
        {
            i.shape = ImageShape.Rounded; i.cornerRadius = 20f; i.color = color;
            // Scales red, green and blue to 72% for a darker lower edge, leaving the alpha as it
            // was.
            i.gradientBottom = color * new Color(0.72f, 0.72f, 0.72f, 1f);
            i.shadowColor = UiStyle.Shadow; i.shadowOffset = new Vector2(0f, -6f);
        });
        if (icon != null) UiKit.Icon(rt.transform, "Icon", icon, UiKit.Center, new Vector2(64f, 64f));
        return img;
    }
}
