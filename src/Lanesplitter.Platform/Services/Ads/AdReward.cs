namespace Lanesplitter.Platform.Services.Ads;

/// <summary>The reward a network rewarded ad grants.</summary>
public sealed class AdReward
{
    public AdReward(double amount, string type) { Amount = amount; Type = type; }
    public double Amount { get; }
    public string Type { get; }
}
