/*
 * Rebuilds a recorded race from the text that Format writes, or throws ReplayFileException. Parse
 * reads the format line, then takes one line at a time, splits it into a field name and its value,
 * and hands both to ReadField, which checks the value and stores it in the ReplayFile being built.
 * List fields pull their following lines from the same LineReader, so its position is shared state
 * and must end up just past the list. The end line passes control to Finish, which completes the
 * result and checks that the needed lines came.
 */
using System.Globalization;
using System.Numerics;
using Lanesplitter.Ads;
using Lanesplitter.App;
using Lanesplitter.Bike.Catalogue;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.PlayerInput;
using Lanesplitter.Race.Atmosphere;
using Lanesplitter.Race.Levels;
using Lanesplitter.Race.Modes;

namespace Lanesplitter.Replay;

// Reading the text form: the header, one line per field (the lists follow their count line), the closing "end".
public sealed partial class ReplayFile
{
    /// <summary>Reads the text form; a line it cannot read refuses the whole file, naming the line.</summary>
    public static ReplayFile Parse(string text, string source = "replay")
    {
        var reader = new LineReader(text, source);
        var r = new ReplayFile { format = reader.ReadFormat() };
        // The ride line's score and gold wait here until Finish: the result line replaces r.result
        // with a new entry, so values written straight into it by an earlier ride line would be
        // lost.
        int rideScore = 0, rideGold = 0;
        var seen = new HashSet<string>();
        while (true)
        {
            string line = reader.Next();
            // "level 5" splits into "level" and "5"; a line without a space, such as "end", is all
            // name with an empty value.
            int sp = line.IndexOf(' ');
            string name = sp < 0 ? line : line[..sp];
            string rest = sp < 0 ? "" : line[(sp + 1)..];
            // A setting line comes once per stored key, so its name may repeat. For the list
            // fields this check matters most: a second "steps" or "ghost" would append to the
            // first one's entries.
            if (name is not "setting" && !seen.Add(name)) throw reader.Bad($"'{name}' given twice");
            // Reading stops here, so text after the end line is not looked at.
            if (name == "end") return Finish(r, seen, rideScore, rideGold, source);
            ReadField(r, reader, name, rest, ref rideScore, ref rideGold);
        }
    }

    /// <summary>The file's lines, the one read next, and the errors that name it.</summary>
    private sealed class LineReader
    {
        public readonly string[] lines;
        public readonly string source;
        /// <summary>
        /// Index into lines of the next line to read. Next moves it on by one; ReadInput, which
        /// reads the array directly, moves it itself.
        /// </summary>
        public int at;

        public LineReader(string text, string source)
        {
            lines = text.Split('\n');
            this.source = source;
        }

        public ReplayFileException Bad(string what) => new($"{source}: line {Math.Min(at, lines.Length - 1) + 1}: {what} (damaged replay?)");

        public ReplayFileException EndsTooEarly() => new($"{source}: ends too early (damaged replay?)");

        public string Next()
        {
            // The empty piece after the last line break is no line: a file cut off there ends too early.
            if (at >= lines.Length || (at == lines.Length - 1 && lines[at].Length == 0)) throw EndsTooEarly();
            // The text was split on '\n' alone, so a file with Windows line ends still carries a
            // '\r' that would stick to the last value of the line.
            return lines[at++].TrimEnd('\r');
        }

        /// <summary>The magic word and the format number of the first line.</summary>
        public int ReadFormat()
        {
            var head = Next().Split(' ');
            if (head.Length != 2 || head[0] != Magic) throw new ReplayFileException($"{source}: not a replay file");
            // NumberStyles.None takes digits alone: "3" passes, while "+3", "-1" and an empty
            // string are refused.
            if (!int.TryParse(head[1], NumberStyles.None, Inv, out int format)) throw Bad("unreadable format number");
            // Older formats are read by the same code. The number is kept in the replay because
            // advertsRecorded depends on it.
            if (format is < 1 or > FormatVersion) throw new ReplayFileException($"{source}: replay format {format}, this game reads formats 1 to {FormatVersion}");
            return format;
        }
    }

