using Lanesplitter.Game;

namespace Lanesplitter.Replay;

/// <summary>The player's "Ghost" choice (the best run of the level rides along), kept in the preference store; on unless turned off.</summary>
public static class GhostSettings
{
    public const string Key = "ghost";

    public static bool enabled
    {
        get => StoredChoice.Get(Key);
        set => StoredChoice.Set(Key, value);
    }
}
