/*
 * Turns the command line into one GameOptions object that the rest of start-up reads. Parse steps
 * an ArgumentReader through the arguments, ReadOption stores each option and takes its value from
 * the same reader, and CheckCombinations then judges the finished set. The reader's position is
 * the state they share: every value taken moves it on, so the next MoveNext lands on the next
 * option. Bad input of any kind leaves as an ArgumentException, whose message GameApp prints with
 * Usage before exiting with code 2. Nullable fields keep "not given" apart from a given value.
 */
using System.Globalization;
using Lanesplitter.Bike.Catalogue;
using Lanesplitter.Race.Levels;
using Lanesplitter.Race.Modes;

namespace Lanesplitter.App;

/// <summary>The command line of the game.</summary>
public sealed class GameOptions
{
    public bool headless;
    public string? dataDir;
    /// <summary>
    /// Null lets GameApp seed from the tick count; a given 0 is a real seed and is used as such.
    /// </summary>
    public int? seed;
    public bool autoplay;
    public int? level;
    public int races = 1;
    /// <summary>--bike N: the bike the autoplay rider rides (owned for the run).</summary>
    public int? bike;
    /// <summary>--upgrades S,H,B: that bike's speed, handling and brake levels.</summary>
    public (int speed, int handle, int brake)? upgrades;
    /// <summary>--mode M and --map N: with --autoplay, ride an endless run or a free ride on that city instead of a career level.</summary>
    public RideKind? mode;
    /// <summary>
    /// Stays null when not given, so that CheckCombinations can refuse --map without --mode;
    /// GameApp puts in city 1 when it starts the ride.
    /// </summary>
    public int? map;
    public float? maxSeconds;
    public string? reportPath;
    public string? screenshotPath;
    public float screenshotAt = 2f;
    public string? telemetryUrl;
    public string? countryUrl;
    /// <summary>
    /// GameApp also sets this and noAds itself when a replay is played, whatever the command line
    /// said.
    /// </summary>
    public bool offline;
    public bool help;
    /// <summary>The demo to open: null for the game, empty for the demo browser, <see cref="DemoList"/> to list them.</summary>
    public string? demo;
    /// <summary>
    /// GameApp compares the demo name with this before it looks in the registry, so a demo called
    /// "list" could not be opened by that name.
    /// </summary>
    public const string DemoList = "list";
    public float? adsFill;
    public bool noAds;
    public bool verbose;
    /// <summary>
    /// Width and height are set together or not at all: GameApp tests the width alone to learn
    /// whether a size was given. They stay null by default because the fallback differs, 1280x720
    /// for a window and 1920x1080 headless.
    /// </summary>
    public int? width;
    public int? height;
    /// <summary>Window frame cap; 0 = uncapped.</summary>
    public int fpsCap = 60;
    /// <summary>--graphics Q: the graphics setting for this run only (nothing stored).</summary>
    public Lanesplitter.Platform.Rendering.GraphicsQuality? graphics;
    /// <summary>--replay FILE: play a recorded race back; --input-script FILE: ride a race by a hand-written script.</summary>
    public string? replayPath;
    public string? inputScriptPath;

    /// <summary>
    /// The ranges here are plain text, while the checks use LevelCatalogue.LevelCount,
    /// BikeShop.BikeCount, RideModes.MapCount and UpgradeMax: when one of those changes, change
    /// this text too. The closing quotes' indentation is cut from every line, so the text prints
    /// from the left margin.
    /// </summary>
    public const string Usage = """
        Usage: dotnet run --project src/Lanesplitter -c Release -- [options]
          --headless            no window, no audio device; the clock advances 1/60 s a frame
          --data-dir DIR        preference store, logs, analytics (default: $LANESPLITTER_DATA_DIR,
                                $XDG_DATA_HOME/lanesplitter or ~/.local/share/lanesplitter)
          --seed N              seed of every random source (default: from the clock)
          --autoplay            a built-in rider plays the game
          --level N             with --autoplay: the level to race, 1..20 (levels 1..N unlocked)
          --races N             with --autoplay: how many races to play before quitting (default 1)
          --bike N              with --autoplay: ride bike N (1..10), owned for the run
          --upgrades S,H,B      with --autoplay: that bike's speed, handling and brake levels (0..5 each)
          --mode M              with --autoplay: endless | endless-two-way | free instead of a career level
          --map N               with --mode: the city, 1 or 2 (default 1)
          --max-seconds S       quit after S seconds of game time
          --report FILE         on exit, write a JSON summary of the run
          --screenshot FILE     (window) save a PNG of the window ...
          --screenshot-at S     ... at S seconds of game time, then go on (default 2)
          --size WxH            window (or virtual screen) size, default 1280x720 (headless 1920x1080)
          --fps-cap N           window frame cap (0 = uncapped; default 60)
          --graphics Q          low | medium | high | auto: the graphics setting for this run
                                (default: the one stored from the settings panel, else auto)
          --replay FILE         play a recorded race back (from the data directory's replays/)
          --input-script FILE   ride one race (--level N, default the current level) by a script of
                                input changes: "STEP CONTROL VALUE" lines, e.g. "50 Left 1"
          --demo [NAME]         open a demonstration scene; without NAME, the demo browser;
                                --demo list names them all (short names: tweens, render, ads)
          --telemetry-url URL   override the telemetry endpoint
          --country-url URL     override the country lookup
          --ads-fill F          fill rate of the sample adverts, 0..1
          --no-ads              no adverts at all
          --offline             report the network as unreachable
          --verbose             echo every log line to standard error
          --help                this text
        """;

