using Lanesplitter.Platform;

namespace Vorn;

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
