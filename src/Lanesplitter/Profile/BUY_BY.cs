namespace Lanesplitter;

/// <summary>How a bike or a colour is paid for.</summary>
public enum BUY_BY { CASH = 0, GOLD = 1, ADS = 2 }
