using Lanesplitter.Platform;
using Lanesplitter.Platform.Services;

namespace Lanesplitter;

/// <summary>Starts the remote-configuration service (no values are fetched) and logs events straight to analytics.</summary>
public class VornRemoteConfig : Singleton<VornRemoteConfig>
{
    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    protected override void Start()
    {
        // The answer comes on a worker thread: it finishes in the world that asked.
        var world = World.Current;
        AnalyticsService.CheckAndFixDependenciesAsync().ContinueWith(t => world.Run(() =>
        {
            dependencyStatus = t.IsCompletedSuccessfully ? t.Result : DependencyStatus.UnavailableOther;
            if (dependencyStatus == DependencyStatus.Available) InitializeRemoteConfig();
            else Log.Error("Could not resolve all analytics dependencies: " + dependencyStatus);
        }), TaskScheduler.Default);
    }

    private void InitializeRemoteConfig()
    {
        RemoteConfigService.SetDefaults(new Dictionary<string, object>());
        Log.Info("Remote config ready!");
    }

    public void AddLog(string logName, Dictionary<string, string> detail)
    {
        var parameters = new List<AnalyticsParameter>(detail.Count);
        foreach (var (key, value) in detail) parameters.Add(new AnalyticsParameter(key, value));
        AnalyticsService.LogEvent(logName, parameters.ToArray());
    }

    public void FetchRemote() { }
    public void SetAllKeys() { }
}
