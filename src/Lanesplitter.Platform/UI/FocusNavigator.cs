using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Hosting;
using Lanesplitter.Platform.Overlays;
using Lanesplitter.Platform.PlayerInput;
using Lanesplitter.Platform.Services.Ads;

namespace Lanesplitter.Platform.UI;

/// <summary>
/// Keyboard and gamepad control of the menus: arrows, the D-pad or the stick move a focus ring between the
/// interactable controls of the topmost open <see cref="FocusScope"/> (to the nearest control in that direction);
/// Enter or A activates the focused control; Esc or B runs the scope's back action. A newly opened scope focuses its
/// primary control, so Enter confirms what the player most likely wants. The mouse keeps working: using it hides the
/// ring (the next arrow brings it back where it was) and hovering a control focuses it. Nothing happens while a
/// full-screen advert is up. One navigator per scene; it keeps its own state.
/// The focus is remembered per scope: a panel covered by another (a popup over it, or a panel that took its place,
/// such as the garage over the main menu) gets its focus back when it is on top again, so closing a panel returns
/// to the control that opened it; a panel that is closed forgets, and opens on its primary control next time.
/// </summary>
public sealed class FocusNavigator : Behaviour
{
    /// <summary>Ring colour and thickness in pixels; the ring is drawn just outside the control.</summary>
    public Color ringColor = new(1f, 1f, 1f, 0.95f);
    public Color ringShadow = new(0.05f, 0.07f, 0.12f, 0.8f);
    public float ringThickness = 4f;
    public float ringMargin = 7f;
    /// <summary>The softer outline round the control under the mouse while the ring is away (the mouse in use).</summary>
    public Color hoverColor = new(1f, 1f, 1f, 0.55f);

    private FocusScope? _scope;
    private Selectable? _focused;
    private bool _advertWasUp;
    private readonly List<FocusScope> _scopes = new();
    private readonly List<Selectable> _controls = new();
    private readonly List<Canvas> _canvases = new();
    private readonly Dictionary<FocusScope, Selectable> _remembered = new();
    private readonly HashSet<FocusScope> _openBefore = new();

    /// <summary>The control Enter would activate now.</summary>
    public Selectable? focused => _focused;
    /// <summary>The scope that takes the keys now.</summary>
    public FocusScope? scope => _scope;
    /// <summary>Whether the ring shows (hidden while the mouse is in use).</summary>
    public bool ringVisible { get; private set; } = true;
    /// <summary>
    /// Keeps the ring off screen while the navigator still works: a replay's recorded keys move the focus of the
    /// race's panels, and a ring there would look like a control the watcher could press.
    /// </summary>
    public bool ringSuppressed;

    /// <summary>The control the mouse is over while the mouse is in use (outlined), or null.</summary>
    public Selectable? hovered { get; private set; }

    /// <summary>The controls of the scope that takes the keys, in hierarchy order.</summary>
    public IReadOnlyList<Selectable> controls => _controls;

    protected override void Update()
    {
        // The key that closed an advert (Esc, Enter) must not also act on the panel beneath it.
        bool advertUp = AdSimulator.isShowingFullScreen, advertJustClosed = _advertWasUp;
        _advertWasUp = advertUp;
        if (advertUp || advertJustClosed) return;
        var top = TopScope();
        var controls = _controls;
        if (top != _scope)
        {
            Remember(_scope, top);
            _scope = top;
            _focused = top == null ? null
                : _remembered.TryGetValue(top, out var was) && controls.Contains(was) ? was : Pick(top.primary, controls);
        }
        _openBefore.Clear();
        for (int i = 0; i < _scopes.Count; i++) _openBefore.Add(_scopes[i]);   // no enumerator: this runs every frame
        if (top == null || top.holdsKeys) return;
        if (_focused == null || !controls.Contains(_focused)) _focused = Pick(top.primary, controls);

        if (Input.deviceUsedThisFrame == InputDevice.Mouse)
        {
            ringVisible = false;
            var under = HoveredControl(controls);
            if (under != null) _focused = under;
            hovered = under;
        }
        // The mouse highlights what it is over (a keyboard or pad move brings the ring back instead).
        else hovered = ringVisible ? null : HoveredControl(controls);

        var dir = Input.NavigationPressed();
        if (dir != Vector2.Zero)
        {
            if (!ringVisible) ringVisible = true;
            else if (_focused is Slider s && dir.Y == 0f) Nudge(s, dir.X);
            else if (_focused != null) _focused = Nearest(_focused, dir, controls) ?? _focused;
        }

        if (Input.GetKeyDown(Key.Enter) || Input.GetPadButtonDown(PadButton.A))
        {
            ringVisible = true;
            if (_focused != null) Activate(_focused);
        }
        else if (Input.GetKeyDown(Key.Escape) || Input.GetPadButtonDown(PadButton.B))
            top.GoBack();
    }

