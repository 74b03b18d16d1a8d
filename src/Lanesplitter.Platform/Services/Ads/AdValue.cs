namespace Lanesplitter.Platform.Services.Ads;

/// <summary>Revenue reported for an impression (always zero here).</summary>
public sealed class AdValue { public long Value { get; init; } public string CurrencyCode { get; init; } = "USD"; }
