namespace Lanesplitter;

/// <summary>The three upgradable stats of a bike.</summary>
public enum STAT_TYPE { Speed = 0, Handle = 1, Brake = 2 }
