namespace Lanesplitter.Platform;

/// <summary>
/// The one ear of the game: a master volume over every source, and a global pause that holds all sound
/// where it is (used while a full-screen advert is up). Sources keep <c>isPlaying</c> while held.
/// </summary>
public static class AudioListener
{
    private static float _volume = 1f;

    /// <summary>True holds every source: nothing is heard and no playback position moves.</summary>
    public static bool pause { get; set; }

    /// <summary>Master volume, 0 to 1.</summary>
    public static float volume { get => _volume; set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    internal static void Reset() { pause = false; _volume = 1f; }
}
