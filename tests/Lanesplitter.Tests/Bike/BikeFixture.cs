using System.Numerics;
using Lanesplitter.Platform;

namespace Lanesplitter.Tests;

/// <summary>Records the calls the bike makes into the race and the audio manager.</summary>
public sealed class CallRecorder : Behaviour
{
    public readonly List<string> calls = new();
    public void UpdateFlyTime(float _time, bool _isAcive) => calls.Add($"fly {_isAcive}");
    public void CarHitOnGround() => calls.Add("landing");
    public void CarHit() => calls.Add("wallhit");
    public int Count(string prefix) => calls.Count(c => c.StartsWith(prefix, StringComparison.Ordinal));
}

/// <summary>A bike on a flat ground with only the input record around it: tests write the record themselves.</summary>
internal sealed class BikeFixture
{
    public BikeController bike = null!;
    public controlHub hub = null!;
    public RigidBody body = null!;
    public CallRecorder calls = null!;
    public readonly List<EventID> posted = new();

    public static BikeFixture Create(float maxSpeed = 90f, SKILL_TYPE skill = SKILL_TYPE.JUMP, float handle = 1.2f, float brake = 90f)
    {
        Engine.Reset();
        SceneLinks.overrides.Clear();
        BikeContent.Register();
        var f = new BikeFixture();
        var ground = new SceneObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 500f);
        ground.AddComponent<BoxCollider>(b => b.size = new Vector3(60f, 1f, 3000f));
        var scenario = new SceneObject("gameScenario");
        f.hub = scenario.AddComponent<controlHub>();
        f.calls = new SceneObject("Recorder").AddComponent<CallRecorder>();
        SceneLinks.overrides["RaceStateController"] = f.calls;
        SceneLinks.overrides["AudioController"] = f.calls;
        var obj = SceneObject.Instantiate(Resources.Load<Template>("Bikes/Motorbike 1")!, Vector3.Zero, Quaternion.Identity);
        f.bike = obj.GetComponent<BikeController>()!;
        f.body = obj.GetComponent<RigidBody>()!;
        f.bike.SetUpBike(maxSpeed, 1, skill, handle, brake);
        foreach (var id in new[] { EventID.OnCrash, EventID.UpdateHighSpeedTime, EventID.UpdateRouteSlider })
        {
            var captured = id;
            EventDispatcher.Instance.RegisterListener(captured, _ => f.posted.Add(captured));
        }
        Engine.Step(0.02f);   // first tick
        return f;
    }

    /// <summary>One frame holding exactly one physics step.</summary>
    public void Step(int n = 1) { for (int i = 0; i < n; i++) Engine.Step(0.02f); }

    public void Seconds(float s) => Step((int)MathF.Round(s / 0.02f));

    public void Drive(float seconds, float vertical = 7f)
    {
        hub.ESPMode = true;
        hub.Vertical = vertical;
        Seconds(seconds);
    }
}
