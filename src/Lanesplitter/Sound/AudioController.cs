using Lanesplitter.Game;
using Lanesplitter.Platform.Audio;
using Lanesplitter.Platform.Core;
using Lanesplitter.Profile;

namespace Lanesplitter.Sound;

/// <summary>
/// The game's one audio manager, kept across scene loads. Music loops on its own pair of sources (a change of
/// tune, or its end, is a cross-fade); effects have several voices: interface sounds one at a time (a new one cuts
/// off the last), the win and lose jingles on their own voice so a coin never cuts them short, and the race's
/// effects (crash, hits, checkpoint, clock, countdown) overlapping on the race bus. The profile's <c>sound</c> and
/// <c>music</c> are the volumes of the effects and music buses, read each time a sound starts.
/// Callers reach it through <see cref="Singleton{T}.Instance"/>, after checking it exists.
/// </summary>
public class AudioController : Singleton<AudioController>
{
    /// <summary>Profile defaults, used while no profile is loaded.</summary>
    public const float DefaultSoundVolume = 1f, DefaultMusicVolume = 0.5f;
    /// <summary>How long a change of music, or its stop, takes to fade (real seconds).</summary>
    public const float MusicFadeSeconds = 0.8f;

    /// <summary>Interface sounds, one at a time.</summary>
    public AudioSource? EffectsSource;
    /// <summary>The music now playing (or fading in).</summary>
    public AudioSource? MusicSource;
    /// <summary>The win and lose jingles and the garage's opening sting: never cut by an interface sound.</summary>
    public AudioSource? JingleSource;
    /// <summary>The race's effects, on the race bus; they overlap.</summary>
    public AudioSource? RaceSource;
    /// <summary>The music fading out under a cross-fade.</summary>
    public AudioSource? FadingMusicSource;
    /// <summary>The profile whose <c>sound</c> and <c>music</c> volumes apply; taken from the bootstrap.</summary>
    public PlayerModel? _player;

    // Clips, supplied by the scene content (see ClipLibrary.AssignControllerClips).
    public AudioClip? bgMainMenu, bgMainGame, garageStart, clickSound, complete, fail, engineStart, accel,
        breakBike, crash, blastSound, gearSound, reserveSound, trafficSound, counterTick, openCard, gameOver, park,
        coinSound, alertBuzzer, carHit, rayAlram, engineOn, clockTick, buySound, CarPassAudio, carHitOnGround,
        finishTrigger, engineStartSound;
    /// <summary>The countdown's GO (the three counts use <see cref="counterTick"/>) and the scored close pass.</summary>
    public AudioClip? countdownGo, closePass;

    /// <summary>Every effect as it starts, whichever voice plays it (for the ride's log and tests).</summary>
    public event Action<AudioClip>? effectStarted;

    private float _musicLevel = 1f, _fadingLevel;
    private bool _musicStopping;

    // A later scene that brings its own manager loses it: the first one keeps playing through every load.
    protected override bool keepsFirst => true;
    protected override bool keepAcrossLoads => true;

    protected override void Start()
    {
        if (Instance != this) return;
        _player = GameController.Instance?.playerModel;
        EnsureSources();
        setMusicVolume(ProfileMusic());
        setSoundVolume(ProfileSound());
    }

    /// <summary>Adds the sources (effects first, music second) if the first tick has not yet; a call before it still plays.</summary>
    private void EnsureSources()
    {
        if (EffectsSource != null && MusicSource != null && JingleSource != null && RaceSource != null && FadingMusicSource != null) return;
        EffectsSource ??= sceneObject.AddComponent<AudioSource>(s => { s.playOnAwake = false; s.bus = SoundBuses.effects; });
        MusicSource ??= sceneObject.AddComponent<AudioSource>(s => { s.playOnAwake = false; s.bus = SoundBuses.music; });
        JingleSource ??= sceneObject.AddComponent<AudioSource>(s => { s.playOnAwake = false; s.bus = SoundBuses.effects; });
        RaceSource ??= sceneObject.AddComponent<AudioSource>(s => { s.playOnAwake = false; s.bus = SoundBuses.race; });
        FadingMusicSource ??= sceneObject.AddComponent<AudioSource>(s => { s.playOnAwake = false; s.bus = SoundBuses.music; s.loop = true; });
    }

