namespace Lanesplitter;

/// <summary>Which of the audio manager's effect voices a clip plays on.</summary>
public enum EffectVoice { Interface, Jingle, Race }

/// <summary>
/// The mix: which voice each effect plays on and how loud each sound sits against the others. The levels leave
/// the limiter headroom: the race's engine bed sits low enough that a crash is heard well above it, and the race
/// as a whole about as loud as the garage's music.
/// </summary>
public static class SoundMix
{
    /// <summary>Clips that are the race's own effects: they play on the race bus and overlap one another.</summary>
    private static readonly HashSet<string> RaceClips = new()
    {
        "crash", "carHit", "carHitOnGround", "finishTrigger", "clockTick", "counterTick", "countdownGo", "closePass",
        "engineStart", "engineStartSound", "gearSound", "blastSound", "breakBike", "accel", "alertBuzzer", "rayAlram",
    };

    /// <summary>Clips that are played out whole: the win and lose jingles, the game over and the garage's sting.</summary>
    private static readonly HashSet<string> JingleClips = new() { "complete", "fail", "gameOver", "garageStart" };

    private static readonly Dictionary<string, float> Levels = new()
    {
        ["crash"] = 1f,
        ["clickSound"] = 0.7f,
        ["coinSound"] = 0.6f,
        ["clockTick"] = 0.8f,
        ["counterTick"] = 0.7f,
        ["countdownGo"] = 0.8f,
        ["closePass"] = 0.55f,
        ["finishTrigger"] = 0.7f,
        ["engineStart"] = 0.45f,
        ["engineStartSound"] = 0.45f,
    };

    /// <summary>The engine's two layers at full volume (before the revs' cross-fade).</summary>
    public const float EngineLevel = 0.3f;
    /// <summary>The gear change's clunk under the engine.</summary>
    public const float GearLevel = 0.5f;
    /// <summary>The tyre skid.</summary>
    public const float SkidLevel = 0.45f;
    /// <summary>The whoosh of every car the bike passes near.</summary>
    public const float WhooshLevel = 0.6f;

    public static EffectVoice VoiceOf(string clipName) =>
        RaceClips.Contains(clipName) ? EffectVoice.Race : JingleClips.Contains(clipName) ? EffectVoice.Jingle : EffectVoice.Interface;

    /// <summary>How loud <paramref name="clipName"/> plays on its voice (1 unless the mix says otherwise).</summary>
    public static float EffectLevel(string clipName) => Levels.TryGetValue(clipName, out var l) ? l : 1f;
}
