using System.Reflection;
using Lanesplitter.Platform;

namespace Lanesplitter;

/// <summary>
/// Calls from the bike into managers that a scene may run without (the race state, the audio manager). Each is
/// looked up by its class name at run time; a missing one is skipped and the ride carries on, the way the game runs
/// without sound or without a race around the bike (the test ground).
/// </summary>
internal static class SceneLinks
{
    private static readonly Dictionary<string, Type?> TypeCache = new();
    private static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = new();

    /// <summary>The scene's enabled behaviour of the named class, or null.</summary>
    public static Behaviour? FindBehaviour(string typeName)
    {
        var type = FindType(typeName);
        if (type == null) return null;
        foreach (var b in SceneObject.FindObjectsOfType<Behaviour>())
            if (type.IsInstanceOfType(b)) return b;
        return null;
    }

    /// <summary>The live single instance (static <c>Instance</c>) of a manager class, or null.</summary>
    public static object? Instance(string typeName)
    {
        var type = FindType(typeName);
        if (type == null) return null;
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy;
        object? inst = type.GetProperty("Instance", flags)?.GetValue(null) ?? type.GetField("Instance", flags)?.GetValue(null);
        if (inst is Component c && (c.destroyed || !c.isAttached)) return null;
        return inst;
    }

    /// <summary>Calls a method by name; false (and nothing happens) when the target or method is missing.</summary>
    public static bool Call(object? target, string method, params object?[] args)
    {
        if (target == null) return false;
        var key = (target.GetType(), method);
        if (!MethodCache.TryGetValue(key, out var m))
        {
            m = target.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance)
                .FirstOrDefault(x => x.Name == method && x.GetParameters().Length == args.Length);
            MethodCache[key] = m;
        }
        if (m == null) return false;
        try { m.Invoke(target, args); return true; }
        catch (TargetInvocationException e)
        {
            Log.Error($"exception: {target.GetType().Name}.{method}: {e.InnerException?.Message ?? e.Message}");
            return false;
        }
    }

    private static Type? FindType(string name)
    {
        if (TypeCache.TryGetValue(name, out var t)) return t;
        t = null;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            Type[] types;
            try { types = asm.GetTypes(); } catch (ReflectionTypeLoadException e) { types = e.Types.Where(x => x != null).ToArray()!; }
            t = types.FirstOrDefault(x => x.Name == name && x.Namespace is "Lanesplitter");
            if (t != null) break;
        }
        TypeCache[name] = t;
        return t;
    }
}
