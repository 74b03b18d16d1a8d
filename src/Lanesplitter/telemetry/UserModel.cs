namespace Vorn;

// The in-house SDK's record shapes. Property names are the wire names: they are written and read exactly as declared.

public class UserModel
{
    public string? name { get; set; }
    public string? iconurl { get; set; }
    public string? socialid { get; set; }
    public string? deviceid { get; set; }
    public string? coutry { get; set; }
}
