using Lanesplitter.Ads;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Hosting;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.Services;
using Lanesplitter.Platform.Services.Ads;
using Lanesplitter.Platform.UI;
using Xunit;

namespace Lanesplitter.Tests.Garage;

/// <summary>
/// The garage's screens as laid out on common windows with the advert banner along the bottom: every control a
/// player can press is on screen, above the banner, and clear of the other controls; no caption spills out of its box.
/// </summary>
public class GarageLayoutTests : WorldTest
{
    /// <summary>
    /// The fixture runs this inside the splash scene, after its own AdSettings.Reset. The same
    /// settings made before the fixture is constructed would be wiped by that reset.
    /// </summary>
    private static Action WithBanner => () =>
    {
        AdSettings.seed = 5;
        AdSettings.SetAllFill(1f);
        AdSettings.loadDelayMin = 0.05f;
        AdSettings.loadDelayMax = 0.1f;
        new SceneObject("AdsController").AddComponent<AdsController>();
    };

    /// <summary>The screens a player reaches from the main menu, each opened by its own taps.</summary>
    private static readonly (string name, Action<GarageFixture> open)[] Screens =
    {
        ("main menu", _ => { }),
        ("upgrade, own bike", f => GarageFixture.Tap(GarageFixture.Btn(f.garage.MainMenu!, "btnGarage"))),
        ("upgrade, locked colour", f => GarageFixture.Tap(GarageFixture.Find(f.garage.Upgrade!, "Color4").GetComponent<Button>()!)),
        ("upgrade, locked bike", f => GarageFixture.Tap(GarageFixture.Find(f.garage.Upgrade!, "Bike9").GetComponent<Button>()!)),
        ("level select", f =>
        {
            // Starts from the upgrade panel the entries above left open, hence its back button
            // first. A new entry must leave the panel that the next one expects.
            GarageFixture.Tap(GarageFixture.Btn(f.garage.Upgrade!, "btnBack"));
            GarageFixture.Tap(GarageFixture.Btn(f.garage.MainMenu!, "btnCareer"));
        }),
        ("daily reward", f =>
        {
            GarageFixture.Tap(GarageFixture.Btn(f.garage.SelectLevel!, "btnBack"));
            GarageFixture.Tap(GarageFixture.Btn(f.garage.MainMenu!, "btnDailyReward"));
        }),
        ("settings", f =>
        {
            GarageFixture.Tap(GarageFixture.Btn(f.garage.DailyReward!, "btnClose"));
            GarageFixture.Tap(GarageFixture.Btn(f.garage.MainMenu!, "btnSetting"));
        }),
    };

    /// <summary>Desktop windows from 4:3 to 21:9, the smallest first.</summary>
    public static readonly TheoryData<int, int> WindowSizes = new()
    {
        { 1024, 768 },   // 4:3
        { 1280, 720 },   // 16:9, the default window
        { 1680, 1050 },  // 16:10
        { 1920, 1080 },  // 16:9
        { 2560, 1080 },  // 21:9
        { 3440, 1440 },  // 21:9
    };

    /// <summary>Each window with the advert banner along the bottom and without it.</summary>
    public static TheoryData<int, int, bool> WindowsBannerOnAndOff()
    {
        var data = new TheoryData<int, int, bool>();
        foreach (var row in WindowSizes)
        {
            int w = (int)row[0], h = (int)row[1];
            data.Add(w, h, true);
            data.Add(w, h, false);
        }
        return data;
    }

    /// <summary>The screens that show the bike, and the panel parts that stand over the showroom on them.</summary>
    private static readonly string[] BikeScreens = { "main menu", "upgrade, own bike", "upgrade, locked colour", "upgrade, locked bike" };
    private static readonly string[] Covers = { "TopBar", "Dock", "BikeCaption", "listBtnCar", "Stats", "btnWatchAds", "listBtnColor", "btnBuyColor", "lockBike", "btnBack" };

