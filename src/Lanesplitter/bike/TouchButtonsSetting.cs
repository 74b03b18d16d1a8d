using Lanesplitter.Platform;

namespace Lanesplitter;

/// <summary>Whether the race shows its on-screen GAS, BRAKE and SKILL buttons (kept in the preference store; shown by default).</summary>
public static class TouchButtonsSetting
{
    public const string StoreKey = "ui.touchButtons";

    public static bool shown
    {
        get => PreferenceStore.GetInt(StoreKey, 1) != 0;
        set => PreferenceStore.SetInt(StoreKey, value ? 1 : 0);
    }
}
