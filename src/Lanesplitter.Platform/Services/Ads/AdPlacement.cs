namespace Lanesplitter.Platform.Services.Ads;

/// <summary>The placement a rewarded video was watched in, with its reward.</summary>
public sealed class AdPlacement
{
    public AdPlacement(string placementName, string rewardName, int rewardAmount)
    { this.placementName = placementName; this.rewardName = rewardName; this.rewardAmount = rewardAmount; }
    public string placementName { get; }
    public string rewardName { get; }
    public int rewardAmount { get; }
    public override string ToString() => $"{placementName} ({rewardAmount} {rewardName})";
}
