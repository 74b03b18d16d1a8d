/*
 * Loads the complete race scene through its registered builder and checks what the set-up leaves
 * behind, then steps frames to follow the loading bar, tutorial, countdown and finish. Content,
 * bike template and scene builder must be registered before a load, and the game controller needs
 * a frame before its profile is used. Tests change the profile or a level's record first and load
 * afterwards, because the scene is built from those values. The second class adds an autoplay
 * rider and follows one race through to the garage.
 */
using Lanesplitter.Bike;
using Lanesplitter.Bike.Catalogue;
using Lanesplitter.Bike.Controls;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Platform.UI;
using Lanesplitter.Profile;
using Lanesplitter.Race;
using Lanesplitter.Race.Atmosphere;
using Lanesplitter.Race.Start;
using Lanesplitter.Race.Track;
using Xunit;

namespace Lanesplitter.Tests.Race;

/// <summary>The whole race scene built from its content, with a stand-in bike template and a fresh profile.</summary>
public class RaceSetupTests : WorldTest
{
    /// <summary>
    /// Of the bikes, this registers a template for number 1 alone; the test that rides bike 4
    /// relies on that.
    /// </summary>
    public RaceSetupTests() : base(seed: 5)
    {
        RaceFixture.SeedShuffle();
        RaceContent.Register();
        Resources.Register("Bikes/Motorbike 1", TestBike("Motorbike 1"));
        Scenes.Register(SceneNames.Race, RaceSceneContent.Build);
        var gc = new SceneObject("GameController");
        gc.AddComponent<GameController>();
        RaceFixture.Frames(1);
    }

    /// <summary>
    /// The least a bike needs here: the "Player" tag, a body and the controller. The body is added
    /// before the controller.
    /// </summary>
    private static Template TestBike(string name) => new(name, () =>
    {
        var o = new SceneObject(name) { tag = "Player" };
        o.AddComponent<RigidBody>();
        o.AddComponent<BikeController>();
        return o;
    });

    /// <summary>
    /// Looked up through the controller on each use, so it can be read only after the constructor
    /// has made the controller and run its frame.
    /// </summary>
    private static PlayerModel Player => GameController.Instance!.playerModel;

    /// <summary>
    /// Sets the level before loading, since the scene is built for the profile's current level. No
    /// frame is stepped, so what a test checks straight after this call was set by the load itself.
    /// The search includes inactive objects.
    /// </summary>
    private static RaceConfig Load(int level)
    {
        Player.currentLevel = level;
        Scenes.LoadNow(SceneNames.Race);
        return SceneObject.FindObjectOfType<RaceConfig>(true)!;
    }

    [Fact]
    public void AMissingBikeTemplateRidesBikeOneWithTheCurrentBikesValues()
    {
        // The profile rides bike 4 at speed level 2, which has no template of its own. The object
        // spawned is therefore "Motorbike 1", while speed, handling, brakes and skill must come
        // from bike 4's record.
        var bike4 = BikeShop.NewBikeRecord(4);
        bike4.speedLevel = 2;
        bike4.currentColor = 3;
        Player.bikeRecords.Add(bike4);
        Player.currentBike = 4;
        var config = Load(2);

        var bike = Assert.Single(SceneObject.FindObjectsOfType<BikeController>(true));
        Assert.Same(bike, config.bike);
        Assert.Equal("Motorbike 1", bike.sceneObject.name);
        // 127 / 3.6 is about 35.278, and doubled gives 70.556, compared to three decimals.
        Assert.Equal(127f / 3.6f * 2f, bike.bikeMaxSpeed, 3);
        Assert.Equal(1.8f, bike.handleLevel);
        Assert.Equal(105f, bike.brakeLevel);
        Assert.Equal(BikeSkill.Immortal, bike.skillType);
    }

