using Lanesplitter.Platform.Storage;

namespace Lanesplitter.Game;

/// <summary>An on/off choice of the player's, kept in the preference store as 1 or 0; on until the player turns it off.</summary>
public static class StoredChoice
{
    public static bool Get(string key) => PreferenceStore.GetInt(key, 1) != 0;

    public static void Set(string key, bool on) => PreferenceStore.SetInt(key, on ? 1 : 0);
}
