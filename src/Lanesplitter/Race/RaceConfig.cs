/*
 * Assembles the race in Awake, in an order that matters: bike, level record, track, sky and light,
 * weather, then the changes for a ride outside the career. The level record drives the later
 * steps; it comes from the player's progress or, for other rides, from RideModeSetup.LevelFor.
 * RideModeSetup steps in twice, before the track is built and again once bike and track exist.
 * Start then only turns on the bike's light, if Awake found the level to be at night.
 */
using System.Collections;
using System.Numerics;
using Lanesplitter.Bike;
using Lanesplitter.Bike.Catalogue;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.UI;
using Lanesplitter.Profile;
using Lanesplitter.Race.Atmosphere;
using Lanesplitter.Race.Levels;
using Lanesplitter.Race.Modes;
using Lanesplitter.Race.Track;
using Lanesplitter.Race.Traffic;

namespace Lanesplitter.Race;

/// <summary>
/// Configures the race scene as it is created: the current bike with its upgraded values, the race clock's first
/// budget, the track, and the sky, light and weather of the level.
/// </summary>
public class RaceConfig : Behaviour
{
    /// <summary>
    /// The bike's id is appended straight after the trailing space, so bike 3 loads
    /// "Bikes/Motorbike 3".
    /// </summary>
    public const string BikePath = "Bikes/Motorbike ";

    public PlayerModel? playerModel;
    public TrackBuilder? track;
    /// <summary>
    /// ApplyWeather only ever switches these on, so they have to start inactive for a dry race to
    /// stay dry. The same goes for Fog.
    /// </summary>
    public SceneObject? Rain1, Rain2;
    public SceneObject? Fog;
    /// <summary>Sun colours: index 1 morning, 2 afternoon, 3 night (0 unused).</summary>
    public List<Color> listLightColor = new() { Color.white, new Color(1f, 0.96f, 0.88f), new Color(1f, 0.82f, 0.62f), new Color(0.55f, 0.62f, 0.9f) };
    public Light? directionLight;
    /// <summary>
    /// Set in Awake for a night level and read in Start.
    /// </summary>
    public bool isLightON;
    /// <summary>
    /// Raised while the player's current level is 1, and cleared again by RideModeSetup.Apply for a
    /// ride outside the career.
    /// </summary>
    public bool isUseTutorial;

    /// <summary>What the set-up chose, for the HUD and the run report.</summary>
    public LevelModel? level { get; private set; }
    /// <summary>
    /// Stays null when no template could be loaded, so readers must check it.
    /// </summary>
    public BikeController? bike { get; private set; }
    /// <summary>From this level on the race draws its weather at random instead of the level's own.</summary>
    public const int FirstRandomWeatherLevel = 10;
    /// <summary>
    /// The bound is inclusive: level 9 keeps its own weather, level 10 draws. Rides outside the
    /// career use level id 1, so they keep the weather chosen for them.
    /// </summary>
    public static bool DrawsRandomWeather(int levelId) => levelId >= FirstRandomWeatherLevel;
    public Weather weather { get; private set; }
    /// <summary>
    /// The last sky asked for, kept even if it failed to load; in rain this is the rain sky, not
    /// the one for the time of day.
    /// </summary>
    public string? skyPath { get; private set; }