    [Fact]
    public void TheSceneHandsItsBehavioursTheRaceTheTrackAndTheBikeTheSetUpSpawned()
    {
        var config = Load(3);
        var context = RaceContext.Of(config)!;
        Assert.Same(config, context.config);
        Assert.Same(config.bike, context.bike);
        Assert.Same(SceneObject.FindObjectOfType<RaceStateController>(true), context.race);
        Assert.Same(config.track, context.track);
        Assert.NotNull(context.phoneControls);
        Assert.NotNull(context.loading);
        Assert.NotNull(context.modeHud);
        Assert.Null(context.ride);                   // a career race
        // The set-up found them where it used to search: the track measured for the bike, the clock given its budget.
        Assert.Equal(context.track.zPerKm, context.bike!.zPerKm);
        // The race controller's own reference to the bike is checked only after two frames, unlike
        // the context's entries, which must be there as soon as the load returns.
        RaceFixture.Frames(2);
        Assert.Same(context.bike, context.race.bikeController);
    }

    [Fact]
    public void SetUpGivesTheClockTheFirstSegmentAndBuildsTheTrack()
    {
        // Level 2 is 4 km long at 450 units a kilometre, so the bike has 1800 units to travel. All
        // of this must hold before any frame has run.
        Load(2);
        var race = SceneObject.FindObjectOfType<RaceStateController>(true)!;
        var maps = SceneObject.FindObjectOfType<TrackBuilder>(true)!;
        Assert.Equal(30f, race.levelTimeMax);
        Assert.Equal(6, maps.CurrentPartInGameScene.Count);
        Assert.Equal(450f, maps.zPerKm);
        Assert.Equal(2, maps.checkpoints.Count);
        Assert.Equal(4f * 450f, SceneObject.FindObjectOfType<BikeController>(true)!.distanceMustTravel);
    }

    [Fact]
    public void TheTutorialOpensOnlyOnLevelOneWithFirstStartAndIsSavedAtOnce()
    {
        Assert.True(Player.firstStart);
        Load(1);
        // Counted after the load and before any frame, so the later comparison shows a write made
        // when the tutorial opened, before the player pressed anything.
        int writes = ProfileStore.profileWriteCount;
        RaceFixture.Frames(200);
        var tutorial = SceneObject.FindObjectOfType<RaceTutorial>(true)!;
        Assert.True(tutorial.sceneObject.activeInHierarchy);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(Player.firstStart);
        Assert.True(ProfileStore.profileWriteCount > writes);

        // The first press swaps the page at index 1 for the one at index 2; the second closes the
        // tutorial, sets time running again and posts the race start.
        tutorial.OnButtonNextPress();
        Assert.True(tutorial.transform.GetChild(2).sceneObject.activeSelf);
        Assert.False(tutorial.transform.GetChild(1).sceneObject.activeSelf);
        // Listening begins between the two presses, so the count of one belongs to the second
        // press.
        var starts = RaceFixture.Count(EventID.OnRaceStart);
        tutorial.OnButtonNextPress();
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1, starts());
        Assert.False(tutorial.sceneObject.activeInHierarchy);

