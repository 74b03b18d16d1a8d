using System.Numerics;

namespace Lanesplitter.Platform;

/// <summary>A list of listeners a control calls (click, value changed).</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();
    public void AddListener(Action a) => _listeners.Add(a);
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public int listenerCount => _listeners.Count;

    /// <summary>Calls every listener in the order added; one failing listener is logged and the rest still run.</summary>
    public void Invoke()
    {
        foreach (var a in _listeners.ToArray())
        {
            try { a(); }
            catch (Exception e) { Log.Error($"exception: in UI listener: {e}"); }
        }
    }
}

public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    public void AddListener(Action<T> a) => _listeners.Add(a);
    public void RemoveListener(Action<T> a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public int listenerCount => _listeners.Count;

    public void Invoke(T value)
    {
        foreach (var a in _listeners.ToArray())
        {
            try { a(value); }
            catch (Exception e) { Log.Error($"exception: in UI listener: {e}"); }
        }
    }
}

/// <summary>Colours a control multiplies into its target graphic for each state.</summary>
public struct ColorBlock
{
    public Color normal, highlighted, pressed, disabled;
    public static ColorBlock Default => new()
    {
        normal = Color.white,
        highlighted = new Color(1.08f, 1.08f, 1.08f, 1f),
        pressed = new Color(0.78f, 0.78f, 0.78f, 1f),
        disabled = new Color(0.62f, 0.62f, 0.62f, 0.6f),
    };
}

/// <summary>The base of pressable controls: the interactable flag and the state tint of a target graphic.</summary>
public abstract class Selectable : Behaviour, IPointerPressHandler, IPointerReleaseHandler
{
    private Graphic? _target;
    private bool _interactable = true;
    public ColorBlock colors = ColorBlock.Default;
    protected bool isPressed { get; private set; }

    public bool interactable { get => _interactable; set => _interactable = value; }

    /// <summary>The graphic that shows the state (defaults to the image on the same object).</summary>
    public Graphic? targetGraphic
    {
        get => _target;
        set
        {
            if (_target != null && _target.tintSource == this) _target.tintSource = null;
            _target = value;
            if (_target != null) _target.tintSource = this;
        }
    }

    protected override void Awake()
    {
        if (_target == null) targetGraphic = sceneObject.GetComponent<Graphic>();
    }

    /// <summary>Interactable, enabled, on an active object, and no group above switches input off.</summary>
    public bool IsInteractable()
    {
        if (!_interactable || !isActiveAndEnabled) return false;
        for (var t = transform; t != null; t = t.parent)
        {
            var g = t.sceneObject.GetComponent<CanvasGroup>();
            if (g != null && !g.interactable) return false;
        }
        return true;
    }

    /// <summary>The tint for the current state (disabled, pressed, hovered or normal).</summary>
    public Color currentTint
    {
        get
        {
            if (!IsInteractable()) return colors.disabled;
            if (isPressed) return colors.pressed;
            if (UiEventSystem.IsHovered(sceneObject)) return colors.highlighted;
            return colors.normal;
        }
    }

    public virtual void OnPointerPress(PointerEventData e) { if (IsInteractable()) isPressed = true; }
    public virtual void OnPointerRelease(PointerEventData e) => isPressed = false;

    protected override void OnDisable() => isPressed = false;
}

/// <summary>A push button: calls <see cref="onClick"/> when pressed and released over it, or when <see cref="Press"/> is called.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public readonly UiEvent onClick = new();

    public void OnPointerClick(PointerEventData e) => Press();

    /// <summary>Clicks the button from code; nothing happens when it is not interactable.</summary>
    public void Press()
    {
        if (!IsInteractable()) return;
        onClick.Invoke();
    }
}

/// <summary>A horizontal slider between <see cref="minValue"/> and <see cref="maxValue"/>; pressing or dragging sets the value.</summary>
public sealed class Slider : Selectable, IPointerDragHandler
{
    private float _value;
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    /// <summary>Grows with the value: its right anchor follows the normalised value.</summary>
    public RectTransform? fillRect;
    /// <summary>Follows the value along the track.</summary>
    public RectTransform? handleRect;
    public readonly UiEvent<float> onValueChanged = new();

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        get => MathF.Abs(maxValue - minValue) < 1e-9f ? 0f : (_value - minValue) / (maxValue - minValue);
        set => this.value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets the value without calling the listeners.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    protected override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    public void UpdateVisuals()
    {
        float n = Math.Clamp(normalizedValue, 0f, 1f);
        if (fillRect != null) { fillRect.anchorMin = new Vector2(0f, fillRect.anchorMin.Y); fillRect.anchorMax = new Vector2(n, fillRect.anchorMax.Y); }
        if (handleRect != null) { handleRect.anchorMin = new Vector2(n, handleRect.anchorMin.Y); handleRect.anchorMax = new Vector2(n, handleRect.anchorMax.Y); }
    }

    public override void OnPointerPress(PointerEventData e)
    {
        base.OnPointerPress(e);
        if (IsInteractable()) SetFromPointer(e.position);
    }

    public void OnPointerDrag(PointerEventData e)
    {
        if (IsInteractable()) SetFromPointer(e.position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        var track = fillRect?.transform.parent?.sceneObject.GetComponent<RectTransform>() ?? RectTransform.Of(sceneObject);
        if (!track.ScreenToLocal(screen, out var local)) return;
        var r = track.rect;
        if (r.width <= 0f) return;
        normalizedValue = (local.X - r.xMin) / r.width;
    }
}

/// <summary>An on/off switch; its <see cref="graphic"/> (the check mark) shows while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    public Graphic? graphic;
    public readonly UiEvent<bool> onValueChanged = new();

    public bool isOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) { Show(); return; }
            _isOn = value;
            Show();
            onValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool v) { _isOn = v; Show(); }

    protected override void Awake() { base.Awake(); Show(); }

    private void Show() { if (graphic != null) graphic.enabled = _isOn; }

    public void OnPointerClick(PointerEventData e) { if (IsInteractable()) isOn = !isOn; }
}
