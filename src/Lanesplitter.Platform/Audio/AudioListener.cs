using Lanesplitter.Platform.Core;

namespace Lanesplitter.Platform.Audio;

/// <summary>
/// The one ear of the game: a master volume over every source, and a global pause that holds all sound
/// where it is (used while a full-screen advert is up). Sources keep <c>isPlaying</c> while held.
/// </summary>
public static class AudioListener
{
    /// <summary>A world's ear.</summary>
    private sealed class Ear
    {
        public float volume = 1f;
        public bool pause;
    }

    private static Ear S => World.Current.Service<Ear>();

    /// <summary>True holds every source: nothing is heard and no playback position moves.</summary>
    public static bool pause { get => S.pause; set => S.pause = value; }

    /// <summary>Master volume, 0 to 1.</summary>
    public static float volume { get => S.volume; set => S.volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }
}
