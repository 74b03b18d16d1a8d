using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.PlayerInput;

namespace Lanesplitter.Platform.UI;

/// <summary>
/// Turns the pointer (the mouse, or the autoplay rider's injected pointer) into UI events at the start of each frame:
/// press, drag, release and click, enter and exit. Hits are found topmost first in drawing order; inactive
/// objects, disabled graphics, graphics that are not raycast targets and groups that do not block are skipped.
/// A press goes to the nearest object, from the hit upwards, that handles presses; a non-interactable control
/// takes the press and does nothing, so nothing behind it reacts either.
/// </summary>
public static class UiEventSystem
{
    /// <summary>A world's pointer state: what was pressed, dragged and hovered.</summary>
    private sealed class PointerState
    {
        public bool registered;
        public SceneObject? pressTarget, dragTarget, clickTarget, hovered;
        public readonly List<SceneObject> hoverChain = new();
        public readonly PointerEventData data = new();
        /// <summary>The hit test's list of targets, kept from frame to frame (it runs every frame).</summary>
        public readonly List<(Graphic graphic, UiLayout layout)> targets = new();
        public readonly List<Canvas> roots = new();
    }

    private static PointerState S => World.Current.Service<PointerState>();
    private static ref SceneObject? _pressTarget => ref S.pressTarget;
    private static ref SceneObject? _dragTarget => ref S.dragTarget;
    private static ref SceneObject? _clickTarget => ref S.clickTarget;
    private static List<SceneObject> _hoverChain => S.hoverChain;
    private static PointerEventData Data => S.data;

    /// <summary>The topmost UI object under the pointer this frame (null over the 3D world).</summary>
    public static SceneObject? hovered { get => S.hovered; private set => S.hovered = value; }
    /// <summary>The object the held pointer was pressed on.</summary>
    public static SceneObject? pressed => _pressTarget;

    /// <summary>Whether the pointer is over any UI element that catches it (game code ignores such touches).</summary>
    public static bool IsPointerOverUi() => hovered != null;

    internal static void EnsureRegistered()
    {
        var s = S;
        if (s.registered) return;
        s.registered = true;
        Engine.AddSystem(FramePhase.BeginFrame, Process);
    }

    /// <summary>Every element the pointer can hit, bottom-most first, with its layout.</summary>
    private static void Collect(List<(Graphic, UiLayout)> into)
    {
        into.Clear();
        var roots = Canvas.RootCanvases(S.roots);
        for (int i = 0; i < roots.Count; i++)
            Walk(roots[i].transform, UiLayout.ForCanvas(roots[i]), true, into);
    }

    private static void Walk(Transform t, in UiLayout layout, bool blocks, List<(Graphic, UiLayout)> into)
    {
        var obj = t.sceneObject;
        var group = obj.GetComponent<CanvasGroup>();
        if (group != null && !group.blocksRaycasts) blocks = false;
        // By index: a foreach over the read-only views would box an enumerator per object, every frame.
        if (blocks)
        {
            var components = obj.components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Graphic g && g.raycastTarget && g.enabled && !g.destroyed) into.Add((g, layout));
        }
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.sceneObject.activeSelf) continue;
            Walk(child, UiLayout.ForChild(layout, child), blocks, into);
        }
    }

    /// <summary>The topmost hit at a screen point (pixels, y down), or null.</summary>
    public static Graphic? Raycast(Vector2 screenPoint)
    {
        var targets = S.targets;
        Collect(targets);
        for (int i = targets.Count - 1; i >= 0; i--)
            if (targets[i].layout.Contains(screenPoint)) return targets[i].graphic;
        return null;
    }

    private static SceneObject? FindHandler<T>(SceneObject? from) where T : class
    {
        for (var t = from?.transform; t != null; t = t.parent)
        {
            foreach (var c in t.sceneObject.components)
                if (c is T && !c.destroyed && (c is not Behaviour b || b.isActiveAndEnabled)) return t.sceneObject;
            if (t.sceneObject.GetComponent<Canvas>() != null && UiLayout.FindCanvas(t.parent) == null) break;
        }
        return null;
    }

    private static void Send<T>(SceneObject? target, Action<T> call) where T : class
    {
        if (target == null || target.destroyed) return;
        foreach (var c in target.components.ToArray())
        {
            if (c is not T h || c.destroyed || (c is Behaviour b && !b.isActiveAndEnabled)) continue;
            try { call(h); }
            catch (Exception e) { Log.Error($"exception: in {c.GetType().Name} of '{target.name}': {e}"); }
        }
    }

    /// <summary>One frame of pointer handling (registered as a start-of-frame engine system).</summary>
    public static void Process()
    {
        var pos = Input.pointerPosition;
        var hit = Raycast(pos);
        hovered = hit?.sceneObject;
        Data.position = pos;
        Data.delta = Input.pointerDelta;
        Data.hovered = hovered;
        Data.used = false;

        UpdateHover();

        if (Input.GetMouseButtonDown(0))
        {
            Data.pressPosition = pos;
            _pressTarget = FindHandler<IPointerPressHandler>(hovered) ?? FindHandler<IPointerClickHandler>(hovered);
            _dragTarget = FindHandler<IPointerDragHandler>(hovered);
            _clickTarget = FindHandler<IPointerClickHandler>(hovered);
            Data.pressed = _pressTarget;
            Send<IPointerPressHandler>(_pressTarget, h => h.OnPointerPress(Data));
        }
        else if (Input.GetMouseButton(0))
        {
            if (_dragTarget != null && Data.delta.LengthSquared() > 0f)
            {
                if (!_dragTarget.activeInHierarchy) _dragTarget = null;
                else Send<IPointerDragHandler>(_dragTarget, h => h.OnPointerDrag(Data));
            }
        }
        if (Input.GetMouseButtonUp(0))
        {
            var releasedOn = _pressTarget;
            var clickTarget = _clickTarget;
            _pressTarget = _dragTarget = _clickTarget = null;
            Data.pressed = releasedOn;
            Send<IPointerReleaseHandler>(releasedOn, h => h.OnPointerRelease(Data));
            if (clickTarget != null && clickTarget.activeInHierarchy && FindHandler<IPointerClickHandler>(hovered) == clickTarget)
                Send<IPointerClickHandler>(clickTarget, h => h.OnPointerClick(Data));
        }
    }

    private static void UpdateHover()
    {
        var chain = new List<SceneObject>();
        for (var t = hovered?.transform; t != null; t = t.parent) chain.Add(t.sceneObject);
        foreach (var old in _hoverChain)
            if (!chain.Contains(old)) Send<IPointerExitHandler>(old, h => h.OnPointerExit(Data));
        foreach (var now in chain)
            if (!_hoverChain.Contains(now)) Send<IPointerEnterHandler>(now, h => h.OnPointerEnter(Data));
        _hoverChain.Clear();
        _hoverChain.AddRange(chain);
    }

    /// <summary>Whether the object or one of its ancestors is where the pointer is.</summary>
    internal static bool IsHovered(SceneObject obj) => _hoverChain.Contains(obj);
}
