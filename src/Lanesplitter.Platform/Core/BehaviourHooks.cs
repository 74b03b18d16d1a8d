/*
 * Walks a behaviour's class chain by reflection to set one flag per hook; the Behaviour
 * constructor calls For, and instances of one type share the cached result.
 */
using System.Reflection;

namespace Lanesplitter.Platform.Core;

/// <summary>Which lifecycle methods a behaviour type overrides, found once per type, so the frame skips the rest.</summary>
internal sealed class BehaviourHooks
{
    private static readonly Dictionary<Type, BehaviourHooks> Cache = new();
    public bool update, fixedUpdate, lateUpdate, start, overlay, animatorIK;

    public static BehaviourHooks For(Type t)
    {
        // Lookup and insertion share one lock, since a Dictionary cannot take concurrent writes.
        lock (Cache)
        {
            if (Cache.TryGetValue(t, out var h)) return h;
            h = new BehaviourHooks
            {
                update = Overrides(t, "Update"),
                fixedUpdate = Overrides(t, "FixedUpdate"),
                lateUpdate = Overrides(t, "LateUpdate"),
                start = Overrides(t, "Start"),
                overlay = Overrides(t, "OnOverlay"),
                animatorIK = Overrides(t, "OnAnimatorIK"),
            };
            Cache[t] = h;
            return h;
        }
    }

    private static bool Overrides(Type t, string method)
    {
        // Stops before Behaviour, whose own empty virtuals would set every flag; an override in an
        // intermediate base class still counts.
        for (var c = t; c != null && c != typeof(Behaviour); c = c.BaseType)
        {
            var m = c.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            // OnAnimatorIK takes an int, so the parameterless lookup above misses its override.
            if (m == null && method == "OnAnimatorIK")
                m = c.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, new[] { typeof(int) });
            if (m != null) return true;
        }
        return false;
    }
}
