/*
 * Names the two screen edges for placing a mediation banner.
 */
namespace Lanesplitter.Platform.Services;

public enum MediationBannerPosition { TOP, BOTTOM }
