using Lanesplitter.Platform;
using Lanesplitter.Platform.Services;

namespace Vorn;

/// <summary>The in-house SDK's settings asset, registered under the resource path "VornSDKSettings".</summary>
public class VornSDKSettings
{
    public const string ResourcePath = "VornSDKSettings";

    /// <summary>Where telemetry records are posted; empty when none is configured.</summary>
    public string UrlApi = "";
    /// <summary>Levels in the game; a level record with level ≥ this has clearGame set.</summary>
    public int NumberLevels = TelemetrySettings.DefaultNumberLevels;

    /// <summary>Builds the asset from the data directory's settings and the command line.</summary>
    public static VornSDKSettings FromServiceSettings() => new()
    {
        UrlApi = TelemetrySettings.url ?? "",
        NumberLevels = TelemetrySettings.numberLevels,
    };

    /// <summary>Registers the asset (content start-up; call after the settings were loaded).</summary>
    public static void Register() => Resources.Register(ResourcePath, FromServiceSettings());
}

/// <summary>The SDK root: leaderboards, the signed-in user and the settings.</summary>
public class VornSDK : VornSingleton<VornSDK>
{
    private static VornSDKSettings? _settings;

    static VornSDK() { Engine.resetting += () => _settings = null; }

    public VornUserModel[]? Leaderboards;
    public VornUserModel? _vornUser;

    /// <summary>The settings asset, loaded on first use (and again on later uses while it is missing).</summary>
    public static VornSDKSettings? Settings
    {
        get => _settings ??= Resources.Load<VornSDKSettings>(VornSDKSettings.ResourcePath);
        set => _settings = value;
    }

    protected override void OnEnable() { }
    protected override void OnDisable() { }
    protected override void Start() { }
}

/// <summary>The SDK's configuration access point; its settings cache is separate from <see cref="VornSDK"/>'s.</summary>
public class VornConfig : VornSingleton<VornConfig>
{
    private static VornSDKSettings? _settings;

    static VornConfig() { Engine.resetting += () => _settings = null; }

    public static VornSDKSettings? Settings
    {
        get => _settings ??= Resources.Load<VornSDKSettings>(VornSDKSettings.ResourcePath);
        set => _settings = value;
    }
}

public static class VornKey
{
    public const string USER = "User";
    public const string CROSSADS = "CrossAds";
    public const string CLICKEDADS = "clicked_ads";
    public const string LASTACTIVE = "last_active";
    public const string LOCALPUSH = "localpush";
    public const string VERSION = "versions";
}

public static class VornAction
{
    public const string CROSSADS = "crossads";
    public const string LOCALPUSH = "localpush";
    public const string LOGS = "logs";
    public const string VERSION = "gameversion";
}

public class VornConstance
{
    public struct VornKey { }
}

// Components the SDK's scenes may carry; they hold nothing and do nothing in this game.
public class VornManagerSingleton : Behaviour { }
public class GameItemModel : Behaviour { }
public class LeaderBoardModel : Behaviour { }
public class TitleDataModel : Behaviour { }