    /// <summary>Parses the arguments; throws <see cref="ArgumentException"/> with a message for the user on bad input.</summary>
    public static GameOptions Parse(IReadOnlyList<string> args)
    {
        // The defaults are the field initialisers, so an option that is absent needs no handling.
        var o = new GameOptions();
        var r = new ArgumentReader(args);
        while (r.MoveNext()) ReadOption(o, r);
        // Runs only after the last argument, so the order of options does not matter: "--map 2
        // --mode free --autoplay" passes just as the reverse does.
        CheckCombinations(o);
        return o;
    }

    /// <summary>Walks the arguments: the option at hand and the values that follow it, checked as they are taken.</summary>
    private sealed class ArgumentReader
    {
        private readonly IReadOnlyList<string> _args;
        /// <summary>
        /// Starts before the first argument, so MoveNext must succeed once before the option can be
        /// read.
        /// </summary>
        private int _i = -1;

        public ArgumentReader(IReadOnlyList<string> args) => _args = args;

        /// <summary>The option being read.</summary>
        public string option => _args[_i];

        /// <summary>
        /// Steps on from the last argument taken, value or option. After "--seed 5" the position is
        /// on "5", and the next call reaches the option behind it.
        /// </summary>
        public bool MoveNext() => ++_i < _args.Count;

        /// <summary>
        /// Takes the next argument even when it starts with a dash, which is what lets "--seed -5"
        /// through. The bounds test comes before the step, so the message still names the option.
        /// </summary>
        public string Next()
        {
            if (_i + 1 >= _args.Count) throw new ArgumentException($"option {option} needs a value");
            return _args[++_i];
        }

        /// <summary>The next argument when it is a value rather than another option; else null, taking nothing.</summary>
        public string? NextIfValue() =>
            _i + 1 < _args.Count && !_args[_i + 1].StartsWith("-", StringComparison.Ordinal) ? _args[++_i] : null;

        public int NextInt(int min, int max = int.MaxValue)
        {
            // Kept before Next moves the position: from then on the option property would return
            // the value, and the message would name "abc" instead of "--level".
            string a = option;
            var s = Next();
            // Text that is no number and a number too large for an int both fail the parse, so
            // they get the same message as one out of range. Both bounds are allowed values.
            if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || v < min || v > max)
                throw new ArgumentException(max == int.MaxValue
                    ? $"option {a} needs a whole number of at least {min}, not '{s}'"
                    : $"option {a} needs a whole number from {min} to {max}, not '{s}'");
            return v;
        }

        public string NextPath()
        {
            string a = option;
            var s = Next();
            if (string.IsNullOrWhiteSpace(s)) throw new ArgumentException($"option {a} needs a file, not an empty value");
            return s;
        }

