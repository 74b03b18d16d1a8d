/*
 * Assembles the race scene in code and registers the resources it loads. Build makes the light,
 * weather, HUD, race objects and loading window in that order, since later pieces are given
 * references to earlier ones. The HUD exists before the race state does, so its parts travel in a
 * HudRefs: Fill hands them to the RaceStateController, then Bind connects the buttons to it and to
 * the rider input. RacePanels adds its buttons to the same list, so Bind covers those too.
 */
using System.Numerics;
using Lanesplitter.Platform;
using static Lanesplitter.Content.RaceUi;

namespace Lanesplitter.Content;

/// <summary>Registers the race's packaged resources: map parts, the finish point, the start countdown.</summary>
public static class RaceContent
{
    /// <summary>
    /// The key shared by Register, which stores the template, and LoadingWindow, which loads it.
    /// Registration therefore has to come first.
    /// </summary>
    public const string ReadyAnimPath = "Race/ReadyAnim";

    public static void Register()
    {
        MapPartContent.Register();
        FinishPointContent.Register();
        Resources.Register(ReadyAnimPath, ReadyAnimContent.Template);
    }
}

/// <summary>
/// The race scene: the "gameScenario" object with the input record, rider input and race state; the track builder;
/// the set-up; sun, weather effects and camera; the HUD, the race panels, the loading window and the tutorial.
/// </summary>
public static class RaceSceneContent
{
    /// <summary>
    /// Anchors as fractions of the parent, with (0, 0) at the bottom left and (1, 1) at the top
    /// right. Offsets from a top or right anchor are thus negative to move inwards, such as (-24,
    /// -24) for the stats panel.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f), Top = new(0.5f, 1f), TopRight = new(1f, 1f);
    private static readonly Vector2 BottomLeft = new(0f, 0f), Bottom = new(0.5f, 0f), BottomRight = new(1f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f), Left = new(0f, 0.5f), Right = new(1f, 0.5f);

    public static void Build(Scene scene)
    {
        // One known path stands for each whole set, so building the scene again doesn't register
        // it twice. The Downtown map part also vouches for the finish point and the ready
        // animation: code that registered that path alone would make Build skip the others, and
        // LoadingWindow would look for an animation that isn't there.
        if (!Resources.Contains($"{SpawnMaps.NormalPath}/Downtown")) RaceContent.Register();
        if (!Resources.Contains("Bikes/Motorbike 1")) BikeContent.Register();
        // From here to the ambient light these are static settings, not objects of the scene, so
        // Build sets them afresh instead of relying on what an earlier scene left behind.
        CityKit.SetNight(false);
        RenderSettings.fog = true;
        RenderSettings.fogDensity = 0.0042f;   // the far road fades out about 1.3 km ahead
        RenderSettings.ambientLight = new Color(0.42f, 0.44f, 0.5f);
        RenderSettings.ambientFromSky = true;

        var sun = new SceneObject("Directional Light");
        sun.transform.rotation = Rotations.Euler(42f, -30f, 0f);
        var light = sun.AddComponent<Light>(l => { l.intensity = 0.8f; l.color = new Color(1f, 0.96f, 0.88f); });
        RenderSettings.sun = light;

        var rain1 = WeatherContent.Rain1();
        var rain2 = WeatherContent.Rain2();
        var fog = WeatherContent.Fog();

        // HUD first, so the race state can be handed its panels.
        var hud = Hud(out var refs);

        var scenario = new SceneObject("gameScenario");
        scenario.AddComponent<controlHub>();
        var sensor = scenario.AddComponent<SenSorController>();
        scenario.AddComponent<DesktopBikeKeys>();
        scenario.AddComponent<LevelController>();
        // Fill runs as the set-up callback of the new component. Bind has to wait for the next
        // line because its listeners need the finished race object as well as the sensor.
        var race = scenario.AddComponent<RaceStateController>(r => refs.Fill(r));
        refs.Bind(race, sensor);
        scenario.AddComponent<PauseKey>();

        var track = new SceneObject("MapManager");
        // Kept in a variable because both the car spawner and the race set-up below are given this
        // same track builder.
        var maps = track.AddComponent<SpawnMaps>(m => m.finishPointTemplate = FinishPointContent.Template);
        track.AddComponent<SpawnCars>(s => s.map = maps);

        var config = new SceneObject("RaceConfig");
        // Comes after the weather, the sun and the track builder because it is handed all of them;
        // directionLight is the same light that RenderSettings.sun holds.
        config.AddComponent<RaceConfig>(c =>
        {
            c.spawnMaps = maps;
            c.Rain1 = rain1;
            c.Rain2 = rain2;
            c.Fog = fog;
            c.directionLight = light;
        });
        config.AddComponent<NightLights>();
        // After the set-up has made the bike: the race cameras on its camera target, and the speedometer.
        new SceneObject("RaceCameras").AddComponent<RaceCameraSetup>();
        new SceneObject("SpeedoMeter").AddComponent<SpeedoMeter>();

        LoadingWindow(hud.transform);
        new SceneObject("FocusNavigator").AddComponent<FocusNavigator>();
        _ = scene;
    }

