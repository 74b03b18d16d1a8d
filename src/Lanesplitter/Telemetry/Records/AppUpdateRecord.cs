namespace Lanesplitter.Telemetry.Records;

// A telemetry record shape. Property names are the wire names: they are written and read exactly as declared.

/// <summary>The first launch after the version changed ("appUpdate").</summary>
public class AppUpdateRecord : TelemetryRecord { }