    /// <summary>
    /// Single-line fields are stored at once; list fields also consume the lines after their count,
    /// so on return the reader stands at the next field's line. A value that fails its check
    /// throws, so a half-checked replay never reaches the caller.
    /// </summary>
    private static void ReadField(ReplayFile r, LineReader reader, string name, string rest, ref int rideScore, ref int rideGold)
    {
        switch (name)
        {
            case "build": r.build = Word(rest, 64) ?? throw reader.Bad("bad build"); break;
            case "version": r.gameVersion = Word(rest, 64) ?? throw reader.Bad("bad version"); break;
            // "??" binds tighter than "?:", so "-" gives null (a run without a seed) and other
            // text must be a whole number or the file is refused.
            case "seed": r.runSeed = rest == "-" ? null : Int(rest) ?? throw reader.Bad("bad seed"); break;
            case "raceSeed": r.raceSeed = Int(rest) ?? throw reader.Bad("bad race seed"); break;
            case "level": r.level = Int(rest) is int lv && lv >= 1 && lv <= LevelCatalogue.LevelCount ? lv : throw reader.Bad("level out of range"); break;
            case "bike": r.bike = Int(rest) is int b && b >= 1 && b <= BikeShop.BikeCount ? b : throw reader.Bad("bike out of range"); break;
            case "upgrades": r.upgrades = ReadUpgrades(reader, rest); break;
            case "clock": r.clock = ReadClock(reader, rest); break;
            case "carry": r.carry = InputCarry.Parse(rest) ?? throw reader.Bad("bad input state"); break;
            case "setting": ReadSetting(r, reader, rest); break;
            case "profile":
                // The length is tested first, so an overlong profile is refused without scanning
                // its characters.
                if (rest.Length > MaxProfileChars || !IsBase64(rest)) throw reader.Bad("bad profile");
                r.profile = rest;
                break;
            case "result": r.result = ParseResult(rest) ?? throw reader.Bad("bad result"); break;
            case "ride": (r.ride, rideScore, rideGold) = ParseRide(rest) ?? throw reader.Bad("bad ride"); break;
            case "adverts": r.adverts = Int(rest) is int ads && ads >= 0 && ads <= AdvertRecording.MaxShown ? ads : throw reader.Bad("bad advert count"); break;
            case "advertAnswers": ReadAdvertAnswers(r, reader, rest); break;
            case "advertsShown": ReadAdvertsShown(r, reader, rest); break;
            case "steps": ReadSteps(r, reader, rest); break;
            case "input": ReadInput(r, reader, rest); break;
            case "ghost": ReadGhost(r, reader, rest); break;
            // The value of an unknown field is ignored, but its name must be 1 to 32 letters:
            // "wind 3" is passed over, "wind2 3" and a blank line are refused. Such a field has to
            // fit on one line, as lines following it would be read as fields themselves.
            default:
                // A later format's extra line (same format number) is passed over.
                if (name.Length == 0 || name.Length > 32 || !name.All(char.IsLetter)) throw reader.Bad("unreadable line");
                break;
        }
    }

    /// <summary>
    /// Takes speed, handle and brake in the order Format writes them: "3,0,12" gives (3, 0, 12).
    /// Each must be 0 to 99.
    /// </summary>
    private static (int speed, int handle, int brake) ReadUpgrades(LineReader reader, string rest)
    {
        var u = rest.Split(',');
        if (u.Length != 3 || Int(u[0]) is not int us || Int(u[1]) is not int uh || Int(u[2]) is not int ub
            || us is < 0 or > 99 || uh is < 0 or > 99 || ub is < 0 or > 99) throw reader.Bad("bad upgrades");
        return (us, uh, ub);
    }

