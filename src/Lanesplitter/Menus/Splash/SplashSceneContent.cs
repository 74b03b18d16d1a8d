using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Sound;
using Lanesplitter.Sound.Clips;
using Lanesplitter.Telemetry;
using Lanesplitter.Widgets;

namespace Lanesplitter.Menus.Splash;

/// <summary>The splash: the persistent managers and the loading bar that leads into the garage.</summary>
public static class SplashSceneContent
{
    public static void Build(Scene scene)
    {
        // The bootstrap comes first: it owns the profile every later object reads.
        var bootstrap = new SceneObject("GameController", scene);
        bootstrap.AddComponent<GameController>();
        bootstrap.AddComponent<SaveProblemNotice>();   // lives as long as the controller: on every screen
        new SceneObject("AudioController", scene).AddComponent<AudioController>(ClipLibrary.AssignControllerClips);
        ServicesStartup.AddToSplash();
        var canvas = UiKit.Canvas("SplashCanvas");
        var ui = SplashUi.Build(canvas.transform);
        var loading = new SceneObject("pupLoading", scene);
        loading.AddComponent<LoadingPanel>(p => p.RouteSlider = v =>
        {
            ui.bar.value = v;
            ui.label.text = SplashUi.LoadingCaption(v);
        });
    }
}
