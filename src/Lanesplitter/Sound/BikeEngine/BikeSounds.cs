using Lanesplitter.Platform.Audio;

namespace Lanesplitter.Sound.BikeEngine;

/// <summary>A bike's own engine sound set; any clip left unset keeps the bike sound's default.</summary>
public sealed class BikeSounds
{
    public string name = "BikeSounds";
    public AudioClip? engineStartSound;
    public AudioClip? IdleRPM;
    public AudioClip? highRPM;
    /// <summary>The brighter layer over the high revs.</summary>
    public AudioClip? topRPM;
}