    // The scope giving up the top keeps its focus when it is only covered (still open), or replaced by a panel that
    // has just opened; when it closed and the one beneath comes back, it forgets.
    private void Remember(FocusScope? old, FocusScope? top)
    {
        if (old == null) return;
        bool stillOpen = _scopes.Contains(old);
        bool replaced = top != null && !_openBefore.Contains(top);
        if ((stillOpen || replaced) && _focused != null) _remembered[old] = _focused;
        else _remembered.Remove(old);
        foreach (var gone in _remembered.Keys.Where(k => k.destroyed).ToList()) _remembered.Remove(gone);
    }

    /// <summary>Moves the focus to a control of the open scope (ignored when it is not one).</summary>
    public void Focus(Selectable control)
    {
        var top = TopScope();
        if (top != null && _controls.Contains(control)) { _scope = top; _focused = control; }
    }

    /// <summary>
    /// Presses a button, flips a toggle; a short punch of its scale shows the press. A switched-off control that
    /// explains itself (<see cref="IDisabledPressHandler"/>) gets that call instead.
    /// </summary>
    public static void Activate(Selectable control)
    {
        if (!control.IsInteractable())
        {
            var explain = DisabledPressHandler(control);
            explain?.OnDisabledPress();
            return;
        }
        PressFeedback.Play(control.transform);
        switch (control)
        {
            case Button b: b.Press(); break;
            case Toggle t: t.isOn = !t.isOn; break;
        }
    }

    private static void Nudge(Slider s, float sign)
    {
        float step = s.wholeNumbers ? 1f : (s.maxValue - s.minValue) / 10f;
        s.value = Math.Clamp(s.value + sign * step, s.minValue, s.maxValue);
    }

    private static Selectable? Pick(Selectable? primary, List<Selectable> controls)
        => primary != null && controls.Contains(primary) ? primary : controls.Count > 0 ? controls[0] : null;

    private static Selectable? HoveredControl(List<Selectable> controls)
    {
        for (var t = UiEventSystem.hovered?.transform; t != null; t = t.parent)
            foreach (var c in controls)
                if (c.sceneObject == t.sceneObject) return c;
        return null;
    }

    /// <summary>
    /// The nearest control whose centre lies past the focused control's edge on that side (screen pixels, y down):
    /// distance along the direction plus twice the gap across it (none where the two overlap across the move), so a
    /// control straight ahead beats a closer one off to the side, and a neighbour in the same row is never "below"
    /// just for being a little lower. Of controls equally near, the first in reading order wins: Down from a wide
    /// slider goes to the first control of the row under it.
    /// </summary>
    public static Selectable? Nearest(Selectable from, Vector2 dir, IReadOnlyList<Selectable> controls)
    {
        var fromRect = RectOf(from);
        var origin = fromRect.center;
        // How far the focused control reaches from its centre towards that side.
        float reach = MathF.Abs(dir.X) * fromRect.width * 0.5f + MathF.Abs(dir.Y) * fromRect.height * 0.5f;
        bool vertical = dir.Y != 0f;
        Selectable? best = null;
        float bestScore = float.MaxValue, bestOrder = float.MaxValue;
        foreach (var c in controls)
        {
            if (c == from) continue;
            var r = RectOf(c);
            var d = r.center - origin;
            float along = Vector2.Dot(d, dir);
            if (along < reach) continue;
            float across = vertical
                ? MathF.Max(0f, MathF.Max(r.xMin, fromRect.xMin) - MathF.Min(r.xMax, fromRect.xMax))
                : MathF.Max(0f, MathF.Max(r.yMin, fromRect.yMin) - MathF.Min(r.yMax, fromRect.yMax));
            float score = along + 2f * across;
            float order = vertical ? r.center.X : r.center.Y;
            if (score < bestScore - 1f || (score <= bestScore + 1f && order < bestOrder))
            {
                bestScore = MathF.Min(score, bestScore);
                bestOrder = order;
                best = c;
            }
        }
        return best;
    }

