/*
 * Reaches managers by name through reflection, so callers compile and run whether or not those
 * types exist. The static audio and advert wrappers look up the current manager instance on each
 * call, then pass a member name to the lookup class, which finds the member, adapts the arguments
 * and turns a missing target or member into null, false or a fallback. The logging wrapper
 * differs: it creates its own facade object once, in its constructor, and sends its calls to that.
 * Type and method searches are cached for the life of the process, but instances are not.
 */
using System.Reflection;
using Lanesplitter.Platform;

namespace Lanesplitter;

/// <summary>
/// Finds the optional persistent managers (audio, adverts, logging) at run time. The garage and the menus work
/// without any of them: every call is skipped when the manager or the operation is missing, so these screens
/// never depend on a manager being built into the game.
/// </summary>
internal static class ServiceLookup
{
    /// <summary>
    /// Holds null for names that were not found, so a failed search is not repeated. Also serves as
    /// its own lock.
    /// </summary>
    private static readonly Dictionary<string, Type?> Types = new();
    /// <summary>
    /// Keyed by type, method name and argument count; a null entry records that no such method
    /// exists.
    /// </summary>
    private static readonly Dictionary<(Type, string, int), MethodInfo?> Methods = new();

    public static Type? FindType(string name)
    {
        lock (Types)
        {
            if (Types.TryGetValue(name, out var t)) return t;
            var asm = typeof(ServiceLookup).Assembly;
            t = asm.GetType("Lanesplitter." + name);
            // The exact namespace is tried first; only then is the whole assembly scanned for a
            // type with that simple name in some other namespace, and the first match wins.
            if (t == null)
                foreach (var candidate in SafeTypes(asm))
                    if (candidate.Name == name) { t = candidate; break; }
            Types[name] = t;
            return t;
        }
    }

    private static IEnumerable<Type> SafeTypes(Assembly asm)
    {
        // When some types fail to load, the exception still carries the ones that did, with null
        // in place of the others. Dropping the nulls lets the search go on over the rest.
        try { return asm.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(x => x != null)!; }
    }

    /// <summary>The live single instance of a manager type (its static <c>Instance</c>), or null.</summary>
    public static object? Instance(string typeName)
    {
        var t = FindType(typeName);
        if (t == null) return null;
        object? value = null;
        // FlattenHierarchy is needed to find a static Instance that is declared on a base class
        // rather than on the manager type itself.
        var p = t.GetProperty("Instance", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.FlattenHierarchy);
        if (p != null) value = p.GetValue(null);
        else
        {
            var f = t.GetField("Instance", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.FlattenHierarchy);
            if (f != null) value = f.GetValue(null);
        }
        // A destroyed or detached component can still be referenced by its static member. Treating
        // it as absent makes the wrappers' exists properties turn false and their calls do
        // nothing.
        if (value is Component c && (c.destroyed || !c.isAttached)) return null;
        return value;
    }

