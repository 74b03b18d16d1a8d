namespace Lanesplitter.Telemetry.Records;

// A telemetry record shape. Property names are the wire names: they are written and read exactly as declared.

/// <summary>Base of every telemetry record: who sent it, from where, and what kind of record it is.</summary>
public class TelemetryRecord
{
    public string? userId { get; set; }
    public string? gameId { get; set; }
    public string? platform { get; set; }
    public string? country { get; set; }
    public string? version { get; set; }
    public string? eventType { get; set; }
}
