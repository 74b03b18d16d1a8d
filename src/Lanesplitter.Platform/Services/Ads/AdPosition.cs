/*
 * Lists the seven anchors a NetworkBannerView can be given as its position.
 */
namespace Lanesplitter.Platform.Services.Ads;

public enum AdPosition { Top, Bottom, TopLeft, TopRight, BottomLeft, BottomRight, Center }
