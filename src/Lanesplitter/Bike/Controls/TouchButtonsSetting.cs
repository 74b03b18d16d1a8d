using Lanesplitter.Game;

namespace Lanesplitter.Bike.Controls;

/// <summary>Whether the race shows its on-screen GAS, BRAKE and SKILL buttons (kept in the preference store; shown by default).</summary>
public static class TouchButtonsSetting
{
    public const string StoreKey = "ui.touchButtons";

    public static bool shown
    {
        get => StoredChoice.Get(StoreKey);
        set => StoredChoice.Set(StoreKey, value);
    }
}