        // A second run of level 1 goes straight to the countdown.
        Load(1);
        // 200 frames, about 3.3 s, end after the loading bar and before the countdown is over, so
        // its "ReadyAnim" object is still in the scene.
        RaceFixture.Frames(200);
        Assert.False(SceneObject.FindObjectOfType<RaceTutorial>(true)!.sceneObject.activeInHierarchy);
        Assert.NotNull(SceneObject.Find("ReadyAnim"));
    }

    [Fact]
    public void TheCountdownStartsTheClockAndTheRiderInputAfterThreeSecondsAndThreeQuarters()
    {
        Player.firstStart = false;
        Load(3);
        var race = SceneObject.FindObjectOfType<RaceStateController>(true)!;
        var sensor = SceneObject.FindObjectOfType<PhoneControls>(true)!;
        // The countdown is running by frame 185. Three and three quarter seconds are 225 frames,
        // so 228 more must take it past its end even if it began just then. The input panel is up
        // throughout, but its child at index 2 appears only with the start.
        RaceFixture.Frames(185);                 // loading bar done, countdown running
        Assert.True(race.inputPanel!.activeSelf);
        Assert.False(race.inputPanel.transform.GetChild(2).sceneObject.activeSelf);
        Assert.False(race.isGameStart);
        RaceFixture.Frames(228);
        Assert.True(race.isGameStart);
        Assert.True(sensor.isGameStart);
        Assert.True(race.inputPanel.transform.GetChild(2).sceneObject.activeSelf);
        Assert.False(SceneObject.FindObjectOfType<LoadingRaceWindow>(true)!.sceneObject.activeSelf);
        RaceFixture.Frames(20);
        Assert.Null(SceneObject.Find("ReadyAnim"));
    }

    [Theory]
    [InlineData(3, Weather.FOG)]
    [InlineData(8, Weather.FOG)]
    [InlineData(5, Weather.SUNNY)]
    public void LevelsUpToNineKeepTheirWeather(int level, Weather expected)
    {
        // The same level is loaded four times, so that a weather drawn at random would be likely
        // to show itself.
        for (int run = 0; run < 4; run++)
        {
            var config = Load(level);
            Assert.Equal(expected, config.weather);
            Assert.Equal(expected == Weather.FOG, config.Fog!.activeSelf);
        }
    }

    [Fact]
    public void FromLevelTenTheWeatherIsDrawnAfreshEachRace()
    {
        var seen = new HashSet<Weather>();
        for (int run = 0; run < 16; run++)
        {
            // Run 0 loads level 10 and run 10 loads level 20; runs 11 to 15 go round again from 10
            // to 14. In each, both rain objects are on together just when the weather is RAIN.
            var config = Load(10 + run % 11);
            seen.Add(config.weather);
            Assert.Equal(config.weather == Weather.RAIN, config.Rain1!.activeSelf && config.Rain2!.activeSelf);
        }
        Assert.True(seen.Count >= 3, $"only {string.Join(",", seen)}");
    }

    [Fact]
    public void ANightLevelLightsTheBikeThreeTenthsOfASecondAfterTheFirstTick()
    {
        // The listener is added after the load and before the first frame, so it hears a post made
        // from the first tick on. The light flag is already set by then; only the event to the
        // bike is delayed.
        var config = Load(7);
        var lights = new List<bool>();
        EventDispatcher.Instance.RegisterListener(EventID.UpdateLightBike, p => lights.Add((bool)p!));
        Assert.True(config.isLightON);
        // 0.3 s is 18 frames after the first tick: 15 frames after it nothing has been posted, and
        // 20 frames after it there has been exactly one post.
        RaceFixture.Frames(1 + 15);              // first tick + 0.25 s
        Assert.Empty(lights);
        RaceFixture.Frames(5);
        Assert.Equal(new[] { true }, lights);
        Assert.Equal("SkyBoxs/NIGHT Skybox", config.skyPath);
        Assert.Equal(0f, config.directionLight!.intensity);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), RenderSettings.fogColor);
    }

    [Fact]
    public void ARainyNightShowsTheRainSkyWithTheNightSun()
    {
        // The level's record in the profile is changed before the load. Where the two disagree,
        // the weather chooses the sky and the rain objects, while the time of day chooses the sun,
        // the fog colour and the bike's light.
        var lv = Player.GetLevel(5);
        lv.timeOfDay = TimeOfDay.NIGHT;
        lv.weather = Weather.RAIN;
        var config = Load(5);
        Assert.Equal("SkyBoxs/RAIN Skybox", config.skyPath);
        Assert.Equal(0f, config.directionLight!.intensity);
        Assert.Equal(config.listLightColor[3], config.directionLight.color);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), RenderSettings.fogColor);
        Assert.True(config.isLightON);
        Assert.True(config.Rain1!.activeSelf && config.Rain2!.activeSelf);
    }

    [Fact]
    public void MorningAndAfternoonSetTheirSunAndAGreyFog()
    {
        // Levels 1 and 2 differ in time of day, and each picks its own sun strength and its own
        // entry in the light colours: 0.8 with index 1, then 0.6 with index 2.
        var config = Load(1);
        Assert.Equal("SkyBoxs/MORNING Skybox", config.skyPath);
        Assert.Equal(0.8f, config.directionLight!.intensity);
        Assert.Equal(config.listLightColor[1], config.directionLight.color);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), RenderSettings.fogColor);
        Assert.False(config.isLightON);
        config = Load(2);
        Assert.Equal(0.6f, config.directionLight!.intensity);
        Assert.Equal(config.listLightColor[2], config.directionLight.color);
    }
}