        public float NextFloat(float min, float max = float.MaxValue)
        {
            string a = option;
            var s = Next();
            // NaN needs its own test because it compares false with both bounds. Infinity is
            // caught by the upper bound, which is at most float.MaxValue.
            if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || v < min || v > max || float.IsNaN(v))
                throw new ArgumentException($"option {a} needs a number between {min} and {max}, not '{s}'");
            return v;
        }
    }

    /// <summary>Reads the option at hand (and its value) into <paramref name="o"/>.</summary>
    private static void ReadOption(GameOptions o, ArgumentReader r)
    {
        // Names match exactly, case included, and a value must be its own argument: "--seed=5" is
        // an unknown option. When an option is repeated, the later value replaces the earlier one.
        switch (r.option)
        {
            case "--headless": o.headless = true; break;
            case "--data-dir":
                o.dataDir = r.Next();
                // An empty value would quietly fall back to the default directory and its store.
                if (string.IsNullOrWhiteSpace(o.dataDir)) throw new ArgumentException("option --data-dir needs a directory, not an empty value");
                break;
            // The lowest int as minimum lets negative seeds in.
            case "--seed": o.seed = r.NextInt(int.MinValue); break;
            case "--autoplay": o.autoplay = true; break;
            case "--level": o.level = r.NextInt(1, LevelCatalogue.LevelCount); break;
            case "--races": o.races = r.NextInt(1); break;
            case "--bike":
                // Only the lower bound is checked by the reader; the upper one follows here, with
                // a message that speaks of bikes.
                o.bike = r.NextInt(1);
                if (o.bike > BikeShop.BikeCount) throw new ArgumentException($"option --bike needs a bike from 1 to {BikeShop.BikeCount}, not {o.bike}");
                break;
            case "--upgrades": o.upgrades = ParseUpgrades(r.Next()); break;
            case "--mode":
            {
                var m = r.Next();
                // An unknown name gives no RideKind and falls to the throw. Career is refused as
                // well, since --mode stands for riding something other than a career level.
                o.mode = RideModes.Parse(m) is RideKind k && k != RideKind.Career ? k
                    : throw new ArgumentException($"option --mode needs endless, endless-two-way or free, not '{m}'");
                break;
            }
            case "--map": o.map = r.NextInt(1, RideModes.MapCount); break;
            case "--max-seconds": o.maxSeconds = r.NextFloat(0f); break;
            case "--report": o.reportPath = r.Next(); break;
            case "--screenshot": o.screenshotPath = r.Next(); break;
            case "--screenshot-at": o.screenshotAt = r.NextFloat(0f); break;
            case "--telemetry-url": o.telemetryUrl = r.Next(); break;
            case "--country-url": o.countryUrl = r.Next(); break;
            case "--offline": o.offline = true; break;
            // The name is optional: "--demo" alone (or before another option) opens the browser.
            case "--demo": o.demo = r.NextIfValue() ?? ""; break;
            case "--ads-fill": o.adsFill = r.NextFloat(0f, 1f); break;
            case "--no-ads": o.noAds = true; break;
            case "--verbose": o.verbose = true; break;
            // 0 is allowed, as it means uncapped.
            case "--fps-cap": o.fpsCap = r.NextInt(0); break;
            case "--graphics":
            {
                var s = r.Next();
                o.graphics = Lanesplitter.Platform.Rendering.QualityStep.Parse(s)
                    ?? throw new ArgumentException($"option --graphics needs low, medium, high or auto, not '{s}'");
                break;
            }
            case "--replay": o.replayPath = r.NextPath(); break;
            case "--input-script": o.inputScriptPath = r.NextPath(); break;
            case "--size":
            {
                var s = r.Next();
                var parts = s.Split('x', 'X');
                // The count of parts is tested first, so "1280" stops before parts[1] is touched,
                // and "1x2x3" is refused too. Width must be 320 to 8192 and height 240 to 8192.
                if (parts.Length != 2 || !int.TryParse(parts[0], out int w) || !int.TryParse(parts[1], out int h) || w < 320 || h < 240 || w > 8192 || h > 8192)
                    throw new ArgumentException($"option --size needs WIDTHxHEIGHT (at least 320x240), not '{s}'");
                o.width = w; o.height = h;
                break;
            }
            // Reading goes on after this, so a wrong option elsewhere on the line is still
            // reported instead of the help text.
            case "--help": case "-h": o.help = true; break;
            default: throw new ArgumentException($"unknown option '{r.option}'");
        }
    }

    /// <summary>Options that cannot go together, or need another.</summary>
    private static void CheckCombinations(GameOptions o)
    {
        // A replay and a script each ride the race themselves.
        if (o.replayPath != null && o.inputScriptPath != null) throw new ArgumentException("options --replay and --input-script cannot be combined");
        // At most one of the two paths is set by now, so the message can pick its name by testing
        // the replay alone. An empty demo name, the browser, counts as a demo here.
        if ((o.replayPath ?? o.inputScriptPath) != null && (o.autoplay || o.demo != null))
            throw new ArgumentException($"option {(o.replayPath != null ? "--replay" : "--input-script")} cannot be combined with {(o.autoplay ? "--autoplay" : "--demo")}");
        // A script does not name a level in this way, so --level stays allowed with
        // --input-script.
        if (o.replayPath != null && o.level != null) throw new ArgumentException("option --level cannot be combined with --replay (the replay names its level)");
        if ((o.bike != null || o.upgrades != null) && !o.autoplay)
            throw new ArgumentException($"option {(o.bike != null ? "--bike" : "--upgrades")} needs --autoplay");
        if (o.mode != null && !o.autoplay) throw new ArgumentException("option --mode needs --autoplay");
        // The line before last has already tied --mode to --autoplay, so --map needs both.
        if (o.map != null && o.mode == null) throw new ArgumentException("option --map needs --mode");
        if (o.mode != null && o.level != null) throw new ArgumentException("options --mode and --level cannot be combined");
    }

    /// <summary>"S,H,B", three whole numbers from 0 to <see cref="UpgradeMax"/>.</summary>
    private static (int, int, int) ParseUpgrades(string s)
    {
        var parts = s.Split(',');
        var levels = new int[3];
        bool ok = parts.Length == 3;
        // A wrong count of parts skips the loop, which keeps parts[i] in range, and the first bad
        // level ends it. "3, 2,1" gives (3, 2, 1) because the parts are trimmed; "3,6,1" stops at
        // the 6, above the top level of 5.
        for (int i = 0; ok && i < 3; i++)
            ok = int.TryParse(parts[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out levels[i]) && levels[i] >= 0 && levels[i] <= UpgradeMax;
        if (!ok) throw new ArgumentException($"option --upgrades needs SPEED,HANDLING,BRAKE levels from 0 to {UpgradeMax}, not '{s}'");
        return (levels[0], levels[1], levels[2]);
    }

    /// <summary>The top upgrade level of every stat.</summary>
    public const int UpgradeMax = 5;
}
