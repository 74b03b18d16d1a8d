/*
 * Names the screen orientations a caller can pass to NetworkAppOpenAd.Load.
 */
namespace Lanesplitter.Platform.Services;

public enum ScreenOrientation { Portrait, PortraitUpsideDown, LandscapeLeft, LandscapeRight, AutoRotation }
