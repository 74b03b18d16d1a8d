using System.Globalization;
using Lanesplitter.Bike;
using Lanesplitter.Bike.Controls;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Race;

namespace Lanesplitter.App;

/// <summary>
/// A screenshot and sound-check aid, off unless <c>LANESPLITTER_RIDE_EVENTS</c> is set: at given seconds of race
/// time it makes happen what a player would otherwise wait for. Entries, separated by commas: <c>crash@31</c>
/// crashes the bike into nothing, <c>slide@20+2.5</c> holds both brakes for 2.5 s (the rear slides and marks the road,
/// the bike slows hard), <c>skill@25</c> fires the bike's skill, <c>pause@30+5</c> pauses the race for 5 real seconds. Nothing of it is reachable from the game's own controls.
/// </summary>
public static class RideEvents
{
    public const string Variable = "LANESPLITTER_RIDE_EVENTS";

    public sealed record Entry(string kind, float at, float length);

    public static void Install()
    {
        var spec = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(spec)) return;
        var entries = Parse(spec);
        Log.Info($"ride events: {entries.Count} from {Variable}");
        Scenes.sceneLoaded += scene =>
        {
            if (scene.name != SceneNames.Race) return;
            new SceneObject("RideEvents").AddComponent<RideEventPlayer>(p => p.entries = entries);
        };
    }

    /// <summary>Reads "kind@seconds[+length]" entries; anything else is skipped with a warning.</summary>
    public static List<Entry> Parse(string spec)
    {
        var list = new List<Entry>();
        foreach (var raw in spec.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var at = raw.Split('@');
            var times = at.Length == 2 ? at[1].Split('+') : Array.Empty<string>();
            if (at.Length == 2 && at[0] is "crash" or "slide" or "skill" or "pause"
                && float.TryParse(times[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float t)
                && (times.Length == 1 || float.TryParse(times[1], NumberStyles.Float, CultureInfo.InvariantCulture, out _)))
            {
                float len = times.Length > 1 ? float.Parse(times[1], CultureInfo.InvariantCulture) : 0f;
                list.Add(new Entry(at[0], t, len));
            }
            else Log.Warning($"ride events: '{raw}' is not kind@seconds[+length]");
        }
        return list;
    }
}

/// <summary>Plays the ride events against the race's clock (seconds since the race started).</summary>
public class RideEventPlayer : Behaviour
{
    public List<RideEvents.Entry> entries = new();
    private readonly HashSet<RideEvents.Entry> _done = new();
    private RaceStateController? _race;
    private BikeController? _bike;
    private RideInput? _input;
    private float _clock, _resumeAt = -1f;

    protected override void Update()
    {
        if (_race == null || _bike == null)
        {
            var context = RaceContext.Of(this);
            _race ??= context?.race;
            _bike ??= context?.bike;
        }
        _input ??= SceneObject.Find("gameScenario")?.GetComponent<RideInput>();
        if (_race == null || !_race.isGameStart || _bike == null) return;
        if (_resumeAt >= 0f && Time.unscaledTime >= _resumeAt) { _resumeAt = -1f; _race.OnResume(); }
        _clock += Time.deltaTime;
        foreach (var e in entries)
        {
            if (e.kind == "slide" && _input != null && _clock >= e.at && _clock < e.at + e.length) { _input.rearBrakeOn = true; _input.Vertical = -1f; }
            if (_clock < e.at || !_done.Add(e)) continue;
            Log.Info($"ride events: {e.kind} at {_clock:0.00} s");
            if (e.kind == "crash") _bike.CrashAction();
            if (e.kind == "skill") this.PostEvent(EventID.OnUseSkill);
            if (e.kind == "pause" && _race.isRunning) { _race.OnPause(); _resumeAt = Time.unscaledTime + e.length; }
        }
    }
}