    /// <summary>
    /// The seven values stand in Format's order: time, fixed time, unscaled time, real time since
    /// startup, frame count, time scale and the physics remainder. The remainder's limit has a
    /// slack of 0.0001 s, so one equal to a full step still passes.
    /// </summary>
    private static ClockSnapshot ReadClock(LineReader reader, string rest)
    {
        var f = rest.Split(' ');
        if (f.Length != 7 || Float(f[0]) is not float t || Float(f[1]) is not float ft || Float(f[2]) is not float ut
            || Float(f[3]) is not float rt || Int(f[4]) is not int fc || Float(f[5]) is not float ts || Float(f[6]) is not float rem)
            throw reader.Bad("bad clock");
        // Only what the game could have written: clocks from 0, the part of a physics step not yet run
        // below one step (a huge one ran fixed steps for ever: the game froze past every way out).
        if (!InClock(t) || !InClock(ft) || !InClock(ut) || !InClock(rt) || fc < 0 || ts is < 0f or > MaxTimeScale
            || rem < 0f || rem >= Time.DefaultFixedDeltaTime + 1e-4f)
            throw reader.Bad("clock out of range");
        return new ClockSnapshot(t, ft, ut, rt, fc, ts, rem);
    }

    private static void ReadSetting(ReplayFile r, LineReader reader, string rest)
    {
        // Splitting into at most three pieces keeps the spaces inside a text value: "KEY text a b"
        // gives the value "a b". The key must be one that IsReplayedSetting allows, so a replay
        // cannot set other stored settings.
        var f = rest.Split(' ', 3);
        if (f.Length < 2 || !IsReplayedSetting(f[0]) || f[1] is not ("int" or "text")) throw reader.Bad("bad setting");
        string value = f.Length == 3 ? f[2] : "";
        // An empty value is fine for text but refused for an int, because Int returns null for it.
        if (value.Length > 256 || (f[1] == "int" && Int(value) == null)) throw reader.Bad("bad setting value");
        if (r.settings.Count >= MaxSettings) throw reader.Bad("too many settings");
        // A later line with the same key replaces the earlier value.
        r.settings[f[0]] = (f[1] == "int", value);
    }

    private static void ReadAdvertAnswers(ReplayFile r, LineReader reader, string rest)
    {
        int count = Int(rest) is int n && n >= 0 && n <= AdvertRecording.MaxAnswers ? n : throw reader.Bad("bad advert answer count");
        for (int k = 0; k < count; k++)
        {
            var f = reader.Next().Split(' ');
            // "120 reward 1" reads as frame 120, a reward advert, ready.
            if (f.Length != 3 || Int(f[0]) is not int frame || frame < 0 || Kind(f[1]) is not AdvertKind kind || f[2] is not ("0" or "1"))
                throw reader.Bad("bad advert answer");
            r.advertAnswers.Add(new AdvertAnswer(frame, kind, f[2] == "1"));
        }
    }

    private static void ReadAdvertsShown(ReplayFile r, LineReader reader, string rest)
    {
        int count = Int(rest) is int n && n >= 0 && n <= AdvertRecording.MaxShown ? n : throw reader.Bad("bad advert count");
        for (int k = 0; k < count; k++)
        {
            var f = reader.Next().Split(' ');
            // The closing frame may be -1, the one negative value accepted here.
            if (f.Length != 4 || Int(f[0]) is not int opened || opened < 0 || Int(f[1]) is not int closed || closed < -1
                || Kind(f[2]) is not AdvertKind kind || f[3] is not ("0" or "1"))
                throw reader.Bad("bad advert");
            r.advertsShown.Add(new AdvertShown(opened, closed, kind, f[3] == "1"));
        }
    }

    /// <summary>
    /// Undoes Format's run-length form. With a count of 4, "0.02*3 0.05" becomes 0.02, 0.02, 0.02,
    /// 0.05. The tokens may spread over several lines, since reading goes on until the count is
    /// reached; a count of 0 reads no further line, just as Format writes none.
    /// </summary>
    private static void ReadSteps(ReplayFile r, LineReader reader, string rest)
    {
        int count = Int(rest) is int n && n >= 0 && n <= InputRecorder.MaxFrames ? n : throw reader.Bad("bad step count");
        while (r.frameSteps.Count < count)
        {
            foreach (var tok in reader.Next().Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                int star = tok.IndexOf('*');
                int run = star < 0 ? 1 : Int(tok[(star + 1)..]) is int rn && rn >= 1 ? rn : throw reader.Bad("bad step run");
                float dt = Float(star < 0 ? tok : tok[..star]) is float v && v > 0f && v <= MaxFrameStep ? v : throw reader.Bad("bad frame step");
                if (r.frameSteps.Count + run > count) throw reader.Bad("more frame steps than counted");
                for (int k = 0; k < run; k++) r.frameSteps.Add(dt);
            }
        }
    }