    protected override void Awake()
    {
        var context = RaceContext.Of(this);
        if (GameController.Instance != null) playerModel = GameController.Instance.playerModel;
        int bikeId = playerModel?.currentBike ?? 1;

        // The bike: its own template, or bike 1's when that is missing, with the current bike's values either way.
        var template = Resources.Load<Template>(BikePath + bikeId) ?? Resources.Load<Template>(BikePath + 1);
        if (template != null)
        {
            var record = playerModel?.GetBike(bikeId) ?? BikeShop.NewBikeRecord(1);
            var obj = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            bike = obj.GetComponentInChildren<BikeController>(true);
            bike?.SetUpBike(record.getBikeSpeed(0), record.currentColor, record.skillType, record.getBikeHandle(0), record.getBikeBrake(0));
            // Shared through the context as well as the property, which RideModeSetup.Apply reads
            // further down.
            if (context != null) context.bike = bike;
        }
        else Log.Error(bikeId == 1 ? $"race: no bike template at {BikePath}1" : $"race: no bike template at {BikePath}{bikeId} nor {BikePath}1");

        level = RaceLevel.Current(playerModel);
        // A ride outside the career (endless, free) rides a record made for it.
        var ride = RideModes.current;
        if (!ride.isCareer) level = RideModeSetup.LevelFor(ride);
        // Tests the player's career level, not the record's id, and counts a missing player model
        // as level 1.
        if ((playerModel?.currentLevel ?? 1) == 1) isUseTutorial = true;

        var race = context?.race;
        // The clock starts with the first track segment's time. A ride outside the career has an
        // empty segment list, so this is skipped and RideModeSetup.Apply sets its own time.
        if (race != null && level.listRaceTrack is { Count: > 0 } segs) race.levelTimeMax = segs[0].time;

        // A builder already assigned to the field wins over the context's.
        track ??= context?.track;
        if (track != null)
        {
            track.city = level.mode;
            track.gameDifficulty = level.levelId;
            track.distance = level.distance;
            track.raceTracks = level.listRaceTrack ?? new List<RaceTrack>();
            // Has to come before BuildTrack, since it sets how many parts stay shown and whether
            // the road is one-way.
            if (!ride.isCareer) RideModeSetup.PrepareTrack(track, ride);
            track.BuildTrack();
        }

        ApplyTimeOfDay(level.timeOfDay);
        weather = DrawsRandomWeather(level.levelId) ? (Weather)RandomSource.Range(0, 4) : level.weather;
        // Runs after the time of day because rain replaces the sky: a rainy night shows the rain
        // sky but keeps the night's sun colour, black fog and bike light.
        ApplyWeather(weather);
        // Comes last because it needs the finished bike and track. The career branch resets the
        // traffic's speed scale, which is static and so could carry over a value from an earlier
        // ride.
        if (!ride.isCareer) RideModeSetup.Apply(ride, this, race, track);
        else CarAIController.speedScale = 1f;
        Log.Info($"race: level {level.levelId}, {level.distance} km, {level.timeOfDay}, weather {weather}, bike {bikeId}");
    }

    private void ApplyTimeOfDay(TimeOfDay t)
    {
        switch (t)
        {
            case TimeOfDay.MORNING: SetLight("SkyBoxs/MORNING Skybox", 0.8f, LightColor(1), Grey); break;
            case TimeOfDay.AFTERNOON: SetLight("SkyBoxs/AFTERNOON Skybox", 0.6f, LightColor(2), Grey); break;
            case TimeOfDay.NIGHT:
                SetLight("SkyBoxs/NIGHT Skybox", 0f, LightColor(3), new Color(0f, 0f, 0f, 1f));
                isLightON = true;
                break;
        }
    }

    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>
    /// A list too short for the index gives white instead of throwing: with three entries, night's
    /// index 3 falls back to white.
    /// </summary>
    private Color LightColor(int i) => i < listLightColor.Count ? listLightColor[i] : Color.white;

    /// <summary>
    /// Without a directional light the sky and fog colour are still set.
    /// </summary>
    private void SetLight(string sky, float intensity, Color sun, Color fog)
    {
        SetSky(sky);
        if (directionLight != null)
        {
            directionLight.intensity = intensity;
            directionLight.color = sun;
        }
        RenderSettings.fogColor = fog;
    }

    /// <summary>
    /// If the sky cannot be loaded, the skybox in place stays and a warning is logged.
    /// </summary>
    private void SetSky(string path)
    {
        skyPath = path;
        var sky = Resources.Load<SkyMaterial>(path);
        if (sky != null) RenderSettings.skybox = sky;
        else Log.Warning($"race: no sky at {path}");
    }

    /// <summary>
    /// Any other weather leaves the scene as ApplyTimeOfDay set it.
    /// </summary>
    private void ApplyWeather(Weather w)
    {
        switch (w)
        {
            case Weather.RAIN:
                SetSky("SkyBoxs/RAIN Skybox");
                Rain2?.SetActive(true);
                Rain1?.SetActive(true);
                break;
            case Weather.FOG:
                Fog?.SetActive(true);
                break;
        }
    }

    protected override void Start()
    {
        if (isLightON) StartSequence(WaitForTurnOnBikeLight());
    }

    /// <summary>
    /// Runs as a sequence, so Start returns at once and the event goes out 0.3 s later.
    /// </summary>
    private IEnumerator WaitForTurnOnBikeLight()
    {
        yield return new WaitSeconds(0.3f);
        this.PostEvent(EventID.UpdateLightBike, true);
    }
}
