/*
 * Advert kinds with fixed numbers; None, being zero, is the default value.
 */
namespace Vorn;

public enum VornAdsType { None = 0, Banner = 1, Interstitial = 2, Reward = 3 }
