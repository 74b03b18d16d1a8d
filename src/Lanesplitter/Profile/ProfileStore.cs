using System.Globalization;
using Lanesplitter.Bike.Controls;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Device;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Storage;

namespace Lanesplitter.Profile;

/// <summary>
/// The save store of the profile: the object graph in the binary object-graph format, Base64 text, one value of the
/// preference store under the package identifier.
/// </summary>
public static class ProfileStore
{
    /// <summary>The preference key of the stored profile.</summary>
    public static string ProfileKey => DeviceServices.packageIdentifier;

    /// <summary>A world's profile write counters.</summary>
    private sealed class State
    {
        public int profileWriteCount;
        public string? lastBackupKey;
    }

    private static State S => World.Current.Setting<State>();

    /// <summary>Times the profile has been written to disk since start (or since <see cref="ResetCounters"/>).</summary>
    public static int profileWriteCount { get => S.profileWriteCount; private set => S.profileWriteCount = value; }

    /// <summary>The backup key of the last unreadable profile that was set aside, if any.</summary>
    public static string? lastBackupKey { get => S.lastBackupKey; private set => S.lastBackupKey = value; }

    internal static void ResetCounters() { profileWriteCount = 0; lastBackupKey = null; }

    /// <summary>
    /// The stored profile, or a new one (stored at once) when there is none. A stored value that cannot be read is
    /// kept under a backup key; the profile of the store's backup generation takes its place when it can be read,
    /// else the game goes on as on a first launch.
    /// </summary>
    public static PlayerModel LoadProfile()
    {
        string key = ProfileKey;
        if (PreferenceStore.HasKey(key))
        {
            string text = PreferenceStore.GetString(key);
            object data;
            try
            {
                data = FromByteArray(Convert.FromBase64String(text));
            }
            catch (FormatException e)
            {
                Log.Error("exception: " + e.Message);
                data = new object();
            }
            if (data is PlayerModel stored) return stored;
            if (data.GetType() != typeof(object)) Log.Error($"exception: the stored graph is a {data.GetType().Name}, not a profile");
            // Read the backup first: keeping the unreadable text is a save, and a save replaces the backup generation.
            var restored = FromBackupGeneration(key, text);
            KeepUnreadable(key, text);
            if (restored != null)
            {
                Log.Warning($"stored profile restored from the backup generation ({PreferenceStore.FileName}{PreferenceStore.BackupSuffix})");
                SaveProfile(restored);
                return restored;
            }
        }
        var model = new PlayerModel();
        SaveProfile(model);
        return model;
    }

    /// <summary>The profile as the store's previous generation holds it, when that one differs and can be read.</summary>
    private static PlayerModel? FromBackupGeneration(string key, string unreadable)
    {
        if (!PreferenceStore.TryGetBackupString(key, out var text) || text == unreadable) return null;
        try { return FromByteArray(Convert.FromBase64String(text)) as PlayerModel; }
        catch (FormatException) { return null; }
    }

    private static void KeepUnreadable(string key, string text)
    {
        var backup = key + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        PreferenceStore.SetString(backup, text);
        lastBackupKey = backup;
        Log.Warning($"stored profile unreadable; its text is kept under '{backup}' and a new profile begins");
    }

    /// <summary>Encodes the profile and stores it under the profile key, replacing the old value.</summary>
    public static void SaveProfile(object saveData)
    {
        var text = Convert.ToBase64String(ToByteArray(saveData));
        // A failed write (read-only or full disk) is logged by the store; the profile stays in memory and the game goes on.
        PreferenceStore.SetString(ProfileKey, text);
        if (PreferenceStore.lastWriteSucceeded) profileWriteCount++;
    }

    /// <summary>The binary object-graph form of a profile (or of one of its records).</summary>
    public static byte[] ToByteArray(object data) => ProfileWriter.Encode(data);

    /// <summary>The graph read back from <paramref name="array"/>; on any error the error is logged and a plain object is returned.</summary>
    public static object FromByteArray(byte[] array)
    {
        try
        {
            return ProfileReader.Decode(array);
        }
        catch (Exception e)
        {
            Log.Error("exception: " + e.Message);
            return new object();
        }
    }

    /// <summary>The two control settings as one number: Steer+Left 1, Steer+Right 2, Button+Left 3, Button+Right 4.</summary>
    public static int GetControlType()
    {
        var controller = GameController.Instance;
        var model = controller?.playerModel;
        if (model == null) return 1;
        bool right = model.driveDirect == DriveDirect.Right;
        return model.driveType == DriveMobile.Button ? (right ? 4 : 3) : (right ? 2 : 1);
    }
}
