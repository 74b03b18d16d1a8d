using Lanesplitter.Platform.Audio;
using Lanesplitter.Sound.Synthesis;
using static Lanesplitter.Sound.Clips.ClipLibrary;

namespace Lanesplitter.Sound.Clips;

/// <summary>
/// The recipe behind every name of <see cref="ClipLibrary"/>: which generator makes it, with what settings. The
/// generators live by kind: <see cref="InterfaceClips"/>, <see cref="ImpactClips"/>, <see cref="EngineClips"/> (also
/// the engine layers every bike's set is made of), <see cref="AmbienceClips"/> and <see cref="MusicClips"/>.
/// </summary>
public static class ClipRecipes
{
    public const int SampleRate = 22050;

    /// <summary>The recipe of every clip name.</summary>
    internal static Dictionary<string, Func<AudioClip>> Build() => new()
    {
        ["bgMainMenu"] = () => MusicClips.MusicLoop("bgMainMenu", bpm: 100, root: 48, minor: false, drive: 0.35f, seed: 11),
        ["bgMainGame"] = () => MusicClips.MusicLoop("bgMainGame", bpm: 132, root: 45, minor: true, drive: 1f, seed: 12),
        ["garageStart"] = InterfaceClips.GarageStart,
        ["clickSound"] = InterfaceClips.Click,
        ["complete"] = InterfaceClips.Complete,
        ["fail"] = InterfaceClips.Fail,
        ["engineStart"] = () => EngineClips.EngineStartClip("engineStart", kick: false, seed: 21),
        ["accel"] = EngineClips.Accel,
        ["breakBike"] = EngineClips.BrakeSqueal,
        ["crash"] = ImpactClips.Crash,
        ["blastSound"] = ImpactClips.Blast,
        ["gearSound"] = ImpactClips.Gear,
        ["reserveSound"] = InterfaceClips.ReverseBeeps,
        ["trafficSound"] = AmbienceClips.Traffic,
        ["counterTick"] = () => InterfaceClips.Beep("counterTick", 880f, 0.16f),
        ["countdownGo"] = () => InterfaceClips.Beep("countdownGo", 1760f, 0.5f),
        ["closePass"] = InterfaceClips.ClosePass,
        ["openCard"] = InterfaceClips.OpenCard,
        ["gameOver"] = InterfaceClips.GameOver,
        ["park"] = EngineClips.Park,
        ["coinSound"] = InterfaceClips.Coin,
        ["alertBuzzer"] = InterfaceClips.Buzzer,
        ["carHit"] = ImpactClips.CarHit,
        ["rayAlram"] = InterfaceClips.Alarm,
        ["engineOn"] = () => EngineClips.EngineLoop("engineOn", 36, 0.55f, 0.45f, 0.1f, 31),
        ["clockTick"] = InterfaceClips.ClockTick,
        ["buySound"] = InterfaceClips.Buy,
        ["CarPassAudio"] = AmbienceClips.Whoosh,
        ["carHitOnGround"] = ImpactClips.Landing,
        ["finishTrigger"] = InterfaceClips.Checkpoint,
        ["engineStartSound"] = () => EngineClips.EngineStartClip("engineStartSound", kick: true, seed: 22),
        [IdleRpmName] = () => EngineClips.EngineLoop(IdleRpmName, 36, 0.5f, 0.45f, 0.1f, 41),
        [HighRpmName] = () => EngineClips.EngineLoop(HighRpmName, 150, 0.75f, 0.15f, 0.16f, 42),
        [SkidName] = EngineClips.Skid,
        [WindName] = AmbienceClips.Wind,
        [HornName] = AmbienceClips.Horn,
        [NitroName] = AmbienceClips.NitroRoar,
        [CarRoarName] = AmbienceClips.CarRoar,
        [RainName] = AmbienceClips.Rain,
    };

    /// <summary>The finished clip: normalised to <paramref name="peak"/>, its edges faded unless it loops.</summary>
    internal static AudioClip Clip(string name, SynthBuffer b, float peak = 0.9f, bool fade = true)
    {
        b.Normalize(peak);
        if (fade && !b.circular) b.FadeEdges();
        return new AudioClip(name, b.data, b.rate);
    }
}
