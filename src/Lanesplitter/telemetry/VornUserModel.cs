namespace Vorn;

// The in-house SDK's record shapes. Property names are the wire names: they are written and read exactly as declared.

public class VornUserModel
{
    public string? DeviceId { get; set; }
    public int Scores { get; set; }
    public string? SocialId { get; set; }
    public string? UserMail { get; set; }
    public int GameId { get; set; }
    public string? AvatarUrl { get; set; }
}
