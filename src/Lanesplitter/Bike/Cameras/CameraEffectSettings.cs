using Lanesplitter.Game;

namespace Lanesplitter.Bike.Cameras;

/// <summary>
/// The player's "Camera effects" choice (field of view widening with speed, speed streaks, landing and nitro
/// shake), kept in the preference store; on unless the player turned it off.
/// </summary>
public static class CameraEffectSettings
{
    public const string Key = "cameraEffects";

    public static bool enabled
    {
        get => StoredChoice.Get(Key);
        set => StoredChoice.Set(Key, value);
    }
}
