using Lanesplitter.Ads;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;

namespace Lanesplitter.Menus.Splash;

/// <summary>The splash loading bar: fills for three seconds, then starts loading the garage once.</summary>
public sealed class LoadingPanel : Behaviour
{
    /// <summary>The garage load has been started.</summary>
    public bool loaded;
    public float timeLoad = 3f;
    public bool timerLoad = true;
    public float currentTime;
    /// <summary>Shows the bar's fill (0..1); the splash layout connects it to its progress bar.</summary>
    public Action<float>? RouteSlider;

    protected override void Update()
    {
        if (!timerLoad) return;
        if (currentTime >= timeLoad && Scenes.active.name == SceneNames.Splash && !loaded)
        {
            loaded = true;
            Scenes.LoadAsync(SceneNames.Garage);
            return;
        }
        currentTime += Time.deltaTime;
        RouteSlider?.Invoke(Math.Min(1f, currentTime / timeLoad));

        // At most one app-open advert during the splash of a launch: the first tick at which one is ready.
        var gc = GameController.Instance;
        if (gc != null && gc.firstLogin && AdsController.Instance?.IsAppOpenAvailable == true)
        {
            AdsController.Instance?.ShowAppOpenAds();
            gc.firstLogin = false;
        }
    }
}
