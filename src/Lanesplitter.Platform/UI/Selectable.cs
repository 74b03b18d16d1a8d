using Lanesplitter.Platform.Core;

namespace Lanesplitter.Platform.UI;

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
