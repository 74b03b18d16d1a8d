using System.Numerics;
using Lanesplitter.Ads;
using Lanesplitter.Bike;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.PlayerInput;
using Lanesplitter.Platform.Services;
using Lanesplitter.Platform.Services.Ads;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Platform.UI;
using Lanesplitter.Profile;
using Lanesplitter.Race;
using Lanesplitter.Race.Results;
using Lanesplitter.Widgets;

namespace Lanesplitter.Tests.Race.Results;

/// <summary>
/// A race controller with the real race panels (win, lose, pause, revive) built by the race content, a bike, a
/// fresh profile, and optionally a live ad controller whose simulated adverts always fill and last 2 s.
/// </summary>
internal sealed class ResultsFixture : IDisposable
{
    public readonly RaceStateController race;
    public readonly BikeController bike;
    public readonly SceneObject win, lose, pause, revive;
    public AdsController? ads;

    public ResultsFixture(bool withAds = true, float rewardedFill = 1f)
    {
        RaceFixture.SeedShuffle();
        new SceneObject("GameController").AddComponent<GameController>();
        RaceFixture.Frames(1);
        if (withAds)
        {
            AdSettings.seed = 3;
            AdSettings.SetAllFill(1f);
            AdSettings.rewardedFill = rewardedFill;
            AdSettings.loadDelayMin = 0.1f;
            AdSettings.loadDelayMax = 0.2f;
            AdSettings.length = 2f;
            AdMediation.Initialize("test-key");
            ads = new SceneObject("AdsController").AddComponent<AdsController>(c => c.useAppOpen = false);
        }

        bike = new SceneObject("Bike") { tag = "Player" }.AddComponent<BikeController>();
        bike.sceneObject.AddComponent<RigidBody>();
        race = RaceFixture.Race(45f, bike);
        var canvas = UiKit.Canvas("RaceCanvas", 10);
        var buttons = new List<(Button, Action<RaceStateController>)>();
        RacePanels.Build(canvas.transform, buttons, out win, out lose, out pause, out revive);
        foreach (var (b, a) in buttons) b.onClick.AddListener(() => a(race));
        race.WinPanel = win;
        race.LosePanel = lose;
        race.PausePanel = pause;
        race.RevivePanel = revive;
        RaceFixture.Frames(30);   // first ticks (the race finds the bike), adverts loaded
        bike.enabled = false;     // a stand-in: the tests set its figures
        race.SetGameStart();
    }

    public PlayerModel player => GameController.Instance!.playerModel;

    public RaceResult Result(SceneObject panel) => panel.GetComponent<RaceResult>()!;

    public static Text TextIn(SceneObject root, string name)
        => root.GetComponentsInChildren<Text>(true).First(t => t.sceneObject.name == name);

    public static SceneObject Child(SceneObject root, string name)
        => root.GetComponentsInChildren<RectTransform>(true).First(t => t.sceneObject.name == name).sceneObject;

    /// <summary>A press and release on the middle of an element, through the UI's pointer events.</summary>
    public static void Tap(SceneObject element)
    {
        var at = element.GetComponent<RectTransform>()!.screenCenter;
        Input.pointerInjected = true;
        Input.injected.pointer = at;
        Input.injected.pointerDown = false;
        Engine.Step(1f / 60f);
        Input.injected.pointerDown = true;
        Engine.Step(1f / 60f);
        Input.injected.pointerDown = false;
        Engine.Step(1f / 60f);
        Input.injected.pointer = new Vector2(-100f, -100f);
        Engine.Step(1f / 60f);
    }

    /// <summary>Sets the race figures the bike and the race report at the end.</summary>
    public void Figures(float topSpeed, float km, float timeLeft, float points, float timeRace = 40f)
    {
        bike.timeMaxSpeed = topSpeed;
        bike.distanceTravel = km;
        bike.timeRace = timeRace;
        race.levelTimeMax = timeLeft;
        race.totalPoint = points;
    }

    /// <summary>Ends the race the way the finish or the revive panel does, and waits until its panel is up.</summary>
    public void End(bool won)
    {
        EventDispatcher.Instance.PostEvent(won ? EventID.OnWin : EventID.OnLose);
        RaceFixture.Frames(40);
        PlayOutAdvert();
    }

    /// <summary>Lets a full-screen advert on screen (the race end's interstitial, a watched video) play to its end.</summary>
    public static void PlayOutAdvert()
    {
        for (int i = 0; i < 600 && AdSimulator.isShowingFullScreen; i++) Engine.Step(1f / 60f);
        Engine.Step(1f / 60f);
    }

    public void Dispose()
    {
        Input.pointerInjected = false;
        Engine.Reset();
    }
}
