/*
 * Selects whether ImageDrawing cuts a partial fill straight or radially.
 */
namespace Lanesplitter.Platform.UI;

public enum FillMethod { Horizontal, Vertical, Radial360 }
