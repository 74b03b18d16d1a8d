/*
 * Selects how ImageDrawing.Clip cuts partial fills; Radial360 takes its default branch.
 */
namespace Lanesplitter.Platform;

public enum FillMethod { Horizontal, Vertical, Radial360 }
