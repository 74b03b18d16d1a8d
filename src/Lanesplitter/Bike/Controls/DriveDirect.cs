namespace Lanesplitter.Bike.Controls;

/// <summary>Handedness of the touch controls.</summary>
public enum DriveDirect { Left = 0, Right = 1 }
