using System.Collections;
using System.Text;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Net;
using Lanesplitter.Platform.Services;
using Lanesplitter.Platform.Storage;
using Lanesplitter.Telemetry.Country;
using Lanesplitter.Telemetry.Records;

namespace Lanesplitter.Telemetry;

/// <summary>
/// The telemetry client: turns game events into records, stamps them, queues them and posts them one at a time
/// to the configured endpoint; looks up the country once per installation and sends the first-open and
/// app-update records.
/// </summary>
public class TelemetryClient : Singleton<TelemetryClient>
{
    /// <summary>The persistent object a client made on first use is placed under.</summary>
    public const string HostName = "_Managers";
    public const string KeyCountryCode = "CountryCode";
    public const string KeyFirstOpen = "FirstOpen";
    public const string KeyCurrentVersion = "CurrentVerion";
    public const string KeyBestLevel = "VornLevel";
    /// <summary>Queue bound: while records cannot leave, the oldest are dropped beyond this.</summary>
    public const int MaxQueued = 1000;

    public readonly List<TelemetryRecord> logs = new();
    public float _interval = 0.05f;
    public bool _processing;
    public DateTime startTimeLevel = DateTime.MinValue;

    private bool _warnedNoUrl;
    private int _dropped;

    /// <summary>Records posted by this logger (the body sent), for the run report and tests.</summary>
    public int postedCount { get; private set; }

    /// <summary>This client was made on first use (not placed in a scene): it goes with its object at quit.</summary>
    private bool _madeOnFirstUse;

    /// <summary>
    /// The world's telemetry client: the one in the scenes, or one made now under the persistent host object
    /// (records may be raised before the splash has placed it, and by screens that run without a splash).
    /// </summary>
    public static new TelemetryClient Instance => InstanceOrMake(MakeOnHost);

    /// <summary>The scene object made to carry the client, when it was made on first use.</summary>
    public static SceneObject? InstanceObject
        => Singleton<TelemetryClient>.Instance is { _madeOnFirstUse: true } client ? client.sceneObject : null;

    private static TelemetryClient MakeOnHost()
    {
        var host = SceneObject.Find(HostName);
        if (host == null)
        {
            host = new SceneObject(HostName);
            SceneObject.KeepAcrossLoads(host);
            host.transform.localPosition = System.Numerics.Vector3.Zero;
            host.transform.localRotation = System.Numerics.Quaternion.Identity;
            host.transform.localScale = System.Numerics.Vector3.One;
        }
        var carrier = new SceneObject(typeof(TelemetryClient).Name, host.transform);
        var client = carrier.AddComponent<TelemetryClient>();
        client._madeOnFirstUse = true;
        SceneObject.KeepAcrossLoads(carrier);
        return client;
    }

    public override void OnApplicationQuit()
    {
        if (_madeOnFirstUse) SceneObject.Destroy(sceneObject);
    }

    private static IDeviceInfo Device => ServiceDevice.current;

    private static int NumberLevels => TelemetryEndpoint.Settings?.NumberLevels ?? TelemetrySettings.DefaultNumberLevels;

    // ---- Start-up: country look-up and first open ----

    protected override void Start()
    {
        Log.Info("Calling get country...........");
        StartSequence(GetCountry());
    }

