namespace Lanesplitter.Race.Atmosphere;

/// <summary>Fog or rain of a race. The names are shown to the player as they are.</summary>
public enum Weather { NONE = 0, FOG = 1, RAIN = 2, SUNNY = 3 }
