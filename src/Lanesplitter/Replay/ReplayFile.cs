using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Lanesplitter.App;
using Lanesplitter.Platform;

namespace Lanesplitter.Replays;

/// <summary>Where the recorded bike was, some moment after the race clock started (a ghost rides these).</summary>
public readonly record struct GhostPose(float t, Vector3 position, Quaternion rotation);

/// <summary>
/// One recorded race: what it needs to repeat bit for bit on the build that recorded it (the build, the race's own
/// seed, the clocks and the input path's state at the race scene's start, the profile as it was and the settings
/// the race reads, each frame's clock step and the input changes per frame, the window's focus changes among them,
/// and the advert answers and adverts the race saw), the result it came to, and the bike's poses for a ghost. A text file, line by line; a shared file is read within budgets and refused with one line
/// when it is damaged.
/// </summary>
public sealed class ReplayFile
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
    public static bool IsReplayedSetting(string key) => IsBinding(key) || key is TouchButtonsSetting.StoreKey or camSwitcher.ViewKey or CameraEffectSettings.Key;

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

    /// <summary>Reads the text form; a line it cannot read refuses the whole file, naming the line.</summary>
    public static ReplayFile Parse(string text, string source = "replay")
    {
        var lines = text.Split('\n');
        int i = 0;
        ReplayFileException Bad(string what) => new($"{source}: line {Math.Min(i, lines.Length - 1) + 1}: {what} (damaged replay?)");
        string NextLine()
        {
            // The empty piece after the last line break is no line: a file cut off there ends too early.
            if (i >= lines.Length || (i == lines.Length - 1 && lines[i].Length == 0)) throw new ReplayFileException($"{source}: ends too early (damaged replay?)");
            return lines[i++].TrimEnd('\r');
        }

        var head = NextLine().Split(' ');
        if (head.Length != 2 || head[0] != Magic) throw new ReplayFileException($"{source}: not a replay file");
        if (!int.TryParse(head[1], NumberStyles.None, Inv, out int format)) throw Bad("unreadable format number");
        if (format is < 1 or > FormatVersion) throw new ReplayFileException($"{source}: replay format {format}, this game reads formats 1 to {FormatVersion}");

        var r = new ReplayFile { format = format };
        int rideScore = 0, rideGold = 0;
        var seen = new HashSet<string>();
        while (true)
        {
            string line = NextLine();
            int sp = line.IndexOf(' ');
            string name = sp < 0 ? line : line[..sp];
            string rest = sp < 0 ? "" : line[(sp + 1)..];
            if (name is not "setting" && !seen.Add(name)) throw Bad($"'{name}' given twice");
            switch (name)
            {
                case "build": r.build = Word(rest, 64) ?? throw Bad("bad build"); break;
                case "version": r.gameVersion = Word(rest, 64) ?? throw Bad("bad version"); break;
                case "seed": r.runSeed = rest == "-" ? null : Int(rest) ?? throw Bad("bad seed"); break;
                case "raceSeed": r.raceSeed = Int(rest) ?? throw Bad("bad race seed"); break;
                case "level": r.level = Int(rest) is int lv && lv >= 1 && lv <= LevelHelper.LevelCount ? lv : throw Bad("level out of range"); break;
                case "bike": r.bike = Int(rest) is int b && b >= 1 && b <= GarageHelper.CarCount ? b : throw Bad("bike out of range"); break;
                case "upgrades":
                {
                    var u = rest.Split(',');
                    if (u.Length != 3 || Int(u[0]) is not int us || Int(u[1]) is not int uh || Int(u[2]) is not int ub
                        || us is < 0 or > 99 || uh is < 0 or > 99 || ub is < 0 or > 99) throw Bad("bad upgrades");
                    r.upgrades = (us, uh, ub);
                    break;
                }
                case "clock":
                {
                    var f = rest.Split(' ');
                    if (f.Length != 7 || Float(f[0]) is not float t || Float(f[1]) is not float ft || Float(f[2]) is not float ut
                        || Float(f[3]) is not float rt || Int(f[4]) is not int fc || Float(f[5]) is not float ts || Float(f[6]) is not float rem)
                        throw Bad("bad clock");
                    // Only what the game could have written: clocks from 0, the part of a physics step not yet run
                    // below one step (a huge one ran fixed steps for ever: the game froze past every way out).
                    if (!InClock(t) || !InClock(ft) || !InClock(ut) || !InClock(rt) || fc < 0 || ts is < 0f or > MaxTimeScale
                        || rem < 0f || rem >= Time.DefaultFixedDeltaTime + 1e-4f)
                        throw Bad("clock out of range");
                    r.clock = new ClockSnapshot(t, ft, ut, rt, fc, ts, rem);
                    break;
                }
                case "carry": r.carry = InputCarry.Parse(rest) ?? throw Bad("bad input state"); break;
                case "setting":
                {
                    var f = rest.Split(' ', 3);
                    if (f.Length < 2 || !IsReplayedSetting(f[0]) || f[1] is not ("int" or "text")) throw Bad("bad setting");
                    string value = f.Length == 3 ? f[2] : "";
                    if (value.Length > 256 || (f[1] == "int" && Int(value) == null)) throw Bad("bad setting value");
                    if (r.settings.Count >= MaxSettings) throw Bad("too many settings");
                    r.settings[f[0]] = (f[1] == "int", value);
                    break;
                }
                case "profile":
                    if (rest.Length > MaxProfileChars || !IsBase64(rest)) throw Bad("bad profile");
                    r.profile = rest;
                    break;
                case "result": r.result = ParseResult(rest) ?? throw Bad("bad result"); break;
                case "ride":
                {
                    (r.ride, rideScore, rideGold) = ParseRide(rest) ?? throw Bad("bad ride");
                    break;
                }
                case "adverts": r.adverts = Int(rest) is int ads && ads >= 0 && ads <= AdvertRecording.MaxShown ? ads : throw Bad("bad advert count"); break;
                case "advertAnswers":
                {
                    int count = Int(rest) is int n && n >= 0 && n <= AdvertRecording.MaxAnswers ? n : throw Bad("bad advert answer count");
                    for (int k = 0; k < count; k++)
                    {
                        var f = NextLine().Split(' ');
                        if (f.Length != 3 || Int(f[0]) is not int frame || frame < 0 || Kind(f[1]) is not AdvertKind kind || f[2] is not ("0" or "1"))
                            throw Bad("bad advert answer");
                        r.advertAnswers.Add(new AdvertAnswer(frame, kind, f[2] == "1"));
                    }
                    break;
                }
                case "advertsShown":
                {
                    int count = Int(rest) is int n && n >= 0 && n <= AdvertRecording.MaxShown ? n : throw Bad("bad advert count");
                    for (int k = 0; k < count; k++)
                    {
                        var f = NextLine().Split(' ');
                        if (f.Length != 4 || Int(f[0]) is not int opened || opened < 0 || Int(f[1]) is not int closed || closed < -1
                            || Kind(f[2]) is not AdvertKind kind || f[3] is not ("0" or "1"))
                            throw Bad("bad advert");
                        r.advertsShown.Add(new AdvertShown(opened, closed, kind, f[3] == "1"));
                    }
                    break;
                }
                case "steps":
                {
                    int count = Int(rest) is int n && n >= 0 && n <= InputRecorder.MaxFrames ? n : throw Bad("bad step count");
                    while (r.frameSteps.Count < count)
                    {
                        foreach (var tok in NextLine().Split(' ', StringSplitOptions.RemoveEmptyEntries))
                        {
                            int star = tok.IndexOf('*');
                            int run = star < 0 ? 1 : Int(tok[(star + 1)..]) is int rn && rn >= 1 ? rn : throw Bad("bad step run");
                            float dt = Float(star < 0 ? tok : tok[..star]) is float v && v > 0f && v <= MaxFrameStep ? v : throw Bad("bad frame step");
                            if (r.frameSteps.Count + run > count) throw Bad("more frame steps than counted");
                            for (int k = 0; k < run; k++) r.frameSteps.Add(dt);
                        }
                    }
                    break;
                }
                case "input":
                {
                    int count = Int(rest) is int n && n >= 0 && n <= InputScript.MaxChanges ? n : throw Bad("bad input count");
                    if (i + count > lines.Length) throw new ReplayFileException($"{source}: ends too early (damaged replay?)");
                    try { r.input = InputScript.ParseLines(new ArraySegment<string>(lines, i, count), i + 1, source, InputScriptUnit.Frames); }
                    catch (InputScriptException e) { throw new ReplayFileException(e.Message + " (damaged replay?)"); }
                    if (r.input.changes.Count != count) throw Bad("input lines missing");
                    i += count;
                    break;
                }
                case "ghost":
                {
                    var f = rest.Split(' ');
                    int count = f.Length == 2 && Int(f[0]) is int n && n >= 0 && n <= MaxGhostPoses ? n : throw Bad("bad ghost count");
                    r.ghostInterval = Float(f[1]) is float gi && gi > 0f && gi <= 10f ? gi : throw Bad("bad ghost interval");
                    for (int k = 0; k < count; k++)
                    {
                        var p = NextLine().Split(' ');
                        var v = new float[8];
                        if (p.Length != 8) throw Bad("bad ghost pose");
                        for (int j = 0; j < 8; j++) v[j] = Float(p[j]) is float x && MathF.Abs(x) < 1e7f ? x : throw Bad("bad ghost pose");
                        if (v[0] < 0f) throw Bad("bad ghost pose");
                        r.ghost.Add(new GhostPose(v[0], new Vector3(v[1], v[2], v[3]), new Quaternion(v[4], v[5], v[6], v[7])));
                    }
                    break;
                }
                case "end":
                    r.result.level = r.level;
                    r.result.bike = r.bike;
                    if (r.ride is { } played)
                    {
                        r.result.mode = played.modeName;
                        r.result.map = played.map;
                        r.result.level = 0;
                        r.result.score = rideScore;
                        r.result.goldCredited = rideGold;
                    }
                    foreach (var need in new[] { "build", "raceSeed", "level", "bike", "clock", "carry", "profile", "result", "steps", "input" })
                        if (!seen.Contains(need)) throw new ReplayFileException($"{source}: no '{need}' line (damaged replay?)");
                    return r;
                default:
                    // A later format's extra line (same format number) is passed over.
                    if (name.Length == 0 || name.Length > 32 || !name.All(char.IsLetter)) throw Bad("unreadable line");
                    break;
            }
        }
    }

    /// <summary>Refuses a replay that another build recorded: it would not repeat (one line, naming both).</summary>
    public void CheckBuild(string source)
    {
        if (build == CurrentBuild) return;
        throw new ReplayFileException($"{source}: recorded by version {gameVersion} (build {build}); this is version "
                                      + $"{DeviceServices.version} (build {CurrentBuild}): a replay plays back only on the build that recorded it");
    }

    private static bool InClock(float seconds) => seconds >= 0f && seconds <= MaxClockSeconds;

    private static RaceReportEntry? ParseResult(string s)
    {
        var f = s.Split(' ');
        if (f.Length != 11 || f[0] is not ("win" or "lose")) return null;
        if (Double(f[1]) is not double tl || Double(f[2]) is not double km || Int(f[3]) is not int pts || Int(f[4]) is not int nm
            || Int(f[5]) is not int bc || Double(f[6]) is not double top || Int(f[7]) is not int cr || Int(f[8]) is not int rv
            || !long.TryParse(f[9], NumberStyles.AllowLeadingSign, Inv, out long cash) || Int(f[10]) is not int st) return null;
        if (pts < 0 || nm < 0 || bc < 0 || cr < 0 || rv < 0 || st is < 0 or > 3 || km < 0 || top < 0 || cash < 0) return null;
        return new RaceReportEntry
        {
            outcome = f[0], timeLeft = tl, distanceKm = km, points = pts, nearMisses = nm, bestCombo = bc,
            topSpeedSeconds = top, crashes = cr, revives = rv, cashCredited = cash, stars = st,
        };
    }

    private static string KindName(AdvertKind k) => k == AdvertKind.Reward ? "reward" : "interstitial";
    private static AdvertKind? Kind(string s) => s == "reward" ? AdvertKind.Reward : s == "interstitial" ? AdvertKind.Interstitial : null;

    /// <summary>"MODE MAP TIME WEATHER TRAFFIC SCORE GOLD" of a ride outside the career; null when any part is off.</summary>
    private static (RideChoice ride, int score, int gold)? ParseRide(string s)
    {
        var p = s.Split(' ');
        if (p.Length != 7 || RideModes.Parse(p[0]) is not RideKind kind || kind == RideKind.Career) return null;
        if (Int(p[1]) is not int map || map < 1 || map > RideModes.MapCount) return null;
        if (!Enum.TryParse<TimeOfDay>(p[2], false, out var time) || !Enum.IsDefined(time)) return null;
        if (!Enum.TryParse<Weather>(p[3], false, out var weather) || !Enum.IsDefined(weather)) return null;
        if (!Enum.TryParse<FreeTraffic>(p[4], false, out var traffic) || !Enum.IsDefined(traffic)) return null;
        if (Int(p[5]) is not int score || score < 0 || Int(p[6]) is not int gold || gold < 0) return null;
        if (p[2].Any(char.IsDigit) || p[3].Any(char.IsDigit) || p[4].Any(char.IsDigit)) return null;
        return (new RideChoice(kind, map, time, weather, traffic), score, gold);
    }

    private static int? Int(string s) => int.TryParse(s, NumberStyles.AllowLeadingSign, Inv, out int v) ? v : null;
    private static float? Float(string s) => float.TryParse(s, NumberStyles.Float, Inv, out float v) && float.IsFinite(v) ? v : null;
    private static double? Double(string s) => double.TryParse(s, NumberStyles.Float, Inv, out double v) && double.IsFinite(v) ? v : null;
    private static string? Word(string s, int max) => s.Length > 0 && s.Length <= max && !s.Any(c => char.IsWhiteSpace(c) || char.IsControl(c)) ? s : null;

    private static bool IsBase64(string s)
    {
        if (s.Length == 0 || s.Length % 4 != 0) return false;
        foreach (char c in s) if (!(char.IsAsciiLetterOrDigit(c) || c is '+' or '/' or '=')) return false;
        return true;
    }
}

/// <summary>A replay that cannot be played: damaged, or from another build. The message is one line.</summary>
public sealed class ReplayFileException : Exception
{
    public ReplayFileException(string message) : base(message) { }
}
