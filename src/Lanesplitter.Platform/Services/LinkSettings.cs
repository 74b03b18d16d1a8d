using Lanesplitter.Platform.Core;

namespace Lanesplitter.Platform.Services;

/// <summary>Outside addresses the menus may open; an empty one means none is configured and its button stays hidden.</summary>
public static class LinkSettings
{
    private sealed class State
    {
        public string moreGames = "";
    }

    private static State S => World.Current.Setting<State>();

    /// <summary>The page MORE GAMES opens (http or https only).</summary>
    public static string moreGames { get => S.moreGames; set => S.moreGames = value; }

    public static void Reset() => moreGames = "";
}
