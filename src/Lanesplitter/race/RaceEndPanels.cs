/*
 * Settles what follows a crash, a time-out or a finish: the revive count, the payout and the
 * write-back of a won level. RevivePanel answers through events, OnLose when the offer lapses and
 * OnPause when an advert earns the continue. RaceResult reads the finished race from
 * RaceStateController and BikeController as it is enabled, so the race status must be set before
 * its panel is shown. pupComplete waits 0.6 s before it advances the profile, so RaceResult still
 * sees the level just ridden when both are enabled together.
 */
using System.Collections;
using System.Globalization;
using Lanesplitter.Platform;

namespace Lanesplitter;

/// <summary>
/// The revive offer: a 5 s count that loses the race when it runs out or is ignored; a watched rewarded advert
/// continues the race (20 s more after a time-out) through the pause panel.
/// </summary>
public class RevivePanel : Behaviour
{
    /// <summary>
    /// Seconds added to the race clock after a time-out; a revive after a crash keeps the time that
    /// was left.
    /// </summary>
    public float extraTime = 20f;
    public Text? counter;
    public Slider? counterSlider;
    public bool isCounting = true;
    public float countDownTime = 5f;
    /// <summary>
    /// Runs beside countDownTime: this one falls by frame time for a smooth bar, the other in whole
    /// seconds for the text.
    /// </summary>
    public float countDownTimeSlider = 5f;
    public BUY_TYPE _adType;
    public object? _log;
    public PlayerModel? playerModel;
    /// <summary>
    /// Written by RaceStateController before it posts OnRevive; OnRewardAds reads it to decide
    /// whether time is added.
    /// </summary>
    public ReviveStatus reviveStatus;
    /// <summary>
    /// Kept in a field so that OnDisable hands back the same delegate that OnEnable subscribed.
    /// </summary>
    private Action<bool>? _rewardHandler;

    protected override void OnEnable()
    {
        _log = OptionalServices.Create("LogController");
        _rewardHandler = OnRewardAds;
        AdsHooks.SubscribeReward(_rewardHandler);
        playerModel = GameController.Instance?.playerModel;
        countDownTime = 5f;
        countDownTimeSlider = 5f;
        isCounting = true;
        Hud.SetText(counter, countDownTime.ToString("0", CultureInfo.InvariantCulture));
        StartSequence(CountDownRevive());
    }

    protected override void OnDisable()
    {
        if (_rewardHandler != null) AdsHooks.UnsubscribeReward(_rewardHandler);
    }

    private IEnumerator CountDownRevive()
    {
        while (true)
        {
            // Checked before each wait, so from 5 the loop waits five times and posts OnLose as
            // soon as the text has reached 0.
            if (countDownTime < 1f || !isCounting)
            {
                this.PostEvent(EventID.OnLose);
                yield break;
            }
            yield return new WaitSeconds(1f);
            countDownTime -= 1f;
            Hud.SetText(counter, countDownTime.ToString("0", CultureInfo.InvariantCulture));
        }
    }

    protected override void Update()
    {
        if (countDownTimeSlider >= 0f && isCounting)
        {
            countDownTimeSlider -= Time.deltaTime;
            // Divided by the starting 5 s, so the bar falls from 1 towards 0; 2.5 s left gives
            // 0.5.
            if (counterSlider != null) counterSlider.value = countDownTimeSlider / 5f;
        }
    }

    public void OnRiveButtonPress()
    {
        _adType = BUY_TYPE.SKIP_LEVEL;
        OptionalServices.Sound("Click");
        if (AdsHooks.IsRewardReady())
        {
            OptionalServices.Call("AdsController", "ShowReward");
            if (_log != null) OptionalServices.TryInvoke(_log, "ShowRewardVideo", out _, "ReviveGame", playerModel?.currentLevel ?? 1);
        }
    }

    public void OnRewardAds(bool isDone)
    {
        if (!isDone || _adType != BUY_TYPE.SKIP_LEVEL) return;
        var race = SceneObject.FindObjectOfType<RaceStateController>(true);
        if (race == null) return;
        // levelTimeMax is the time remaining, at or just under zero after a time-out, so -0.01
        // becomes 19.99.
        if (reviveStatus == ReviveStatus.Timeout) race.levelTimeMax += extraTime;
        race.revives++;
        // isOnRive is still set while the pause panel is up, so the OnResume that follows knows to
        // release the bike and start the ready count.
        this.PostEvent(EventID.OnPause);
    }

