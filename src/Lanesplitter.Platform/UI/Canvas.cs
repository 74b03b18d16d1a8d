using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Hosting;

namespace Lanesplitter.Platform.UI;

/// <summary>
/// A screen-space UI root. Its subtree is drawn in hierarchy order (parents before children, siblings in order),
/// canvases one after another by <see cref="sortingOrder"/>; a canvas nested in another is laid out and drawn
/// as part of its parent canvas.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>A world's live canvases and the serial that keeps their first-seen order.</summary>
    private sealed class Registry
    {
        public readonly List<Canvas> live = new();
        public long nextSerial;
    }

    private static Registry Canvases => World.Current.Service<Registry>();
    private static List<Canvas> Live => Canvases.live;
    private long _serial;

    /// <summary>Higher orders draw later (on top) and are hit first.</summary>
    public int sortingOrder;

    /// <summary>Canvas units to screen pixels: the scaler's factor, or 1 without a scaler.</summary>
    public float scaleFactor
    {
        get
        {
            var scaler = sceneObject.GetComponent<CanvasScaler>();
            return scaler != null ? scaler.ComputeScale(Screen.width, Screen.height) : 1f;
        }
    }

    /// <summary>The canvas' size in canvas units (the screen divided by the scale factor).</summary>
    public Vector2 size => new(Screen.width / scaleFactor, Screen.height / scaleFactor);

    protected override void OnEnable()
    {
        if (_serial == 0) _serial = ++Canvases.nextSerial; // equal sorting orders keep the order canvases first appeared in
        if (!Live.Contains(this)) Live.Add(this);
        UiEventSystem.EnsureRegistered();
    }

    protected override void OnDisable() => Live.Remove(this);

    protected override void OnDestroy() => Live.Remove(this);

    /// <summary>Active root canvases, bottom-most first.</summary>
    private static readonly Comparison<Canvas> DrawingOrder = (a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a._serial.CompareTo(b._serial);

    public static List<Canvas> RootCanvases() => RootCanvases(new List<Canvas>());

    /// <summary>The active root canvases in drawing order, into <paramref name="list"/> (cleared first).</summary>
    public static List<Canvas> RootCanvases(List<Canvas> list)
    {
        list.Clear();
        foreach (var c in Live)
            if (c.isAttached && !c.destroyed && c.isActiveAndEnabled && UiLayout.FindCanvas(c.transform.parent) == null)
                list.Add(c);
        list.Sort(DrawingOrder);
        return list;
    }
}
