namespace Lanesplitter.Profile;

/// <summary>Currency of one upgrade level.</summary>
public enum PriceCurrency { Free = 0, Gold = 1, Cash = 2 }