    private static void ReadInput(ReplayFile r, LineReader reader, string rest)
    {
        int count = Int(rest) is int n && n >= 0 && n <= InputScript.MaxChanges ? n : throw reader.Bad("bad input count");
        // Checked before the slice is made: ArraySegment throws an ArgumentException when the
        // range runs past the array, and callers such as LoadBest catch ReplayFileException.
        if (reader.at + count > reader.lines.Length) throw reader.EndsTooEarly();
        // The parser gets a view of the reader's own array, plus the one-based number of its first
        // line (at is zero-based) and the source name. Its exception is turned into the type that
        // replay callers handle.
        try { r.input = InputScript.ParseLines(new ArraySegment<string>(reader.lines, reader.at, count), reader.at + 1, reader.source, InputScriptUnit.Frames); }
        catch (InputScriptException e) { throw new ReplayFileException(e.Message + " (damaged replay?)"); }
        // Format writes one line per change, so fewer changes than lines means that some line held
        // none.
        if (r.input.changes.Count != count) throw reader.Bad("input lines missing");
        // These lines did not go through Next. Without this step Parse would read the first input
        // line as a field name.
        reader.at += count;
    }

    private static void ReadGhost(ReplayFile r, LineReader reader, string rest)
    {
        var f = rest.Split(' ');
        // The length test comes first and throws on failure, so f[1] exists when the interval is
        // read below.
        int count = f.Length == 2 && Int(f[0]) is int n && n >= 0 && n <= MaxGhostPoses ? n : throw reader.Bad("bad ghost count");
        r.ghostInterval = Float(f[1]) is float gi && gi > 0f && gi <= 10f ? gi : throw reader.Bad("bad ghost interval");
        for (int k = 0; k < count; k++)
        {
            var p = reader.Next().Split(' ');
            var v = new float[8];
            if (p.Length != 8) throw reader.Bad("bad ghost pose");
            // A pose is the time, the position's X, Y, Z and the rotation's X, Y, Z, W, in
            // Format's order. Each must be finite and below ten million in size; the time must
            // also not be negative.
            for (int j = 0; j < 8; j++) v[j] = Float(p[j]) is float x && MathF.Abs(x) < 1e7f ? x : throw reader.Bad("bad ghost pose");
            if (v[0] < 0f) throw reader.Bad("bad ghost pose");
            r.ghost.Add(new GhostPose(v[0], new Vector3(v[1], v[2], v[3]), new Quaternion(v[4], v[5], v[6], v[7])));
        }
    }

    /// <summary>The "end" line: the result takes the race's level and bike (or the ride's), and every needed line was there.</summary>
    private static ReplayFile Finish(ReplayFile r, HashSet<string> seen, int rideScore, int rideGold, string source)
    {
        // ParseResult leaves level, bike, mode and map unset. They are filled in here, after the
        // last field, so the order of the lines in the file does not matter.
        r.result.level = r.level;
        r.result.bike = r.bike;
        if (r.ride is { } played)
        {
            r.result.mode = played.modeName;
            r.result.map = played.map;
            // Overrides the level set above: a ride outside the career reports level 0, while
            // r.level keeps the file's number.
            r.result.level = 0;
            r.result.score = rideScore;
            r.result.goldCredited = rideGold;
        }
        // Lines not listed here are optional and leave the ReplayFile's defaults, for example an
        // empty ghost, no ride or no advert lists. A field added to the format later must stay off
        // this list if older files are still to load.
        foreach (var need in new[] { "build", "raceSeed", "level", "bike", "clock", "carry", "profile", "result", "steps", "input" })
            if (!seen.Contains(need)) throw new ReplayFileException($"{source}: no '{need}' line (damaged replay?)");
        return r;
    }

