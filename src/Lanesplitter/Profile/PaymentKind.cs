namespace Lanesplitter.Profile;

/// <summary>How a bike or a colour is paid for. The member names are written into the purchase analytics and shown
/// on the showroom caption, so they keep their spelling.</summary>
public enum PaymentKind { CASH = 0, GOLD = 1, ADS = 2 }
