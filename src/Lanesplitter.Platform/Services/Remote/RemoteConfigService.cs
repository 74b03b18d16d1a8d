/*
 * Holds the default configuration values per world, so switching World.Current switches both the
 * values and the initialized flag. SetDefaults replaces the whole set.
 */
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;

namespace Lanesplitter.Platform.Services.Remote;

/// <summary>Stand-in for the remote-configuration service: it is started with defaults and never fetches values.</summary>
public static class RemoteConfigService
{
    /// <summary>A world's remote configuration.</summary>
    private sealed class Config
    {
        public bool initialized;
        /// <summary>
        /// Empty rather than null, so reading before SetDefaults finds no keys instead of failing.
        /// </summary>
        public IReadOnlyDictionary<string, object> defaults = new Dictionary<string, object>();
    }

    private static Config S => World.Current.Service<Config>();

    public static bool initialized { get => S.initialized; private set => S.initialized = value; }
    public static IReadOnlyDictionary<string, object> defaults { get => S.defaults; private set => S.defaults = value; }

    public static void SetDefaults(IDictionary<string, object> values)
    {
        // Copied, so keys the caller later adds or removes don't show here; a null argument throws
        // before initialized is set.
        defaults = new Dictionary<string, object>(values);
        initialized = true;
        Log.Info($"remote config: defaults set ({values.Count} values)");
    }
}
