namespace Lanesplitter.Telemetry.Records;

// A telemetry record shape. Property names are the wire names: they are written and read exactly as declared.

/// <summary>A level ended with a caller-measured whole-second duration ("play").</summary>
public class ClearGameRecord : TelemetryRecord
{
    public long duration { get; set; }
    public string? status { get; set; }
    public string? difficulty { get; set; }
    public string? where { get; set; }
    public int level { get; set; }
    public bool clearGame { get; set; }
}
