using Lanesplitter.Platform;

namespace Lanesplitter;

/// <summary>
/// The player's "Camera effects" choice (field of view widening with speed, speed streaks, landing and nitro
/// shake), kept in the preference store; on unless the player turned it off.
/// </summary>
public static class CameraEffectSettings
{
    public const string Key = "cameraEffects";

    public static bool enabled
    {
        get => PreferenceStore.GetInt(Key, 1) != 0;
        set => PreferenceStore.SetInt(Key, value ? 1 : 0);
    }
}

/// <summary>The settings panel's "Camera effects" switch: flips the stored choice and shows it on the button.</summary>
public sealed class CameraEffectsToggle : Behaviour
{
    public Button? button;
    public Text? caption;

    protected override void Awake() => button?.onClick.AddListener(Toggle);
    protected override void OnEnable() => Refresh();

    public void Toggle()
    {
        AudioController.Instance?.Click();
        CameraEffectSettings.enabled = !CameraEffectSettings.enabled;
        Refresh();
    }

    private void Refresh()
    {
        if (caption != null) caption.text = CameraEffectSettings.enabled ? "CAMERA EFFECTS: ON" : "CAMERA EFFECTS: OFF";
    }
}
