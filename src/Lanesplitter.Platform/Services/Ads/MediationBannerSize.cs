/*
 * Names the size choices for a mediation banner, without pixel dimensions.
 */
namespace Lanesplitter.Platform.Services;

public enum MediationBannerSize { BANNER, LARGE, RECTANGLE, SMART }
