namespace Lanesplitter.Telemetry.Records;

// A telemetry record shape. Property names are the wire names: they are written and read exactly as declared.

/// <summary>The first launch of an installation ("firstOpen").</summary>
public class FirstOpenRecord : TelemetryRecord { }
