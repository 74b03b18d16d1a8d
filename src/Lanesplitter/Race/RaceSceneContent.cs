/*
 * Assembles the race scene in one pass, in an order the objects depend on. Shared render settings
 * come first, then the HUD, the race state that receives its panels, and the track builder. A
 * RaceContext is then provided on the scene, and only after that is RaceConfig added, because its
 * Awake reads the context and spawns the bike. Cameras and the other behaviours follow, and the
 * loading window goes last. Behaviours later find each other through that context, through
 * components on the same object or by tag, so moving a step can leave them with null.
 */
using System.Numerics;
using Lanesplitter.Bike.Controls;
using Lanesplitter.Bike.Gauges;
using Lanesplitter.Bike.Templates;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.UI;
using Lanesplitter.Race.Atmosphere;
using Lanesplitter.Race.City;
using Lanesplitter.Race.Hud;
using Lanesplitter.Race.Start;
using Lanesplitter.Race.Track;
using Lanesplitter.Race.Traffic;
using Lanesplitter.Sound;
using Lanesplitter.Widgets;

namespace Lanesplitter.Race;

/// <summary>
/// The race scene: the "gameScenario" object with the input record, rider input and race state; the track builder;
/// the set-up; sun, weather effects and camera; the HUD, the race panels, the loading window and the tutorial.
/// </summary>
public static class RaceSceneContent
{
    public static void Build(Scene scene)
    {
        // One known path stands for each whole set of resources, so a second race in the same
        // session does not register them again. This has to come first: the ReadyAnim template is
        // loaded by path at the end of the build.
        if (!Resources.Contains($"{TrackBuilder.NormalPath}/Downtown")) RaceContent.Register();
        if (!Resources.Contains("Bikes/Motorbike 1")) BikeContent.Register();
        CityKit.SetNight(false);
        // Render settings are static and outlive a scene, so every build writes the day values
        // again. NightLights overrides them in its Start when the race is lit for night; the fog
        // density then becomes the larger of 0.0042 and 0.0062.
        RenderSettings.fog = true;
        RenderSettings.fogDensity = 0.0042f;   // the far road fades out about 1.3 km ahead
        RenderSettings.ambientLight = new Color(0.42f, 0.44f, 0.5f);
        RenderSettings.ambientFromSky = true;

        var sun = new SceneObject("Directional Light", scene);
        sun.transform.rotation = Rotations.Euler(42f, -30f, 0f);
        var light = sun.AddComponent<Light>(l => { l.intensity = 0.8f; l.color = new Color(1f, 0.96f, 0.88f); });
        RenderSettings.sun = light;

        // All three effects are made for every race and handed to RaceConfig below; nothing is
        // chosen here.
        var rain1 = WeatherContent.Rain1();
        var rain2 = WeatherContent.Rain2();
        var fog = WeatherContent.Fog();

        // HUD first, so the race state can be handed its panels.
        RaceHudContent.Build(out var refs);

        var scenario = new SceneObject("gameScenario", scene);
        scenario.AddComponent<RideInput>();
        // Must sit on the same object as the race state, which looks it up there to switch input
        // off when the race ends.
        var sensor = scenario.AddComponent<PhoneControls>();
        scenario.AddComponent<DesktopBikeKeys>();
        scenario.AddComponent<LevelController>();
        // Fill hands over the panels before the race state's Start copies them into its
        // event-to-panel table; a panel set later would never be shown by SetPanelActive.
        var race = scenario.AddComponent<RaceStateController>(r => refs.Fill(r));
        refs.Bind(race, sensor);
        scenario.AddComponent<PauseKey>();
        // Frame budget in milliseconds: a cap of 120 gives about 8.3, while missing options or a
        // cap of 0 fall back to 60, about 16.7.
        scenario.AddComponent<AutoGraphics>(a => a.budgetMs = 1000f / (Lanesplitter.App.GameApp.options?.fpsCap is > 0 and var cap ? cap : 60));
        scenario.AddComponent<PadRumble>();

        var track = new SceneObject("MapManager", scene);
        var maps = track.AddComponent<TrackBuilder>(m => m.finishPointTemplate = FinishPointContent.Template);
        track.AddComponent<SpawnCars>(s => s.map = maps);

        // Published before the set-up runs: its Awake reads the race and the track here and puts the bike it spawns.
        var context = scene.Provide(new RaceContext { race = race, track = maps, phoneControls = sensor, modeHud = refs.modeHud });
        var config = new SceneObject("RaceConfig", scene);
        config.AddComponent<RaceConfig>(c =>
        {
            c.track = maps;
            c.Rain1 = rain1;
            c.Rain2 = rain2;
            c.Fog = fog;
            c.directionLight = light;
        });
        context.config = config.GetComponent<RaceConfig>()!;
        // Shares the set-up's object because its Start reads isLightON from the RaceConfig beside
        // it.
        config.AddComponent<NightLights>();
        config.AddComponent<CityAtmosphere>();
        new SceneObject("Pedestrians", scene).AddComponent<Pedestrians>();
        // After the set-up has made the bike: the race cameras on its camera target, and the speedometer.
        new SceneObject("RaceCameras", scene).AddComponent<RaceCameraSetup>();
        new SceneObject("SpeedoMeter", scene).AddComponent<SpeedoMeter>();
        new SceneObject("RaceSounds", scene).AddComponent<RaceSoundDirector>();

        context.loading = LoadingWindow(context);
        new SceneObject("FocusNavigator", scene).AddComponent<FocusNavigator>();
    }

