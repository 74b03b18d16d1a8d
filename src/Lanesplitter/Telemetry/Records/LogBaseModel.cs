namespace Vorn;

// The in-house SDK's record shapes. Property names are the wire names: they are written and read exactly as declared.

/// <summary>Base of every telemetry record: who sent it, from where, and what kind of record it is.</summary>
public class LogBaseModel
{
    public string? userId { get; set; }
    public string? gameId { get; set; }
    public string? platform { get; set; }
    public string? country { get; set; }
    public string? version { get; set; }
    public string? eventType { get; set; }
}
