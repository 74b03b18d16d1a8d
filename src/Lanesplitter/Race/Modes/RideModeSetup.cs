using Lanesplitter.Profile;
using Lanesplitter.Race.Atmosphere;
using Lanesplitter.Race.City;
using Lanesplitter.Race.Levels;
using Lanesplitter.Race.Track;
using Lanesplitter.Race.Traffic;

namespace Lanesplitter.Race.Modes;

/// <summary>
/// Turns the race scene the set-up is building into a ride outside the career: a level record made for the ride
/// (its city, sky and weather, no checkpoints), an endless road in place of the level's track, the clock and the
/// route bar put away for the mode's HUD card, the mode's end card in the lose panel's place, and the run itself.
/// </summary>
public static class RideModeSetup
{
    /// <summary>So long that no ride runs it down (the clock is hidden and never decides anything).</summary>
    public const float NoClock = 1e8f;

    /// <summary>The record the set-up rides: level-1 traffic, the ride's city, sky and weather, no checkpoints.</summary>
    public static LevelModel LevelFor(RideChoice ride)
    {
        var (time, weather) = ride.kind == RideKind.Free ? (ride.timeOfDay, ride.weather) : (Cities.Of(Math.Clamp(ride.map, 1, RideModes.MapCount)).rideTime, Weather.SUNNY);
        return new LevelModel
        {
            levelId = 1,
            levelName = RideModes.Title(ride.kind),
            mode = Math.Clamp(ride.map, 1, RideModes.MapCount),
            // The track builder lays this many km of road (two parts more); the endless road keeps that many laid.
            distance = EndlessRoad.PartsLaid - 2,
            levelTime = NoClock,
            timeOfDay = time,
            weather = weather,
            listRaceTrack = new List<RaceTrack>(),
            rewardCash = 0,
            bonusGold = 0,
        };
    }

    /// <summary>Before the track is built: every part laid stays switched on (the endless road replaces them); a one-way road is painted so.</summary>
    public static void PrepareTrack(TrackBuilder maps, RideChoice ride)
    {
        maps.partsShownAhead = int.MaxValue;
        maps.oneWayRoad = ride.kind == RideKind.Endless;
    }

    /// <summary>After the set-up built the bike and the track.</summary>
    public static void Apply(RideChoice ride, RaceConfig config, RaceStateController? race, TrackBuilder? maps)
    {
        config.isUseTutorial = false;
        if (maps != null)
        {
            maps.enabled = false;   // its part switching is the endless road's job now
            var cars = maps.GetComponent<SpawnCars>();
            if (cars != null)
            {
                cars.oncomingLane = ride.kind != RideKind.Endless;
                if (ride.isEndless) cars.zDistance = TrafficCurve.SlotMetres;
                if (ride.kind == RideKind.Free) cars.carsNumberDefault = ride.traffic == FreeTraffic.None ? 0 : TrafficCurve.LightCars;
            }
            maps.sceneObject.AddComponent<EndlessRoad>(r =>
            {
                r.track = maps;
                r.cars = cars;
                r.ramp = ride.isEndless;
                r.fixedCars = ride.traffic == FreeTraffic.None ? 0 : TrafficCurve.LightCars;
            });
        }
        if (race == null) return;
        race.levelTimeMax = NoClock;
        race.timer?.transform.parent?.sceneObject.SetActive(false);
        race.RouteSlider?.sceneObject.SetActive(false);
        race.distanceText?.transform.parent?.sceneObject.SetActive(false);

        var context = RaceContext.Of(config);
        var hud = context?.modeHud;
        if (hud?.endCard != null) race.LosePanel = hud.endCard;
        hud?.card?.SetActive(true);
        hud?.endRide?.sceneObject.SetActive(ride.kind == RideKind.Free);
        var run = race.sceneObject.AddComponent<EndlessRun>(r =>
        {
            r.choice = ride;
            r.race = race;
            r.bike = config.bike;
            if (hud == null) return;
            r.scoreText = hud.score; r.distanceText = hud.distance; r.speedText = hud.speed; r.comboText = hud.combo;
            r.bestText = hud.best; r.oncomingText = hud.oncoming; r.endRideButton = hud.endRide?.sceneObject;
        });
        if (context != null) context.ride = run;
    }
}
