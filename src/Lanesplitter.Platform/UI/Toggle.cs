/*
 * Clicks flip the state through the isOn setter, which refreshes the graphic on each assignment
 * but notifies listeners only when the value differs.
 */
namespace Lanesplitter.Platform.UI;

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
            // Stored before listeners run, so one that assigns the same value again returns above
            // instead of recursing.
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