    /// <summary>
    /// Null comes back for a missing target, a missing method, a void method and a method that
    /// threw, so the result alone does not tell these apart. An exception thrown inside the called
    /// method is logged here and does not reach the caller.
    /// </summary>
    public static object? Call(object? target, string method, params object?[] args)
    {
        if (target == null) return null;
        var m = FindMethod(target.GetType(), method, args.Length);
        if (m == null) return null;
        var ps = m.GetParameters();
        var converted = new object?[args.Length];
        for (int i = 0; i < args.Length; i++) converted[i] = Convert(args[i], ps[i].ParameterType);
        try { return m.Invoke(target, converted); }
        catch (TargetInvocationException e)
        {
            Log.Error($"exception: {target.GetType().Name}.{method}: {e.InnerException?.Message ?? e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Uses the same cached search as Call, so true means Call would find a method to invoke.
    /// </summary>
    public static bool Has(object? target, string method, int argc)
        => target != null && FindMethod(target.GetType(), method, argc) != null;

    private static MethodInfo? FindMethod(Type t, string name, int argc)
    {
        lock (Methods)
        {
            if (Methods.TryGetValue((t, name, argc), out var m)) return m;
            // Matches on name and parameter count only, not on parameter types. Among overloads of
            // equal length the first one reflection returns is used, and Call then converts the
            // arguments to fit it.
            m = t.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static)
                .FirstOrDefault(x => x.Name == name && x.GetParameters().Length == argc);
            Methods[(t, name, argc)] = m;
            return m;
        }
    }

    private static object? Convert(object? value, Type to)
    {
        if (value == null) return null;
        if (to.IsInstanceOfType(value)) return value;
        // Lets the two sides differ in numeric type: a float volume of 0.5 passed to a double
        // parameter arrives as the double 0.5. A value that cannot be converted is handed on
        // unchanged.
        try { return System.Convert.ChangeType(value, to, System.Globalization.CultureInfo.InvariantCulture); }
        catch { return value; }
    }

    /// <summary>Reads a property or field (bool, float, ...) of a manager; <paramref name="fallback"/> when absent.</summary>
    public static T Get<T>(object? target, string member, T fallback)
    {
        if (target == null) return fallback;
        var t = target.GetType();
        object? v = null;
        var p = t.GetProperty(member, BindingFlags.Public | BindingFlags.Instance);
        if (p != null) v = p.GetValue(target);
        else
        {
            var f = t.GetField(member, BindingFlags.Public | BindingFlags.Instance);
            if (f != null) v = f.GetValue(target);
            else
            {
                // The last resort is a method without parameters, so a wrapper such as
                // IsRewardReady works whether the manager offers a property, a field or a method
                // of that name.
                var m = FindMethod(t, member, 0);
                if (m != null) v = m.Invoke(target, null);
            }
        }
        // The type must match exactly, with no numeric conversion: an int member read as float
        // gives the fallback.
        return v is T typed ? typed : fallback;
    }

    public static void Set(object? target, string member, object value)
    {
        if (target == null) return;
        var t = target.GetType();
        var p = t.GetProperty(member, BindingFlags.Public | BindingFlags.Instance);
        // A property without a setter falls through to the field search. The value is assigned
        // without conversion, so its type must already suit the member.
        if (p != null && p.CanWrite) { p.SetValue(target, value); return; }
        var f = t.GetField(member, BindingFlags.Public | BindingFlags.Instance);
        f?.SetValue(target, value);
    }

    /// <summary>Adds (or removes) a one-bool-argument handler to an event or a public delegate field.</summary>
    public static bool Subscribe(object? target, string member, Action<bool> handler, bool add)
    {
        if (target == null) return false;
        var t = target.GetType();
        var ev = t.GetEvent(member, BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static);
        if (ev?.EventHandlerType != null)
        {
            var d = Adapt(handler, ev.EventHandlerType);
            if (d == null) return false;
            // Reflection expects a null target for static events and the instance for others.
            if (add) ev.AddEventHandler(ev.AddMethod!.IsStatic ? null : target, d);
            else ev.RemoveEventHandler(ev.RemoveMethod!.IsStatic ? null : target, d);
            return true;
        }
        var f = t.GetField(member, BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static);
        if (f != null && typeof(Delegate).IsAssignableFrom(f.FieldType))
        {
            var d = Adapt(handler, f.FieldType);
            if (d == null) return false;
            object? owner = f.IsStatic ? null : target;
            var current = (Delegate?)f.GetValue(owner);
            // Delegates of one type are equal when target and method are equal, so removal works
            // even though Adapt may build a new delegate each time. The caller must pass the same
            // method on the same object as when adding.
            f.SetValue(owner, add ? Delegate.Combine(current, d) : Delegate.Remove(current, d));
            return true;
        }
        return false;
    }

    private static Delegate? Adapt(Action<bool> handler, Type delegateType)
    {
        if (delegateType == typeof(Action<bool>)) return handler;
        // Rebinds the handler's target and method to the member's own delegate type. An
        // incompatible signature raises ArgumentException, which becomes null and makes Subscribe
        // return false.
        try { return Delegate.CreateDelegate(delegateType, handler.Target, handler.Method); }
        catch (ArgumentException) { return null; }
    }
}

/// <summary>The audio manager's named sounds, played only when an audio manager exists.</summary>
public static class GameAudio
{
    /// <summary>
    /// Looked up afresh on each use, so a manager created, replaced or destroyed later is noticed.
    /// </summary>
    private static object? Manager => ServiceLookup.Instance("AudioController");
    public static bool exists => Manager != null;

