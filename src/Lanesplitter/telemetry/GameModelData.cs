namespace Vorn;

// The in-house SDK's record shapes. Property names are the wire names: they are written and read exactly as declared.

public class GameModelData
{
    public string? name { get; set; }
    public bool? enablelog { get; set; }
    public string? gameconfig { get; set; }
}
