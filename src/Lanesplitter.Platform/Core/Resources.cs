namespace Lanesplitter.Platform.Core;

/// <summary>The current world's packaged resources: a registry from path to template or asset, filled by the content code at start-up.</summary>
public static class Resources
{
    /// <summary>One world's registered assets, in registration order.</summary>
    internal sealed class State
    {
        public readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);
        public readonly List<string> order = new();
    }

    private static State S => World.Current.resources;
    private static Dictionary<string, object> Assets => S.assets;
    private static List<string> Order => S.order;

    public static void Register(string path, object asset)
    {
        if (!Assets.ContainsKey(path)) Order.Add(path);
        Assets[path] = asset;
    }

    public static bool Contains(string path) => Assets.ContainsKey(path);

    public static T? Load<T>(string path) where T : class
        => Assets.TryGetValue(path, out var a) ? a as T : null;

    /// <summary>All assets of type T directly inside <paramref name="folder"/>, in registration order.</summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        var prefix = folder.TrimEnd('/') + "/";
        var list = new List<T>();
        foreach (var path in Order)
        {
            if (!path.StartsWith(prefix, StringComparison.Ordinal)) continue;
            if (path.IndexOf('/', prefix.Length) >= 0) continue;
            if (Assets[path] is T t) list.Add(t);
        }
        return list.ToArray();
    }

    public static void Unregister(string path) { Assets.Remove(path); Order.Remove(path); }

    public static void Clear() { Assets.Clear(); Order.Clear(); }
}
