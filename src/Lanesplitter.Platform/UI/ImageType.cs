/*
 * Offers a two-way choice between simple and filled image drawing.
 */
namespace Lanesplitter.Platform.UI;

public enum ImageType { Simple, Filled }
