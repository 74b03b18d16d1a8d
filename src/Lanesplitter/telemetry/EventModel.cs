namespace Vorn;

// The in-house SDK's record shapes. Property names are the wire names: they are written and read exactly as declared.

public class EventModel
{
    public string? userId { get; set; }
    public string? gameid { get; set; }
    public string? deviceUniqueIdentifier { get; set; }
    public string? eventname { get; set; }
    public string? timeStamp { get; set; }
    public List<EventDataDetail>? eventdata { get; set; }
}
