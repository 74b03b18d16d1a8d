using Lanesplitter.Ads;
using Lanesplitter.App;
using Lanesplitter.Bike;
using Lanesplitter.Bike.Catalogue;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Device;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.PlayerInput;
using Lanesplitter.Platform.Storage;
using Lanesplitter.Profile;
using Lanesplitter.Race;
using Lanesplitter.Race.Levels;
using Lanesplitter.Race.Modes;
using Lanesplitter.Race.Results;

namespace Lanesplitter.Replay;

/// <summary>
/// Records every race as it is ridden: as the race scene is built it seeds the race's random streams afresh,
/// notes the clocks, the input path's state, the profile and the settings the race reads, and starts the input
/// recorder; a <see cref="RaceRecording"/> in the scene keeps the bike's poses and, once the result panel has
/// settled, stores the replay (<see cref="ReplayLibrary"/>). The ad controller tells it the advert answers and
/// adverts the race saw (<see cref="AdvertRecording"/>). A race left before its result is not kept, nor a race
/// watched again (<see cref="ReplayWatch"/>).
/// </summary>
public static class ReplayRecorder
{
    private sealed class State
    {
        public bool installed;
        public ReplayFile? pending;
        public InputRecorder? input;
        public AdvertRecording? adverts;
        public int advertsBefore;
        /// <summary>The last replay stored in this world (tests and the log; the result panel asks its race's <see cref="RaceRecording"/>).</summary>
        public string? lastSaved;
    }

    private static State S => World.Current.Setting<State>();

    public static string? lastSaved => S.lastSaved;

    /// <summary>Hooks the scene loads of this world (once).</summary>
    public static void Install()
    {
        var s = S;
        if (s.installed) return;
        s.installed = true;
        Scenes.sceneBuilding += name =>
        {
            Abandon();
            // A race watched again is not a race ridden.
            if (name == SceneNames.Race && !ReplayWatch.watching) Begin();
        };
        Scenes.sceneLoaded += scene =>
        {
            if (scene.name != SceneNames.Race || S.pending is not { } file) return;
            var recording = new SceneObject("RaceRecording").AddComponent<RaceRecording>();
            if (scene.Context<RaceContext>() is { } context) context.recording = recording;
            if (file.ride is { } ride) GhostRider.AddToRide(ride);
            else GhostRider.AddToRace(file.level);
        };
    }

    private static void Begin()
    {
        var s = S;
        var profile = GameController.Instance?.playerModel;
        int raceSeed = RandomSource.Range(int.MinValue, int.MaxValue);
        var file = new ReplayFile
        {
            build = ReplayFile.CurrentBuild,
            gameVersion = DeviceServices.version,
            runSeed = GameApp.options.seed,
            raceSeed = raceSeed,
            clock = Engine.CaptureClock(),
            carry = Input.CaptureCarry(),
            ride = RideModes.current.isCareer ? null : RideModes.current,
        };
        if (profile != null)
        {
            file.level = Math.Clamp(profile.currentLevel, 1, LevelCatalogue.LevelCount);
            file.bike = Math.Clamp(profile.currentBike, 1, BikeShop.BikeCount);
            if (profile.HasBike(profile.currentBike))
            {
                var record = profile.GetBike(profile.currentBike);
                file.upgrades = (record.speedLevel, record.handleLevel, record.brakeLevel);
            }
            file.profile = Convert.ToBase64String(ProfileStore.ToByteArray(profile));
        }
        foreach (var key in PreferenceStore.Keys)
        {
            if (!ReplayFile.IsReplayedSetting(key)) continue;
            bool isInt = !ReplayFile.IsBinding(key);
            file.settings[key] = (isInt, isInt ? PreferenceStore.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture) : PreferenceStore.GetString(key));
        }
        RaceDeterminism.SeedRace(raceSeed);
        s.pending = file;
        s.advertsBefore = Lanesplitter.Platform.Services.Ads.AdSimulator.shownCount;
        var input = s.input = new InputRecorder();
        input.Start();
        s.adverts = new AdvertRecording(() => input.frames - 1);
        if (AdsController.Instance is { } ads) ads.recording = s.adverts;
    }

    private static void StopAdverts(State s)
    {
        if (AdsController.Instance is { } ads && ads.recording == s.adverts) ads.recording = null;
        s.adverts = null;
    }

    private static void Abandon()
    {
        var s = S;
        s.input?.Stop();
        s.input = null;
        s.pending = null;
        StopAdverts(s);
    }

    /// <summary>The race's result has settled: the replay is complete and stored (its path, or null).</summary>
    internal static string? Finish(RaceReportEntry result, List<GhostPose> ghost, float ghostInterval)
    {
        var s = S;
        var file = s.pending;
        var input = s.input;
        var adverts = s.adverts;
        if (file == null || input == null) return null;
        input.Stop();
        StopAdverts(s);
        s.pending = null;
        s.input = null;
        if (input.overflowed)
        {
            Log.Warning("replay: the race ran longer than a recording holds; not kept");
            return null;
        }
        if (adverts != null)
        {
            file.advertAnswers.AddRange(adverts.answers);
            file.advertsShown.AddRange(adverts.Shown());
        }
        file.result = result;
        file.adverts = Lanesplitter.Platform.Services.Ads.AdSimulator.shownCount - s.advertsBefore;
        file.frameSteps.AddRange(input.frameSteps);
        file.input = input.script;
        file.ghost.AddRange(ghost);
        file.ghostInterval = ghostInterval;
        s.lastSaved = ReplayLibrary.Save(file);
        if (s.lastSaved != null) Log.Info($"replay: race stored as {Path.GetFileName(s.lastSaved)}");
        return s.lastSaved;
    }
}

/// <summary>
/// The race scene's half of the recorder: samples the bike's pose every <see cref="GhostInterval"/> seconds of race
/// time (from the start of the race clock), and hands the result to the recorder once the panel has settled.
/// </summary>
public sealed class RaceRecording : Behaviour
{
    public const float GhostInterval = 0.1f;
    private const int StepsPerPose = 5;

    private RaceStateController? _race;
    private BikeController? _bike;
    private readonly ResultWatch _watch = new();
    private readonly List<GhostPose> _poses = new();
    private int _steps = -1;
    private bool _done;

    /// <summary>Where this race's replay was stored, once its result has settled (null before, or when it could not be).</summary>
    public string? savedPath { get; private set; }

    protected override void Start()
    {
        var context = RaceContext.Of(this);
        _race = context?.race;
        _bike = context?.bike;
    }

    protected override void FixedUpdate()
    {
        if (_done || _race == null || _bike == null || !_race.isGameStart || _race.isEndGame) return;
        _steps++;
        if (_steps % StepsPerPose != 0 || _poses.Count >= ReplayFile.MaxGhostPoses) return;
        var body = _bike.m_body;
        var pos = body?.position ?? _bike.transform.position;
        var rot = body?.rotation ?? _bike.transform.rotation;
        _poses.Add(new GhostPose(_steps * Time.fixedDeltaTime, pos, rot));
    }

    protected override void Update()
    {
        if (_done || _race == null || !_watch.Tick(_race)) return;
        _done = true;
        savedPath = ReplayRecorder.Finish(RaceOutcome.Read(_race, _watch.panel!), _poses, GhostInterval);
    }
}