/// <summary>The race's end as the autoplay rider sees it: the finish, the win panel, the report and the way out.</summary>
public class RaceAutopilotTests : WorldTest
{

    /// <summary>
    /// Much the same set-up as for the scene tests, but the bike also has a collider, which the
    /// test hands to the finish. The first-start flag is cleared once the controller has had its
    /// frame, so the tutorial cannot stop time on level 1.
    /// </summary>
    public RaceAutopilotTests()
    {
        RaceFixture.SeedShuffle();
        RaceContent.Register();
        Resources.Register("Bikes/Motorbike 1", new Template("Motorbike 1", () =>
        {
            var o = new SceneObject("Motorbike 1") { tag = "Player" };
            o.AddComponent<RigidBody>();
            o.AddComponent<SphereCollider>();
            o.AddComponent<BikeController>();
            return o;
        }));
        Scenes.Register(SceneNames.Race, RaceSceneContent.Build);
        Lanesplitter.App.Autoplay.RaceAutopilot.Register();
        new SceneObject("GameController").AddComponent<GameController>();
        RaceFixture.Frames(1);
        GameController.Instance!.playerModel.firstStart = false;
    }


    [Fact]
    public void AWonRaceIsRecordedReportedAndTheRiderGoesHomeAfterTheLastRace()
    {
        // An empty scene stands under the garage's name, so that going home can be seen from the
        // active scene alone.
        Scenes.Register(SceneNames.Garage, _ => new SceneObject("garage"));
        Lanesplitter.App.Autoplay.AutoplayRider.Create(1, 1);
        Scenes.LoadNow(SceneNames.Race);
        // Eight seconds are 480 frames, beyond the 413 that the countdown test allows for loading
        // and countdown together.
        RaceFixture.Frames(60 * 8);
        var race = SceneObject.FindObjectOfType<RaceStateController>(true)!;
        Assert.True(race.isGameStart);
        Assert.True(SceneObject.FindObjectOfType<PhoneControls>(true)!.isGasActive);   // the gas button is held

        var bike = SceneObject.FindObjectOfType<BikeController>(true)!;
        var body = bike.GetComponent<RigidBody>()!;
        // The body is made kinematic before the bike is placed, so that physics does not carry it
        // off the mark. The mark is 3.02 × 450 = 1359 units along the track, which the report must
        // give back as 3.02 km.
        body.isKinematic = true;
        bike.transform.position = new System.Numerics.Vector3(0f, 1f, 3.02f * 450f);
        var finish = SceneObject.FindObjectOfType<TrackBuilder>(true)!.checkpoints.Single();
        var player = GameController.Instance!.playerModel;   // a garage pilot may quit (and tear the world down) once home
        // The finish is triggered by a direct call instead of a ride into it. The four seconds
        // after it cover the win panel and the rider's way home.
        finish.OnTriggerEnter(bike.GetComponent<Collider>()!);
        RaceFixture.Frames(60 * 4);

        Assert.Equal(SceneNames.Garage, Scenes.active.name);   // home, through the win panel's button
        var entry = Assert.Single(Lanesplitter.App.RunReport.races);
        Assert.Equal("win", entry.outcome);
        Assert.Equal(1, entry.level);
        Assert.Equal(3.02, entry.distanceKm, 2);
        Assert.True(entry.timeLeft > 0);
        Assert.True(entry.cashCredited > 0);
        // The two match only because the fresh profile starts without cash, so its balance is what
        // this one race paid.
        Assert.Equal(entry.cashCredited, player.currentCash);
        Assert.Equal(2, player.currentLevel);
        Assert.Equal(1, player.completeCount);
        Assert.InRange(entry.stars, 1, 3);
    }
}
