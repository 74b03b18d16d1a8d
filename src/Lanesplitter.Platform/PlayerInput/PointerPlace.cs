using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Hosting;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Platform.PlayerInput;

/// <summary>
/// The pointer as a recording keeps it: on the screen element under it (its path from the scene root and the point
/// of it, in fractions of its size), or, over no element, in fractions of the window. Played back in a window of
/// another size or shape the pointer lands on the same point of the same control, where window pixels would miss it.
/// </summary>
public static class PointerPlace
{
    /// <summary>The last element described and its path: a mouse moving over one control every frame names it once.</summary>
    public sealed class Cache
    {
        public SceneObject? element;
        public string? path;
    }

    /// <summary>The change that puts the pointer at pixel <paramref name="p"/> in a way that holds at any window size.</summary>
    public static InputChange Describe(int at, Vector2 p, Cache? cache = null)
    {
        var hit = UiEventSystem.Raycast(p)?.sceneObject;
        if (hit != null && hit.GetComponent<RectTransform>() is { } rt && PathFor(hit, cache) is { } path)
        {
            var r = rt.screenRect;
            if (r.width > 0f && r.height > 0f)
                return new InputChange(at, InputControlKind.Pointer, x: (p.X - r.x) / r.width, y: (p.Y - r.y) / r.height, target: path, relative: true);
        }
        return new InputChange(at, InputControlKind.Pointer, x: p.X / Math.Max(1, Screen.width), y: p.Y / Math.Max(1, Screen.height), relative: true);
    }

    // A path that finds this very element again (names can repeat among siblings), or null.
    private static string? PathFor(SceneObject hit, Cache? cache)
    {
        if (cache != null && cache.element == hit) return cache.path;
        string? path = PathOf(hit) is { } p && SceneObject.Find(p) == hit ? p : null;
        if (cache != null) { cache.element = hit; cache.path = path; }
        return path;
    }

    /// <summary>Where a pointer change puts the pointer now, in pixels; null when the element it names is not on screen.</summary>
    public static Vector2? Resolve(in InputChange c)
    {
        if (c.target == null)
            return c.relative ? new Vector2(c.x * Screen.width, c.y * Screen.height) : new Vector2(c.x, c.y);
        if (SceneObject.Find(c.target)?.GetComponent<RectTransform>() is not { } rect) return null;
        if (!c.relative) return rect.screenCenter;
        var r = rect.screenRect;
        return new Vector2(r.x + c.x * r.width, r.y + c.y * r.height);
    }

    /// <summary>"Root/Child/Element", or null when a name could not be written in a script line (empty, spaced, a separator).</summary>
    public static string? PathOf(SceneObject o)
    {
        var names = new List<string>();
        for (var t = o.transform; t != null; t = t.parent)
        {
            string n = t.sceneObject.name;
            if (n.Length == 0 || n.Any(ch => char.IsWhiteSpace(ch) || ch is '/' or ':' or '#')) return null;
            names.Add(n);
        }
        names.Reverse();
        string path = string.Join('/', names);
        return path.Length <= InputScript.MaxTargetLength ? path : null;
    }
}
