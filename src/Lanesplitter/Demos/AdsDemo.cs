using System.Collections;
using Lanesplitter.Ads;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Services;
using Lanesplitter.Platform.Services.Ads;
using Lanesplitter.Telemetry;

namespace Lanesplitter.Demos;

/// <summary>
/// A demonstration scene of the simulated adverts (--demo ads): the banner strip from the start, an interstitial
/// at 2 s, then a rewarded video; the outcome of each is logged. Useful to check their look in a window.
/// </summary>
public static class AdsDemo
{
    public const string SceneName = "AdsDemo";

    public static void Build(Scene scene)
    {
        AdSettings.loadDelayMin = 0.2f;
        AdSettings.loadDelayMax = 0.5f;
        AdSettings.SetAllFill(1f);
        AdSimulator.autoComplete = true; // the demo runs on by itself
        if (!AdMediation.isInitialized) AdMediation.Initialize(ServicesStartup.DefaultMediationAppKey);
        AdsContent.AddToSplash();
        new SceneObject("AdsDemoDriver", scene).AddComponent<AdsDemoDriver>();
    }
}

public class AdsDemoDriver : Behaviour
{
    protected override void Start() => StartSequence(Run());

    private IEnumerator Run()
    {
        var ads = AdsController.Instance!;
        ads.onRewardComplete += earned => Log.Info($"ads demo: rewarded video closed, reward {(earned ? "earned" : "not earned")}");
        ads.onInterComplete += () => Log.Info("ads demo: interstitial closed");
        yield return new WaitRealSeconds(2f);
        yield return new WaitUntil(ads.IsInterReady);
        ads.ShowInter();
        yield return new WaitUntil(() => AdSimulator.current == null);
        yield return new WaitRealSeconds(1f);
        yield return new WaitUntil(ads.IsRewardReady);
        ads.ShowReward();
        yield return new WaitUntil(() => AdSimulator.current == null);
        Log.Info("ads demo: done");
    }
}

public sealed class AdsDemoScene : IDemo
{
    public string name => AdsDemo.SceneName;
    public string category => "Services";
    public string description => "the simulated adverts: banner, an interstitial at 2 s, then a rewarded video";
    public void Build(Scene scene) => AdsDemo.Build(scene);
}
