/*
 * Lists three outline choices; Rectangle is zero, so unset fields hold it.
 */
namespace Lanesplitter.Platform;

public enum ImageShape { Rectangle, Rounded, Circle }
