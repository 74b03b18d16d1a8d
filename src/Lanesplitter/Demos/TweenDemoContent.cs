/*
 * Builds the tween demonstration scene in code. TweenDemo.Build calls TweenDemoContent.Build,
 * which makes a canvas and hangs a recipes panel, a demonstration panel and a frame-rate readout
 * under it. The recipes panel gives each MenuTween its own holder and a button that plays it; the
 * demonstration panel hands its objects to a TweenDemoPanel, whose methods its buttons call.
 * TweenDemoPanel finds the tiles by child index, so the order in which they are created matters.
 */
using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Overlays;
using Lanesplitter.Platform.Tweening;
using Lanesplitter.Platform.UI;
using Lanesplitter.Widgets;
using Lanesplitter.Widgets.MenuTweens;

namespace Lanesplitter.Demos;

/// <summary>Shows frames per second (averaged over half a second) in a text, for checking the drawing cost of a screen.</summary>
public class FpsReadout : Behaviour
{
    /// <summary>
    /// While this is null nothing is written and the counters keep growing, so the first text after
    /// it is set averages over the whole wait.
    /// </summary>
    public Text? label;
    private float _acc;
    private int _frames;

    protected override void Update()
    {
        // Unscaled time keeps the measurement right when the game's time scale is changed or zero.
        _acc += Time.unscaledDeltaTime;
        _frames++;
        if (_acc < 0.5f || label == null) return;
        // The average is frames over elapsed time: 30 frames in 0.5 s shows 60. The check above
        // keeps the divisor at 0.5 or more, so it is never zero.
        label.text = $"{_frames / _acc:0} FPS   {UiRenderer.lastElementCount} ELEMENTS";
        // Both are cleared together so that the next average covers only its own frames.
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
    /// Both five-item loops index this up to 4, and the single tiles of the recipes panel use their
    /// row number, so it needs at least five entries.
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
        UiKit.Title(c, "TWEEN RECIPES", Anchors.Top, new Vector2(0f, -40f));

        RecipesPanel(c);
        DemonstrationPanel(c);

        var fps = UiKit.Label(c, new() { name = "Fps", anchor = Anchors.BottomRight, size = new Vector2(520f, 40f), position = new Vector2(-24f, 16f), text = "", kind = TextKind.Caption, alignment = TextAnchor.LowerRight });
        canvas.AddComponent<FpsReadout>(f => f.label = fps);
        return canvas;
    }