    private IEnumerator GetCountry()
    {
        // A code an older version stored unchecked (kilobytes, line breaks) is forgotten and looked up again.
        if (PreferenceStore.HasKey(KeyCountryCode) && CountryCode.Parse(PreferenceStore.GetString(KeyCountryCode)) == null)
        {
            Log.Warning($"telemetry: stored country '{LogText.Outside(PreferenceStore.GetString(KeyCountryCode), 40)}' is not a country code; dropped");
            PreferenceStore.DeleteKey(KeyCountryCode);
        }
        if (PreferenceStore.HasKey(KeyCountryCode))
        {
            Log.Info(" has key CountryCode,.,.,.");
            // A first-open post that failed on an earlier launch is sent again until one succeeds.
            if (!PreferenceStore.HasKey(KeyFirstOpen)) SendFirstOpen();
            yield break;
        }
        if (!Device.isReachable) yield break;
        // The country only ever travels in records: with nowhere to send them (or statistics turned off), no look-up.
        if (!StatisticsSettings.enabled)
        {
            Log.Info("telemetry: no country look-up (" + (StatisticsSettings.endpointConfigured ? "statistics turned off" : "no endpoint configured") + ")");
            yield break;
        }

        Log.Info("Begin call get country");
        var request = Http.Get(TelemetrySettings.countryUrl);
        yield return new WaitUntil(() => request.isDone);
        if (!string.IsNullOrEmpty(request.error))
        {
            Log.Info("telemetry: country look-up failed: " + LogText.Outside(request.error));
            yield break;
        }

        var code = CountryCode.From(TelemetryJson.Deserialize<CountryLookupAnswer>(request.text));
        if (code == null)
        {
            Log.Info("telemetry: country look-up answered no country code: " + LogText.Outside(request.text, 120));
            yield break;
        }
        PreferenceStore.SetString(KeyCountryCode, code);
        Log.Info("Complete get CountryCode:" + code);
        if (!PreferenceStore.HasKey(KeyFirstOpen)) SendFirstOpen();
    }

    // ---- Record operations ----

    public void LogLevel(LevelOutcome status, LevelDifficulty difficulty, string where, int level)
    {
        // The host clock, as the adverts use: the wall clock in a window, the simulated one headless (seeded runs repeat).
        var now = Time.hostNow;
        double duration;
        if (status == LevelOutcome.Start) { startTimeLevel = now; duration = 0; }
        else duration = (now - startTimeLevel).TotalSeconds;

        int best = PreferenceStore.GetInt(KeyBestLevel, 0);
        if (best >= level && status == LevelOutcome.Pass) status = LevelOutcome.Repass;
        if (best < level && (status == LevelOutcome.Pass || status == LevelOutcome.Repass))
            PreferenceStore.SetInt(KeyBestLevel, level);

        AddLog(new LevelRecord
        {
            duration = duration,
            status = Lower(status),
            difficulty = Lower(difficulty),
            where = where,
            level = level,
            clearGame = level >= NumberLevels,
            eventType = "play",
        });
    }

    public void LogClearGame(long duration, LevelOutcome status, LevelDifficulty difficulty, string where, int level)
    {
        Log.Info("LogClearGame");
        AddLog(new ClearGameRecord
        {
            duration = duration,
            status = Lower(status),
            difficulty = Lower(difficulty),
            where = where,
            level = level,
            clearGame = level >= NumberLevels,
            eventType = "play",
        });
    }

    public void LogAds(string adSource, string adName, string adWhere, string sessionId, string adId, string type, int level, long duration)
    {
        Log.Info("LogAds");
        AddLog(new AdvertRecord
        {
            adSource = adSource, adName = adName, adWhere = adWhere, sessionId = sessionId, adId = adId,
            type = type, level = level, duration = duration, eventType = "ads",
        });
    }

    public void LogSource(string itemType, string itemId, int amount, string currency, int level)
        => AddLog(new SourceRecord
        {
            flowType = "source", itemType = itemType, itemId = itemId, amount = amount, currency = currency,
            level = level, eventType = "source",
        });

    public void LogSink(string itemType, string itemId, int amount, string currency, int level)
        => AddLog(new SinkRecord
        {
            flowType = "sink", itemType = itemType, itemId = itemId, amount = amount, currency = currency,
            level = level, eventType = "sink",
        });

    public void SendFirstOpen()
    {
        Log.Info("Send first open....");
        AddLog(new FirstOpenRecord { eventType = "firstOpen" });
    }

    public void SendAppUpdate() => AddLog(new AppUpdateRecord { eventType = "appUpdate" });