    public void OnIgnoreButtonPress()
    {
        OptionalServices.Sound("Click");
        isCounting = false;
        this.PostEvent(EventID.OnLose);
    }
}

/// <summary>
/// The result figures of the win and lose panels and the cash they pay: top-speed time, distance, time left and
/// points, credited once per showing (three times as much after a watched advert when won, twice when lost).
/// </summary>
public class RaceResult : Behaviour
{
    public Text? level, highSpeed, highSpeedGold, distance, distanceGold, completeEarlier, completeEarlierGold,
        pointText, pointTextGold, totalGold, adsExtraGold;
    public SceneObject? watchAdsButton;
    public BikeController? bikeController;
    /// <summary>
    /// Copied from the race on enable; completeEarlierTime is the time left on the clock, not the
    /// time ridden.
    /// </summary>
    public float hightSpeedTime, distanceResult, completeEarlierTime, points;
    /// <summary>
    /// totalGoldResult is the amount the next UpdateCash credits; adsAxtraGoldResult is the full
    /// sum due after an advert, not an addition to it.
    /// </summary>
    public int totalGoldResult, adsAxtraGoldResult;
    public PlayerModel? playerModel;
    public BUY_TYPE _adType;
    public object? _log;
    public RaceStateController? raceState;
    public bool isWinGame;
    /// <summary>Cash this panel has credited, adverts included.</summary>
    public int cashCredited { get; private set; }
    private Action<bool>? _rewardHandler;

    /// <summary>The four reward lines and their total, each product truncated toward zero.</summary>
    public static (int speed, int distance, int timeLeft, int points, int total) Reward(bool won, float topSpeed, float km, float timeLeft, float points)
    {
        int s = (int)(topSpeed * (won ? 5f : 2f));
        int d = (int)(km * (won ? 100f : 20f));
        int t = won ? (int)(timeLeft * 50f) : 0;
        // Points lose their fraction before the multiplication, unlike the lines above. A win with
        // 4.5 s, 1.25 km, 12.5 s left and 37.9 points gives 22 + 125 + 625 + 185 = 957; a loss
        // with the same figures gives 9 + 25 + 0 + 111 = 145.
        int p = (int)points * (won ? 5 : 3);
        return (s, d, t, p, s + d + t + p);
    }

    /// <summary>
    /// A missing bike counts as zero figures and a missing race as a loss; without a profile the
    /// level shown is 1 and the sum goes to cashCredited alone.
    /// </summary>
    protected override void OnEnable()
    {
        _log = OptionalServices.Create("LogController");
        _rewardHandler = OnRewardAds;
        AdsHooks.SubscribeReward(_rewardHandler);
        bikeController ??= SceneObject.FindObjectOfType<BikeController>(true);
        playerModel = GameController.Instance?.playerModel;
        raceState = SceneObject.FindObjectOfType<RaceStateController>(true);
        completeEarlierTime = raceState?.levelTimeMax ?? 0f;
        isWinGame = raceState != null && raceState._raceStatus != RaceStatus.Lose;

        hightSpeedTime = bikeController?.timeMaxSpeed ?? 0f;
        distanceResult = bikeController?.distanceTravel ?? 0f;
        points = raceState?.totalPoint ?? 0f;
        Hud.SetText(highSpeed, string.Format(CultureInfo.InvariantCulture, "{0:0.0}s", hightSpeedTime));
        Hud.SetText(distance, string.Format(CultureInfo.InvariantCulture, "{0:0.0}KM", distanceResult));
        Hud.SetText(pointText, string.Format(CultureInfo.InvariantCulture, "{0:0}", points));

        var r = Reward(isWinGame, hightSpeedTime, distanceResult, completeEarlierTime, points);
        Hud.SetText(highSpeedGold, r.speed.ToString(CultureInfo.InvariantCulture));
        Hud.SetText(distanceGold, r.distance.ToString(CultureInfo.InvariantCulture));
        Hud.SetText(completeEarlierGold, r.timeLeft.ToString(CultureInfo.InvariantCulture));
        Hud.SetText(pointTextGold, r.points.ToString(CultureInfo.InvariantCulture));
        Hud.SetText(totalGold, r.total.ToString(CultureInfo.InvariantCulture));
        Hud.SetText(completeEarlier, isWinGame
            ? string.Format(CultureInfo.InvariantCulture, "{0:0.0}s", completeEarlierTime)
            : string.Format(CultureInfo.InvariantCulture, "{0:0}s", 0));

        int levelId = playerModel?.currentLevel ?? 1;
        totalGoldResult = r.total;
        // Multiplies the race reward alone; the collected coins added below are left out of the
        // advert sum.
        adsAxtraGoldResult = r.total * (isWinGame ? 3 : 2);
        if (isWinGame && playerModel != null)
        {
            // Collected coins join the cash sum, while bonusGold goes straight to currentGold, a
            // separate balance.
            var lv = playerModel.GetLevel(playerModel.currentLevel);
            totalGoldResult += lv.collectedCoin;
            playerModel.currentGold += lv.bonusGold;
        }
        Hud.SetText(level, "LEVEL " + levelId.ToString(CultureInfo.InvariantCulture));
        Hud.SetText(adsExtraGold, "+ " + adsAxtraGoldResult.ToString(CultureInfo.InvariantCulture));
        if (_log != null)
            OptionalServices.TryInvoke(_log, "LogSource", out _, isWinGame ? "Complete" : "Fail", isWinGame ? "cash_01" : "cash_02", totalGoldResult, "coin", levelId);
        UpdateCash();
    }

