using System.Numerics;
using Lanesplitter.Bike;
using Lanesplitter.Bike.Templates;
using Lanesplitter.Platform.Audio;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Race.Scoring;
using Lanesplitter.Sound.Clips;

namespace Lanesplitter.Sound.BikeEngine;

/// <summary>
/// Fits a bike template with its sounds: the engine's own audio source (the idle layer, the first source on the
/// bike object), <see cref="BikeAudio"/> with the default clips, <see cref="BikeSoundsConfig"/> with this bike's
/// sound set, and the pass detector: a trigger volume round the bike with the whoosh source and
/// <see cref="ClosePassDetector"/>.
/// </summary>
public static class BikeSoundRig
{
    public const string DetectorName = "PassDetector";
    /// <summary>
    /// The clear air (m) between the bike's body and a car's body at which a pass still scores. Lanes are 8 m
    /// apart and cars 1.8-2.6 m wide, so a bike in the middle of its lane has 6-7 m of air to the next lane's
    /// cars and one riding the lane line 2.4-2.8 m: a close pass means leaving the line towards a car.
    /// </summary>
    public const float PassClearAir = 2.25f;
    /// <summary>The pass volume: the bike's body plus <see cref="PassClearAir"/> either side, 3 m long.</summary>
    public static readonly Vector3 DetectorSize = new(BikeContent.BodyWidth + 2f * PassClearAir, 2f, 3f);
    public static readonly Vector3 DetectorCenter = new(0f, 1f, 0f);

    /// <summary>
    /// Adds the sounds to a bike root that has no audio source yet; call it while building the template, after its
    /// <see cref="BikeController"/> (which the engine sound then follows).
    /// <paramref name="sounds"/> overrides the bike's own engine set.
    /// </summary>
    public static BikeAudio Attach(SceneObject bike, int bikeNumber, BikeSounds? sounds = null)
    {
        var set = sounds ?? ClipLibrary.BikeSoundSet(bikeNumber);
        bike.AddComponent<AudioSource>(s =>
        {
            s.playOnAwake = false;
            s.loop = true;
            s.clip = ClipLibrary.Get(ClipLibrary.IdleRpmName);
        });
        var audio = bike.AddComponent<BikeAudio>(a =>
        {
            a.linkToBike = bike.GetComponent<BikeController>();
            a.bikeNumber = bikeNumber;
            a.IdleRPM = ClipLibrary.Get(ClipLibrary.IdleRpmName);
            a.highRPM = ClipLibrary.Get(ClipLibrary.HighRpmName);
            a.skid = ClipLibrary.Get(ClipLibrary.SkidName);
            a.engineStartSound = ClipLibrary.Get("engineStartSound");
            a.gearingSound = ClipLibrary.Get("gearSound");
        });
        bike.AddComponent<BikeSoundsConfig>(c => c.listSound = set);

        var detector = new SceneObject(DetectorName, bike.transform) { layer = bike.layer };
        detector.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = DetectorSize; b.center = DetectorCenter; });
        detector.AddComponent<AudioSource>(s =>
        {
            s.playOnAwake = false;
            s.loop = false;
            s.volume = SoundMix.WhooshLevel;
            s.clip = ClipLibrary.Get("CarPassAudio");
        });
        detector.AddComponent<ClosePassDetector>();
        return audio;
    }
}
