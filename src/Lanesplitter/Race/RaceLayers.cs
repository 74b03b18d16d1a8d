namespace Lanesplitter.Race;

/// <summary>Layers the race content puts its colliders on (the bike has layer 8).</summary>
public static class RaceLayers
{
    /// <summary>Road, pavements and ramps: what the bike's ground probe and wheels stand on.</summary>
    public const int Ground = 12;
    /// <summary>Side barriers (tagged "Wall").</summary>
    public const int Wall = 13;
    /// <summary>Checkpoint volumes and other triggers that only report.</summary>
    public const int Trigger = 14;
    public const int GroundMask = 1 << Ground;
}
