using System.Reflection;
using Lanesplitter.Platform;

namespace Lanesplitter;

/// <summary>
/// Calls into the managers the race may run without (sound, adverts, analytics, vibration). Each is looked up by
/// its class name when first needed; a manager that is not part of the build, or has no live instance, is skipped
/// and the race carries on, as it does on a device without sound or adverts.
/// </summary>
public static class OptionalServices
{
    private static readonly Dictionary<string, Type?> Types = new();
    private static readonly Dictionary<(Type, string, int), MethodInfo?> Methods = new();

    /// <summary>The live single instance of a manager (its static <c>Instance</c>), or null.</summary>
    public static object? Instance(string typeName)
    {
        var t = FindType(typeName);
        if (t == null) return null;
        var p = t.GetProperty("Instance", BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy);
        object? inst = p != null ? SafeGet(() => p.GetValue(null)) : null;
        if (inst == null)
        {
            var f = t.GetField("Instance", BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy);
            if (f != null) inst = SafeGet(() => f.GetValue(null));
        }
        if (inst is Component c && (c.destroyed || !c.isAttached)) return null;
        return inst;
    }

    public static bool Exists(string typeName) => Instance(typeName) != null;

    /// <summary>Calls <paramref name="method"/> on the manager's instance; false when the manager or the method is missing.</summary>
    public static bool Call(string typeName, string method, params object?[] args)
        => TryCall(typeName, method, out _, args);

    public static bool TryCall(string typeName, string method, out object? result, params object?[] args)
    {
        result = null;
        var inst = Instance(typeName);
        if (inst == null) return false;
        return TryInvoke(inst, method, out result, args);
    }

    /// <summary>Calls a method on any object found by name (for example a per-screen logger).</summary>
    public static bool TryInvoke(object target, string method, out object? result, params object?[] args)
    {
        result = null;
        var m = FindMethod(target.GetType(), method, args.Length, BindingFlags.Instance);
        if (m == null) return false;
        try { result = m.Invoke(target, Convert(m, args)); return true; }
        catch (TargetInvocationException e)
        {
            Log.Error($"exception: {target.GetType().Name}.{method}: {e.InnerException?.Message ?? e.Message}");
            return false;
        }
    }

    /// <summary>Calls a static method of a class found by name.</summary>
    public static bool CallStatic(string typeName, string method, params object?[] args)
    {
        var t = FindType(typeName);
        if (t == null) return false;
        var m = FindMethod(t, method, args.Length, BindingFlags.Static);
        if (m == null) return false;
        try { m.Invoke(null, Convert(m, args)); return true; }
        catch (TargetInvocationException e)
        {
            Log.Error($"exception: {typeName}.{method}: {e.InnerException?.Message ?? e.Message}");
            return false;
        }
    }

    /// <summary>Makes a new object of a class found by name with its parameterless constructor, or null.</summary>
    public static object? Create(string typeName)
    {
        var t = FindType(typeName);
        if (t == null || t.IsAbstract) return null;
        try { return Activator.CreateInstance(t); }
        catch (Exception e)
        {
            Log.Warning($"{typeName} could not be made: {e.InnerException?.Message ?? e.Message}");
            return null;
        }
    }

    /// <summary>Plays a named sound of the audio manager, if there is one.</summary>
    public static void Sound(string name) => Call("AudioController", name);

    public static Type? FindType(string name)
    {
        lock (Types)
        {
            if (Types.TryGetValue(name, out var t)) return t;
            t = null;
            foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
            {
                var an = asm.GetName().Name ?? "";
                if (!an.StartsWith("Lanesplitter", StringComparison.Ordinal)) continue;
                Type[] types;
                try { types = asm.GetTypes(); } catch (ReflectionTypeLoadException e) { types = e.Types.Where(x => x != null).ToArray()!; }
                foreach (var x in types)
                    if (x.Name == name && !x.IsNested) { t = x; break; }
                if (t != null) break;
            }
            Types[name] = t;
            return t;
        }
    }

    private static MethodInfo? FindMethod(Type t, string name, int argc, BindingFlags kind)
    {
        var key = (t, name + (kind == BindingFlags.Static ? "#s" : ""), argc);
        lock (Methods)
        {
            if (Methods.TryGetValue(key, out var m)) return m;
            m = t.GetMethods(BindingFlags.Public | kind | BindingFlags.FlattenHierarchy)
                 .FirstOrDefault(x => x.Name == name && x.GetParameters().Length == argc);
            Methods[key] = m;
            return m;
        }
    }

    private static object?[] Convert(MethodInfo m, object?[] args)
    {
        var ps = m.GetParameters();
        var outArgs = new object?[args.Length];
        for (int i = 0; i < args.Length; i++)
        {
            var pt = ps[i].ParameterType;
            var a = args[i];
            if (a != null && !pt.IsInstanceOfType(a))
            {
                try { a = pt.IsEnum ? Enum.ToObject(pt, a) : System.Convert.ChangeType(a, pt, System.Globalization.CultureInfo.InvariantCulture); }
                catch (Exception) { /* leave it; the call reports the mismatch */ }
            }
            outArgs[i] = a;
        }
        return outArgs;
    }

    private static object? SafeGet(Func<object?> get)
    {
        try { return get(); } catch (Exception) { return null; }
    }
}
