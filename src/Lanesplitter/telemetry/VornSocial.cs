using Lanesplitter.Platform;
using Lanesplitter.Platform.Services;

namespace Lanesplitter;

/// <summary>The in-house SDK's bridge to the social platform: activates the app on creation and logs app events.</summary>
public class VornSocial : Singleton<VornSocial>
{
    protected override void onAwake()
    {
        if (SocialPlatform.IsInitialized)
        {
            SocialPlatform.ActivateApp();
            return;
        }
        SocialPlatform.Initialize(() =>
        {
            if (SocialPlatform.IsInitialized) SocialPlatform.ActivateApp();
            else Log.Info("Failed to Initialize the social platform SDK");
        });
    }

    public void AddLog(string logName, Dictionary<string, object> detail)
        => SocialPlatform.LogAppEvent(logName, null, detail);
}
