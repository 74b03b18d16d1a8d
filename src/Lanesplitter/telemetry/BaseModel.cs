namespace Vorn;

// The in-house SDK's record shapes. Property names are the wire names: they are written and read exactly as declared.

public class BaseModel
{
    public string? user_id { get; set; }
    public string? level { get; set; }
    public string? gameId { get; set; }
    public string? country { get; set; }
    public string? platform { get; set; }
    public string? appVersion { get; set; }
}
