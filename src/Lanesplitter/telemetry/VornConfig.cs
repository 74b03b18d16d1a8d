using Lanesplitter.Platform;

namespace Vorn;

/// <summary>The SDK's configuration access point; its settings cache is separate from <see cref="VornSDK"/>'s.</summary>
public class VornConfig : VornSingleton<VornConfig>
{
    /// <summary>A world's configuration cache.</summary>
    private sealed class State
    {
        public VornSDKSettings? _settings;
    }

    private static State S => World.Current.Service<State>();

    private static ref VornSDKSettings? _settings => ref S._settings;

    public static VornSDKSettings? Settings
    {
        get => _settings ??= Resources.Load<VornSDKSettings>(VornSDKSettings.ResourcePath);
        set => _settings = value;
    }
}
