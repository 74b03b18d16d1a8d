namespace Lanesplitter;

/// <summary>Which garage panel opens on the next garage visit.</summary>
public enum GaragePopup { NONE = 0, DAILY = 1, LEVEL = 2, UPGRADE = 3 }
