using System.Reflection;
using Lanesplitter.Platform;

namespace Lanesplitter;

/// <summary>
/// Opens outside links from the menus (store pages, promotion links). Only http and https links are opened;
/// anything else is refused and logged. The platform's link service is used when it has one.
/// </summary>
public static class Links
{
    /// <summary>The last link handed to the opener (diagnostics and tests).</summary>
    public static string? lastOpened { get; private set; }

    public static bool IsSafe(string? url)
        => Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps);

    public static bool Open(string? url)
    {
        if (!IsSafe(url))
        {
            Log.Warning($"link refused (only http and https are opened): {url}");
            return false;
        }
        lastOpened = url;
        var opener = FindPlatformOpener();
        if (opener != null)
        {
            try { opener.Invoke(null, new object?[] { url }); return true; }
            catch (TargetInvocationException e) { Log.Warning($"open link failed: {e.InnerException?.Message}"); return false; }
        }
        Log.Info($"open link: {url}");
        return true;
    }

    private static MethodInfo? _opener;
    private static bool _searched;

    private static MethodInfo? FindPlatformOpener()
    {
        if (_searched) return _opener;
        _searched = true;
        Type[] types;
        try { types = typeof(Engine).Assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
        foreach (var t in types)
        {
            var m = t.GetMethod("OpenURL", BindingFlags.Public | BindingFlags.Static, new[] { typeof(string) });
            if (m != null) { _opener = m; break; }
        }
        return _opener;
    }
}
