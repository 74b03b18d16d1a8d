/*
 * Lists two image modes; Simple is zero, so unset fields hold it.
 */
namespace Lanesplitter.Platform;

public enum ImageType { Simple, Filled }
