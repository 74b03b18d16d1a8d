using Lanesplitter.Platform;

namespace Lanesplitter;

/// <summary>
/// The game's one audio manager, kept across scene loads: background music on its own looping source and
/// every non-positional effect on a second source, one effect at a time (a new effect cuts off the last).
/// Effects play at the profile's <c>sound</c> volume and music at its <c>music</c> volume, read each time
/// a sound starts. Callers reach it through <see cref="Instance"/>, after checking it exists.
/// </summary>
public class AudioController : Behaviour
{
    /// <summary>Profile defaults, used while no profile is loaded.</summary>
    public const float DefaultSoundVolume = 1f, DefaultMusicVolume = 0.5f;
    /// <summary>The effects source runs hotter than the profile's figure; the source clamps it to 1.</summary>
    public const float SoundVolumeBoost = 1.75f;

    /// <summary>The world's audio controller.</summary>
    private sealed class State
    {
        public AudioController? Instance;
    }

    private static State S => World.Current.Service<State>();

    public static AudioController? Instance { get => S.Instance; private set => S.Instance = value; }

    public AudioSource? EffectsSource;
    public AudioSource? MusicSource;
    /// <summary>The profile whose <c>sound</c> and <c>music</c> volumes apply; taken from the bootstrap.</summary>
    public PlayerModel? _player;

    // Clips, supplied by the scene content (see ClipLibrary.AssignControllerClips).
    public AudioClip? bgMainMenu, bgMainGame, garageStart, clickSound, complete, fail, engineStart, accel,
        breakBike, crash, blastSound, gearSound, reserveSound, trafficSound, counterTick, openCard, gameOver, park,
        coinSound, alertBuzzer, carHit, rayAlram, engineOn, clockTick, buySound, CarPassAudio, carHitOnGround,
        finishTrigger, engineStartSound;

    protected override void Awake()
    {
        if (Instance == null) Instance = this;
        else if (Instance != this)
        {
            // A later scene brought its own manager: the first one keeps playing, this one goes.
            SceneObject.Destroy(sceneObject);
            return;
        }
        SceneObject.KeepAcrossLoads(sceneObject);
    }

    protected override void Start()
    {
        if (Instance != this) return;
        _player = GameController.Instance?.playerModel;
        EnsureSources();
        MusicSource!.volume = ProfileMusic();
        setSoundVolume(ProfileSound());
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Adds the two sources (effects first, music second) if the first tick has not yet; a call before it still plays.</summary>
    private void EnsureSources()
    {
        if (EffectsSource != null && MusicSource != null) return;
        EffectsSource ??= sceneObject.AddComponent<AudioSource>(s => s.playOnAwake = false);
        MusicSource ??= sceneObject.AddComponent<AudioSource>(s => s.playOnAwake = false);
    }

    // ---- Core operations ----

    /// <summary>Plays <paramref name="clip"/> on the effects source from its start, at the profile's sound volume.</summary>
    public void Play(AudioClip? clip)
    {
        if (clip == null) return;
        EnsureSources();
        var s = EffectsSource!;
        s.clip = clip;
        s.loop = false;
        s.volume = ProfileSound();
        s.Play();
    }

    /// <summary>Loops <paramref name="clip"/> on the music source at the profile's music volume.</summary>
    public void PlayMusic(AudioClip? clip)
    {
        if (clip == null) return;
        EnsureSources();
        var s = MusicSource!;
        s.clip = clip;
        s.loop = true;
        s.volume = ProfileMusic();
        s.Play();
    }

    public void StopSound() => EffectsSource?.Stop();
    public void StopMusic() => MusicSource?.Stop();

    public void setMusicVolume(float volume)
    {
        EnsureSources();
        MusicSource!.volume = volume;
    }

    public void setSoundVolume(float volume)
    {
        EnsureSources();
        EffectsSource!.volume = volume * SoundVolumeBoost;
    }

    /// <summary>Pauses the effects, and the music too when <paramref name="bg"/> (around full-screen adverts).</summary>
    public void PauseAllSound(bool bg)
    {
        EffectsSource?.Pause();
        if (bg) MusicSource?.Pause();
    }

    public void ResumeSound()
    {
        EffectsSource?.UnPause();
        MusicSource?.UnPause();
    }

    // ---- Named sounds ----

    public void Click() => Play(clickSound);
    public void Crash() => Play(crash);
    public void EngineStart() => Play(engineStart);
    public void CoinSound() => Play(coinSound);
    public void CarHit() => Play(carHit);
    public void Complete() => Play(complete);
    public void RaceFail() => Play(fail);
    public void GarageStart() => Play(garageStart);
    public void ClockTick() => Play(clockTick);
    public void BuySound() => Play(buySound);
    public void CarHitOnGround() => Play(carHitOnGround);
    public void FinishTrigger() => Play(finishTrigger);
    public void Accel() => Play(accel);
    public void BreakBike() => Play(breakBike);
    public void BlastSound() => Play(blastSound);
    public void GearSound() => Play(gearSound);
    public void ReserveSound() => Play(reserveSound);
    public void AlertBuzzer() => Play(alertBuzzer);
    public void RayAlarm() => Play(rayAlram);
    public void TrafficSound() => Play(trafficSound);
    public void EngineOn() => Play(engineOn);
    public void CounterTick() => Play(counterTick);
    public void OpenCard() => Play(openCard);
    public void GameOver() => Play(gameOver);
    public void Park() => Play(park);
    public void CarPass() => Play(CarPassAudio);
    public void PlayEngineStartSound() => Play(engineStartSound);

    public void MusicMainMenu() => PlayMusic(bgMainMenu);
    public void MusicMainGame() => PlayMusic(bgMainGame);

    // ---- Profile volumes ----

    /// <summary>The profile, fetched again while the bootstrap has not loaded it yet (no bootstrap: the defaults apply).</summary>
    private PlayerModel? Profile()
    {
        if (_player == null) _player = GameController.Instance?.playerModel;
        return _player;
    }

    private float ProfileSound() => Profile()?.sound ?? DefaultSoundVolume;
    private float ProfileMusic() => Profile()?.music ?? DefaultMusicVolume;
}
