using System.Numerics;
using Lanesplitter.Bike;
using Lanesplitter.Bike.Controls;
using Lanesplitter.Game;
using Lanesplitter.Platform.Animation;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Platform.UI;
using Lanesplitter.Race;
using Lanesplitter.Race.Levels;
using Lanesplitter.Race.Results;
using Lanesplitter.Race.Track;

namespace Lanesplitter.Tests.Race;

/// <summary>Builds small race scenes for the race tests: map parts, a finish point, a race controller with its HUD.</summary>
internal static class RaceFixture
{
    public const float BoxLength = 300f;

    /// <summary>The map shuffle of every race test starts from one seed.</summary>
    public static void SeedShuffle() => ExtensionShuffle.Seed(1234);

    /// <summary>
    /// A template pairs a name with a function that builds the object, so nothing enters the scene
    /// until it is instantiated.
    /// </summary>
    public static Template Part(string name)
        => new(name, () =>
        {
            var root = new SceneObject(name);
            // The disabled collider takes no part in collisions but still carries the part's
            // length in its z size.
            root.AddComponent<BoxCollider>(b => { b.size = new Vector3(24f, 10f, BoxLength); b.enabled = false; });
            new SceneObject("Ground", root.transform);
            return root;
        });

    public static void RegisterParts(int normal, int special)
    {
        for (int i = 0; i < normal; i++) Resources.Register($"{TrackBuilder.NormalPath}/Block{i}", Part($"Block{i}"));
        for (int i = 0; i < special; i++) Resources.Register($"{TrackBuilder.SpecialPath}/Special{i}", Part($"Special{i}"));
    }

    public static Template Finish()
        => new("FinishPoint", () =>
        {
            var root = new SceneObject("FinishPoint");
            root.AddComponent<FinishPoint>();
            var gate = new SceneObject("Gate", root.transform);
            // The gate is a trigger, so the bike can pass through it. It sits on a child together
            // with FinishTrigger, while FinishPoint is on the root.
            gate.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(40f, 20f, 6f); });
            gate.AddComponent<FinishTrigger>();
            var deco = new SceneObject("Chequered", root.transform);
            deco.SetActive(false);
            return root;
        });

    public static TrackBuilder Track(float km, params (float km, float s)[] segments)
    {
        var obj = new SceneObject("Track");
        var maps = obj.AddComponent<TrackBuilder>(m => m.finishPointTemplate = Finish());
        maps.distance = km;
        maps.raceTracks = segments.Select(s => new RaceTrack(s.km, s.s)).ToList();
        Context().track = maps;
        maps.BuildTrack();
        return maps;
    }

    public static Text Text(string name, Transform? parent = null)
        => new SceneObject(name, parent).AddComponent<Text>();

    /// <summary>
    /// The race context of the scene new objects go to, as the race builder publishes it: made on first use, so a
    /// test can fill in what its stand-in scene holds (the race, the track, the bike).
    /// </summary>
    public static RaceContext Context()
        => Scenes.active.Context<RaceContext>() ?? Scenes.active.Provide(new RaceContext());

    /// <summary>
    /// A race controller with every panel and read-out in place, on a "gameScenario" object, published in the
    /// scene's race context with <paramref name="bike"/> (the scene's bike, made before the race, as the set-up does).
    /// </summary>
    public static RaceStateController Race(float time = 45f, BikeController? bike = null)
    {
        var scenario = new SceneObject("gameScenario");
        scenario.AddComponent<RideInput>();
        scenario.AddComponent<PhoneControls>();
        SceneObject Panel(string n) { var p = new SceneObject(n); p.SetActive(false); return p; }
        var input = new SceneObject("InputPanel");
        for (int i = 0; i < 5; i++) new SceneObject("Control" + i, input.transform);
        var revive = Panel("RevivePanel");
        revive.AddComponent<RevivePanel>();
        var slider = new SceneObject("RouteSlider").AddComponent<Slider>();
        var start = new SceneObject("StartMark", slider.transform).AddComponent<Image>();
        var finish = new SceneObject("FinishMark", slider.transform).AddComponent<Image>();
        start.sceneObject.AddComponent<RectTransform>().anchoredPosition = new Vector2(-400f, 12f);
        finish.sceneObject.AddComponent<RectTransform>().anchoredPosition = new Vector2(300f, 12f);
        var timerText = Text("Timer");
        var anim = timerText.sceneObject.AddComponent<Animator>();
        anim.AddState(RaceStateController.TimerDefaultState);
        anim.AddState(RaceStateController.CounterTimeAnimState);
        var context = Context();
        if (bike != null) context.bike = bike;
        return context.race = scenario.AddComponent<RaceStateController>(r =>
        {
            r.levelTimeMax = time;
            r.WinPanel = Panel("WinPanel");
            r.LosePanel = Panel("LosePanel");
            r.PausePanel = Panel("PausePanel");
            r.RevivePanel = revive;
            r.inputPanel = input;
            r.brokenGlass = Panel("BrokenGlass");
            r.RouteSlider = slider;
            r.StartPoint = start;
            r.FinishPoint = finish;
            r.checkpointMarkTemplate = new Template("CheckpointMark", () =>
            {
                var m = new SceneObject("CheckpointMark");
                m.AddComponent<RectTransform>();
                m.AddComponent<Image>();
                return m;
            });
            r.timer = timerText;
            r.highSpeedText = Text("HighSpeed");
            r.flyTime = Text("FlyTime");
            r.finishExtraTime = Text("ExtraTime");
            r.leftPointText = Text("LeftPoints");
            r.rightPointText = Text("RightPoints");
            r.readyTimeText = Text("Ready");
            r.readyTimeText.sceneObject.SetActive(false);
            r.distanceText = Text("Distance");
            r.pointText = Text("Points");
        });
    }

    /// <summary>Counts the posts of an event from now on.</summary>
    public static Func<int> Count(EventID id)
    {
        // The listener and the returned function share this one variable, so each call gives the
        // current count. Posts made before registration are not included.
        int n = 0;
        EventDispatcher.Instance.RegisterListener(id, _ => n++);
        return () => n;
    }

    /// <summary>
    /// 60 frames make one second of engine time; zero or a negative count does nothing.
    /// </summary>
    public static void Frames(int n) { for (int i = 0; i < n; i++) Engine.Step(1f / 60f); }
}
