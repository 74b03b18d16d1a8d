using System.Reflection;
using System.Text;
using Lanesplitter.Platform.Core;

namespace Lanesplitter.Demos;

/// <summary>Every <see cref="IDemo"/> of the game, found by reflection once, sorted by category and then name.</summary>
public static class DemoRegistry
{
    /// <summary>Short names the command line has always taken.</summary>
    private static readonly Dictionary<string, string> Aliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["tweens"] = "TweenDemo",
        ["primitives"] = "RenderDemo",
        ["render"] = "RenderDemo",
        ["ads"] = AdsDemo.SceneName,
    };

    private static readonly Lazy<IReadOnlyList<IDemo>> Found = new(() => Discover(typeof(IDemo).Assembly));

    public static IReadOnlyList<IDemo> all => Found.Value;

    /// <summary>The demo called <paramref name="name"/> (ignoring case), or one of the short aliases; null when there is none.</summary>
    public static IDemo? Find(string name)
    {
        if (Aliases.TryGetValue(name, out var full)) name = full;
        foreach (var d in all)
            if (string.Equals(d.name, name, StringComparison.OrdinalIgnoreCase)) return d;
        return null;
    }

    /// <summary>Registers a scene for every demo (named after it) and the browser scene.</summary>
    public static void RegisterScenes()
    {
        foreach (var d in all) Scenes.Register(d.name, d.Build);
        Scenes.Register(DemoBrowser.SceneName, DemoBrowser.Build);
    }

    /// <summary>The text of <c>--demo list</c>: each category, then its demos with their line.</summary>
    public static string Listing()
    {
        var sb = new StringBuilder();
        int width = all.Max(d => d.name.Length) + 2;
        foreach (var group in all.GroupBy(d => d.category))
        {
            sb.Append(group.Key).Append('\n');
            foreach (var d in group) sb.Append("  ").Append(d.name.PadRight(width)).Append(d.description).Append('\n');
        }
        sb.Append("Short names: ").Append(string.Join(", ", Aliases.Select(a => $"{a.Key} = {a.Value}"))).Append('\n');
        return sb.ToString();
    }

    /// <summary>The demos of an assembly; two with the same name are a fault of the build, reported at once.</summary>
    public static IReadOnlyList<IDemo> Discover(Assembly assembly)
    {
        var demos = assembly.GetTypes()
            .Where(t => t is { IsAbstract: false, IsInterface: false } && typeof(IDemo).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null)
            .Select(t => (IDemo)Activator.CreateInstance(t)!)
            .OrderBy(d => d.category, StringComparer.Ordinal).ThenBy(d => d.name, StringComparer.Ordinal)
            .ToArray();
        var twice = demos.GroupBy(d => d.name, StringComparer.OrdinalIgnoreCase).FirstOrDefault(g => g.Count() > 1);
        if (twice != null) throw new InvalidOperationException($"two demos are called '{twice.Key}'");
        return demos;
    }
}
