namespace Lanesplitter.Garage;

/// <summary>Which garage panel opens on the next garage visit.</summary>
public enum GaragePopup { None = 0, Daily = 1, Level = 2, Upgrade = 3 }
