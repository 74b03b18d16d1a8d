using Lanesplitter.Bike;
using Lanesplitter.Bike.Cameras;
using Lanesplitter.Bike.Controls;
using Lanesplitter.Platform.Core;
using Lanesplitter.Race.Modes;
using Lanesplitter.Race.Start;
using Lanesplitter.Race.Track;
using Lanesplitter.Replay;

namespace Lanesplitter.Race;

/// <summary>
/// What the race scene's builder hands its behaviours: the race state, its set-up, the track, the rider's input,
/// the loading window and its tutorial, the mode HUD and, once the set-up has spawned it, the bike (and, on a ride
/// outside the career, the ride; once the recorder has made it, the recording). Published on the scene (<see cref="Scene.Provide{T}"/>) before the set-up runs, so a behaviour
/// asks <see cref="Of"/> rather than searching the scene for these.
/// </summary>
public sealed class RaceContext
{
    public RaceStateController race = null!;
    /// <summary>The set-up: null while its own Awake runs (it reads the race and the track from here).</summary>
    public RaceConfig config = null!;
    public TrackBuilder track = null!;

    /// <summary>The ridden bike: null until the set-up has spawned it.</summary>
    public BikeController? bike;

    /// <summary>The rider's input (touch controls, keys, pad), switched on when the countdown ends.</summary>
    public PhoneControls? phoneControls;

    /// <summary>The loading bar, the tutorial's hand-over and the start countdown.</summary>
    public LoadingRaceWindow? loading;

    /// <summary>The HUD card and end card of a ride outside the career (built hidden in every race).</summary>
    public ModeHud? modeHud;

    /// <summary>The ride outside the career (endless, free) this race is: null in a career race.</summary>
    public EndlessRun? ride;

    /// <summary>The first race's tutorial pages, built hidden in the loading window.</summary>
    public RaceTutorial? tutorial;

    /// <summary>This race's recording: null until the recorder makes it as the scene loads (none in a replay watched).</summary>
    public RaceRecording? recording;

    /// <summary>The helmet view's cockpit on the race camera: null until the camera rig is built.</summary>
    public HelmetCockpit? cockpit;

    /// <summary>The context of the race scene <paramref name="component"/> belongs to; null outside a race.</summary>
    public static RaceContext? Of(Component component) => component.SceneContext<RaceContext>();
}
