namespace Lanesplitter.Race.Results;

/// <summary>How a race ended.</summary>
public enum RaceStatus { Win = 0, Lose = 1 }