    [Theory]
    [MemberData(nameof(WindowsBannerOnAndOff))]
    public void Every_control_sits_above_the_banner_clear_of_the_others(int width, int height, bool banner)
    {
        using var f = new GarageFixture(p => { p.currentCash = 123456; p.currentGold = 999; p.showRate = true; }, services: banner ? WithBanner : null);
        Screen.SetSize(width, height);
        f.garage.ApplyScalerRule(width, height);
        Engine.StepSeconds(0.5f);
        if (AdSimulator.current != null) { AdSimulator.CloseShown(); GarageFixture.Frames(3); }
        Assert.Equal(banner, AdSimulator.bannerVisible);
        float bannerTop = banner ? height - AdSimulator.bannerHeight : height;

        var problems = new List<string>();
        foreach (var (name, open) in Screens)
        {
            open(f);
            GarageFixture.Frames(2);
            var canvas = SceneObject.Find("GarageCanvas")!;
            var buttons = canvas.GetComponentsInChildren<Button>(false)
                .Where(b => b.sceneObject.activeInHierarchy)
                .Select(b => (b, rect: b.sceneObject.GetComponent<RectTransform>()!.screenRect))
                .ToList();
            Assert.NotEmpty(buttons);
            // A modal panel (settings) covers what is under it: only its own controls count there.
            var modal = buttons.Where(x => Under(x.b.sceneObject, "Setting")).ToList();
            if (modal.Count > 0)
            {
                buttons = modal;
                // The panel itself stays whole in the window, clear of the banner by a margin.
                var box = GarageFixture.Find(SceneObject.Find("GarageCanvas")!, "Setting").transform.Find("Box")!.sceneObject.GetComponent<RectTransform>()!.screenRect;
                if (box.yMin < 0f || box.yMax > bannerTop - 4f) problems.Add($"{name}: the panel {box} leaves the room above the banner ({bannerTop})");
            }
            foreach (var (b, r) in buttons)
            {
                if (r.xMin < -0.5f || r.yMin < -0.5f || r.xMax > width + 0.5f) problems.Add($"{name}: {b.sceneObject.name} leaves the window {r}");
                if (r.yMax > bannerTop + 0.5f) problems.Add($"{name}: {b.sceneObject.name} reaches under the banner {r}");
            }
            for (int i = 0; i < buttons.Count; i++)
                for (int j = i + 1; j < buttons.Count; j++)
                    if (Overlap(buttons[i].rect, buttons[j].rect))
                        problems.Add($"{name}: {buttons[i].b.sceneObject.name} overlaps {buttons[j].b.sceneObject.name}");

            foreach (var t in canvas.GetComponentsInChildren<Text>(false))
            {
                if (!t.sceneObject.activeInHierarchy || t.text.Length == 0 || t.wordWrap) continue;
                float room = t.rectTransform.rect.width;
                if (t.preferredWidth > room + 2f) problems.Add($"{name}: \"{t.text}\" is {t.preferredWidth:0} wide in a box of {room:0}");
            }
            if (BikeScreens.Contains(name)) BikeInView(name, canvas, width, height, problems);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    /// <summary>
    /// The showroom bike, once the camera has settled: every part of it inside the window and none under a panel
    /// part (each part's middle, so a wheel rim poking behind a card's corner does not count).
    /// </summary>
    private static void BikeInView(string screen, SceneObject canvas, int width, int height, List<string> problems)
    {
        Engine.StepSeconds(1f);
        var cam = SceneObject.Find("Showroom/Main Camera")!.GetComponent<Camera>()!;
        var covers = canvas.GetComponentsInChildren<RectTransform>(false)
            .Where(r => r.sceneObject.activeInHierarchy && Covers.Contains(r.sceneObject.name)).Select(r => r.screenRect).ToList();
        var parts = SceneObject.Find("Showroom/centerOfCar")!.GetComponentsInChildren<MeshRenderer>(false).Where(r => r.isActiveAndEnabled).ToList();
        Assert.NotEmpty(parts);
        int hidden = 0;
        foreach (var part in parts)
        {
            var p = cam.WorldToScreenPoint(part.worldBounds.center);
            var at = new System.Numerics.Vector2(p.X, p.Y);
            if (p.Z <= 0f || p.X < 0f || p.X > width || p.Y < 0f || p.Y > height || covers.Any(c => c.Contains(at))) hidden++;
        }
        if (hidden > 0) problems.Add($"{screen}: {hidden} of the bike's {parts.Count} parts are off the window or under a panel");
    }

    private static bool Under(SceneObject o, string name)
    {
        // The walk starts at the object itself, so an object carrying the name counts as under it.
        for (var t = o.transform; t != null; t = t.parent) if (t.sceneObject.name == name) return true;
        return false;
    }

    /// <summary>
    /// Rectangles must share more than one pixel on both axes to count, so buttons that merely
    /// touch pass: 0 to 100 beside 100 to 200 gives 100 &lt; 99, which is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b)
        => a.xMin < b.xMax - 1f && b.xMin < a.xMax - 1f && a.yMin < b.yMax - 1f && b.yMin < a.yMax - 1f;
}
