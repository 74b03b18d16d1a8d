namespace Lanesplitter.Profile;

/// <summary>The special skill a bike carries into the race.</summary>
public enum BikeSkill { Jump = 0, Nitro = 1, Horn = 2, Immortal = 3 }
