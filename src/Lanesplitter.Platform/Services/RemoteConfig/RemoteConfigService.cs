namespace Lanesplitter.Platform.Services;

/// <summary>Stand-in for the remote-configuration service: it is started with defaults and never fetches values.</summary>
public static class RemoteConfigService
{
    public static bool initialized { get; private set; }
    public static IReadOnlyDictionary<string, object> defaults { get; private set; } = new Dictionary<string, object>();

    static RemoteConfigService() { Engine.resetting += () => { initialized = false; defaults = new Dictionary<string, object>(); }; }

    public static void SetDefaults(IDictionary<string, object> values)
    {
        defaults = new Dictionary<string, object>(values);
        initialized = true;
        Log.Info($"remote config: defaults set ({values.Count} values)");
    }
}
