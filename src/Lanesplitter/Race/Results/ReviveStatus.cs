namespace Lanesplitter.Race.Results;

/// <summary>Why the revive offer opened: the clock ran out or the bike crashed.</summary>
public enum ReviveStatus { Timeout = 0, Crash = 1 }
