namespace Lanesplitter.Bike.Controls;

/// <summary>The touch control scheme.</summary>
public enum DriveMobile { Steer = 0, Button = 1 }
