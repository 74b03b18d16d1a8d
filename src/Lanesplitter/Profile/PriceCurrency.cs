namespace Lanesplitter;

/// <summary>Currency of one upgrade level.</summary>
public enum PRICE_TYPE { Free = 0, Gold = 1, Cash = 2 }
