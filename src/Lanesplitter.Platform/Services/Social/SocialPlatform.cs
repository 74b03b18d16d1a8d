using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;

namespace Lanesplitter.Platform.Services.Social;

/// <summary>
/// Stand-in for the social platform's SDK: initialise, activate the app, log app events, and a visibility callback
/// that tells the game whether it is shown. On the desktop the callback follows the window's focus. Every call is
/// recorded in the debug log.
/// </summary>
public static class SocialPlatform
{
    /// <summary>A world's social platform.</summary>
    private sealed class State
    {
        public Action<bool>? _visibility;
        public SceneObject? _relay;
        public readonly List<string> Events = new();
        public bool IsInitialized;
        public int activations;
    }

    private static State S => World.Current.Service<State>();

    private static ref Action<bool>? _visibility => ref S._visibility;
    private static ref SceneObject? _relay => ref S._relay;
    private static List<string> Events => S.Events;

    public static bool IsInitialized { get => S.IsInitialized; private set => S.IsInitialized = value; }
    public static int activations { get => S.activations; private set => S.activations = value; }
    /// <summary>App events logged since start, as "name" or "name=value".</summary>
    public static IReadOnlyList<string> loggedEvents => Events;

    /// <summary>Starts the SDK; <paramref name="onInitComplete"/> runs at once, <paramref name="onVisibilityChanged"/> on every focus change.</summary>
    public static void Initialize(Action? onInitComplete = null, Action<bool>? onVisibilityChanged = null)
    {
        _visibility = onVisibilityChanged;
        IsInitialized = true;
        Log.Info("social platform: initialised");
        EnsureRelay();
        onInitComplete?.Invoke();
    }

    public static void ActivateApp()
    {
        if (!IsInitialized) { Log.Warning("social platform: activate before initialise ignored"); return; }
        activations++;
        Log.Info("social platform: app activated");
    }

    public static void LogAppEvent(string name, float? valueToSum = null, IReadOnlyDictionary<string, object>? parameters = null)
    {
        var entry = valueToSum.HasValue ? $"{name}={valueToSum.Value}" : name;
        Events.Add(entry);
        var extra = parameters == null || parameters.Count == 0 ? "" : " " + string.Join(", ", parameters.Select(p => $"{p.Key}={p.Value}"));
        Log.Info($"social platform: app event {entry}{extra}");
    }

    /// <summary>The window gained (true) or lost (false) focus: the game is shown or hidden.</summary>
    public static void NotifyVisibility(bool shown)
    {
        if (!IsInitialized) return;
        Log.Info($"social platform: game {(shown ? "shown" : "hidden")}");
        _visibility?.Invoke(shown);
    }

    // The SDK hears focus changes through a small behaviour kept across scene loads.
    private static void EnsureRelay()
    {
        if (_relay != null && !_relay.destroyed) return;
        _relay = new SceneObject("SocialPlatform");
        _relay.AddComponent<FocusRelay>();
        SceneObject.KeepAcrossLoads(_relay);
    }

    private sealed class FocusRelay : Behaviour
    {
        public override void OnApplicationFocus(bool focused) => NotifyVisibility(focused);
    }

    /// <summary>Back to the uninitialised state (the engine's reset between tests does this too).</summary>
    public static void Reset()
    {
        IsInitialized = false;
        activations = 0;
        _visibility = null;
        _relay = null;
        Events.Clear();
    }
}
