/*
 * Lists the three outline choices: plain rectangle, rounded corners or circle.
 */
namespace Lanesplitter.Platform.UI;

public enum ImageShape { Rectangle, Rounded, Circle }
