namespace Lanesplitter.Game;

/// <summary>The three scenes of the game, in build order.</summary>
public static class SceneNames
{
    public const string Splash = "SplashScene";
    public const string Garage = "GarageScene";
    public const string Race = "RaceScene";
}
