namespace Lanesplitter.Ads;

/// <summary>What a race asked the ad controller for: a rewarded video, or an interstitial (which may come as a rewarded video).</summary>
public enum AdvertKind { Reward, Interstitial }

/// <summary>
/// A race being recorded hears here what of the adverts its outcome depends on: each readiness answer it was given,
/// and each full-screen advert from the moment it went up to the moment it closed, with whether it paid.
/// </summary>
public interface IAdvertRecording
{
    void Answered(AdvertKind kind, bool ready);
    void Opened(AdvertKind kind);
    void Closed(AdvertKind kind, bool rewarded);
}

/// <summary>
/// A race played back answers here in the adverts' place: the recorded readiness answers, and the recorded advert
/// held (unseen) for as long as it held the game, then closed with its recorded outcome. No advert is shown.
/// </summary>
public interface IAdvertPlayback
{
    bool Ready(AdvertKind kind);
    /// <summary>The race asks for an advert now: true when the recording had one go up at this moment (it is then held until its recorded close, when <paramref name="closed"/> gets its kind and outcome).</summary>
    bool Show(Action<AdvertKind, bool> closed);
}
