using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Profile;
using Lanesplitter.Sound;

namespace Lanesplitter.Ads;

/// <summary>
/// What the ad controller asks of the rest of the game: the profile's ad settings (from the bootstrap object, when
/// one exists) and the audio manager's pause and resume. Tests replace these.
/// </summary>
internal static class AdsGameHooks
{
    /// <summary>The profile's removeAds flag, or null when no bootstrap object (or no profile yet) exists.</summary>
    /// <summary>A world's hooks into the game (tests replace them).</summary>
    private sealed class State
    {
        public Func<bool?> removeAds = DefaultRemoveAds;
        public Func<double?> durationBetweenAds = DefaultDuration;
        public Action pauseAllSound = DefaultPause;
        public Action resumeSound = DefaultResume;
    }

    private static State S => World.Current.Setting<State>();

    internal static ref Func<bool?> removeAds => ref S.removeAds;
    /// <summary>The profile's DurationBetweenAds, or null when no bootstrap object (or no profile yet) exists.</summary>
    internal static ref Func<double?> durationBetweenAds => ref S.durationBetweenAds;
    internal static ref Action pauseAllSound => ref S.pauseAllSound;
    internal static ref Action resumeSound => ref S.resumeSound;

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
