namespace Lanesplitter.Profile;

/// <summary>What a rewarded advert is being watched for. The member names are written into the purchase analytics,
/// so they keep their spelling.</summary>
public enum AdvertReward { NONE = 0, SKIP_LEVEL = 1, REVIVE = 2, CLAIM_CAR = 3, CLAIM_COLOR = 4, CLAIM_UPGRADE = 5 }
