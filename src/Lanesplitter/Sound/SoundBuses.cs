using Lanesplitter.Platform.Audio;
using Lanesplitter.Platform.Core;

namespace Lanesplitter.Sound;

/// <summary>
/// The game's three volumes: the music, the effects (the profile's <c>sound</c>), and the race under the effects,
/// through which every sound of a race goes (engine, wind, traffic, tyres, whooshes, crashes, the countdown), so
/// the effects slider covers the race and pausing fades the whole race out at once.
/// </summary>
public static class SoundBuses
{
    /// <summary>How long the race takes to fade out on a pause, and back in on resume (real seconds).</summary>
    public const float PauseFadeSeconds = 0.15f;

    private sealed class State
    {
        public readonly AudioBus music, effects, race;

        public State()
        {
            music = new AudioBus("music");
            effects = new AudioBus("effects");
            race = new AudioBus("race", effects);
            AudioSystem.Register(music);
            AudioSystem.Register(effects);
            AudioSystem.Register(race);
            AudioSystem.defaultBus ??= effects;
        }
    }

    private static State S => World.Current.Service<State>();

    public static AudioBus music => S.music;
    public static AudioBus effects => S.effects;
    public static AudioBus race => S.race;

    /// <summary>The race scene is on: sources of the scene with no bus of their own go through the race bus.</summary>
    public static void EnterRace()
    {
        AudioSystem.defaultBus = race;
        race.FadeTo(1f, 0f);
    }

    /// <summary>Back to the menus: sources with no bus of their own are plain effects.</summary>
    public static void LeaveRace() => AudioSystem.defaultBus = effects;

    /// <summary>Fades the race out (paused) or back in.</summary>
    public static void PauseRace(bool paused) => race.FadeTo(paused ? 0f : 1f, PauseFadeSeconds);
}
