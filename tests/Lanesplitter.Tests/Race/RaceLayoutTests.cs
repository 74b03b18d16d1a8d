using Lanesplitter.Bike.Cameras;
using Lanesplitter.Bike.Gauges;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Hosting;
using Lanesplitter.Platform.UI;
using Lanesplitter.Race;
using Lanesplitter.Race.Hud;
using Lanesplitter.Tests.Garage;
using Xunit;

namespace Lanesplitter.Tests.Race;

/// <summary>
/// The race's screens as laid out on desktop windows from 4:3 to 21:9: the riding HUD with the speedometer, and the
/// pause, revive, win and lose panels over it. Everything shown lies on screen, no two controls a player can press
/// overlap, no caption spills out of its box, and the dial keeps clear of the HUD's cards and buttons.
/// </summary>
public class RaceLayoutTests : WorldTest
{
    /// <summary>The real race scene, past its loading and start countdown, on a window of the given size.</summary>
    internal static GarageFixture RaceAt(int width, int height, out RaceStateController race)
    {
        var f = new GarageFixture(p => { p.UnlockLevel(2); p.currentLevel = 2; });
        Scenes.Register(SceneNames.Race, RaceSceneContent.Build);
        Screen.SetSize(width, height);
        Scenes.LoadNow(SceneNames.Race);
        race = SceneObject.FindObjectOfType<RaceStateController>()!;
        var r = race;
        for (int i = 0; i < 60 * 12 && !r.isGameStart; i++) Engine.Step();
        Assert.True(race.isGameStart, "the race starts");
        Engine.StepSeconds(0.5f);
        return f;
    }

    /// <summary>The screens of a race: which panel is up (none for the riding HUD) and the subtree whose controls count.</summary>
    public static readonly TheoryData<string> Screens = new() { "hud", "pause", "revive", "win", "lose" };

