/*
 * Lists the orientations a caller can pass to NetworkAppOpenAd.Load.
 */
namespace Lanesplitter.Platform.Services.Ads;

public enum ScreenOrientation { Portrait, PortraitUpsideDown, LandscapeLeft, LandscapeRight, AutoRotation }
