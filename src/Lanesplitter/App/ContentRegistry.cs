/*
 * Fills the scene and content registries in one call, which GameApp makes before the host's frame
 * loop, so that the first scene, loaded by name on the first frame, already has its builder.
 * Scenes are registered as build methods rather than built here.
 */
using Lanesplitter.Art;
using Lanesplitter.Demos;
using Lanesplitter.Game;
using Lanesplitter.Garage;
using Lanesplitter.Menus.Splash;
using Lanesplitter.Platform.Core;
using Lanesplitter.Race;
using Lanesplitter.Race.Traffic;

namespace Lanesplitter.App;

/// <summary>Registers every scene and packaged resource. Scene indices: splash 0, garage 1, race 2.</summary>
public static class ContentRegistry
{
    public static void RegisterAll()
    {
        Scenes.Register(SceneNames.Splash, SplashSceneContent.Build);
        Scenes.Register(SceneNames.Garage, GarageSceneContent.Build);
        RaceContent.Register();
        VehicleContent.Register();
        Scenes.Register(SceneNames.Race, RaceSceneContent.Build);
        Lanesplitter.App.Autoplay.RaceAutopilot.Register();
        // A factory, not a pilot, since each load of the garage takes a fresh one.
        Lanesplitter.App.Autoplay.AutoplayRider.RegisterPilot(SceneNames.Garage, () => new Lanesplitter.App.Autoplay.GarageAutopilot());
        SkyContent.Register();
        DemoRegistry.RegisterScenes();               // every demo, and the browser: --demo [NAME]
    }
}
