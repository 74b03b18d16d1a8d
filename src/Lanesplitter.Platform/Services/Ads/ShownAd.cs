/*
 * Times one full-screen advert from its construction on the real-time clock and carries the
 * callback that AdSimulator.CloseShown runs through End.
 */
using Lanesplitter.Platform.Core;

namespace Lanesplitter.Platform.Services.Ads;

/// <summary>A full-screen advert on screen.</summary>
public sealed class ShownAd
{
    internal ShownAd(AdFormat format, string source, float length, Action<bool> finish)
    {
        this.format = format; this.source = source; this.length = length; _finish = finish;
        startedAt = Time.realtimeSinceStartup;
    }

    private readonly Action<bool> _finish;
    public AdFormat format { get; }
    /// <summary>Which service shows it ("Mediation", "Network", "Facade").</summary>
    public string source { get; }
    public float length { get; }
    public float startedAt { get; }
    public float elapsed => Time.realtimeSinceStartup - startedAt;
    public float remaining => MathF.Max(0f, length - elapsed);
    /// <summary>
    /// The small slack keeps float rounding from delaying the end: a 5 s advert counts as watched
    /// from about 4.9999 s.
    /// </summary>
    public bool watchedToEnd => elapsed >= length - 1e-4f;
    internal void End(bool watched) => _finish(watched);
}
