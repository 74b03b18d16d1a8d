/*
 * Names the screen edges, corners and centre for placing an advert.
 */
namespace Lanesplitter.Platform.Services;

public enum AdPosition { Top, Bottom, TopLeft, TopRight, BottomLeft, BottomRight, Center }
