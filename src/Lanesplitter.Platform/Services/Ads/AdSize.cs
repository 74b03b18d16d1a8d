/*
 * Lists the banner sizes a NetworkBannerView takes at construction and exposes.
 */
namespace Lanesplitter.Platform.Services.Ads;

public enum AdSize { Banner, MediumRectangle, Leaderboard, SmartBanner }
