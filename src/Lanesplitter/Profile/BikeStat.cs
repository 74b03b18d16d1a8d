namespace Lanesplitter.Profile;

/// <summary>The three upgradable stats of a bike.</summary>
public enum BikeStat { Speed = 0, Handle = 1, Brake = 2 }