    protected override void OnDisable()
    {
        if (_rewardHandler != null) AdsHooks.UnsubscribeReward(_rewardHandler);
    }

    protected override void OnDestroy()
    {
        // UpdateCash changes the profile in memory only; this saves it, an advert's credit
        // included.
        if (playerModel != null) Utility.SaveGameData(playerModel);
    }

    /// <summary>
    /// Credits totalGoldResult as it stands, so a caller must set it to the new amount first.
    /// </summary>
    private void UpdateCash()
    {
        if (playerModel != null) playerModel.currentCash += totalGoldResult;
        cashCredited += totalGoldResult;
        StartSequence(DelaySound());
    }

    private IEnumerator DelaySound()
    {
        yield return new WaitRealSeconds(0.5f);
        for (int i = 0; i < 4; i++)
        {
            OptionalServices.Sound("CoinSound");
            yield return new WaitRealSeconds(0.1f);
        }
        // The effect is looked up by name and matched on its exact type; if the type or an
        // instance is absent, it is skipped and the currency display is still refreshed.
        var coins = OptionalServices.FindType("CoinEffect");
        if (coins != null && SceneObject.FindObjectsOfType<Component>(true).FirstOrDefault(c => c.GetType() == coins) is { } effect)
            OptionalServices.TryInvoke(effect, "SpawnObj", out _);
        this.PostEvent(EventID.UpdateCurrencyUI);
    }

    public void OnSkipLevel()
    {
        _adType = BUY_TYPE.SKIP_LEVEL;
        OptionalServices.Sound("Click");
        if (AdsHooks.IsRewardReady())
        {
            OptionalServices.Call("AdsController", "ShowReward");
            if (_log != null)
                OptionalServices.TryInvoke(_log, "ShowRewardVideo", out _, isWinGame ? "WinGame_X3" : "LoseGame_X2", playerModel?.currentLevel ?? 1);
        }
    }

    public void OnRewardAds(bool isDone)
    {
        if (!isDone || _adType != BUY_TYPE.SKIP_LEVEL) return;
        // The first credit is already paid, so just the difference is added: with a reward of 957
        // and 40 coins, 997 was paid, the advert sum is 2871, and 1874 more brings the payout to
        // 2871.
        int extra = adsAxtraGoldResult - totalGoldResult;
        totalGoldResult = extra;
        Hud.SetText(totalGold, adsAxtraGoldResult.ToString(CultureInfo.InvariantCulture));
        watchAdsButton?.SetActive(false);
        if (_log != null)
            OptionalServices.TryInvoke(_log, "LogSource", out _, isWinGame ? "WinGame_X3" : "LoseGame_X2", isWinGame ? "cash_05" : "cash_06", extra, "coin", playerModel?.currentLevel ?? 1);
        UpdateCash();
    }
}

