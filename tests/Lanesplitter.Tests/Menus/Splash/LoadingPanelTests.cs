/*
 * Runs the splash scene frame by frame with a counting garage builder, to show that the load
 * happens after 3 s and only once.
 */
using Lanesplitter.Game;
using Lanesplitter.Menus.Splash;
using Lanesplitter.Platform.Core;
using Lanesplitter.Tests.Garage;
using Xunit;

namespace Lanesplitter.Tests.Menus.Splash;

public class LoadingPanelTests : WorldTest
{
    [Fact]
    public void The_splash_starts_the_garage_load_once_after_3_seconds()
    {
        Engine.Reset(clearSceneRegistry: true);
        int garageBuilds = 0;
        float? fill = null;
        Scenes.Register(SceneNames.Splash, _ => new SceneObject("pupLoading").AddComponent<LoadingPanel>(l => l.RouteSlider = v => fill = v));
        Scenes.Register(SceneNames.Garage, _ => { garageBuilds++; new SceneObject("Garage"); });
        Scenes.LoadNow(SceneNames.Splash);
        // 170 frames are about 2.83 s, and 20 more pass 3 s; the final 240 would expose a
        // repeating timer.
        GarageFixture.Frames(170);
        Assert.Equal(0, garageBuilds);
        Assert.InRange(fill!.Value, 0.9f, 1f);
        GarageFixture.Frames(20);
        Assert.Equal(1, garageBuilds);
        GarageFixture.Frames(240);
        Assert.Equal(1, garageBuilds);
    }
}
