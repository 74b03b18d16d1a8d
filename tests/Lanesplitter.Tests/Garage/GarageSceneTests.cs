/*
 * Checks the garage scene itself: which panels and showroom parts are up, how bikes are paged and
 * saved, how drags and idle spin turn the bike, and how the canvas scales. Most tests boot a
 * GarageFixture and act through taps, injected drags or direct calls on GarageController, then
 * read its public state after stepping. Angles rest on 60 engine steps making one second. The last
 * test needs no garage and paints a showroom model in a bare engine.
 */
using System.Numerics;
using Lanesplitter.Bike.Catalogue;
using Lanesplitter.Bike.Templates;
using Lanesplitter.Garage;
using Lanesplitter.Garage.Showroom;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.PlayerInput;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Profile;
using Xunit;

namespace Lanesplitter.Tests.Garage;

public class GarageSceneTests : WorldTest
{
    [Theory]
    [InlineData(GaragePopup.None, "MainMenu")]
    [InlineData(GaragePopup.Upgrade, "Upgrade")]
    public void The_race_flow_opens_the_main_menu_or_the_upgrade_panel_with_the_top_bar_and_showroom(GaragePopup popup, string shown)
    {
        using var f = new GarageFixture(popup: popup);
        var g = f.garage;
        Assert.True(g.Top!.activeSelf);
        Assert.True(g.bikeModelRoot!.activeSelf);
        Assert.Equal(shown == "MainMenu", g.MainMenu!.activeSelf);
        Assert.Equal(shown == "Upgrade", g.Upgrade!.activeSelf);
        Assert.False(g.SelectLevel!.activeSelf);
        Assert.False(g.DailyReward!.activeSelf);
        Assert.False(f.gc.firstLogin);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_daily_and_level_panels_hide_the_showroom()
    {
        using var f = new GarageFixture();
        // Calls the controller directly, so each switch is checked without the buttons that
        // normally lead to it.
        f.garage.OnPopupUI(GaragePopup.Daily);
        Assert.True(f.garage.DailyReward!.activeSelf);
        Assert.False(f.garage.bikeModelRoot!.activeSelf);
        Assert.False(f.garage.Top!.activeSelf);
        f.garage.OnPopupUI(GaragePopup.Level);
        Assert.True(f.garage.SelectLevel!.activeSelf);
        Assert.False(f.garage.bikeModelRoot!.activeSelf);
        f.garage.OnPopupUI(GaragePopup.None);
        Assert.True(f.garage.bikeModelRoot!.activeSelf);
    }

    /// <summary>
    /// Turns the active child's index into a bike id, child 0 being bike 1, and fails unless
    /// exactly one model is active.
    /// </summary>
    private static int ShownModel(GarageController g)
    {
        int shown = 0, count = 0;
        var t = g.bikeModelRoot!.transform;
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i).sceneObject.activeSelf) { shown = i + 1; count++; }
        Assert.Equal(1, count);
        return shown;
    }

    [Fact]
    public void Paging_wraps_round_and_only_an_owned_bike_becomes_the_ridden_one_and_is_saved()
    {
        // Owning bike 10 lets paging back from bike 1 wrap onto a bike that can be ridden.
        using var f = new GarageFixture(p => p.bikeRecords.Add(BikeShop.NewBikeRecord(10)));
        var g = f.garage;
        var menu = g.MainMenu!;
        Assert.Equal(1, ShownModel(g));

        // Taken before the tap, so the later comparison sees only the writes that the tap caused.
        int writes = ProfileStore.profileWriteCount;
        GarageFixture.Tap(GarageFixture.Btn(menu, "btnPreCar"));
        Assert.Equal(10, g.shownBikeId);
        Assert.Equal(10, ShownModel(g));
        Assert.Equal(10, f.player.currentBike);
        Assert.True(ProfileStore.profileWriteCount > writes);
        Assert.Equal(10, f.Reloaded().currentBike);

        writes = ProfileStore.profileWriteCount;
        GarageFixture.Tap(GarageFixture.Btn(menu, "btnNextCar"));
        Assert.Equal(1, g.shownBikeId);
        Assert.Equal(1, f.player.currentBike);

        writes = ProfileStore.profileWriteCount;
        // Bike 2 is not owned: its model is shown, but the ridden bike stays 1 and nothing is
        // written.
        GarageFixture.Tap(GarageFixture.Btn(menu, "btnNextCar"));
        Assert.Equal(2, ShownModel(g));
        Assert.Equal(1, f.player.currentBike);
        Assert.Equal(writes, ProfileStore.profileWriteCount);
    }

    private static float Yaw(GarageController g) => Rotations.ToEuler(g.bikePivot!.localRotation).Y;

    /// <summary>
    /// The first step puts the finger down at the start, and the moves then follow in equal parts,
    /// one per frame. The pointer is still down on return, so the caller must release it or hold it
    /// on purpose.
    /// </summary>
    private static void Drag(Vector2 from, Vector2 to, int frames)
    {
        Input.pointerInjected = true;
        Input.injected.pointer = from;
        Input.injected.pointerDown = true;
        Engine.Step();
        for (int i = 1; i <= frames; i++)
        {
            Input.injected.pointer = Vector2.Lerp(from, to, i / (float)frames);
            Engine.Step();
        }
    }

    [Fact]
    public void A_still_finger_keeps_the_idle_spin_at_5_degrees_a_second_in_the_last_drag_direction()
    {
        using var f = new GarageFixture();
        var g = f.garage;
        float before = Yaw(g);
        GarageFixture.Frames(60);
        // 60 steps at 5 degrees a second give about 5 degrees. DeltaAngle keeps the difference
        // right when the yaw passes the point where the angle wraps.
        Assert.InRange(Mathf.DeltaAngle(before, Yaw(g)), 4.5f, 5.5f);

        // Drag to the left over the showroom, then hold the finger still.
        Drag(new Vector2(1200f, 500f), new Vector2(900f, 500f), 10);
        // The drag to the left leaves direction -1, so the idle spin measured below must come out
        // negative.
        Assert.Equal(-1, g.rotateDir);
        GarageFixture.Frames(70);               // the turn towards the drag target ends after a second
        Assert.False(g.isTurning);
        before = Yaw(g);
        GarageFixture.Frames(60);
        Assert.InRange(Mathf.DeltaAngle(before, Yaw(g)), -5.5f, -4.5f);
        Input.injected.pointerDown = false;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(600)]
    public void A_drag_turns_the_bike_on_from_where_it_stands(int idleFrames)
    {
        using var f = new GarageFixture();
        var g = f.garage;
        GarageFixture.Frames(idleFrames);                             // the showroom's own angle, then up to 50 degrees of idle spin
        float before = Yaw(g);
        Drag(new Vector2(900f, 500f), new Vector2(1000f, 500f), 5);   // 100 px to the right: 10 degrees on
        Input.injected.pointerDown = false;
        GarageFixture.Frames(70);
        // The 10 degrees of the drag take about a second of the 70 frames, and the rest adds a
        // little idle spin, hence the wider upper bound. A turn that started from a fixed angle
        // would miss this range after the long idle.
        Assert.InRange(Mathf.DeltaAngle(before, Yaw(g)), 8f, 13f);
    }

    [Fact]
    public void A_long_vertical_drag_snaps_the_tilt_back_to_level()
    {
        using var f = new GarageFixture();
        var g = f.garage;
        Drag(new Vector2(960f, 700f), new Vector2(960f, 600f), 5);   // 100 px up: 10 degrees
        // Vertical drags count 100 pixels as 10 degrees, and this direction makes the target
        // negative.
        Assert.Equal(-10f, g.xPhaseTarget, 3);
        Drag(new Vector2(960f, 600f), new Vector2(960f, 350f), 10);  // past 30 degrees in all
        Assert.InRange(MathF.Abs(g.xPhaseTarget), 0f, 30f);
        // The second drag adds 250 pixels, or 25 degrees, for 35 in all. A tilt merely held at the
        // limit of 30 would pass the assert above but fail this one, so it is this line that
        // proves the snap back.
        Assert.True(MathF.Abs(g.xPhaseTarget) < 25f);
        Input.injected.pointerDown = false;
    }

    [Fact]
    public void With_the_level_select_up_horizontal_drags_do_not_turn_the_showroom()
    {
        using var f = new GarageFixture();
        var g = f.garage;
        // Set by hand, so the drag rule is tested without opening the panel.
        g.isSelectLevel = true;
        // 600 pixels would turn the bike by 60 degrees if the drag were taken.
        Drag(new Vector2(1200f, 500f), new Vector2(600f, 500f), 10);
        Assert.Equal(0f, g.yPhaseTarget);
        Assert.False(g.isTurning);
        Input.injected.pointerDown = false;
        g.isSelectLevel = false;
        Drag(new Vector2(600f, 500f), new Vector2(700f, 500f), 5);
        // 100 pixels to the right give exactly -10, so the ignored drag left nothing behind in the
        // target.
        Assert.Equal(-10f, g.yPhaseTarget, 3);
    }

    [Fact]
    public void The_level_select_turns_swipe_mode_on_half_a_second_after_it_opens_and_off_when_it_closes()
    {
        using var f = new GarageFixture();
        GarageFixture.Tap(GarageFixture.Btn(f.garage.MainMenu!, "btnCareer"));
        Assert.True(f.garage.SelectLevel!.activeSelf);
        // The tap itself takes four steps, far fewer than the delay, so the mode must still be off
        // here.
        Assert.False(f.garage.isSelectLevel);
        // 30 steps make the half second.
        GarageFixture.Frames(30);
        Assert.True(f.garage.isSelectLevel);
        GarageFixture.Tap(GarageFixture.Btn(f.garage.SelectLevel!, "btnBack"));
        Assert.False(f.garage.isSelectLevel);
        Assert.True(f.garage.MainMenu!.activeSelf);
    }

    [Theory]
    [InlineData(1024, 768, 0f)]
    [InlineData(1920, 1080, 1f)]
    [InlineData(2560, 1080, 1f)]
    public void Narrow_screens_fit_the_canvas_to_the_width(int w, int h, float match)
    {
        using var f = new GarageFixture();
        var scaler = f.garage.scaler!;
        // Starting from 1 means that the 0 expected for 1024 by 768 can only come from the rule.
        // That window is 1.33 times as wide as high; the two that keep 1 are 1.78 and 2.37.
        scaler.matchWidthOrHeight = 1f;
        f.garage.ApplyScalerRule(w, h);
        Assert.Equal(match, scaler.matchWidthOrHeight);
    }

    [Fact]
    public void A_colour_table_without_mudguard_paint_leaves_the_mudguard_as_it_was()
    {
        Engine.Reset();
        var holder = new SceneObject("Holder");
        // Must come before Resources.Load, which finds the bike template among the registered
        // content.
        BikeContent.Register();
        var model = ShowroomBikes.FromTemplate(Resources.Load<Template>("Bikes/Motorbike 2")!, holder.transform);
        var paint = model.GetComponentInChildren<BikeColor>(true)!;
        // The model is for show only: BikeColor is the one behaviour allowed on it.
        Assert.DoesNotContain(model.GetComponentsInChildren<Behaviour>(true), b => b is not BikeColor);
        var guard = paint.mudguardMat!.sceneObject.GetComponent<MeshRenderer>()!;
        // Kept from before the repaint, so that Same can tell an untouched material from an equal
        // new one.
        var before = guard.materials[0];
        // An empty mudguard list has no entry for any colour, so painting must skip that part and
        // still do the others.
        paint.colorData!.lstMudguard.Clear();
        paint.SetBikeColor(3);
        Assert.Same(before, guard.materials[0]);
        var body = paint.bodyMat!.sceneObject.GetComponentInChildren<MeshRenderer>(true)!;
        // Colour numbers start at 1, so colour 3 is entry 2 of the body list.
        Assert.Same(paint.colorData.lstBodyMat[2], body.materials[0]);
    }
}
