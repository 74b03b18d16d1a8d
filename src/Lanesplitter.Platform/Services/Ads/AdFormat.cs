namespace Lanesplitter.Platform.Services.Ads;

/// <summary>Kinds of advert the simulated services serve.</summary>
public enum AdFormat { Interstitial, Rewarded, Banner, AppOpen }
