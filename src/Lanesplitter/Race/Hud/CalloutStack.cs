using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Race.Hud;

/// <summary>
/// One column for the race's call-outs ("HIGH SPEED +4.10s", "NEAR MISS +N", a pass's "+N" on its side, air time),
/// on the road under the bike between the brake and gas controls, far from the dial (top right) and the big count
/// (above the rider). Every frame the call-outs that show are stacked from the column's foot upwards in the order
/// they were given, each in a slot as tall as it is drawn (its pop included), so none ever covers another. A side
/// call-out keeps to its side of the column, so the player still reads which way the pass went.
/// Any HUD may give it its own call-outs (a score or combo read-out of another mode): <see cref="Add"/>.
/// </summary>
public sealed class CalloutStack : Behaviour
{
    /// <summary>Which way a call-out leans inside the column.</summary>
    public enum Side { Centre, Left, Right }

    /// <summary>Canvas units between two call-outs, and how far a side call-out sits off the column's middle.</summary>
    public float gap = 8f, sideOffset = 200f;

    /// <summary>
    /// What the column must stay below, in window pixels from the top (the big count's foot while it shows), or
    /// null; when the call-outs would reach it the whole column shrinks to fit, down to half its size.
    /// </summary>
    public Func<float?>? ceiling;
    public const float SmallestScale = 0.5f;

    private readonly List<(RectTransform rect, Side side)> _entries = new();
    private RectTransform? _column;

    /// <summary>The call-outs in stacking order, the lowest first.</summary>
    public IReadOnlyList<(RectTransform rect, Side side)> entries => _entries;

    /// <summary>Takes a call-out into the column (lowest first, in the order added). Its own anchors are replaced.</summary>
    public void Add(RectTransform callout, Side side = Side.Centre)
    {
        callout.anchorMin = callout.anchorMax = new Vector2(0.5f, 0f);
        callout.pivot = new Vector2(0.5f, 0f);
        _entries.Add((callout, side));
    }

    protected override void Awake() => _column = GetComponent<RectTransform>();

    protected override void LateUpdate() => Layout();

    /// <summary>Stacks the call-outs showing now; also called by tests after changing what shows.</summary>
    public void Layout()
    {
        if (_column == null) return;
        float y = 0f;
        foreach (var (rect, side) in _entries)
        {
            if (!Showing(rect)) continue;
            float x = side switch { Side.Left => -sideOffset, Side.Right => sideOffset, _ => 0f };
            // A parent of the column's own size: the call-out's foot at the column's foot plus what is below it.
            rect.anchoredPosition = new Vector2(x, y);
            y += rect.sizeDelta.Y * MathF.Abs(rect.transform.localScale.Y) + gap;
        }
        float fit = 1f;
        if (ceiling?.Invoke() is float top && y > 0f)
        {
            float scale = _column.canvas?.scaleFactor ?? 1f;
            float room = (_column.screenPivot.Y - top) / (scale > 0f ? scale : 1f) - gap;
            fit = Math.Clamp(room / y, SmallestScale, 1f);
        }
        transform.localScale = new Vector3(fit, fit, 1f);
    }

    /// <summary>Whether a call-out takes a slot: shown, with something to say.</summary>
    public static bool Showing(RectTransform rect)
    {
        if (!rect.sceneObject.activeInHierarchy) return false;
        var text = rect.sceneObject.GetComponent<Text>();
        return text == null || (text.enabled && text.text.Length > 0);
    }
}
