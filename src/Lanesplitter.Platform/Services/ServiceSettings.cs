using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Storage;

namespace Lanesplitter.Platform.Services;

/// <summary>
/// Reads the outside services' settings from the data directory's settings file, then the command line on top:
/// <code>
/// { "telemetry": { "url": "...", "countryUrl": "...", "numberLevels": 20 },
///   "ads": { "fill": 0.9 | { "interstitial": 0.9, "rewarded": 0.9, "banner": 1, "appOpen": 0.8 },
///            "length": 5, "loadDelay": [0.3, 1.5], "noAds": false },
///   "links": { "moreGames": "https://..." } }
/// </code>
/// Command line: --telemetry-url URL, --country-url URL, --ads-fill F | interstitial=F,rewarded=F,banner=F,appOpen=F, --no-ads, --seed N.
/// </summary>
public static class ServiceSettings
{
    public const string FileName = "settings.json";

    /// <summary>Loads the settings file (missing is fine; unreadable is reported and ignored) and applies the options.</summary>
    public static void Load(string? settingsFile, IReadOnlyList<string>? args)
    {
        if (settingsFile != null) LoadFile(settingsFile);
        if (args != null) ApplyCommandLine(args);
    }

    /// <summary>A settings file no real one reaches (a hand-written one is a few hundred bytes).</summary>
    public const int MaxFileBytes = 1024 * 1024;

    public static void LoadFile(string path)
    {
        if (!File.Exists(path) && !Directory.Exists(path)) return;
        string name = LogText.Outside(Path.GetFileName(path));
        try
        {
            var root = RepeatedKeyJson.Parse(BoundedFile.ReadText(path, MaxFileBytes), out var repeated) as JsonObject;
            if (root == null) { Log.Warning($"settings: {name} is not a JSON object; ignored"); return; }
            if (repeated.Count > 0)
                Log.Warning($"settings: {name} gives {LogText.Outside(string.Join(", ", repeated))} more than once; the last value of each is used, and the rest of the file too");
            if (root["telemetry"] is JsonObject t)
            {
                if (Str(t["url"]) is { } u) TelemetrySettings.url = u;
                if (Str(t["countryUrl"]) is { } c) TelemetrySettings.countryUrl = c;
                if (Num(t["numberLevels"]) is { } n) TelemetrySettings.numberLevels = (int)n;
            }
            if (root["ads"] is JsonObject a)
            {
                switch (a["fill"])
                {
                    case JsonObject f:
                        if (Num(f["interstitial"]) is { } fi) AdSettings.interstitialFill = Clamp01(fi);
                        if (Num(f["rewarded"]) is { } fr) AdSettings.rewardedFill = Clamp01(fr);
                        if (Num(f["banner"]) is { } fb) AdSettings.bannerFill = Clamp01(fb);
                        if (Num(f["appOpen"]) is { } fa) AdSettings.appOpenFill = Clamp01(fa);
                        break;
                    case JsonValue v when Num(v) is { } all: AdSettings.SetAllFill((float)all); break;
                }
                // A hand-edited file can say anything: an advert of days cannot be closed, so every value is held to a sane range.
                if (Num(a["length"]) is { } len) AdSettings.length = InRange("ads.length", len, MinAdvertSeconds, MaxAdvertSeconds);
                if (a["loadDelay"] is JsonArray d && d.Count == 2 && Num(d[0]) is { } lo && Num(d[1]) is { } hi)
                {
                    float min = InRange("ads.loadDelay[0]", lo, 0f, MaxLoadDelaySeconds), max = InRange("ads.loadDelay[1]", hi, 0f, MaxLoadDelaySeconds);
                    (AdSettings.loadDelayMin, AdSettings.loadDelayMax) = min <= max ? (min, max) : (max, min);
                }
                if (a["noAds"] is JsonValue na && na.TryGetValue<bool>(out var b)) AdSettings.noAds = b;
            }
            if (root["links"] is JsonObject l && Str(l["moreGames"]) is { } more)
            {
                // Only a web page: the desktop's opener would start anything else it is given.
                if (Uri.TryCreate(more, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)) LinkSettings.moreGames = more;
                else Log.Warning("settings: links.moreGames is not an http(s) address; MORE GAMES stays hidden");
            }
        }
        catch (BoundedFileException e) { Log.Warning($"settings: {e.Message}; defaults kept"); }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException or ArgumentException)
        {
            Log.Warning($"settings: {name} unreadable ({LogText.Outside(e.Message)}); defaults kept");
        }
    }

    public static void ApplyCommandLine(IReadOnlyList<string> args)
    {
        for (int i = 0; i < args.Count; i++)
        {
            string? Next() => i + 1 < args.Count ? args[++i] : null;
            switch (args[i])
            {
                case "--telemetry-url": if (Next() is { } u) TelemetrySettings.url = u; break;
                case "--country-url": if (Next() is { } c) TelemetrySettings.countryUrl = c; break;
                case "--no-ads": AdSettings.noAds = true; break;
                case "--ads-fill": if (Next() is { } f && !ApplyFill(f)) Log.Warning($"--ads-fill: cannot read '{f}'"); break;
                case "--seed":
                    if (Next() is { } s && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) AdSettings.seed = seed;
                    break;
            }
        }
    }

    /// <summary>"0.7" for every format, or "interstitial=0.7,rewarded=1,banner=1,appOpen=0.5".</summary>
    public static bool ApplyFill(string text)
    {
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var all))
        {
            AdSettings.SetAllFill((float)all);
            return true;
        }
        bool any = false;
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var kv = part.Split('=', 2, StringSplitOptions.TrimEntries);
            if (kv.Length != 2 || !double.TryParse(kv[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var v)) return false;
            float f = Clamp01(v);
            switch (kv[0].ToLowerInvariant())
            {
                case "interstitial" or "inter": AdSettings.interstitialFill = f; break;
                case "rewarded" or "reward": AdSettings.rewardedFill = f; break;
                case "banner": AdSettings.bannerFill = f; break;
                case "appopen" or "app-open": AdSettings.appOpenFill = f; break;
                default: return false;
            }
            any = true;
        }
        return any;
    }

    public const float MinAdvertSeconds = 1f, MaxAdvertSeconds = 60f, MaxLoadDelaySeconds = 30f;

    private static float Clamp01(double v) => double.IsNaN(v) ? 0f : (float)Math.Clamp(v, 0.0, 1.0);

    private static float InRange(string name, double v, float min, float max)
    {
        float f = (float)Math.Clamp(double.IsNaN(v) ? min : v, min, max);
        // Compared as read: 0.1 held as a float is not the double 0.1, and a value in range is no cause for a warning.
        if (double.IsNaN(v) || v < min || v > max) Log.Warning($"settings: {name} {v.ToString(CultureInfo.InvariantCulture)} is outside {min}–{max}; using {f.ToString(CultureInfo.InvariantCulture)}");
        return f;
    }
    private static string? Str(JsonNode? n) => n is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
    private static double? Num(JsonNode? n) => n is JsonValue v && v.TryGetValue<double>(out var d) ? d : null;
}
