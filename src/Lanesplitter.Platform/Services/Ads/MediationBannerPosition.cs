/*
 * Defines two banner placements; TOP is the zero value, hence the default.
 */
namespace Lanesplitter.Platform.Services.Ads;

public enum MediationBannerPosition { TOP, BOTTOM }
