namespace Lanesplitter.Telemetry.Records;

// A telemetry record shape. Property names are the wire names: they are written and read exactly as declared.

/// <summary>An advert was asked for or finished ("ads").</summary>
public class AdvertRecord : TelemetryRecord
{
    public string? adSource { get; set; }
    public string? adName { get; set; }
    public string? adWhere { get; set; }
    public string? sessionId { get; set; }
    public string? adId { get; set; }
    public string? type { get; set; }
    public int level { get; set; }
    public long duration { get; set; }
}
