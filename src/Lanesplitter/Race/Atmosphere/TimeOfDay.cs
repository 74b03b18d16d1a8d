namespace Lanesplitter.Race.Atmosphere;

/// <summary>Sky and light of a race. The names are shown to the player as they are.</summary>
public enum TimeOfDay { NONE = 0, AFTERNOON = 1, MORNING = 2, NIGHT = 3 }
