using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;
using Lanesplitter.Sound;

namespace Lanesplitter.Garage.Panels.Settings;

/// <summary>
/// A settings-panel switch over one stored choice: a press flips it, and the caption shows it ("GHOST: ON").
/// Where the choice only applies in some set-ups (statistics need an endpoint), <see cref="available"/> says
/// whether it can be pressed at all.
/// </summary>
public sealed class SettingSwitch : Behaviour
{
    public Button? button;
    public Text? caption;
    /// <summary>What the caption calls the choice, before the colon.</summary>
    public string label = "";
    public string onWord = "ON", offWord = "OFF";
    public Func<bool> read = () => false;
    public Action<bool> write = _ => { };
    /// <summary>Whether the switch can be pressed; null: always.</summary>
    public Func<bool>? available;
    /// <summary>Runs after a press has changed the choice, with its new value.</summary>
    public Action<bool>? changed;

    protected override void Awake() => button?.onClick.AddListener(Toggle);
    protected override void OnEnable() => Refresh();

    public void Toggle()
    {
        if (available != null && !available()) return;
        AudioController.Instance?.Click();
        write(!read());
        changed?.Invoke(read());
        Refresh();
    }

    public void Refresh()
    {
        if (button != null && available != null) button.interactable = available();
        if (caption != null) caption.text = $"{label}: {(read() ? onWord : offWord)}";
    }
}
