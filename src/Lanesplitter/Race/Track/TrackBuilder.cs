using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Race.City;
using Lanesplitter.Race.Levels;

namespace Lanesplitter.Race.Track;

/// <summary>
/// Builds the level's road at scene creation: picks map parts at random (normal blocks plus one special), shuffles
/// them, lays them end to end along +Z and switches them on one at a time as the rider nears them; puts a checkpoint
/// at the end of every track segment and the finish line at the last.
/// </summary>
public class TrackBuilder : Behaviour
{
    public const string NormalPath = "mappartToSpawn/NewMaps/city/normal";
    public const string SpecialPath = "mappartToSpawn/NewMaps/city/special";

    public List<Template> normalParts = new();
    public List<Template> specialParts = new();
    public List<Template> chosenParts = new();
    public List<SceneObject> CurrentPartInGameScene = new();
    public int gameDifficulty = 1;
    public int partsNeeded = 2;
    public float distance;
    /// <summary>The map number of the city the track is drawn in (a <see cref="CityRecord.map"/>: 1, 2 …).</summary>
    public int city = 1;
    public List<RaceTrack> raceTracks = new();
    public Vector3 StartPart = new(0f, 0f, 180f);
    public Template? finishPointTemplate;
    public float pathLength = 516f;
    public float kmPerPath = 1f;
    public float zPerKm = 480f;
    public int partsShownAhead = 3;
    public int currentMapPos;
    public Transform? playerTransform;
    /// <summary>All three lanes go the rider's way (an endless one-way road): the street is painted so.</summary>
    public bool oneWayRoad;
    /// <summary>The checkpoints made by the build, in track order (the last is the finish).</summary>
    public readonly List<FinishTrigger> checkpoints = new();

    public void BuildTrack()
    {
        partsNeeded = (int)(distance / kmPerPath) + 2;
        LoadPartTemplates();
        ChooseParts();
        // The street's look varies from the track's own random stream, so a seeded run rides the same street.
        StreetPlan.Begin(city, ExtensionShuffle.rng.Next(), oneWayRoad);
        SpawnMap();
        SetEndPoint();
    }

    public void LoadPartTemplates()
    {
        normalParts = new List<Template>(Resources.LoadAll<Template>(NormalPath));
        specialParts = new List<Template>(Resources.LoadAll<Template>(SpecialPath));
        chosenParts = new List<Template>();
        CurrentPartInGameScene = new List<SceneObject>();
    }

    public void ChooseParts()
    {
        var rng = ExtensionShuffle.rng;
        if (normalParts.Count > 0)
            for (int i = 0; i < partsNeeded - 1; i++) chosenParts.Add(normalParts[rng.Next(normalParts.Count)]);
        if (specialParts.Count > 0) chosenParts.Add(specialParts[rng.Next(specialParts.Count)]);
        chosenParts.Shuffle();
    }

    public void SpawnMap()
    {
        for (int i = 0; i < chosenParts.Count; i++)
        {
            var part = SceneObject.Instantiate(chosenParts[i], StartPart, Quaternion.Identity);
            if (i >= partsShownAhead) part.SetActive(false);
            CurrentPartInGameScene.Add(part);
        }
        // A folder left empty makes the track shorter than planned; what uses the count must stay within the parts built.
        if (CurrentPartInGameScene.Count < partsNeeded)
        {
            Log.Warning($"track: {CurrentPartInGameScene.Count} of {partsNeeded} map parts could be made");
            partsNeeded = CurrentPartInGameScene.Count;
        }

        if (CurrentPartInGameScene.Count > 0)
        {
            var box = CurrentPartInGameScene[0].GetComponent<BoxCollider>();
            if (box != null) pathLength = 1.5f * box.size.Z;
            else Log.Warning($"track: map part {CurrentPartInGameScene[0].name} has no length volume");
        }
        zPerKm = pathLength / kmPerPath;

        for (int i = 1; i < CurrentPartInGameScene.Count; i++)
            CurrentPartInGameScene[i].transform.position = CurrentPartInGameScene[i - 1].transform.position + new Vector3(0f, 0f, pathLength);

        var bike = RaceContext.Of(this)?.bike;
        if (bike != null)
        {
            bike.zPerKm = zPerKm;
            bike.distanceMustTravel = distance * zPerKm;
        }
    }

    public void SetEndPoint()
    {
        checkpoints.Clear();
        if (finishPointTemplate == null) { Log.Warning("track: no finish-point template"); return; }
        float sum = 0f;
        for (int i = 0; i < raceTracks.Count; i++)
        {
            sum += raceTracks[i].distance * zPerKm;
            var point = SceneObject.Instantiate(finishPointTemplate, new Vector3(0f, 0f, sum), Quaternion.Identity);
            var trigger = point.GetComponentInChildren<FinishTrigger>(true);
            if (trigger == null) continue;
            if (i == raceTracks.Count - 1)
            {
                trigger.isLast = true;
                if (point.transform.childCount > 1) point.transform.GetChild(1).sceneObject.SetActive(true);
            }
            else trigger.timeTrack = raceTracks[i + 1].time;
            checkpoints.Add(trigger);
        }
    }

    /// <summary>World position of part <paramref name="index"/>; past the parts built, where it would have been.</summary>
    public Vector3 PartPosition(int index)
    {
        if (index >= 0 && index < CurrentPartInGameScene.Count) return CurrentPartInGameScene[index].transform.position;
        return StartPart + new Vector3(0f, 0f, pathLength * index);
    }

    protected override void Start()
    {
        playerTransform = SceneObject.FindWithTag("Player")?.transform;
    }

    protected override void Update() => ShowPartsAhead();

    /// <summary>Switches on the next part ahead each time the rider passes another part length.</summary>
    public void ShowPartsAhead()
    {
        if (playerTransform == null || playerTransform.sceneObject.destroyed) return;
        if (playerTransform.position.Z > pathLength * currentMapPos)
        {
            int k = currentMapPos + partsShownAhead - 1;
            currentMapPos++;
            if (k < partsNeeded && k < CurrentPartInGameScene.Count) CurrentPartInGameScene[k].SetActive(true);
        }
    }
}
