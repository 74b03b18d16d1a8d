using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Race.Track;

namespace Lanesplitter.Race.Traffic;

/// <summary>A cell of the traffic grid: lane (x) and slot along the road (y).</summary>
public struct GridCell
{
    public int x, y;
    public GridCell(int x, int y) { this.x = x; this.y = y; }
    public override readonly string ToString() => $"({x}, {y})";
}

/// <summary>
/// Parks the traffic of the whole track on its first tick: every map part gets a few cars on a grid of three lanes
/// (oncoming on the left lane, with the rider on the other two) and slots 30 m apart, never two cars in touching
/// cells, and the start of the first part kept clear. Lives on the track builder's object.
/// </summary>
public class SpawnCars : Behaviour
{
    public const string VehiclesPath = "Vehicles";

    public Template[] carTemplates = Array.Empty<Template>();
    public float xDistance = 8f;
    public float xRange = 18f;
    public float zRange = 384f;
    public float zDistance = 30f;
    public int carsNumberDefault = 2;
    public TrackBuilder? map;
    public GridCell rootPos;
    public Vector3 CurrentMapPos;
    public int rows;
    public int cols;
    public bool[,] gridPos = new bool[0, 0];
    public int carsCount;
    /// <summary>Whether the left lane carries oncoming traffic (a one-way endless road has none).</summary>
    public bool oncomingLane = true;

    /// <summary>The cars placed, in placement order (removed cars drop out as they are destroyed).</summary>
    public readonly List<SceneObject> spawned = new();
    /// <summary>The random source of the placement; the track builder's by default, so a seeded run repeats.</summary>
    public Random? random;

    private Random Rng => random ?? ExtensionShuffle.rng;

    protected override void Start()
    {
        map ??= GetComponent<TrackBuilder>();
        if (map == null)
        {
            Log.Warning("traffic: no track builder beside the car spawner");
            return;
        }
        zRange = map.pathLength;
        if (carTemplates.Length == 0) carTemplates = Resources.LoadAll<Template>(VehiclesPath);
        if (carTemplates.Length == 0) Log.Warning($"traffic: no car templates at {VehiclesPath}");

        rows = (int)(xRange / xDistance) + 1;
        cols = (int)(zRange / zDistance) + 1;
        rootPos = new GridCell(rows / 2, cols / 2);
        carsNumberDefault += map.gameDifficulty / 6;

        gridPos = new bool[rows, cols];
        for (int i = 0; i < map.partsNeeded; i++)
        {
            CurrentMapPos = map.PartPosition(i);
            Spawn();
        }
        Log.Info($"traffic: {spawned.Count} cars on {map.partsNeeded} parts ({carsNumberDefault} wanted per part)");
    }

    /// <summary>Fills the part at <see cref="CurrentMapPos"/>: passes over the lanes, one car per lane and pass, until the part has its number.</summary>
    public void Spawn()
    {
        carsCount = 0;
        Array.Clear(gridPos);
        var rng = Rng;
        for (int pass = 0; pass < 10 && carsCount < carsNumberDefault; pass++)
        {
            for (int r = 0; r < rows; r++)
            {
                for (int attempt = 0; attempt < 10; attempt++)
                {
                    int c = rng.Next(1, Math.Max(1, cols - 1));
                    if (!checkCarPosition(r, c)) continue;
                    CreateCar(r, c);
                    break;
                }
            }
            if (carsCount >= carsNumberDefault) break;
        }
    }

    /// <summary>Whether lane <paramref name="x"/>, slot <paramref name="y"/> and its four neighbours (clamped into the grid) are all free.</summary>
    public bool checkCarPosition(int x, int y)
    {
        if (Occupied(x, y)) return false;
        if (Occupied(x - 1, y) || Occupied(x + 1, y)) return false;
        if (Occupied(x, y - 1) || Occupied(x, y + 1)) return false;
        return true;
    }

    private bool Occupied(int x, int y)
    {
        x = Math.Clamp(x, 0, rows - 1);
        y = Math.Clamp(y, 0, cols - 1);
        return gridPos[x, y];
    }

    /// <summary>Counts a car for the part and, outside the first part's start area, places one at lane x, slot z.</summary>
    public void CreateCar(int x, int z)
    {
        carsCount++;
        if (z <= 2 && map != null && CurrentMapPos.Z == map.StartPart.Z) return;
        gridPos[x, z] = true;
        if (carTemplates.Length == 0) return;
        var template = carTemplates[Rng.Next(carTemplates.Length)];
        // The left lane carries the oncoming traffic.
        var rotation = x == 0 && oncomingLane ? Rotations.Euler(0f, 180f, 0f) : Quaternion.Identity;
        var position = new Vector3(
            CurrentMapPos.X + xDistance * (x - rootPos.x),
            CurrentMapPos.Y,
            CurrentMapPos.Z + zDistance * (z - rootPos.y));
        var car = SceneObject.Instantiate(template, position, rotation);
        spawned.Add(car);
    }
}
