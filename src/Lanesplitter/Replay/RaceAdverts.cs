using Lanesplitter.Ads;
using Lanesplitter.Platform.Services.Ads;

namespace Lanesplitter.Replay;

/// <summary>An answer the race got when it asked whether an advert was ready, in the recording's frame count.</summary>
public readonly record struct AdvertAnswer(int frame, AdvertKind kind, bool ready);

/// <summary>A full-screen advert during the race: the frames it went up and closed on (-1: still up at the end), and whether it paid.</summary>
public readonly record struct AdvertShown(int opened, int closed, AdvertKind kind, bool rewarded);

/// <summary>
/// The recording's ear on the ad controller: every readiness answer the race was given and every advert it saw, each
/// on the frame the input recorder was on (whatever the advert service's own state was, the race only ever saw these).
/// </summary>
public sealed class AdvertRecording : IAdvertRecording
{
    public const int MaxAnswers = 400_000, MaxShown = 1_000;

    private readonly Func<int> _frame;
    private (int frame, AdvertKind kind)? _open;

    public readonly List<AdvertAnswer> answers = new();
    public readonly List<AdvertShown> shown = new();

    public AdvertRecording(Func<int> frame) => _frame = frame;

    public void Answered(AdvertKind kind, bool ready)
    {
        if (answers.Count < MaxAnswers) answers.Add(new AdvertAnswer(_frame(), kind, ready));
    }

    public void Opened(AdvertKind kind) => _open = (_frame(), kind);

    public void Closed(AdvertKind kind, bool rewarded)
    {
        int now = _frame();
        if (shown.Count < MaxShown) shown.Add(new AdvertShown(_open?.frame ?? now, now, kind, rewarded));
        _open = null;
    }

    /// <summary>The adverts as the race ended: one still up is kept with no close.</summary>
    public List<AdvertShown> Shown()
    {
        var all = new List<AdvertShown>(shown);
        if (_open is { } o && all.Count < MaxShown) all.Add(new AdvertShown(o.frame, -1, o.kind, false));
        return all;
    }
}

/// <summary>
/// A replay's stand-in for the adverts: the race asks as it did and hears what it heard then. The n-th question of a
/// kind in a frame gets the n-th recorded answer of that frame (questions the recorded run's rider asked, later in
/// the frame, are simply not asked again), and an advert asked for on the frame one went up is held, unseen, until
/// the frame it closed.
/// </summary>
public sealed class AdvertPlayback : IAdvertPlayback
{
    private readonly IReadOnlyList<AdvertAnswer> _answers;
    private readonly IReadOnlyList<AdvertShown> _shown;
    private readonly Func<int> _frame;
    private int _askFrame = int.MinValue;
    private readonly int[] _askedThisFrame = new int[2];
    private int _nextShown;

    public AdvertPlayback(IReadOnlyList<AdvertAnswer> answers, IReadOnlyList<AdvertShown> shown, Func<int> frame)
    {
        _answers = answers;
        _shown = shown;
        _frame = frame;
    }

    public bool Ready(AdvertKind kind)
    {
        int f = _frame();
        if (f != _askFrame) { _askFrame = f; Array.Clear(_askedThisFrame); }
        int n = _askedThisFrame[(int)kind]++;
        bool? before = null;
        int k = 0;
        foreach (var a in _answers)
        {
            if (a.kind != kind) continue;
            if (a.frame > f) break;
            if (a.frame == f && k++ == n) return a.ready;
            before = a.ready;
        }
        return before ?? false;
    }

    public bool Show(Action<AdvertKind, bool> closed)
    {
        int f = _frame();
        while (_nextShown < _shown.Count && _shown[_nextShown].opened < f) _nextShown++;
        if (_nextShown >= _shown.Count || _shown[_nextShown].opened != f) return false;
        var ad = _shown[_nextShown++];
        AdSimulator.HoldForReplay(() => ad.closed >= 0 && _frame() >= ad.closed, () => closed(ad.kind, ad.rewarded));
        return true;
    }

    /// <summary>Puts the ad controller back to its own adverts (the playback is over or starts again).</summary>
    public static void Detach()
    {
        // An advert held when the playback stops gives the game its time and sound back, as a closing one does.
        bool held = AdSimulator.isShowingFullScreen && AdSimulator.current == null;
        AdSimulator.ReleaseReplayHold();
        if (AdsController.Instance is not { } ads) return;
        ads.playback = null;
        if (held) ads.OpenGameSound();
    }
}