    private static bool InClock(float seconds) => seconds >= 0f && seconds <= MaxClockSeconds;

    private static RaceReportEntry? ParseResult(string s)
    {
        var f = s.Split(' ');
        if (f.Length != 11 || f[0] is not ("win" or "lose")) return null;
        // The order is Format's: time left, distance, points, near misses, best combo, top speed
        // seconds, crashes, revives, cash, stars. Cash is parsed apart from the others because it
        // is a long, which Int would refuse above 2147483647.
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

    /// <summary>
    /// The reverse of KindName. Other words give null, which both advert readers refuse.
    /// </summary>
    private static AdvertKind? Kind(string s) => s == "reward" ? AdvertKind.Reward : s == "interstitial" ? AdvertKind.Interstitial : null;

    /// <summary>"MODE MAP TIME WEATHER TRAFFIC SCORE GOLD" of a ride outside the career; null when any part is off.</summary>
    private static (RideChoice ride, int score, int gold)? ParseRide(string s)
    {
        var p = s.Split(' ');
        // Career is refused because Format writes no ride line for a career race.
        if (p.Length != 7 || RideModes.Parse(p[0]) is not RideKind kind || kind == RideKind.Career) return null;
        if (Int(p[1]) is not int map || map < 1 || map > RideModes.MapCount) return null;
        if (!Enum.TryParse<TimeOfDay>(p[2], false, out var time) || !Enum.IsDefined(time)) return null;
        if (!Enum.TryParse<Weather>(p[3], false, out var weather) || !Enum.IsDefined(weather)) return null;
        if (!Enum.TryParse<FreeTraffic>(p[4], false, out var traffic) || !Enum.IsDefined(traffic)) return null;
        if (Int(p[5]) is not int score || score < 0 || Int(p[6]) is not int gold || gold < 0) return null;
        // Enum.TryParse also accepts numbers, and IsDefined lets one through when it matches a
        // member, so "1" would pass the checks above. Refusing digits leaves the names that Format
        // writes.
        if (p[2].Any(char.IsDigit) || p[3].Any(char.IsDigit) || p[4].Any(char.IsDigit)) return null;
        return (new RideChoice(kind, map, time, weather, traffic), score, gold);
    }

    /// <summary>
    /// Null stands for unreadable text, including spaces, decimals and overflow: "-5" gives -5,
    /// "2147483648" gives null.
    /// </summary>
    private static int? Int(string s) => int.TryParse(s, NumberStyles.AllowLeadingSign, Inv, out int v) ? v : null;
    /// <summary>
    /// float.TryParse reads "NaN" and turns "1e39" into infinity, hence the finite test. The range
    /// checks rely on it: NaN compares false with everything, so a test like "below 0 or above the
    /// limit" would not catch it.
    /// </summary>
    private static float? Float(string s) => float.TryParse(s, NumberStyles.Float, Inv, out float v) && float.IsFinite(v) ? v : null;
    private static double? Double(string s) => double.TryParse(s, NumberStyles.Float, Inv, out double v) && double.IsFinite(v) ? v : null;
    /// <summary>
    /// Build and version end up in CheckBuild's message, which has to stay one line, so white space
    /// and control characters are refused.
    /// </summary>
    private static string? Word(string s, int max) => s.Length > 0 && s.Length <= max && !s.Any(c => char.IsWhiteSpace(c) || char.IsControl(c)) ? s : null;

    /// <summary>
    /// Tests the length and the characters without decoding: "QUJD" passes, while "QUJ" fails
    /// because its length is not a multiple of 4. Empty text fails too, so a profile line must
    /// carry a value.
    /// </summary>
    private static bool IsBase64(string s)
    {
        if (s.Length == 0 || s.Length % 4 != 0) return false;
        foreach (char c in s) if (!(char.IsAsciiLetterOrDigit(c) || c is '+' or '/' or '=')) return false;
        return true;
    }
}
