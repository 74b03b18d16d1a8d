using Lanesplitter.Platform;

namespace Lanesplitter;

/// <summary>The SDK's cross-promotion component; this game promotes nothing, so its operations are empty.</summary>
public class VornCrossAds : Singleton<VornCrossAds>
{
    public void ShowCrossAds() { }
    public void ShowPopup() { }
}
