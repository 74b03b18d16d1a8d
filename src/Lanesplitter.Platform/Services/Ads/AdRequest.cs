namespace Lanesplitter.Platform.Services.Ads;

/// <summary>A request for an advert (the simulated network ignores its targeting).</summary>
public sealed class AdRequest
{
    public sealed class Builder { public AdRequest Build() => new(); }
}