    [Theory]
    [MemberData(nameof(GarageLayoutTests.WindowSizes), MemberType = typeof(GarageLayoutTests))]
    public void Every_race_screen_fits_the_window_with_its_controls_apart(int width, int height)
    {
        using var f = RaceAt(width, height, out var race);
        var problems = new List<string>();
        var canvas = SceneObject.Find("RaceCanvas")!;
        var screen = new Rect(0f, 0f, width, height);

        // The riding HUD: the dial is whole on screen and clear of the cards and controls.
        var speedo = SceneObject.FindObjectOfType<SpeedoMeter>()!;
        Assert.True(speedo.isShow);
        var dial = speedo.DashboardRect();
        if (!Inside(dial, screen)) problems.Add($"hud: the speedometer {dial} leaves the window");
        foreach (var name in new[] { "Stats", "GasButton", "SkillButton", "TimerBack", "RouteSlider" })
        {
            var r = Rect(canvas, name);
            if (Overlap(dial, r)) problems.Add($"hud: the speedometer {dial} covers {name} {r}");
        }
        if (Overlap(Rect(canvas, "TimerBack"), Rect(canvas, "RouteSlider"))) problems.Add("hud: the timer covers the route bar");
        Check("hud", canvas, race.inputPanel!, canvas, width, height, problems);
        Callouts(race, canvas, dial, width, height, problems);

        foreach (var (name, panel) in new[] { ("pause", race.PausePanel!), ("revive", race.RevivePanel!), ("win", race.WinPanel!), ("lose", race.LosePanel!) })
        {
            panel.SetActive(true);
            Engine.Step();
            Check(name, panel, panel, canvas, width, height, problems);
            panel.SetActive(false);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    [Theory]
    [MemberData(nameof(GarageLayoutTests.WindowSizes), MemberType = typeof(GarageLayoutTests))]
    public void In_the_helmet_view_the_hint_and_the_callouts_stand_above_the_cockpit(int width, int height)
    {
        using var f = RaceAt(width, height, out var race);
        SceneObject.FindObjectOfType<ChaseCamera>()!.SetFirstPerson(true);
        Engine.Step();
        race.UpdatePoint(5f, true);
        Engine.Step();
        var cockpit = SceneObject.FindObjectOfType<HelmetCockpit>()!;
        Assert.True(cockpit.shown);
        var canvas = SceneObject.Find("RaceCanvas")!;
        var hint = canvas.GetComponentsInChildren<RectTransform>(true).First(r => r.sceneObject.name == "RideHint").screenRect;
        Assert.True(hint.yMax <= cockpit.topOnScreen + 0.5f, $"the hint {hint} is on the cockpit (top {cockpit.topOnScreen})");
        var stack = canvas.GetComponentInChildren<CalloutStack>()!;
        foreach (var (rect, _) in stack.entries.Where(e => CalloutStack.Showing(e.rect)))
            Assert.True(rect.screenRect.yMax <= hint.yMin + 0.5f, $"{rect.sceneObject.name} {rect.screenRect} is on the cockpit or the hint");
    }

    /// <summary>
    /// Every call-out at once (top speed, a chained close pass with its points on both sides, air time), then the
    /// count after a revive: the call-outs lie on screen, clear of one another, of the dial and of the count; the
    /// floating speed read-out gives way to the count.
    /// </summary>
    private static void Callouts(RaceStateController race, SceneObject canvas, Rect dial, int width, int height, List<string> problems)
    {
        race.UpdatePoint(5f, true);
        race.UpdatePoint(5f, false);
        race.UpdateFlyTime(1.25f, true);
        race.readyTimeText!.sceneObject.SetActive(true);
        race.readyTimeText.text = "3";
        Engine.Step();
        // The bike rewrites the top-speed time each frame (none below top speed): as it would read at top speed.
        EventDispatcher.Instance.PostEvent(EventID.UpdateHighSpeedTime, 14.1f);
        var stack = canvas.GetComponentInChildren<CalloutStack>()!;
        stack.Layout();
        var shown = stack.entries.Where(e => CalloutStack.Showing(e.rect)).Select(e => (e.rect.sceneObject.name, rect: e.rect.screenRect)).ToList();
        Assert.Equal(5, shown.Count);
        var count = race.readyTimeText.rectTransform.screenRect;
        var screen = new Rect(0f, 0f, width, height);
        for (int i = 0; i < shown.Count; i++)
        {
            if (!Inside(shown[i].rect, screen)) problems.Add($"callouts: {shown[i].name} leaves the window {shown[i].rect}");
            if (Overlap(shown[i].rect, dial)) problems.Add($"callouts: {shown[i].name} {shown[i].rect} is on the speedometer {dial}");
            if (Overlap(shown[i].rect, count)) problems.Add($"callouts: {shown[i].name} {shown[i].rect} is on the count {count}");
            for (int j = i + 1; j < shown.Count; j++)
                if (Overlap(shown[i].rect, shown[j].rect)) problems.Add($"callouts: {shown[i].name} overlaps {shown[j].name}");
        }
        if (SceneObject.FindObjectOfType<SpeedLabelView>()!.ShouldShow()) problems.Add("callouts: the floating speed shows over the count");
        race.readyTimeText.sceneObject.SetActive(false);
        race.UpdateFlyTime(0f, false);
    }

    /// <summary>
    /// Every shown graphic under <paramref name="shown"/> lies on screen; the controls under
    /// <paramref name="controls"/> do not overlap; texts fit their boxes.
    /// </summary>
    private static void Check(string screenName, SceneObject shown, SceneObject controls, SceneObject canvas, int width, int height, List<string> problems)
    {
        var screen = new Rect(0f, 0f, width, height);
        foreach (var g in shown.GetComponentsInChildren<Graphic>(false))
        {
            if (!g.sceneObject.activeInHierarchy || !g.enabled) continue;
            if (g is Text t && t.text.Length == 0) continue;
            var r = g.sceneObject.GetComponent<RectTransform>()?.screenRect;
            if (r == null || r.Value.width <= 0f) continue;
            if (!Inside(r.Value, screen)) problems.Add($"{screenName}: {g.sceneObject.name} leaves the window {r}");
            if (g is Text text && !text.wordWrap && text.preferredWidth > text.rectTransform.rect.width + 2f)
                problems.Add($"{screenName}: \"{text.text}\" is {text.preferredWidth:0} wide in a box of {text.rectTransform.rect.width:0}");
        }
        var pressable = controls.GetComponentsInChildren<Behaviour>(false)
            .Where(b => b.sceneObject.activeInHierarchy && b.enabled && b is IPointerPressHandler or IPointerClickHandler)
            .Where(b => b is not Selectable s || s.IsInteractable())
            .Select(b => b.sceneObject).Distinct()
            .Select(o => (o, rect: o.GetComponent<RectTransform>()!.screenRect)).ToList();
        Assert.NotEmpty(pressable);
        for (int i = 0; i < pressable.Count; i++)
            for (int j = i + 1; j < pressable.Count; j++)
                if (Overlap(pressable[i].rect, pressable[j].rect))
                    problems.Add($"{screenName}: {pressable[i].o.name} overlaps {pressable[j].o.name}");
        _ = canvas;
    }

    private static Rect Rect(SceneObject root, string name)
        => root.GetComponentsInChildren<RectTransform>(true).First(r => r.sceneObject.name == name).screenRect;

    private static bool Inside(Rect r, Rect screen)
        => r.xMin >= screen.xMin - 0.5f && r.yMin >= screen.yMin - 0.5f && r.xMax <= screen.xMax + 0.5f && r.yMax <= screen.yMax + 0.5f;

    private static bool Overlap(Rect a, Rect b)
        => a.xMin < b.xMax - 1f && b.xMin < a.xMax - 1f && a.yMin < b.yMax - 1f && b.yMin < a.yMax - 1f;
}
