namespace Vorn;

// The in-house SDK's record shapes. Property names are the wire names: they are written and read exactly as declared.

public class ScoreModel
{
    public string? gameid { get; set; }
    public string? deviceId { get; set; }
    public string? leaderboardid { get; set; }
    public string? userid { get; set; }
    public int score { get; set; }
}
