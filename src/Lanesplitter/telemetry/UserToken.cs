namespace Vorn;

// The in-house SDK's record shapes. Property names are the wire names: they are written and read exactly as declared.

public class UserToken
{
    public string? access_token { get; set; }
    public int expires_in { get; set; }
    public string? token_type { get; set; }
}
