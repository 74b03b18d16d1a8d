/*
 * Fills the scene and pilot registries in one pass, handing over builder methods that are not run
 * here, so it must come before the first scene load.
 */
using Lanesplitter.Content;
using Lanesplitter.Platform;

namespace Lanesplitter.App;

/// <summary>Registers every scene and packaged resource. Scene indices: splash 0, garage 1, race 2.</summary>
public static class ContentRegistry
{
    public static void RegisterAll()
    {
        // No index is passed, so keep splash, garage and race in this order.
        Scenes.Register(SceneNames.Splash, SplashSceneContent.Build);
        Scenes.Register(SceneNames.Garage, PlaceholderScenes.BuildGarage);
        RaceContent.Register();
        Scenes.Register(SceneNames.Race, RaceSceneContent.Build);
        Autoplay.RaceAutopilot.Register();
        Autoplay.GarageFallbackPilot.Register();
        SkyContent.Register();
        RenderDemoContent.Register();
        Scenes.Register(AdsDemo.SceneName, AdsDemo.Build);
        TweenDemoContent.Register();
    }
}
