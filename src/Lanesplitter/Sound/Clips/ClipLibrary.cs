using System.Diagnostics;
using Lanesplitter.Platform.Audio;
using Lanesplitter.Platform.Core;
using Lanesplitter.Sound.BikeEngine;

namespace Lanesplitter.Sound.Clips;

/// <summary>
/// Every sound of the game by name, synthesised the first time it is asked for (from <see cref="ClipRecipes"/>) and
/// cached for the run: the audio manager's effects and music, the bike's engine layers and skid, and the traffic
/// whoosh. <see cref="Prepare"/> makes them all at start-up.
/// </summary>
public static class ClipLibrary
{
    public const int SampleRate = ClipRecipes.SampleRate;

    /// <summary>The audio manager's clip fields, in their declaration order.</summary>
    public static readonly string[] ControllerClipNames =
    {
        "bgMainMenu", "bgMainGame", "garageStart", "clickSound", "complete", "fail", "engineStart", "accel",
        "breakBike", "crash", "blastSound", "gearSound", "reserveSound", "trafficSound", "counterTick", "openCard",
        "gameOver", "park", "coinSound", "alertBuzzer", "carHit", "rayAlram", "engineOn", "clockTick", "buySound",
        "CarPassAudio", "carHitOnGround", "finishTrigger", "engineStartSound",
    };

    /// <summary>The bike's own clips: idle and high-revs engine layers and the tyre skid.</summary>
    public const string IdleRpmName = "IdleRPM", HighRpmName = "highRPM", SkidName = "skid";
    /// <summary>The camera rig's wind loop.</summary>
    public const string WindName = "wind";
    /// <summary>The rain's hiss, heard while it rains.</summary>
    public const string RainName = "rain";
    /// <summary>The loop the nearby traffic is heard through.</summary>
    public const string CarRoarName = "carRoar";
    /// <summary>The skills' own sounds (the bike plays them when a skill fires).</summary>
    public const string HornName = "horn", NitroName = "nitro";

    private static readonly Dictionary<string, Func<AudioClip>> Recipes = ClipRecipes.Build();
    private static readonly Dictionary<string, AudioClip> Cache = new();
    private static readonly Dictionary<int, BikeSounds> SoundSets = new();
    private static readonly object Gate = new();

    /// <summary>Milliseconds the last <see cref="Prepare"/> took (0 when everything was already cached).</summary>
    /// <summary>A world's clip statistics.</summary>
    private sealed class State
    {
        public double lastPrepareMilliseconds;
    }

    private static State S => World.Current.Setting<State>();

    public static double lastPrepareMilliseconds { get => S.lastPrepareMilliseconds; private set => S.lastPrepareMilliseconds = value; }

    public static IEnumerable<string> names => Recipes.Keys;

    /// <summary>The clip called <paramref name="name"/> (made on first use).</summary>
    public static AudioClip Get(string name)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(name, out var c)) return c;
        }
        if (!Recipes.TryGetValue(name, out var recipe)) throw new KeyNotFoundException($"No clip called '{name}'.");
        var made = recipe();
        lock (Gate)
        {
            if (Cache.TryGetValue(name, out var other)) return other;
            Cache[name] = made;
            return made;
        }
    }

    /// <summary>Makes every clip now (in parallel), so nothing is synthesised mid-game.</summary>
    public static void Prepare()
    {
        var sw = Stopwatch.StartNew();
        var missing = new List<string>();
        lock (Gate) foreach (var n in Recipes.Keys) if (!Cache.ContainsKey(n)) missing.Add(n);
        if (missing.Count > 0)
        {
            // Longest first so the music loops do not end up last on one core.
            missing.Sort((a, b) => (b.StartsWith("bg") ? 1 : 0).CompareTo(a.StartsWith("bg") ? 1 : 0));
            Parallel.ForEach(missing, n => Get(n));
        }
        lastPrepareMilliseconds = missing.Count > 0 ? sw.Elapsed.TotalMilliseconds : 0;
    }

    /// <summary>Gives the audio manager its clips: one for each of its clip fields.</summary>
    public static void AssignControllerClips(AudioController c)
    {
        c.bgMainMenu = Get("bgMainMenu");
        c.bgMainGame = Get("bgMainGame");
        c.garageStart = Get("garageStart");
        c.clickSound = Get("clickSound");
        c.complete = Get("complete");
        c.fail = Get("fail");
        c.engineStart = Get("engineStart");
        c.accel = Get("accel");
        c.breakBike = Get("breakBike");
        c.crash = Get("crash");
        c.blastSound = Get("blastSound");
        c.gearSound = Get("gearSound");
        c.reserveSound = Get("reserveSound");
        c.trafficSound = Get("trafficSound");
        c.counterTick = Get("counterTick");
        c.openCard = Get("openCard");
        c.gameOver = Get("gameOver");
        c.park = Get("park");
        c.coinSound = Get("coinSound");
        c.alertBuzzer = Get("alertBuzzer");
        c.carHit = Get("carHit");
        c.rayAlram = Get("rayAlram");
        c.engineOn = Get("engineOn");
        c.clockTick = Get("clockTick");
        c.buySound = Get("buySound");
        c.CarPassAudio = Get("CarPassAudio");
        c.carHitOnGround = Get("carHitOnGround");
        c.finishTrigger = Get("finishTrigger");
        c.engineStartSound = Get("engineStartSound");
        c.countdownGo = Get("countdownGo");
        c.closePass = Get("closePass");
    }

    /// <summary>Forgets every made clip (benchmarks measure synthesis from scratch).</summary>
    internal static void ClearCache()
    {
        lock (Gate) { Cache.Clear(); SoundSets.Clear(); }
    }

    /// <summary>The engine sound set of bike <paramref name="bikeNumber"/> (1 to 10): each bike has its own engine character.</summary>
    public static BikeSounds BikeSoundSet(int bikeNumber)
    {
        lock (Gate) if (SoundSets.TryGetValue(bikeNumber, out var s)) return s;
        var c = EngineCharacter.Of(bikeNumber);
        var set = new BikeSounds
        {
            name = $"BikeSounds {bikeNumber}",
            IdleRPM = EngineClips.EngineLoop($"IdleRPM {bikeNumber}", c.idleHz, c.bright * 0.7f, c.lope, 0.10f, (uint)(100 + bikeNumber)),
            highRPM = EngineClips.EngineLoop($"highRPM {bikeNumber}", c.highHz, c.bright, c.lope * 0.4f, 0.16f, (uint)(200 + bikeNumber)),
            topRPM = EngineClips.EngineLoop($"topRPM {bikeNumber}", c.highHz, c.topBright, 0f, 0.3f, (uint)(300 + bikeNumber)),
            engineStartSound = Get("engineStartSound"),
        };
        lock (Gate)
        {
            if (SoundSets.TryGetValue(bikeNumber, out var other)) return other;
            SoundSets[bikeNumber] = set;
        }
        return set;
    }
}
