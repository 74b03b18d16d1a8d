namespace Lanesplitter.Platform.Services.Ads;

/// <summary>The ad mediation service's settings object, found in the packaged resources under <see cref="ResourcePath"/>.</summary>
public sealed class AdMediationSettings
{
    public const string ResourcePath = "AdMediationSettings";

    public string androidAppKey = "";
    public string iosAppKey = "";
}
