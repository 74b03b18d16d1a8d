namespace Lanesplitter.Sound;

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

    /// <summary>
    /// Each effect's level on its voice, set from the clips' own loudness (bench/SoundCheck clip) against the race
    /// bed (about −25 LUFS riding at the default volume, within 3 dB of the garage's music) so that a crash stands
    /// 8-10 dB above it and nothing rides the limiter.
    /// </summary>
    private static readonly Dictionary<string, float> Levels = new()
    {
        ["crash"] = 0.7f,          // about −16 LUFS at its loudest
        ["clickSound"] = 0.6f,
        ["coinSound"] = 0.4f,
        ["complete"] = 0.6f,
        ["fail"] = 0.3f,           // the clip is 5 dB louder than the fanfare
        ["clockTick"] = 1f,
        ["counterTick"] = 0.35f,
        ["countdownGo"] = 0.3f,
        ["closePass"] = 0.4f,
        ["finishTrigger"] = 0.5f,
        ["carHit"] = 0.6f,
        ["carHitOnGround"] = 0.6f,
        ["engineStart"] = 0.3f,
        ["engineStartSound"] = 0.3f,
    };

    /// <summary>The engine's two layers at full volume (before the revs' cross-fade).</summary>
    public const float EngineLevel = 0.16f;
    /// <summary>The gear change's clunk.</summary>
    public const float GearLevel = 0.4f;
    /// <summary>The tyre skid.</summary>
    public const float SkidLevel = 0.28f;
    /// <summary>The whoosh of every car the bike passes near.</summary>
    public const float WhooshLevel = 0.3f;
    /// <summary>The wind at the bike's top speed, and the nearby traffic at its loudest.</summary>
    public const float WindLevel = 0.19f, TrafficLevel = 0.28f;
    /// <summary>The skills' own sounds (horn, nitro, jump).</summary>
    public const float SkillLevel = 0.5f;
    /// <summary>The rain's hiss while it rains.</summary>
    public const float RainLevel = 0.22f;

    public static EffectVoice VoiceOf(string clipName) =>
        RaceClips.Contains(clipName) ? EffectVoice.Race : JingleClips.Contains(clipName) ? EffectVoice.Jingle : EffectVoice.Interface;

    /// <summary>How loud <paramref name="clipName"/> plays on its voice (1 unless the mix says otherwise).</summary>
    public static float EffectLevel(string clipName) => Levels.TryGetValue(clipName, out var l) ? l : 1f;
}