    private static Rect RectOf(Selectable s) => s.sceneObject.GetComponent<RectTransform>()?.screenRect ?? default;

    /// <summary>
    /// The last open scope in drawing order (higher canvases, then later in the hierarchy, are on top) that has a
    /// control to focus, with its controls in hierarchy order. Controls of a scope nested in it belong to that one.
    /// </summary>
    public FocusScope? TopScope()
    {
        _scopes.Clear();
        // Runs every frame: the lists are reused and the walks go by index, so a menu frame allocates nothing.
        foreach (var canvas in Canvas.RootCanvases(_canvases)) CollectScopes(canvas.transform, _scopes);
        for (int i = _scopes.Count - 1; i >= 0; i--)
        {
            _controls.Clear();
            Collect(_scopes[i].transform, _scopes[i], _controls);
            if (_controls.Count > 0) return _scopes[i];
        }
        _controls.Clear();
        return null;
    }

    private static void CollectScopes(Transform t, List<FocusScope> into)
    {
        if (!t.sceneObject.activeSelf) return;
        var scope = t.sceneObject.GetComponent<FocusScope>();
        if (scope != null && scope.enabled) into.Add(scope);
        for (int i = 0; i < t.childCount; i++) CollectScopes(t.GetChild(i), into);
    }

    // The controls a player could reach in a scope: interactable (or switched off but able to say why), laid out
    // with a size, at least partly on screen.
    private static void Collect(Transform t, FocusScope scope, List<Selectable> into)
    {
        if (!t.sceneObject.activeSelf) return;
        var nested = t.sceneObject.GetComponent<FocusScope>();
        if (nested != null && nested != scope && nested.enabled) return;
        var components = t.sceneObject.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Selectable s && (s.IsInteractable() || DisabledPressHandler(s) != null) && OnScreen(s)) into.Add(s);
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i), scope, into);
    }

    private static IDisabledPressHandler? DisabledPressHandler(Selectable s)
    {
        var components = s.sceneObject.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IDisabledPressHandler h) return h;
        return null;
    }

    private static bool OnScreen(Selectable s)
    {
        var rt = s.sceneObject.GetComponent<RectTransform>();
        if (rt == null) return false;
        var r = rt.screenRect;
        return r.width > 1f && r.height > 1f && r.xMax > 0f && r.yMax > 0f && r.xMin < Screen.width && r.yMin < Screen.height;
    }

    public override void OnOverlay()
    {
        if (!ringVisible && !ringSuppressed && hovered is { isActiveAndEnabled: true } h && h.IsInteractable() && !AdSimulator.isShowingFullScreen
            && h.sceneObject.GetComponent<RectTransform>() is { } hr)
        {
            var hoverRect = hr.screenRect;
            float hm = ringMargin * 0.5f;
            Overlay.DrawRectOutline(new Rect(hoverRect.xMin - hm, hoverRect.yMin - hm, hoverRect.width + 2f * hm, hoverRect.height + 2f * hm), MathF.Max(2f, ringThickness * 0.75f), hoverColor);
        }
        if (!ringVisible || ringSuppressed || _focused == null || !_focused.isActiveAndEnabled || AdSimulator.isShowingFullScreen) return;
        var rt = _focused.sceneObject.GetComponent<RectTransform>();
        if (rt == null) return;
        var r = rt.screenRect;
        float m = ringMargin;
        var outer = new Rect(r.xMin - m - 2f, r.yMin - m - 2f, r.width + 2f * (m + 2f), r.height + 2f * (m + 2f));
        var inner = new Rect(r.xMin - m, r.yMin - m, r.width + 2f * m, r.height + 2f * m);
        Overlay.DrawRectOutline(outer, ringThickness + 4f, ringShadow);
        Overlay.DrawRectOutline(inner, ringThickness, ringColor);
    }
}
