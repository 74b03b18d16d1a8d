using Lanesplitter.Platform;

namespace Vorn;

/// <summary>The SDK root: leaderboards, the signed-in user and the settings.</summary>
public class VornSDK : VornSingleton<VornSDK>
{
    /// <summary>A world's SDK settings cache.</summary>
    private sealed class State
    {
        public VornSDKSettings? _settings;
    }

    private static State S => World.Current.Service<State>();

    private static ref VornSDKSettings? _settings => ref S._settings;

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
