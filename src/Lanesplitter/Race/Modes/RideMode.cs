using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Race.Atmosphere;

namespace Lanesplitter.Race.Modes;

/// <summary>What a ride in the race scene is: a career level, an endless run on a one-way or two-way road, or a free ride.</summary>
public enum RideKind { Career = 0, Endless = 1, EndlessTwoWay = 2, Free = 3 }

/// <summary>How much traffic a free ride has.</summary>
public enum FreeTraffic { Light = 0, None = 1 }

/// <summary>The ride the next race scene builds: its kind, the city (map 1 or 2), and for a free ride the sky and traffic.</summary>
public sealed record RideChoice(RideKind kind, int map = 1, TimeOfDay timeOfDay = TimeOfDay.MORNING, Weather weather = Weather.SUNNY,
    FreeTraffic traffic = FreeTraffic.Light)
{
    public static readonly RideChoice Career = new(RideKind.Career);

    public bool isEndless => kind is RideKind.Endless or RideKind.EndlessTwoWay;
    public bool isCareer => kind == RideKind.Career;

    /// <summary>The name the command line, the run report, the best tables and the analytics use.</summary>
    public string modeName => RideModes.NameOf(kind);
}

/// <summary>
/// The ride the race scene builds next. The garage's scene resets it to the career, so a level picked from the
/// level select is always a career race; a mode menu sets it just before it loads the race scene, and restarting
/// the race keeps it.
/// </summary>
public static class RideModes
{
    private sealed class State
    {
        public RideChoice current = RideChoice.Career;
        public bool installed;
    }

    private static State S => World.Current.Setting<State>();

    public static RideChoice current { get => S.current; set => S.current = value ?? RideChoice.Career; }

    public static int MapCount => Lanesplitter.Race.City.Cities.Count;

    public static string NameOf(RideKind kind) => kind switch
    {
        RideKind.Endless => "endless",
        RideKind.EndlessTwoWay => "endless-two-way",
        RideKind.Free => "free",
        _ => "career",
    };

    /// <summary>The kind of a mode name (as <see cref="NameOf"/> writes it), or null.</summary>
    public static RideKind? Parse(string? name) => name switch
    {
        "endless" => RideKind.Endless,
        "endless-two-way" => RideKind.EndlessTwoWay,
        "free" => RideKind.Free,
        "career" => RideKind.Career,
        _ => null,
    };

    /// <summary>What the menus call a kind.</summary>
    public static string Title(RideKind kind) => kind switch
    {
        RideKind.Endless => "ENDLESS ONE-WAY",
        RideKind.EndlessTwoWay => "ENDLESS TWO-WAY",
        RideKind.Free => "FREE RIDE",
        _ => "CAREER",
    };

    /// <summary>The city's name on the menus.</summary>
    public static string CityName(int map) => Lanesplitter.Race.City.Cities.Of(Math.Clamp(map, 1, MapCount)).name.ToUpperInvariant();

    /// <summary>Back to the career whenever the garage is built (once per world).</summary>
    public static void Install()
    {
        if (S.installed) return;
        S.installed = true;
        Scenes.sceneBuilding += name => { if (name == SceneNames.Garage) current = RideChoice.Career; };
    }

    /// <summary>Rides <paramref name="choice"/> on the player's current bike: the race scene loads with it.</summary>
    public static void Ride(RideChoice choice)
    {
        current = choice;
        Log.Info($"ride: {choice.modeName} on map {choice.map}" + (choice.kind == RideKind.Free ? $", {choice.timeOfDay}, {choice.weather}, traffic {choice.traffic}" : ""));
        Scenes.LoadAsync(SceneNames.Race);
    }
}
