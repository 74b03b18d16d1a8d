using Lanesplitter.Platform.Core;

namespace Lanesplitter.Sound.BikeEngine;

/// <summary>Puts a bike's own sound set into the scene's bike sound at creation, before the engine first plays.</summary>
public class BikeSoundsConfig : Behaviour
{
    public BikeSounds? listSound;
    public BikeAudio? audioEngine;

    protected override void Awake()
    {
        // The bike's own sound (the sound rig puts both on the bike): a scene with several bikes (a showroom)
        // must not cross their sets.
        audioEngine = GetComponent<BikeAudio>();
        if (audioEngine == null || listSound == null) return;
        if (listSound.highRPM != null) audioEngine.highRPM = listSound.highRPM;
        if (listSound.topRPM != null) audioEngine.topRPM = listSound.topRPM;
        if (listSound.IdleRPM != null) audioEngine.IdleRPM = listSound.IdleRPM;
        if (listSound.engineStartSound != null) audioEngine.engineStartSound = listSound.engineStartSound;
    }
}
