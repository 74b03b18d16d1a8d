/*
 * Level outcomes, sent lower-cased; TelemetryClient turns Pass into Repass for levels already
 * beaten.
 */
namespace Lanesplitter.Telemetry.Records;

public enum LevelOutcome { Start = 0, Pass = 1, Fail = 2, Restart = 3, Repass = 4 }
