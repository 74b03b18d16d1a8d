using System.Numerics;
using Lanesplitter.Platform;

namespace Lanesplitter;

/// <summary>
/// Fits a bike template with its sounds: the engine's own audio source (the idle layer, the first source on the
/// bike object), <see cref="BikeAudio"/> with the default clips, <see cref="BikeSoundsConfig"/> with this bike's
/// sound set, and the pass detector: a trigger volume round the bike with the whoosh source and
/// <see cref="BikeDetectSoundFx"/>.
/// </summary>
public static class BikeSoundRig
{
    public const string DetectorName = "PassDetector";
    /// <summary>
    /// Size of the pass volume: wide enough to catch a car in the next lane while the bike splits the lanes
    /// (lanes are 8 apart), too narrow to reach it from the middle of the bike's own lane.
    /// </summary>
    public static readonly Vector3 DetectorSize = new(7f, 2f, 3f);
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
            s.clip = ClipLibrary.Get("CarPassAudio");
        });
        detector.AddComponent<BikeDetectSoundFx>();
        return audio;
    }
}
