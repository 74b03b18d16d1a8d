using Lanesplitter.Platform;

namespace Lanesplitter;

/// <summary>
/// What the ad controller asks of the rest of the game: the profile's ad settings (from the bootstrap object, when
/// one exists) and the audio manager's pause and resume. Tests replace these.
/// </summary>
internal static class AdsGameHooks
{
    /// <summary>The profile's removeAds flag, or null when no bootstrap object (or no profile yet) exists.</summary>
    internal static Func<bool?> removeAds = DefaultRemoveAds;
    /// <summary>The profile's DurationBetweenAds, or null when no bootstrap object (or no profile yet) exists.</summary>
    internal static Func<double?> durationBetweenAds = DefaultDuration;
    internal static Action pauseAllSound = DefaultPause;
    internal static Action resumeSound = DefaultResume;

    private static PlayerModel? Profile => GameController.Instance is { } g ? g.playerModel : null;
    private static bool? DefaultRemoveAds() => Profile?.removeAds;
    private static double? DefaultDuration() => Profile?.remoteConfig is { } rc ? rc.DurationBetweenAds : null;
    private static void DefaultPause() => AudioController.Instance?.PauseAllSound(true);
    private static void DefaultResume() => AudioController.Instance?.ResumeSound();

    internal static void UseDefaults()
    {
        removeAds = DefaultRemoveAds;
        durationBetweenAds = DefaultDuration;
        pauseAllSound = DefaultPause;
        resumeSound = DefaultResume;
    }
}
