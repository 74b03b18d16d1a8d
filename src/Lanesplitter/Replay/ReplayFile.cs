using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Lanesplitter.Ads;
using Lanesplitter.App;
using Lanesplitter.Bike.Cameras;
using Lanesplitter.Bike.Controls;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Device;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.PlayerInput;
using Lanesplitter.Platform.Storage;
using Lanesplitter.Race.Modes;

namespace Lanesplitter.Replay;

/// <summary>Where the recorded bike was, some moment after the race clock started (a ghost rides these).</summary>
public readonly record struct GhostPose(float t, Vector3 position, Quaternion rotation);

/// <summary>
/// One recorded race: what it needs to repeat bit for bit on the build that recorded it (the build, the race's own
/// seed, the clocks and the input path's state at the race scene's start, the profile as it was and the settings
/// the race reads, each frame's clock step and the input changes per frame, the window's focus changes among them,
/// and the advert answers and adverts the race saw), the result it came to, and the bike's poses for a ghost. A text file, line by line; a shared file is read within budgets and refused with one line
/// when it is damaged.
/// </summary>
public sealed partial class ReplayFile
{
    public const string Magic = "lanesplitter-replay";
    /// <summary>
    /// 3: pointer lines name the element under the pointer (or fractions of the window), so a replay plays the same
    /// at any window size. 2: the race's advert answers and adverts are part of the recording. Formats 1 and 2 still
    /// read: their pointer lines are window pixels, played as they are (the same window size repeats them).
    /// </summary>
    public const int FormatVersion = 3;
    public const int MaxBytes = 16 * 1024 * 1024;
    public const int MaxProfileChars = 512 * 1024;
    public const int MaxSettings = 64;
    public const int MaxGhostPoses = 60_000;
    /// <summary>
    /// The largest clock a race can start at (about eleven days of one running game): beyond it a float clock no
    /// longer moves by a frame's step, so the game would stand still.
    /// </summary>
    public const float MaxClockSeconds = 1_000_000f;
    /// <summary>Time scales the game sets (paused 0, running 1) with room; a huge one would run a frame for ever.</summary>
    public const float MaxTimeScale = 4f;
    /// <summary>The longest frame step the game records (a stalled window frame); every step is above 0, or no time passes.</summary>
    public const float MaxFrameStep = 1f;

    /// <summary>The stored settings a race reads; a replay may set these and nothing else.</summary>
    public static bool IsReplayedSetting(string key) => IsBinding(key) || key is TouchButtonsSetting.StoreKey or ChaseCamera.ViewKey or CameraEffectSettings.Key;

    /// <summary>A key binding (text); the other replayed settings are whole numbers.</summary>
    public static bool IsBinding(string key)
        => key.StartsWith(ControlBindings.StorePrefix, StringComparison.Ordinal)
           && Array.Exists(ControlBindings.Actions, a => key.Length == ControlBindings.StorePrefix.Length + a.ToString().Length && key.EndsWith(a.ToString(), StringComparison.Ordinal));

    public string build = "";
    public string gameVersion = "";
    /// <summary>The run's --seed, when it had one (for the player's information; the race repeats from <see cref="raceSeed"/>).</summary>
    public int? runSeed;
    public int raceSeed;
    public int level = 1, bike = 1;
    /// <summary>A ride outside the career (endless, free): what it was and its score; null for a career race.</summary>
    public RideChoice? ride;
    public (int speed, int handle, int brake) upgrades;
    public ClockSnapshot clock;
    public InputCarry carry = new(0f, 0f, 0f, Vector2.Zero, false, Array.Empty<Key>(), Array.Empty<PadButton>(), Vector2.Zero, false, Vector2.Zero);
    /// <summary>Stored settings by key: an int (<c>int</c>) or text.</summary>
    public readonly SortedDictionary<string, (bool isInt, string value)> settings = new(StringComparer.Ordinal);
    /// <summary>The stored profile text (as the preference store holds it) at the race's start.</summary>
    public string profile = "";
    public RaceReportEntry result = new();
    public readonly List<float> frameSteps = new();
    public InputScript input = new() { unit = InputScriptUnit.Frames };
    /// <summary>Seconds between ghost poses.</summary>
    public float ghostInterval = 0.1f;
    public readonly List<GhostPose> ghost = new();

    /// <summary>Full-screen adverts shown during the race.</summary>
    public int adverts;
    /// <summary>The readiness answers the race was given and the adverts it saw (format 2 on; a format 1 replay played past its first advert may part from the recording).</summary>
    public readonly List<AdvertAnswer> advertAnswers = new();
    public readonly List<AdvertShown> advertsShown = new();
    public int format = FormatVersion;
    public bool advertsRecorded => format >= 2;

    public bool won => result.outcome == "win";