    /// <summary>Left: the four menu recipes, each on its own holder with a Play button.</summary>
    private static void RecipesPanel(Transform c)
    {
        var left = UiKit.Panel(c, new() { name = "Recipes", anchor = Anchors.Left, size = new Vector2(880f, 800f), position = new Vector2(60f, -60f) });
        // The flag row picks the layout: true gives a holder with five slots for a recipe that
        // plays on children, false a single square holder that is itself the tile.
        var rows = new (string name, TweenRecipe recipe, bool row)[]
        {
            ("CHILDJUMP", TweenRecipe.ChildJump, true),
            ("CHILDSCALE", TweenRecipe.ChildScale, true),
            ("JUMP", TweenRecipe.Jump, false),
            ("SCALE", TweenRecipe.Scale, false),
        };
        for (int r = 0; r < rows.Length; r++)
        {
            var (label, recipe, isRow) = rows[r];
            // Rows are 180 apart: r = 0 gives -50 and r = 3 gives -590. The last holder then
            // starts at -640 and ends at -750, inside the 800-high panel.
            float labelY = -50f - r * 180f; // top edges, since these elements pivot on their top-left corner
            UiKit.Label(left.transform, new() { name = label + "Label", anchor = Anchors.TopLeft, size = new Vector2(300f, 40f), position = new Vector2(40f, labelY), text = label, kind = TextKind.Caption, alignment = TextAnchor.MiddleLeft, color = UiStyle.TextSecondary, bold = true });
            var holder = UiKit.Rect(left.transform, new() { name = label, anchor = Anchors.TopLeft, size = isRow ? new Vector2(560f, 110f) : new Vector2(110f, 110f), position = new Vector2(40f, labelY - 50f) });
            if (isRow)
            {
                for (int i = 0; i < 5; i++)
                {
                    // Slots 96 wide at a step of 112 leave gaps of 16; the fifth ends at 4 * 112 +
                    // 96 = 544, within the 560 of the holder.
                    var slot = UiKit.Rect(holder.transform, new() { name = "Slot" + i, anchor = Anchors.Left, size = new Vector2(96f, 96f), position = new Vector2(i * 112f, 0f) });
                    Tile(slot.transform, "Icon", Swatches[i], i == 2 ? UiIcons.Star : null);
                }
            }
            else
            {
                // Only rows 2 and 3 get here, so they take the third and fourth swatches. The
                // multiplier darkens the lower edge and leaves alpha as it is.
                holder.sceneObject.AddComponent<Image>(i => { i.shape = ImageShape.Rounded; i.cornerRadius = 20f; i.color = Swatches[r]; i.gradientBottom = Swatches[r] * new Color(0.7f, 0.7f, 0.7f, 1f); });
                UiKit.Icon(holder.transform, new() { name = "Star", size = new Vector2(70f, 70f) }, UiIcons.Star);
            }
            // Made before the button, whose click handler is bound to this row's own component.
            var tween = holder.sceneObject.AddComponent<MenuTween>(t =>
            {
                t.selectTween = recipe;
                t.jumpPower = isRow ? 40f : 70f;
                t.timeDelay = 0.6f;
                t._childTween = isRow ? 0 : -1;
                t.isPlayWhenActive = true;
            });
            // Starting 10 below the holder's top centres the 90-high button on the 110-high
            // holder.
            UiKit.Button(left.transform, new() { name = label + "Play", anchor = Anchors.TopRight, size = new Vector2(200f, 90f), position = new Vector2(-40f, labelY - 60f), caption = "Play", kind = ButtonKind.Secondary, onClick = tween.PlayAnimation });
        }
    }

