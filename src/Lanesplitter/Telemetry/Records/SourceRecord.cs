namespace Lanesplitter.Telemetry.Records;

// A telemetry record shape. Property names are the wire names: they are written and read exactly as declared.

/// <summary>Currency came in ("source").</summary>
public class SourceRecord : TelemetryRecord
{
    public string? flowType { get; set; }
    public string? itemType { get; set; }
    public string? itemId { get; set; }
    public int amount { get; set; }
    public string? currency { get; set; }
    public int level { get; set; }
}