    protected override void Update()
    {
        if (MusicSource == null || FadingMusicSource == null) return;
        float step = Time.unscaledDeltaTime / MusicFadeSeconds;
        _musicLevel = _musicStopping ? MathF.Max(0f, _musicLevel - step) : MathF.Min(1f, _musicLevel + step);
        MusicSource.volume = _musicLevel;
        if (_musicStopping && _musicLevel == 0f) { MusicSource.Stop(); _musicStopping = false; }
        if (FadingMusicSource.isPlaying || FadingMusicSource.isPaused)
        {
            _fadingLevel = MathF.Max(0f, _fadingLevel - step);
            FadingMusicSource.volume = _fadingLevel;
            if (_fadingLevel == 0f) FadingMusicSource.Stop();
        }
    }

    // ---- Core operations ----

    /// <summary>
    /// Plays <paramref name="clip"/> from its start on its voice: an interface sound cuts off the last one, a jingle
    /// the last jingle; race effects overlap. The effects volume is the profile's, read now.
    /// </summary>
    public void Play(AudioClip? clip)
    {
        if (clip == null) return;
        EnsureSources();
        SoundBuses.effects.volume = ProfileSound();
        float level = SoundMix.EffectLevel(clip.name);
        effectStarted?.Invoke(clip);
        switch (SoundMix.VoiceOf(clip.name))
        {
            case EffectVoice.Race:
                RaceSource!.PlayOneShot(clip, level);
                break;
            case EffectVoice.Jingle:
                PlayOn(JingleSource!, clip, level);
                break;
            default:
                PlayOn(EffectsSource!, clip, level);
                break;
        }
    }

    private static void PlayOn(AudioSource s, AudioClip clip, float level)
    {
        s.clip = clip;
        s.loop = false;
        s.volume = level;
        s.Play();
    }

    /// <summary>Loops <paramref name="clip"/> as the music at the profile's music volume, cross-fading from what played.</summary>
    public void PlayMusic(AudioClip? clip)
    {
        if (clip == null) return;
        EnsureSources();
        SoundBuses.music.volume = ProfileMusic();
        var old = MusicSource!;
        if (old.isPlaying || old.isPaused)
        {
            // The old tune fades out on the spare source while the new one fades in.
            (MusicSource, FadingMusicSource) = (FadingMusicSource, old);
            _fadingLevel = _musicLevel;
        }
        _musicLevel = 0f;
        var s = MusicSource!;
        s.clip = clip;
        s.loop = true;
        s.volume = _musicLevel;
        _musicStopping = false;
        s.Play();
    }

    /// <summary>True while <paramref name="clip"/> sounds on one of the effect voices.</summary>
    public bool IsPlaying(AudioClip? clip) =>
        (EffectsSource?.IsPlayingClip(clip) ?? false) || (JingleSource?.IsPlayingClip(clip) ?? false) || (RaceSource?.IsPlayingClip(clip) ?? false);

    public void StopSound() { EffectsSource?.Stop(); JingleSource?.Stop(); RaceSource?.Stop(); }

    /// <summary>Fades the music out over <see cref="MusicFadeSeconds"/>, then stops it.</summary>
    public void StopMusic()
    {
        if (MusicSource == null || !(MusicSource.isPlaying || MusicSource.isPaused)) return;
        _musicStopping = true;
    }

    /// <summary>The music's volume (the profile's <c>music</c>), heard at once.</summary>
    public void setMusicVolume(float volume) => SoundBuses.music.volume = volume;

    /// <summary>The effects' volume (the profile's <c>sound</c>): every effect and the whole race, heard at once.</summary>
    public void setSoundVolume(float volume) => SoundBuses.effects.volume = volume;

    /// <summary>Pauses the effects, and the music too when <paramref name="bg"/> (around full-screen adverts); each fades out.</summary>
    public void PauseAllSound(bool bg)
    {
        EffectsSource?.Pause();
        JingleSource?.Pause();
        RaceSource?.Pause();
        if (bg) { MusicSource?.Pause(); FadingMusicSource?.Pause(); }
    }

    public void ResumeSound()
    {
        EffectsSource?.UnPause();
        JingleSource?.UnPause();
        RaceSource?.UnPause();
        MusicSource?.UnPause();
        FadingMusicSource?.UnPause();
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

    /// <summary>The countdown's GO.</summary>
    public void CountdownGo() => Play(countdownGo);
    /// <summary>A close pass that scored.</summary>
    public void ClosePass() => Play(closePass);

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
