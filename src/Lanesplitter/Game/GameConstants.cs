namespace Lanesplitter.Game;

/// <summary>Fixed settings of the game (scene names are <see cref="SceneNames"/>').</summary>
public static class GameConstants
{
    /// <summary>The links the level select's promotion buttons open, by button.</summary>
    public static readonly string[] promotionLinks = { "https://lanesplitter.example/games/night-rider", "https://lanesplitter.example/games/drift-city" };
}