    /// <summary>What the HUD build made, handed to the race state and wired to its actions.</summary>
    private sealed class HudRefs
    {
        /// <summary>
        /// The null! only quiets the compiler. Hud must assign each of these fields before it
        /// returns, since one left out would reach the race state or Bind as null without a
        /// warning.
        /// </summary>
        public SceneObject win = null!, lose = null!, pause = null!, revive = null!, input = null!, glass = null!;
        public Slider route = null!;
        public Text timer = null!, highSpeed = null!, fly = null!, extra = null!, left = null!, right = null!, ready = null!, distance = null!, points = null!;
        public Image start = null!, finish = null!;
        public SceneObject particle = null!;
        public readonly List<(Button button, Action<RaceStateController> action)> raceButtons = new();
        public UIBikeController gas = null!, brake = null!;
        public Button skill = null!;

        /// <summary>
        /// Copies references only and connects no input; the buttons and pedals are left to Bind.
        /// The checkpoint mark is a template, from which marks can be made later, not an object
        /// already on the HUD.
        /// </summary>
        public void Fill(RaceStateController r)
        {
            r.WinPanel = win; r.LosePanel = lose; r.PausePanel = pause; r.RevivePanel = revive;
            r.inputPanel = input; r.brakenGlass = glass; r.RouteSlider = route; r.timer = timer;
            r.hightSpeedTime = highSpeed; r.flyTime = fly; r.finishExtraTime = extra;
            r.leftPointText = left; r.rightPointText = right; r.readyTimeText = ready;
            r.distanceText = distance; r.pointText = points; r.StartPoint = start; r.FinishPoint = finish;
            r.completeParticle = particle;
            r.checkpointMarkTemplate = CheckpointMark;
        }

        /// <summary>
        /// Call it once per HUD: it adds to the listeners already there, so a second call would
        /// make one click act twice. Each pass of the loop has its own b and a, so every button
        /// keeps its own action.
        /// </summary>
        public void Bind(RaceStateController race, SenSorController sensor)
        {
            foreach (var (b, a) in raceButtons) b.onClick.AddListener(() => a(race));
            // Gas and brake are held, so both the press and the release are wired; without the
            // second, the sensor would not hear from the pedal that it was let go.
            gas.actionOndown.Add(sensor.OnGasButtonDown);
            gas.actionOnUp.Add(sensor.OnGasButtonUp);
            brake.actionOndown.Add(sensor.OnBrakeButtonDown);
            brake.actionOnUp.Add(sensor.OnBrakeButtonUp);
            skill.onClick.AddListener(sensor.OnButtonSkillPress);
            sensor.btnSkill = skill;
        }
    }

