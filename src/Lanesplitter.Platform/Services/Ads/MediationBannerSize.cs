/*
 * Defines four banner sizes; BANNER is the zero value, hence the default.
 */
namespace Lanesplitter.Platform.Services.Ads;

public enum MediationBannerSize { BANNER, LARGE, RECTANGLE, SMART }