    /// <summary>Stamps the record with device, game, platform, country and version, queues it and starts the upload.</summary>
    public void AddLog(TelemetryRecord record)
    {
        if (StatisticsSettings.optedOut) return;   // the player said no: nothing is kept to send later either
        if (Lanesplitter.Replay.ReplayWatch.watching) return;   // a watched replay reports nothing, now or later
        var device = Device;
        record.userId = device.deviceUniqueIdentifier;
        record.gameId = device.identifier;
        record.platform = device.platform;
        record.country = (PreferenceStore.HasKey(KeyCountryCode) ? CountryCode.Parse(PreferenceStore.GetString(KeyCountryCode)) : null) ?? "None";
        record.version = device.version;

        logs.Add(record);
        if (logs.Count > MaxQueued)
        {
            logs.RemoveAt(0);
            _dropped++;
            if (_dropped == 1 || _dropped % 100 == 0)
                Log.Warning($"telemetry: queue full ({MaxQueued} records); oldest dropped ({_dropped} so far)");
        }

        if (device.isReachable && !_processing && HasEndpoint() && isActiveAndEnabled)
            StartSequence(Drain());
    }

    private bool HasEndpoint()
    {
        if (!string.IsNullOrWhiteSpace(TelemetryEndpoint.Settings?.UrlApi)) return true;
        if (!_warnedNoUrl)
        {
            _warnedNoUrl = true;
            Log.Warning("telemetry: no UrlApi configured; records stay queued");
        }
        return false;
    }

    /// <summary>Forgets the records waiting to be sent (statistics were turned off).</summary>
    public void DropQueued()
    {
        if (logs.Count > 0) Log.Info($"telemetry: statistics turned off; {logs.Count} queued records dropped");
        logs.Clear();
    }

    // A sequence stopped with its object never reaches its end; the next record starts a fresh one.
    protected override void OnDisable() => _processing = false;

    // ---- Upload ----

    private static readonly KeyValuePair<string, string>[] PostHeaders =
    {
        new("Content-Type", "application/json"),
        new("cache-control", "no-cache"),
    };

    private IEnumerator Drain()
    {
        _processing = true;
        try
        {
            while (logs.Count > 0)
            {
                var url = TelemetryEndpoint.Settings?.UrlApi;
                if (string.IsNullOrWhiteSpace(url)) { HasEndpoint(); break; }
                if (StatisticsSettings.optedOut) { DropQueued(); break; }
                // The player's own records wait while a replay is watched (the network is off meanwhile).
                if (Lanesplitter.Replay.ReplayWatch.watching) break;
                var body = TelemetryJson.SerializeToUtf8(logs[0]);
                Http.Post(url, body, PostHeaders, OnPostComplete);
                postedCount++;
                logs.RemoveAt(0);
                // Real seconds: uploads keep their pace while the game is paused behind an advert.
                yield return new WaitRealSeconds(_interval);
            }
        }
        finally { _processing = false; }
    }

    private void OnPostComplete(HttpRequest request)
    {
        var sent = Encoding.UTF8.GetString(request.uploadData);
        Log.Info("Request:" + LogText.Outside(sent, 2048));
        Log.Info(request.responseCode.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Log.Info(LogText.Outside(request.text));   // the server's bytes: escaped and capped
        if (!string.IsNullOrEmpty(request.error))
        {
            Log.Warning("Error Post:" + LogText.Outside(request.error));
            return;
        }

        var version = Device.version;
        if (PreferenceStore.HasKey(KeyFirstOpen))
        {
            if (!PreferenceStore.HasKey(KeyCurrentVersion)) return;
            if (PreferenceStore.GetString(KeyCurrentVersion) == version) return;
            SendAppUpdate();
            PreferenceStore.SetString(KeyCurrentVersion, version);
        }
        else
        {
            if (!sent.Contains("firstOpen", StringComparison.Ordinal)) return;
            Log.Info("Set FirstOpen...............");
            PreferenceStore.SetInt(KeyFirstOpen, 1);
            PreferenceStore.SetString(KeyCurrentVersion, version);
        }
    }

    private static string Lower(Enum e) => e.ToString().ToLowerInvariant();
}