    /// <summary>
    /// Builds the loading panel and the hidden tutorial under one window, and also fills in
    /// context.tutorial along the way.
    /// </summary>
    private static LoadingRaceWindow LoadingWindow(RaceContext context)
    {
        var canvas = UiKit.Canvas("LoadingCanvas", 50);
        var window = UiKit.Fill(canvas.transform, "LoadingWindow").sceneObject;
        var loadingPanel = UiKit.Fill(window.transform, "LoadingPannel").sceneObject;
        loadingPanel.AddComponent<Image>(i => { i.color = UiStyle.BackdropTop; i.gradientBottom = UiStyle.Backdrop; });
        UiKit.Label(loadingPanel.transform, new() { name = "Title", size = new Vector2(1400f, 160f), position = new Vector2(0f, 170f), text = "LANESPLITTER", kind = TextKind.Heading, fontSize = 120f, color = UiStyle.Accent });
        var levelLabel = UiKit.Label(loadingPanel.transform, new() { name = "Level", size = new Vector2(900f, 80f), position = new Vector2(0f, 40f), text = "LEVEL 1", kind = TextKind.Heading, fontSize = 56f });
        var info = UiKit.Label(loadingPanel.transform, new() { name = "Info", size = new Vector2(1400f, 60f), position = new Vector2(0f, -30f), text = "", kind = TextKind.Heading, fontSize = 34f, color = new Color(0.75f, 0.82f, 0.95f), bold = false });
        var bar = UiKit.Bar(loadingPanel.transform, new() { name = "LoadingBar", size = new Vector2(900f, 30f), position = new Vector2(0f, -150f), fill = UiStyle.Accent, back = new Color(1f, 1f, 1f, 0.15f) });
        UiKit.Label(loadingPanel.transform, new() { name = "Hint", anchor = Anchors.Bottom, size = new Vector2(1600f, 50f), position = new Vector2(0f, 90f), text = "Pass cars closely for points  \u2022  chain passes for a combo  \u2022  jump high for air time", kind = TextKind.Heading, fontSize = 28f, color = new Color(1f, 1f, 1f, 0.6f), bold = false });
        // LoadingInfo overwrites both labels in its Start from the context's level; with no level,
        // the "LEVEL 1" placeholder stays.
        loadingPanel.AddComponent<LoadingInfo>(l => { l.level = levelLabel; l.info = info; });

        var tutorial = UiKit.Fill(window.transform, "TutorialPanel").sceneObject;
        // The component is created before its pages because their NEXT buttons are wired to its
        // OnButtonNextPress.
        var tut = context.tutorial = tutorial.AddComponent<RaceTutorial>();
        TutorialPages.Build(tutorial.transform, tut);
        tutorial.SetActive(false);

        // Added last, since it takes the finished panels, the bar and the countdown template.
        return window.AddComponent<LoadingRaceWindow>(w =>
        {
            w.loadingPanel = loadingPanel;
            w.TutorialPanel = tutorial;
            w.RouteSlider = bar;
            w.readyAnim = Resources.Load<Template>(RaceContent.ReadyAnimPath);
        });
    }
}
