using Lanesplitter.Platform;

namespace Lanesplitter;

/// <summary>
/// What the ad controller asks of the rest of the game: the profile's ad settings and the game sound.
/// Until the bootstrap object and the audio manager are wired in, the defaults stand (no profile, listener pause).
/// </summary>
internal static class AdsGameHooks
{
    /// <summary>The profile's removeAds flag, or null when no bootstrap object exists.</summary>
    internal static Func<bool?> removeAds = () => null;
    /// <summary>The profile's DurationBetweenAds, or null when no bootstrap object exists.</summary>
    internal static Func<double?> durationBetweenAds = () => null;
    /// <summary>PauseAllSound(true) of the audio manager, when one exists.</summary>
    internal static Action pauseAllSound = () => { };
    /// <summary>ResumeSound() of the audio manager, when one exists.</summary>
    internal static Action resumeSound = () => { };

    internal static void UseDefaults()
    {
        removeAds = () => null;
        durationBetweenAds = () => null;
        pauseAllSound = () => { };
        resumeSound = () => { };
    }
}
