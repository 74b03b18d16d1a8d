namespace Vorn;

// The in-house SDK's record shapes. Property names are the wire names: they are written and read exactly as declared.

public class EventDataDetail
{
    public string? key { get; set; }
    public string? value { get; set; }
}