    public static void Click() => ServiceLookup.Call(Manager, "Click");
    public static void BuySound() => ServiceLookup.Call(Manager, "BuySound");
    public static void CoinSound() => ServiceLookup.Call(Manager, "CoinSound");
    public static void MusicMainMenu() => ServiceLookup.Call(Manager, "MusicMainMenu");
    public static void GarageStart() => ServiceLookup.Call(Manager, "GarageStart");
    public static void SetMusicVolume(float v) => ServiceLookup.Call(Manager, "setMusicVolume", v);
    public static void SetSoundVolume(float v) => ServiceLookup.Call(Manager, "setSoundVolume", v);
}

/// <summary>The ad controller's operations used by the garage and menus; each is skipped without an ad controller.</summary>
public static class GameAds
{
    private static object? Manager => ServiceLookup.Instance("AdsController");
    public static bool exists => Manager != null;

    public static bool IsAppOpenAvailable => ServiceLookup.Get(Manager, "IsAppOpenAvailable", false);
    public static void ShowAppOpenAds() => ServiceLookup.Call(Manager, "ShowAppOpenAds");
    public static void DisplayBanner(bool show) => ServiceLookup.Call(Manager, "DisplayBanner", show);
    public static bool IsRewardReady() => ServiceLookup.Get(Manager, "IsRewardReady", false);
    public static void ShowReward() => ServiceLookup.Call(Manager, "ShowReward");
    public static bool IsInterReady() => ServiceLookup.Get(Manager, "IsInterReady", false);
    public static void ShowInter() => ServiceLookup.Call(Manager, "ShowInter");
    /// <summary>Marks that the game itself put something full-screen up, so the return skips an app-open advert.</summary>
    public static void SetShowAds() => ServiceLookup.Set(Manager, "showAds", true);

    /// <summary>
    /// False when there is no ad controller or no fitting member, in which case the handler is not
    /// attached and will not be called.
    /// </summary>
    public static bool SubscribeReward(Action<bool> handler) => ServiceLookup.Subscribe(Manager, "onRewardComplete", handler, true);
    public static void UnsubscribeReward(Action<bool> handler) => ServiceLookup.Subscribe(Manager, "onRewardComplete", handler, false);
}

/// <summary>A screen's own logging facade; every call is dropped when the game has no logging facade.</summary>
public sealed class GameLog
{
    /// <summary>
    /// Stays null when the type is missing or its constructor fails; Call then drops each log
    /// request.
    /// </summary>
    private readonly object? _facade;

    public GameLog()
    {
        var t = ServiceLookup.FindType("LogController");
        if (t == null) return;
        // A constructor failure is reduced to a warning, so a screen creating its logger still
        // opens.
        try { _facade = Activator.CreateInstance(t); }
        catch (Exception e) { Log.Warning($"logging facade not available: {e.Message}"); }
    }

    public bool exists => _facade != null;

    public void LogSink(string type, string itemId, int amount, string currency, int levelId)
        => ServiceLookup.Call(_facade, "LogSink", type, itemId, amount, currency, levelId);

    public void LogSource(string type, string itemId, int amount, string currency, int levelId)
        => ServiceLookup.Call(_facade, "LogSource", type, itemId, amount, currency, levelId);

    public void ShowRewardVideo(string position, int levelId) => ServiceLookup.Call(_facade, "ShowRewardVideo", position, levelId);
    public void ShowInter(string position, int levelId) => ServiceLookup.Call(_facade, "ShowInter", position, levelId);
}