    /// <summary>This build's mark: the game's and the engine's compiled code. A replay repeats only on the same one.</summary>
    public static string CurrentBuild
    {
        get
        {
            var ids = typeof(ReplayFile).Assembly.ManifestModule.ModuleVersionId.ToString("N")
                      + typeof(Engine).Assembly.ManifestModule.ModuleVersionId.ToString("N");
            return Convert.ToHexString(SHA256.HashData(Encoding.ASCII.GetBytes(ids)))[..12].ToLowerInvariant();
        }
    }

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    private static string F(float v) => v.ToString("R", Inv);
    private static string D(double v) => v.ToString("R", Inv);

    public string Format()
    {
        var sb = new StringBuilder(64 * 1024);
        void Line(string s) => sb.Append(s).Append('\n');
        Line($"{Magic} {FormatVersion}");
        Line($"build {build}");
        Line($"version {gameVersion}");
        Line($"seed {(runSeed is int s ? s.ToString(Inv) : "-")}");
        Line($"raceSeed {raceSeed.ToString(Inv)}");
        Line($"level {level.ToString(Inv)}");
        Line($"bike {bike.ToString(Inv)}");
        Line(FormattableString.Invariant($"upgrades {upgrades.speed},{upgrades.handle},{upgrades.brake}"));
        // Only a ride outside the career has this line, so a career race's file is written as before.
        if (ride is { isCareer: false } rd)
            Line(FormattableString.Invariant($"ride {rd.modeName} {rd.map} {rd.timeOfDay} {rd.weather} {rd.traffic} {result.score} {result.goldCredited}"));
        var c = clock;
        Line($"clock {F(c.time)} {F(c.fixedTime)} {F(c.unscaledTime)} {F(c.realtimeSinceStartup)} {c.frameCount.ToString(Inv)} {F(c.timeScale)} {F(c.fixedStepRemainder)}");
        Line($"carry {carry.Format()}");
        foreach (var (key, (isInt, value)) in settings) Line($"setting {key} {(isInt ? "int" : "text")} {value}");
        Line($"profile {profile}");
        var r = result;
        Line($"result {r.outcome} {D(r.timeLeft)} {D(r.distanceKm)} {r.points.ToString(Inv)} {r.nearMisses.ToString(Inv)} {r.bestCombo.ToString(Inv)} "
             + $"{D(r.topSpeedSeconds)} {r.crashes.ToString(Inv)} {r.revives.ToString(Inv)} {r.cashCredited.ToString(Inv)} {r.stars.ToString(Inv)}");
        Line($"adverts {adverts.ToString(Inv)}");
        Line($"advertAnswers {advertAnswers.Count.ToString(Inv)}");
        foreach (var a in advertAnswers) Line($"{a.frame.ToString(Inv)} {KindName(a.kind)} {(a.ready ? 1 : 0)}");
        Line($"advertsShown {advertsShown.Count.ToString(Inv)}");
        foreach (var a in advertsShown) Line($"{a.opened.ToString(Inv)} {a.closed.ToString(Inv)} {KindName(a.kind)} {(a.rewarded ? 1 : 0)}");
        Line($"steps {frameSteps.Count.ToString(Inv)}");
        // Runs of equal steps (a headless run's are all equal) are written once with a count.
        int perLine = 0;
        for (int i = 0; i < frameSteps.Count;)
        {
            int run = 1;
            while (i + run < frameSteps.Count && frameSteps[i + run].Equals(frameSteps[i])) run++;
            sb.Append(F(frameSteps[i]));
            if (run > 1) sb.Append('*').Append(run.ToString(Inv));
            i += run;
            sb.Append(++perLine == 16 || i == frameSteps.Count ? '\n' : ' ');
            if (perLine == 16) perLine = 0;
        }
        Line($"input {input.changes.Count.ToString(Inv)}");
        foreach (var ch in input.changes) Line(InputScript.FormatChange(ch));
        Line($"ghost {ghost.Count.ToString(Inv)} {F(ghostInterval)}");
        foreach (var g in ghost)
            Line($"{F(g.t)} {F(g.position.X)} {F(g.position.Y)} {F(g.position.Z)} {F(g.rotation.X)} {F(g.rotation.Y)} {F(g.rotation.Z)} {F(g.rotation.W)}");
        Line("end");
        return sb.ToString();
    }

    /// <summary>Reads a replay file within <see cref="MaxBytes"/>; throws <see cref="ReplayFileException"/>.</summary>
    public static ReplayFile Load(string path)
    {
        string text;
        try { text = BoundedFile.ReadText(path, MaxBytes); }
        catch (BoundedFileException e) { throw new ReplayFileException(e.Message); }
        return Parse(text, LogText.Outside(Path.GetFileName(path)));
    }

    /// <summary>Refuses a replay that another build recorded: it would not repeat (one line, naming both).</summary>
    public void CheckBuild(string source)
    {
        if (build == CurrentBuild) return;
        throw new ReplayFileException($"{source}: recorded by version {gameVersion} (build {build}); this is version "
                                      + $"{DeviceServices.version} (build {CurrentBuild}): a replay plays back only on the build that recorded it");
    }

    private static string KindName(AdvertKind k) => k == AdvertKind.Reward ? "reward" : "interstitial";
}
