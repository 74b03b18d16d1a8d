using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Hosting;
using Lanesplitter.Platform.PlayerInput;

namespace Lanesplitter.Platform.Services.Ads;

/// <summary>
/// The heart of the simulated ad services: seeded load delays with fill rates, the one full-screen advert that can
/// be on screen, the banner strip, and their drawing in the window. Everything runs on the main thread; service
/// callbacks are raised at the start of a frame.
/// </summary>
public static class AdSimulator
{
    private sealed class PendingLoad
    {
        public AdFormat format;
        public float due;
        public Action<bool> done = _ => { };
        public int generation;
        public bool timerOnly;
    }

    /// <summary>A world's simulated adverts: loads in flight, the one on screen, the banners.</summary>
    private sealed class State
    {
        public readonly List<PendingLoad> Pending = new();
        public readonly HashSet<string> Banners = new();
        public Random? _rng;
        public bool _registered;
        public int _generation = World.NextStamp();
        public ShownAd? current;
        public int shownCount;
        public bool? autoComplete;
        public Func<bool>? replayCloseNow;
        public Action? replayClosed;
    }

    private static State S => World.Current.Service<State>();

    private static List<PendingLoad> Pending => S.Pending;
    private static HashSet<string> Banners => S.Banners;
    private static ref Random? _rng => ref S._rng;
    private static ref bool _registered => ref S._registered;
    private static ref int _generation => ref S._generation;

    /// <summary>The full-screen advert on screen, or null.</summary>
    public static ShownAd? current { get => S.current; private set => S.current = value; }
    public static bool isShowingFullScreen => current != null || S.replayCloseNow != null;
    /// <summary>Full-screen adverts shown since start (reports and tests).</summary>
    public static int shownCount { get => S.shownCount; private set => S.shownCount = value; }

    /// <summary>Adverts finish by themselves at their end; null means "when there is no window".</summary>
    public static bool? autoComplete { get => S.autoComplete; set => S.autoComplete = value; }
    private static bool AutoCompletes => autoComplete ?? !Screen.hasWindow;

    public static bool bannerVisible => Banners.Count > 0;

    /// <summary>Banner strip height in pixels at the window's current size.</summary>
    public static float bannerHeight => MathF.Round(MathF.Max(50f, Screen.height * 0.075f));

    private static Random Rng => _rng ??= AdSettings.seed is int s ? new Random(s) : RandomSource.Fork();

    internal static void EnsureRegistered()
    {
        if (_registered) return;
        _registered = true;
        // A full-screen advert holds the screen: the game beneath takes no keys, buttons or clicks while it is up.
        Input.captureWhile = () => isShowingFullScreen;
        Engine.AddSystem(FramePhase.BeginFrame, Tick);
        RenderPipeline.Add(RenderPipeline.AdOverlayOrder, "ads", AdOverlay.Draw);
    }

    /// <summary>Starts a load; <paramref name="done"/> gets true (filled) or false (no fill) after a short seeded delay.</summary>
    public static void ScheduleLoad(AdFormat format, Action<bool> done)
    {
        EnsureRegistered();
        float lo = AdSettings.loadDelayMin, hi = MathF.Max(AdSettings.loadDelayMin, AdSettings.loadDelayMax);
        float delay = lo + (float)Rng.NextDouble() * (hi - lo);
        Pending.Add(new PendingLoad { format = format, due = Time.realtimeSinceStartup + delay, done = done, generation = _generation });
    }

    /// <summary>Runs <paramref name="action"/> at a real time (a service's own retry).</summary>
    internal static void ScheduleAt(float realTime, Action action)
    {
        EnsureRegistered();
        Pending.Add(new PendingLoad { format = AdFormat.Banner, due = realTime, done = _ => action(), generation = _generation, timerOnly = true });
    }

    private static bool RollFill(AdFormat format)
    {
        double roll = Rng.NextDouble();
        if (AdSettings.noAds) return false;
        float rate = format switch
        {
            AdFormat.Interstitial => AdSettings.interstitialFill,
            AdFormat.Rewarded => AdSettings.rewardedFill,
            AdFormat.Banner => AdSettings.bannerFill,
            _ => AdSettings.appOpenFill,
        };
        return roll < rate;
    }

    /// <summary>Puts a full-screen advert on screen; false when one is already up.</summary>
    internal static bool Show(AdFormat format, string source, Action<bool> finished)
    {
        EnsureRegistered();
        if (current != null) return false;
        current = new ShownAd(format, source, MathF.Max(0.1f, AdSettings.length), finished);
        shownCount++;
        Log.Info($"ads: {source} {format} on screen for {current.length:0.#} s");
        return true;
    }

    /// <summary>Closes the advert on screen, as the player's close control does (a rewarded one closed early earns nothing).</summary>
    public static void CloseShown()
    {
        var ad = current;
        if (ad == null) return;
        current = null;
        bool watched = ad.watchedToEnd;
        Log.Info($"ads: {ad.source} {ad.format} closed after {ad.elapsed:0.0} s{(watched ? "" : " (early)")}");
        ad.End(watched);
    }

    /// <summary>
    /// A replayed race's advert: it holds the screen as a shown one does (the game takes no input, whatever asks sees a
    /// full-screen advert up) but nothing is drawn. <paramref name="closeNow"/> is asked each frame where a shown
    /// advert closes; the frame it says yes, the hold ends and <paramref name="closed"/> runs (the advert's outcome).
    /// </summary>
    public static void HoldForReplay(Func<bool> closeNow, Action closed)
    {
        EnsureRegistered();
        S.replayCloseNow = closeNow;
        S.replayClosed = closed;
    }

    /// <summary>Ends a replayed advert's hold without its outcome (the playback stopped).</summary>
    public static void ReleaseReplayHold()
    {
        S.replayCloseNow = null;
        S.replayClosed = null;
    }

    internal static void SetBanner(string source, bool visible)
    {
        EnsureRegistered();
        if (visible) Banners.Add(source); else Banners.Remove(source);
    }

    private static void Tick()
    {
        float now = Time.realtimeSinceStartup;
        for (int i = 0; i < Pending.Count; i++)
        {
            var p = Pending[i];
            if (p.generation != _generation) { Pending.RemoveAt(i--); continue; }
            if (p.due > now) continue;
            Pending.RemoveAt(i--);
            p.done(!p.timerOnly && RollFill(p.format));
        }

        if (S.replayCloseNow is { } due && due())
        {
            var closed = S.replayClosed;
            ReleaseReplayHold();
            closed?.Invoke();
        }
        var ad = current;
        if (ad == null) return;
        if (ad.watchedToEnd && AutoCompletes) { CloseShown(); return; }
        if (!Screen.hasWindow) return;
        // The window's close control: a click on it, or Escape / Enter once it is offered.
        bool clicked = Input.OverlayPointerPressed && AdOverlay.CloseRect().Contains(Input.overlayPointerPosition);
        bool key = Input.OverlayKeyDown(Key.Escape) || (ad.watchedToEnd && Input.OverlayKeyDown(Key.Enter));
        if ((clicked || key) && AdOverlay.CloseOffered(ad)) CloseShown();
    }
}
