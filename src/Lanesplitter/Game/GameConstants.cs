namespace Lanesplitter;

/// <summary>Fixed settings of the game: the promotion links and the older spellings of the scene names.</summary>
public static class LocalConfig
{
    /// <summary>The links the level select's promotion buttons open, by button.</summary>
    public static readonly string[] adsAndroid = { "https://lanesplitter.example/games/night-rider", "https://lanesplitter.example/games/drift-city" };

    // The scene names are SceneNames'; these older spellings name the same three scenes until their callers move.
    public const string SplashScene = SceneNames.Splash;
    public const string GarageScene = SceneNames.Garage;
    public const string RaceScene = SceneNames.Race;

    /// <summary>Scene names by build index: 0 splash, 1 garage, 2 race.</summary>
    public static readonly List<string> sceneName = new() { SceneNames.Splash, SceneNames.Garage, SceneNames.Race };
}
