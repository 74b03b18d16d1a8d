using System.Numerics;
using Lanesplitter.Bike;
using Lanesplitter.Bike.Controls;
using Lanesplitter.Bike.Templates;
using Lanesplitter.Game;
using Lanesplitter.Platform.Audio;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Platform.UI;
using Lanesplitter.Profile;
using Lanesplitter.Race;
using Lanesplitter.Sound;
using Lanesplitter.Sound.Clips;

namespace Lanesplitter.Tests.Bike;

/// <summary>
/// What the bike told the race and the audio manager, read frame by frame off the real ones: "fly True" each time the
/// race's air-time read-out is rewritten, "fly False" for each payment of the air time into the race's points, "landing" and
/// "wallhit" each time the manager starts the landing or the wall-hit clip.
/// </summary>
internal sealed class RideLog
{
    public readonly List<string> calls = new();
    private readonly AudioController _audio;
    private readonly RaceStateController? _race;
    private readonly BikeController _bike;
    private string? _flyText;
    private float _points, _air;

    public RideLog(BikeController bike, AudioController audio, RaceStateController? race)
    {
        _bike = bike;
        _audio = audio;
        _race = race;
        // Every start of the landing or wall-hit clip, whichever of the manager's voices plays it.
        audio.effectStarted += clip =>
        {
            if (ReferenceEquals(clip, audio.carHitOnGround)) calls.Add("landing");
            if (ReferenceEquals(clip, audio.carHit)) calls.Add("wallhit");
        };
    }

    /// <summary>Notes what changed since the last look. The fixture looks after every frame; <see cref="Count"/> looks first too.</summary>
    public void Sample()
    {
        if (_race != null)
        {
            var fly = _race.flyTime!;
            string? shown = fly.sceneObject.activeSelf ? fly.text : null;
            bool rewritten = shown != null && shown != _flyText;
            _flyText = shown;
            // Landing pays the air time the bike had counted up to then, at 10 points a second, and hides the
            // read-out: a read-out still shown after a payment in the same frame was written after it.
            float paid = _race.totalPoint - _points;
            int payments = paid == 0f ? 0 : _air > 0f ? Math.Max(1, (int)MathF.Round(paid / (_air * 10f))) : 1;
            if (rewritten && (payments == 0 || shown == null)) calls.Add("fly True");
            for (int i = 0; i < payments; i++) calls.Add("fly False");
            if (rewritten && payments > 0 && shown != null) calls.Add("fly True");
            _points = _race.totalPoint;
            _air = _bike.timeInTheAir;
        }
    }

    public int Count(string prefix)
    {
        Sample();
        return calls.Count(c => c.StartsWith(prefix, StringComparison.Ordinal));
    }
}

/// <summary>
/// A bike on a flat ground with the input record and the audio manager around it (and, when asked, a race): tests
/// write the record themselves.
/// </summary>
internal sealed class BikeFixture
{
    public BikeController bike = null!;
    public RideInput hub = null!;
    public RigidBody body = null!;
    public AudioController audio = null!;
    public RaceStateController? race;
    public RideLog calls = null!;
    public readonly List<EventID> posted = new();

    public static BikeFixture Create(float maxSpeed = 90f, BikeSkill skill = BikeSkill.Jump, float handle = 1.2f, float brake = 90f,
        bool withRace = false)
    {
        Engine.Reset();
        AudioSystem.Initialize(silent: true);
        BikeContent.Register();
        var f = new BikeFixture();
        var ground = new SceneObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 500f);
        ground.AddComponent<BoxCollider>(b => b.size = new Vector3(60f, 1f, 3000f));
        var scenario = new SceneObject("gameScenario");
        f.hub = scenario.AddComponent<RideInput>();
        f.audio = new SceneObject("AudioController").AddComponent<AudioController>(ClipLibrary.AssignControllerClips);
        if (withRace)
        {
            // Only the air-time read-out: the race's clock stays stopped (the race has not started).
            var flyTime = new SceneObject("FlyTime").AddComponent<Text>();
            flyTime.sceneObject.SetActive(false);
            f.race = new SceneObject("Race").AddComponent<RaceStateController>(r => r.flyTime = flyTime);
        }
        var obj = SceneObject.Instantiate(Resources.Load<Template>("Bikes/Motorbike 1")!, Vector3.Zero, Quaternion.Identity);
        f.bike = obj.GetComponent<BikeController>()!;
        f.body = obj.GetComponent<RigidBody>()!;
        f.bike.SetUpBike(maxSpeed, 1, skill, handle, brake);
        f.calls = new RideLog(f.bike, f.audio, f.race);
        foreach (var id in new[] { EventID.OnCrash, EventID.UpdateHighSpeedTime, EventID.UpdateRouteSlider })
        {
            var captured = id;
            EventDispatcher.Instance.RegisterListener(captured, _ => f.posted.Add(captured));
        }
        Engine.Step(0.02f);   // first tick
        f.calls.Sample();
        return f;
    }

    /// <summary>One frame holding exactly one physics step.</summary>
    public void Step(int n = 1)
    {
        for (int i = 0; i < n; i++)
        {
            Engine.Step(0.02f);
            calls.Sample();
        }
    }

    public void Seconds(float s) => Step((int)MathF.Round(s / 0.02f));

    public void Drive(float seconds, float vertical = 7f)
    {
        hub.ESPMode = true;
        hub.Vertical = vertical;
        Seconds(seconds);
    }
}