/// <summary>The win panel's completion step: records the result, unlocks and advances the level, saves; next and restart.</summary>
public class pupComplete : Behaviour
{
    public int RewardCoin;
    public PlayerModel? _player;
    /// <summary>
    /// The level the recorded race was run on, kept because Record moves the profile on and
    /// OnRestart has to go back.
    /// </summary>
    public int currentLevel = 1;
    public SceneObject[] Stars = Array.Empty<SceneObject>();
    /// <summary>Stars earned by this race, once the step has run (0 before).</summary>
    public int starsEarned { get; private set; }
    public bool recorded { get; private set; }

    /// <summary>
    /// Both limits belong to two stars: 15 s and 10 s left give two, 15.1 s gives three and 9.9 s
    /// one.
    /// </summary>
    public static int StarsFor(float timeLeft) => timeLeft > 15f ? 3 : timeLeft >= 10f ? 2 : 1;

    protected override void Start()
    {
        _player = GameController.Instance?.playerModel;
    }

    protected override void OnEnable()
    {
        StartSequence(SetLevelData());
    }

    private IEnumerator SetLevelData()
    {
        yield return new WaitRealSeconds(0.6f);
        // Asks for the profile again and falls back on the one Start stored; with neither, nothing
        // is recorded.
        _player = GameController.Instance?.playerModel ?? _player;
        if (_player == null) yield break;
        Record(_player);
    }

    /// <summary>Writes the won race into the profile and saves it.</summary>
    public void Record(PlayerModel player)
    {
        currentLevel = player.currentLevel;
        // RaceStateController compares this count with StartInter before it shows an advert on the
        // way out of a race.
        player.completeCount += 1;
        var lv = player.GetLevel(currentLevel);
        var bike = SceneObject.FindObjectOfType<BikeController>(true);
        // The cast drops the fraction, so 42.9 is stored as 42 and best times compare in whole
        // units.
        lv.currentTime = (long)(bike?.timeRace ?? 0f);
        lv.unlock = true;

        float left = SceneObject.FindObjectOfType<RaceStateController>(true)?.levelTimeMax ?? 0f;
        int stars = StarsFor(left);
        starsEarned = stars;
        for (int i = 0; i < stars && i < Stars.Length; i++) Stars[i]?.SetActive(true);
        if (lv.currentStar < stars) lv.currentStar = stars;
        // A bestTime of 0 means none is stored yet, so the first win sets it; later ones replace
        // it just when lower.
        if (lv.bestTime == 0 || lv.currentTime < lv.bestTime) lv.bestTime = lv.currentTime;

        // Relies on level ids running from 1 to the record count: with 10 records, level 10 has no
        // successor.
        bool last = lv.levelId >= player.levelData.Count;
        if (!last)
        {
            var next = player.GetLevel(lv.levelId + 1);
            // A win below unlockLevel leaves it alone. With unlockLevel 4, winning level 4 makes
            // it 5, and the later check, made after the increment, marks level 5 current;
            // replaying level 2 keeps 4, and level 3 is not marked.
            if (lv.levelId >= player.unlockLevel) player.unlockLevel += 1;
            next.unlock = true;
            lv.current = false;
            if (next.levelId >= player.unlockLevel) next.current = true;
            if (HasLevel(player, lv.levelId + 1)) player.SetLevelData(lv.levelId + 1, next);
        }
        if (HasLevel(player, currentLevel)) player.SetLevelData(currentLevel, lv);
        // Moves on after a replay too, and before the save, so the stored profile stands on the
        // next level.
        if (!last) player.currentLevel += 1;
        Utility.SaveGameData(player);
        recorded = true;
    }

    private static bool HasLevel(PlayerModel p, int id) => p.levelData.Any(l => l.levelId == id);

    /// <summary>
    /// Record has already moved the profile's currentLevel on, so reloading the race is enough to
    /// play the next level.
    /// </summary>
    public void OnNext()
    {
        OptionalServices.Sound("Click");
        this.PostEvent(EventID.OnRestart);
    }

    public void OnRestart()
    {
        OptionalServices.Sound("Click");
        // Puts the profile back on the level just won; without this the same event would load the
        // next one.
        if (_player != null) _player.currentLevel = currentLevel;
        this.PostEvent(EventID.OnRestart);
    }
}

/// <summary>Marks the lose panel.</summary>
public class pupFail : Behaviour { }
