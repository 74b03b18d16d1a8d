using Lanesplitter.Platform.Core;

namespace Lanesplitter.Ads;

/// <summary>Scene content of the ads: the ad controller lives in the splash scene and stays for the process.</summary>
public static class AdsContent
{
    public const string ObjectName = "AdsController";

    /// <summary>Adds the ad controller to the scene being built (the splash). A later splash load adds one that removes itself.</summary>
    public static AdsController AddToSplash(Action<AdsController>? configure = null)
        => new SceneObject(ObjectName).AddComponent<AdsController>(c => configure?.Invoke(c));
}
