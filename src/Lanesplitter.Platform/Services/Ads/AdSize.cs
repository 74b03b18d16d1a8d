/*
 * Names the banner shapes that can be passed to a NetworkBannerView.
 */
namespace Lanesplitter.Platform.Services;

public enum AdSize { Banner, MediumRectangle, Leaderboard, SmartBanner }
