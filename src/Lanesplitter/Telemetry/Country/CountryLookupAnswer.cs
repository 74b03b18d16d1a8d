namespace Lanesplitter.Telemetry.Country;

// A telemetry record shape. Property names are the wire names: they are written and read exactly as declared.

/// <summary>The country look-up's answer; only countryCode is used.</summary>
public class CountryLookupAnswer
{
    public string? status { get; set; }
    public string? country { get; set; }
    public string? countryCode { get; set; }
    public string? region { get; set; }
    public string? regionName { get; set; }
    public string? city { get; set; }
    public string? timezone { get; set; }
    public string? isp { get; set; }
    public string? org { get; set; }
    public string? query { get; set; }
}