    /// <summary>Right: the hop, shake, punch and slide demonstrations, the two looping fills and their buttons.</summary>
    private static void DemonstrationPanel(Transform c)
    {
        var right = UiKit.Panel(c, new() { name = "Demo", anchor = Anchors.Right, size = new Vector2(880f, 800f), position = new Vector2(-60f, -60f) });
        UiKit.Label(right.transform, new() { name = "DemoLabel", anchor = Anchors.Top, size = new Vector2(800f, 50f), position = new Vector2(0f, -40f), text = "HOP · SHAKE · PUNCH · SLIDES", kind = TextKind.Caption, color = UiStyle.TextSecondary, bold = true });
        var colors = UiKit.Rect(right.transform, new() { name = "Colors", size = new Vector2(760f, 140f), position = new Vector2(0f, 130f) });
        for (int i = 0; i < 5; i++)
        {
            // A step of 158 leaves 28 between tiles 130 wide.
            var item = UiKit.Rect(colors.transform, new() { name = "Demo" + i, anchor = Anchors.Left, size = new Vector2(130f, 130f), position = new Vector2(i * 158f, 0f) });
            // This must be the item's first child: ShowColors takes child 0 of items 0, 1 and 2
            // for the hop, the shake and the punch.
            Tile(item.transform, i == 2 ? "Punch" : "Tile", Swatches[i], i == 0 ? UiIcons.Star : null);
            if (i == 2)
            {
                // Created after the punch tile so that it is child 1, where ShowColors looks for
                // the target of the delayed shake.
                var target = Tile(item.transform, "Target", UiStyle.PanelRaised, null);
                var rt = RectTransform.Of(target.sceneObject);
                // Tile makes its image fill the slot, so the target is anchored again as a 60-unit
                // square 110 below the item's centre.
                rt.Anchor(Anchors.Center, new Vector2(60f, 60f), new Vector2(0f, -110f));
            }
        }
        var steer = UiKit.Rect(right.transform, new() { name = "Steerings", size = new Vector2(760f, 60f), position = new Vector2(0f, -70f) });
        UiKit.Label(steer.transform, new() { name = "Note", text = "The colour disc drifts for as long as the panel lives", kind = TextKind.Caption });
        var swatchRt = UiKit.Rect(right.transform, new() { name = "MaterialSwatch", size = new Vector2(120f, 120f), position = new Vector2(0f, -150f) });
        var swatch = swatchRt.sceneObject.AddComponent<Image>(i => { i.shape = ImageShape.Circle; i.color = UiStyle.Cyan; i.outlineWidth = 4f; i.outlineColor = Color.white.WithAlpha(0.6f); });

        // Fill amounts: a radial dial and a bar, filling and emptying for ever (a looped yoyo tween each).
        var dialRt = UiKit.Rect(right.transform, new() { name = "RadialFill", size = new Vector2(120f, 120f), position = new Vector2(-260f, -150f) });
        var dial = dialRt.sceneObject.AddComponent<Image>(i =>
        {
            i.shape = ImageShape.Circle; i.color = UiStyle.Highlight; i.gradientBottom = UiStyle.Accent;
            i.type = ImageType.Filled; i.fillMethod = FillMethod.Radial360; i.fillOrigin = 2; i.fillAmount = 0f;
        });
        // A loop count of -1 repeats without end, and Yoyo runs every second pass backwards, from
        // 1 to 0.
        dial.TweenFillAmount(1f, 1.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        var bar = UiKit.ProgressBar(right.transform, new() { name = "BarFill", size = new Vector2(200f, 36f), position = new Vector2(260f, -150f) });
        // Set before the tween is made, so that the bar runs between 0 and 1.
        bar.slider.value = 0f;
        // The tween knows the slider only through a getter and a setter, so SetTarget names the
        // object it belongs to.
        Tweens.To(() => bar.slider.value, v => bar.slider.value = v, 1f, 1.6f).SetEase(Ease.OutBounce).SetLoops(-1, LoopType.Yoyo).SetTarget(bar.slider);

        // The component sits on the panel itself, so the colour drift, which checks its own object
        // before each new colour, ends with the panel.
        var demo = right.sceneObject.AddComponent<TweenDemoPanel>(d =>
        {
            d.colors = colors.transform;
            d.steerings = steer.transform;
            d.meshRenderer = swatch;
        });
        // Buttons 230 wide with centres 250 apart leave gaps of 20.
        float bx = 250f;
        UiKit.Button(right.transform, new() { name = "ReplayButton", anchor = Anchors.Bottom, size = new Vector2(230f, 96f), position = new Vector2(-bx, 60f), caption = "Replay", onClick = demo.ShowColors });
        // Async and Tasks return a Sequence, which the lambdas drop; ShowColors returns nothing
        // and is passed directly.
        UiKit.Button(right.transform, new() { name = "AsyncButton", anchor = Anchors.Bottom, size = new Vector2(230f, 96f), position = new Vector2(0f, 60f), caption = "Async", kind = ButtonKind.Secondary, onClick = () => demo.Async() });
        UiKit.Button(right.transform, new() { name = "TasksButton", anchor = Anchors.Bottom, size = new Vector2(230f, 96f), position = new Vector2(bx, 60f), caption = "Tasks", kind = ButtonKind.Secondary, onClick = () => demo.Tasks() });
    }

    /// <summary>A coloured rounded tile (optionally with an icon) filling a slot, as the slot's next child.</summary>
    private static Image Tile(Transform slot, string name, Color color, Texture2DAsset? icon)
    {
        // The tile is added as a new child of the slot, so the order of calls on one slot decides
        // each tile's index.
        var rt = UiKit.Fill(slot, name);
        var img = rt.sceneObject.AddComponent<Image>(i =>
        {
            i.shape = ImageShape.Rounded; i.cornerRadius = 20f; i.color = color;
            i.gradientBottom = color * new Color(0.72f, 0.72f, 0.72f, 1f);
            i.shadowColor = UiStyle.Shadow; i.shadowOffset = new Vector2(0f, -6f);
        });
        if (icon != null) UiKit.Icon(rt.transform, new() { name = "Icon", size = new Vector2(64f, 64f) }, icon);
        return img;
    }
}

public sealed class TweenDemo : IDemo
{
    public string name => TweenDemoContent.SceneName;
    public string category => "Interface";
    public string description => "the menus' tween recipes, hop, shake, punch, colour drift and slides";
    public void Build(Scene scene) => TweenDemoContent.Build();
}