    /// <summary>
    /// Anchored to the left edge of its parent, like the start and finish flags, so a mark's x can
    /// be counted from the start of the route bar.
    /// </summary>
    private static readonly Template CheckpointMark = new("CheckpointMark", () =>
    {
        var m = new SceneObject("CheckpointMark");
        m.AddComponent<RectTransform>().Anchor(Left, new Vector2(22f, 22f));
        m.AddComponent<Image>(i => { i.color = new Color(0.3f, 0.75f, 1f); i.shape = ImageShape.Circle; i.outlineWidth = 3f; i.outlineColor = Color.white; i.raycastTarget = false; });
        return m;
    });

    private static SceneObject Hud(out HudRefs r)
    {
        r = new HudRefs();
        var canvas = Canvas("RaceCanvas", 10);
        var t = canvas.transform;

        // Timer, top centre, in a pill; its animator holds "TimerDefault" and "CounterTimeAnim".
        var timerBack = Panel(t, "TimerBack", Top, new Vector2(300f, 110f), new Vector2(0f, -24f));
        r.timer = Label(timerBack.transform, "Timer", "00:45", 72f, Centre, new Vector2(300f, 110f), Vector2.Zero, colour: Color.white);
        // The state names come from constants of RaceStateController, so the animator and the race
        // code can't drift apart. The counting state loops over one second.
        var timerAnim = r.timer.sceneObject.AddComponent<Animator>();
        timerAnim.AddState(RaceStateController.TimerDefaultState);
        timerAnim.AddState(RaceStateController.CounterTimeAnimState, length: 1f, loop: true);
        r.timer.sceneObject.AddComponent<TimerPulse>();

        // Route progress under the timer: start flag, finish flag, checkpoint marks made at start.
        r.route = Bar(t, "RouteSlider", Top, new Vector2(760f, 20f), new Vector2(0f, -156f), UiStyle.Cyan, UiStyle.Track.WithAlpha(0.8f));
        // Expects Bar to put the track image on the same object as the slider. If Bar moved it to
        // a child, the next line would fail on null.
        var track = r.route.GetComponent<Image>()!;
        track.outlineWidth = 2f;
        track.outlineColor = UiStyle.PanelBorder;
        // Both flags are anchored to the bar's left end, start at x 0 and finish at x 760. That
        // 760 is the bar's width, so change them together.
        r.start = Node(r.route.transform, "StartPoint", Left, new Vector2(26f, 26f), new Vector2(0f, 0f))
            .AddComponent<Image>(i => { i.color = RaceUi.Go; i.shape = ImageShape.Circle; i.outlineWidth = 3f; i.outlineColor = Color.white; i.raycastTarget = false; });
        r.finish = Node(r.route.transform, "FinishPoint", Left, new Vector2(34f, 34f), new Vector2(760f, 0f))
            .AddComponent<Image>(i => { i.color = new Color(0.1f, 0.1f, 0.1f); i.shape = ImageShape.Rounded; i.cornerRadius = 6f; i.outlineWidth = 4f; i.outlineColor = Color.white; i.raycastTarget = false; });
        Label(r.finish.transform, "Flag", "F", 22f, Centre, new Vector2(34f, 34f), Vector2.Zero);

        // Distance and points, top right.
        var stats = Panel(t, "Stats", TopRight, new Vector2(330f, 150f), new Vector2(-24f, -24f));
        r.distance = Label(stats.transform, "Distance", "0.0KM", 52f, new Vector2(0.5f, 0.72f), new Vector2(300f, 64f), Vector2.Zero, TextAnchor.MiddleRight);
        Label(stats.transform, "PointsCaption", "POINTS", 26f, new Vector2(0.3f, 0.26f), new Vector2(140f, 40f), Vector2.Zero, TextAnchor.MiddleLeft, RaceUi.Gold);
        r.points = Label(stats.transform, "Points", "0", 44f, new Vector2(0.7f, 0.26f), new Vector2(170f, 52f), Vector2.Zero, TextAnchor.MiddleRight, RaceUi.Gold);

        // Bonus read-outs.
        r.highSpeed = Hidden(Label(t, "HighSpeedTime", "", 46f, Top, new Vector2(700f, 60f), new Vector2(0f, -212f), colour: new Color(0.45f, 0.9f, 1f)));
        r.fly = Hidden(Label(t, "FlyTime", "", 40f, Centre, new Vector2(600f, 140f), new Vector2(0f, 250f), colour: Color.white));
        r.extra = Hidden(Label(t, "FinishExtraTime", "", 90f, Top, new Vector2(400f, 110f), new Vector2(0f, -250f), colour: RaceUi.Go));
        r.left = Hidden(Label(t, "LeftPointText", "", 54f, Left, new Vector2(420f, 140f), new Vector2(230f, 140f), colour: RaceUi.Gold));
        r.right = Hidden(Label(t, "RightPointText", "", 54f, Right, new Vector2(420f, 140f), new Vector2(-230f, 140f), colour: RaceUi.Gold));
        // The count after a revive, in the start countdown's style and place.
        r.ready = Hidden(Label(t, "ReadyTimeText", "3", 200f, Centre, new Vector2(700f, 230f), Vector2.Zero, colour: RaceUi.Accent));
        r.ready.sceneObject.AddComponent<CountdownLabel>();

        // The riding controls (children 0-4; 2, the skill, appears when the countdown ends).
        var input = Stretch(t, "InputPanel");
        r.input = input;
        // The order of creation sets the child index: pause 0, brake 1, skill 2, gas 3, hint 4.
        // Anything inserted before the skill would shift it from index 2, so add new controls
        // after the hint.
        var pauseBtn = Button(input.transform, "PauseButton", "II", TopLeft, new Vector2(110f, 110f), new Vector2(30f, -30f), () => { }, RaceUi.Muted, 48f);
        r.raceButtons.Add((pauseBtn, race => race.OnPause()));
        var brake = RoundControl(input.transform, "BrakeButton", "BRAKE", BottomLeft, 230f, new Vector2(60f, 60f), RaceUi.Danger, 40f);
        r.brake = brake.AddComponent<UIBikeController>();
        var skill = RoundControl(input.transform, "SkillButton", "SKILL", BottomRight, 150f, new Vector2(-330f, 70f), new Color(0.55f, 0.35f, 0.95f), 32f);
        // RoundControl's object gets its behaviour here. The skill is a single click and takes a
        // Button drawn with the control's own image, while the two pedals take a UIBikeController,
        // which reports press and release.
        r.skill = skill.AddComponent<Button>(b => b.targetGraphic = skill.GetComponent<Image>());
        var gas = RoundControl(input.transform, "GasButton", "GAS", BottomRight, 250f, new Vector2(-60f, 60f), RaceUi.Go, 54f);
        r.gas = gas.AddComponent<UIBikeController>();
        var rideHint = Label(input.transform, "RideHint", "", 30f, Bottom, new Vector2(1000f, 50f), new Vector2(0f, 40f), colour: new Color(1f, 1f, 1f, 0.7f), bold: false);
        rideHint.raycastTarget = false;
        // Shown for the first seconds of the ride, then out of the way of the road and the controls.
        rideHint.sceneObject.AddComponent<ControlHintText>(h => h.showSeconds = 8f);
        input.SetActive(false);

        // Cracked glass after a crash.
        var glass = Stretch(t, "BrakenGlass");
        // The glass covers the whole canvas, so it must not take raycasts, or it would swallow
        // presses meant for the controls.
        glass.AddComponent<Image>(i => { i.sprite = CrackedGlassTexture.Asset; i.color = Color.white; i.raycastTarget = false; });
        glass.SetActive(false);
        r.glass = glass;

        // Confetti for the win, on the canvas's camera side (a world effect that follows the camera).
        var confetti = new SceneObject("CompleteParticle");
        confetti.AddComponent<FollowCamera>(f => f.offset = new Vector3(0f, 6f, 14f));
        confetti.AddComponent<ParticleEffect>(p =>
        {
            // With no emission rate, no loop and no play on awake, nothing appears until other
            // code starts the effect; then 260 pieces come in one burst and live 2.6 seconds.
            p.playOnAwake = false; p.loop = false; p.burstCount = 260; p.emissionRate = 0f; p.lifetime = 2.6f;
            p.speed = 11f; p.spreadAngle = 60f; p.gravity = 6f; p.drag = 0.8f; p.startSize = 0.35f; p.endSize = 0.3f; p.spin = 400f;
            p.palette = new[] { RaceUi.Accent, RaceUi.Go, RaceUi.Gold, new Color(0.3f, 0.75f, 1f), RaceUi.Danger, Color.white };
        });
        r.particle = confetti;

        // Writes the four panels straight into the fields of r and appends to the list that
        // already holds the pause button. It has to run before Hud returns, because Fill reads the
        // panels and Bind reads the list.
        RacePanels.Build(t, r.raceButtons, out r.win, out r.lose, out r.pause, out r.revive);
        return canvas;
    }

