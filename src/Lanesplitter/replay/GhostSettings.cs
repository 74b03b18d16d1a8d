using Lanesplitter.Platform;

namespace Lanesplitter.Replays;

/// <summary>The player's "Ghost" choice (the best run of the level rides along), kept in the preference store; on unless turned off.</summary>
public static class GhostSettings
{
    public const string Key = "ghost";

    public static bool enabled
    {
        get => PreferenceStore.GetInt(Key, 1) != 0;
        set => PreferenceStore.SetInt(Key, value ? 1 : 0);
    }
}

/// <summary>The settings panel's "Ghost" switch: flips the stored choice and shows it on the button.</summary>
public sealed class GhostToggle : Behaviour
{
    public Button? button;
    public Text? caption;

    protected override void Awake() => button?.onClick.AddListener(Toggle);
    protected override void OnEnable() => Refresh();

    public void Toggle()
    {
        AudioController.Instance?.Click();
        GhostSettings.enabled = !GhostSettings.enabled;
        Refresh();
    }

    private void Refresh()
    {
        if (caption != null) caption.text = GhostSettings.enabled ? "GHOST: ON" : "GHOST: OFF";
    }
}
