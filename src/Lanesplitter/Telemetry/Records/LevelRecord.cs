namespace Lanesplitter.Telemetry.Records;

// A telemetry record shape. Property names are the wire names: they are written and read exactly as declared.

/// <summary>A level started or ended ("play").</summary>
public class LevelRecord : TelemetryRecord
{
    public double duration { get; set; }
    public string? status { get; set; }
    public string? difficulty { get; set; }
    public string? where { get; set; }
    public int level { get; set; }
    public bool clearGame { get; set; }
}