    /// <summary>
    /// Returns the same text it was given, so a label can be made, hidden and stored in one
    /// expression. Whoever sets its text later must also activate its object.
    /// </summary>
    private static Text Hidden(Text t) { t.raycastTarget = false; t.sceneObject.SetActive(false); return t; }

    private static void LoadingWindow(Transform hudCanvas)
    {
        var canvas = Canvas("LoadingCanvas", 50);
        var window = Stretch(canvas.transform, "LoadingWindow");
        var loadingPanel = Stretch(window.transform, "LoadingPannel");
        loadingPanel.AddComponent<Image>(i => { i.color = UiStyle.BackdropTop; i.gradientBottom = UiStyle.Backdrop; });
        Label(loadingPanel.transform, "Title", "LANESPLITTER", 120f, Centre, new Vector2(1400f, 160f), new Vector2(0f, 170f), colour: RaceUi.Accent);
        var levelLabel = Label(loadingPanel.transform, "Level", "LEVEL 1", 56f, Centre, new Vector2(900f, 80f), new Vector2(0f, 40f));
        var info = Label(loadingPanel.transform, "Info", "", 34f, Centre, new Vector2(1400f, 60f), new Vector2(0f, -30f), colour: new Color(0.75f, 0.82f, 0.95f), bold: false);
        var bar = Bar(loadingPanel.transform, "LoadingBar", Centre, new Vector2(900f, 30f), new Vector2(0f, -150f), RaceUi.Accent, new Color(1f, 1f, 1f, 0.15f));
        Label(loadingPanel.transform, "Hint", "Pass cars closely for points  \u2022  chain passes for a combo  \u2022  jump high for air time", 28f, Bottom, new Vector2(1600f, 50f), new Vector2(0f, 90f), colour: new Color(1f, 1f, 1f, 0.6f), bold: false);
        loadingPanel.AddComponent<LoadingInfo>(l => { l.level = levelLabel; l.info = info; });

        var tutorial = Stretch(window.transform, "TutorialPanel");
        // The component is added before its pages because TutorialPages.Build takes it as an
        // argument.
        var tut = tutorial.AddComponent<RaceTutorial>();
        TutorialPages.Build(tutorial.transform, tut);
        tutorial.SetActive(false);

        // Added last, once the loading panel, the tutorial and the bar exist to be handed over.
        window.AddComponent<LoadingRaceWindow>(w =>
        {
            w.LoadingPannel = loadingPanel;
            w.TutorialPanel = tutorial;
            // Despite the shared field name, this is the loading bar of this window, not the route
            // bar that the race state gets from the HUD.
            w.RouteSlider = bar;
            w.readyAnim = Resources.Load<Template>(RaceContent.ReadyAnimPath);
        });
        _ = hudCanvas;
    }
}
