using System.Collections;
using Lanesplitter.Bike;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Profile;
using Lanesplitter.Sound;

namespace Lanesplitter.Race.Results;

/// <summary>
/// The win panel's completion step: 0.6 s after the panel opens it records the race in the level's record (time,
/// stars, best time), unlocks the next level, makes it the current one and saves. Next plays the advanced level,
/// restart the one just won.
/// </summary>
public class RaceWinPanel : Behaviour
{
    public const float RecordDelay = 0.6f;

    /// <summary>A scene value the completion step does not use.</summary>
    public int RewardCoin;
    public PlayerModel? _player;
    /// <summary>The level just completed, once the step has run.</summary>
    public int currentLevel = 1;
    /// <summary>The star icons in order; the step only ever switches them on.</summary>
    public SceneObject[] Stars = Array.Empty<SceneObject>();
    /// <summary>Stars earned by this race once the step has run (0 before).</summary>
    public int starsEarned { get; private set; }
    /// <summary>The step has written this race into the profile.</summary>
    public bool recorded { get; private set; }

    private bool _pending;
    private BikeController? _bike;
    private RaceStateController? _race;

    /// <summary>More than 15 s left: three stars; 10 s or more: two; less: one.</summary>
    public static int StarsFor(float timeLeft) => timeLeft > 15f ? 3 : timeLeft >= 10f ? 2 : 1;

    protected override void Start()
    {
        if (GameController.Instance != null) _player = GameController.Instance.playerModel;
    }

    protected override void OnEnable()
    {
        recorded = false;
        _pending = true;
        var context = RaceContext.Of(this);
        _bike = context?.bike;
        _race = context?.race;
        StartSequence(SetLevelData());
    }

    // Real time: the step is not held up by a paused game or an advert on screen.
    private IEnumerator SetLevelData()
    {
        yield return new WaitRealSeconds(RecordDelay);
        RecordPending();
    }

    // Leaving the scene in the 0.6 s before the step (home, from the win panel) would lose the win.
    protected override void OnDestroy() => RecordPending();

    private void RecordPending()
    {
        if (!_pending) return;
        _pending = false;
        var player = GameController.Instance?.playerModel ?? _player;
        if (player != null) Record(player);
    }

    /// <summary>Writes the won race into the profile and saves it.</summary>
    public void Record(PlayerModel player)
    {
        _pending = false;
        _player = player;
        currentLevel = player.currentLevel;
        player.completeCount += 1;

        var lv = player.GetLevel(currentLevel);
        var bike = _bike ?? RaceContext.Of(this)?.bike;
        lv.currentTime = (long)(bike?.timeRace ?? 0f);
        lv.unlock = true;

        var race = _race ?? RaceContext.Of(this)?.race;
        int stars = StarsFor(race?.levelTimeMax ?? 0f);
        starsEarned = stars;
        for (int i = 0; i < stars && i < Stars.Length; i++)
            if (Stars[i] is { destroyed: false } star) star.SetActive(true);
        if (lv.currentStar < stars) lv.currentStar = stars;

        if (lv.bestTime == 0 || lv.currentTime < lv.bestTime) lv.bestTime = lv.currentTime;

        bool last = lv.levelId >= player.levelData.Count;
        if (!last)
        {
            var next = player.GetLevel(lv.levelId + 1);
            if (lv.levelId >= player.unlockLevel) player.unlockLevel += 1;
            next.unlock = true;
            lv.current = false;
            if (next.levelId >= player.unlockLevel) next.current = true;
            if (HasLevel(player, lv.levelId + 1)) player.SetLevelData(lv.levelId + 1, next);
        }
        if (HasLevel(player, currentLevel)) player.SetLevelData(currentLevel, lv);
        if (!last) player.currentLevel += 1;
        ProfileStore.SaveProfile(player);
        recorded = true;
    }

    /// <summary>
    /// This panel shows a race the player's profile has already recorded (a replay watched from the result panel,
    /// handed back): next and restart act on <paramref name="player"/>, and nothing is recorded again.
    /// </summary>
    public void TakeRecorded(PlayerModel player, int levelRecorded)
    {
        _pending = false;
        _player = player;
        if (levelRecorded > 0) currentLevel = levelRecorded;
        recorded = true;
    }

    private static bool HasLevel(PlayerModel p, int id) => p.levelData.Any(l => l.levelId == id);

    /// <summary>Next: the race scene reloads with the advanced current level.</summary>
    public void OnNext()
    {
        AudioController.Instance?.Click();
        RecordPending();
        this.PostEvent(EventID.OnRestart);
    }

    /// <summary>Restart: the level just completed again.</summary>
    public void OnRestart()
    {
        AudioController.Instance?.Click();
        RecordPending();
        if (_player != null && recorded) _player.currentLevel = currentLevel;
        this.PostEvent(EventID.OnRestart);
    }
}
