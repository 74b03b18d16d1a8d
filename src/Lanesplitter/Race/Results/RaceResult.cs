using System.Collections;
using System.Globalization;
using Lanesplitter.Ads;
using Lanesplitter.Bike;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;
using Lanesplitter.Profile;
using Lanesplitter.Sound;
using Lanesplitter.Telemetry;
using Lanesplitter.Widgets;

namespace Lanesplitter.Race.Results;

/// <summary>
/// The figures of the win and lose panels and the cash they pay: top-speed time, distance, time left and points,
/// credited once per showing, and a rewarded advert that tops the payment up to three times the total (won) or
/// twice (lost). Which case applies is read from the race's outcome when the panel opens.
/// </summary>
public class RaceResult : Behaviour
{
    public const float CoinDelay = 0.5f, CoinGap = 0.1f;
    /// <summary>Where the multiplier's amount stood, once a press found no advert (short: it shares the button's row).</summary>
    public const string NoAdvertText = "NO ADVERT NOW";
    public const int CoinSounds = 4;

    public Text? level, highSpeed, highSpeedGold, distance, distanceGold, completeEarlier, completeEarlierGold,
        pointText, pointTextGold, totalGold, adsExtraGold;
    /// <summary>The multiplier button's caption: what the advert pays ("X3: +2772").</summary>
    public Text? adsCaption;
    /// <summary>The multiplier button, hidden once its advert has paid.</summary>
    public SceneObject? watchAdsButton;
    public BikeController? bikeController;
    public float highSpeedSeconds, distanceResult, completeEarlierTime, points;
    /// <summary>Cash the next credit step pays.</summary>
    public int totalGoldResult;
    /// <summary>The multiplied total the advert brings the payment up to.</summary>
    public int adsAxtraGoldResult;
    public PlayerModel? playerModel;
    public AdvertReward _adType;
    public GameEventLog? _log;
    public RaceStateController? raceState;
    public bool isWinGame;
    /// <summary>Cash this panel has credited since it opened, the advert's extra included.</summary>
    public int cashCredited { get; private set; }
    /// <summary>The level's first-win bonus this panel paid (0 when the level had been won before, or lost).</summary>
    public int firstWinBonus { get; private set; }

    private readonly RewardSubscription _reward = new();

    /// <summary>The four reward lines and their total; each product is truncated toward zero.</summary>
    public static (int speed, int distance, int timeLeft, int points, int total) Reward(bool won, float topSpeed, float km, float timeLeft, float points)
    {
        int s = (int)(topSpeed * (won ? 5f : 2f));
        int d = (int)(km * (won ? 100f : 20f));
        int t = won ? (int)(timeLeft * 50f) : 0;
        int p = (int)points * (won ? 5 : 3);
        return (s, d, t, p, s + d + t + p);
    }

    /// <summary>What the multiplier advert brings the total up to: three times when won, twice when lost.</summary>
    public static int Multiplied(bool won, int total) => total * MultiplierOf(won);
    public static int MultiplierOf(bool won) => won ? 3 : 2;

    protected override void OnEnable()
    {
        _log = new GameEventLog();
        _reward.Subscribe(OnRewardAds);
        var context = RaceContext.Of(this);
        bikeController ??= context?.bike;
        playerModel = GameController.Instance?.playerModel;
        raceState = context?.race;
        completeEarlierTime = raceState?.levelTimeMax ?? 0f;
        cashCredited = 0;
        firstWinBonus = 0;
        _adType = AdvertReward.NONE;
        watchAdsButton?.SetActive(true);

        isWinGame = raceState != null && raceState._raceStatus != RaceStatus.Lose;
        ShowRaceFigures();
        if (isWinGame) WinGame(); else LoseGame();
    }

    protected override void OnDisable() => _reward.Unsubscribe();

    // The profile is written back when the race scene goes away.
    protected override void OnDestroy()
    {
        if (playerModel != null) ProfileStore.SaveProfile(playerModel);
    }

    private void ShowRaceFigures()
    {
        highSpeedSeconds = bikeController?.timeMaxSpeed ?? 0f;
        distanceResult = bikeController?.distanceTravel ?? 0f;
        points = raceState?.totalPoint ?? 0f;
        UiBridge.SetText(highSpeed, Format("{0:0.0}s", highSpeedSeconds));
        UiBridge.SetText(distance, Format("{0:0.0}KM", distanceResult));
        UiBridge.SetText(pointText, Format("{0:0}", points));
    }

    private int ShowRewardLines()
    {
        var r = Reward(isWinGame, highSpeedSeconds, distanceResult, completeEarlierTime, points);
        UiBridge.SetText(highSpeedGold, Format("{0}", r.speed));
        UiBridge.SetText(distanceGold, Format("{0}", r.distance));
        UiBridge.SetText(completeEarlierGold, Format("{0}", r.timeLeft));
        UiBridge.SetText(pointTextGold, Format("{0}", r.points));
        UiBridge.SetText(totalGold, Format("{0}", r.total));
        // The clock as the race left it: a crash with time on it still had that time (a loss pays nothing for it).
        UiBridge.SetText(completeEarlier, Format("{0:0.0}s", Math.Max(0f, completeEarlierTime)));
        return r.total;
    }

    /// <summary>What the multiplier advert adds to what this panel paid, and the total it comes to.</summary>
    public static string OfferCaption(bool won, int extra) => string.Format(CultureInfo.InvariantCulture, "X{0}: +{1}", MultiplierOf(won), extra);
    public static string OfferTotal(int total) => "TOTAL " + total.ToString(CultureInfo.InvariantCulture);

    private void ShowOffer()
    {
        UiBridge.SetText(adsCaption, "AD  " + OfferCaption(isWinGame, adsAxtraGoldResult - totalGoldResult));
        UiBridge.SetText(adsExtraGold, OfferTotal(adsAxtraGoldResult));
    }

    private void WinGame()
    {
        int total = ShowRewardLines();
        totalGoldResult = total;
        adsAxtraGoldResult = Multiplied(true, total);
        if (playerModel != null)
        {
            var lv = playerModel.GetLevel(playerModel.currentLevel);
            totalGoldResult += lv.collectedCoin;
            // Read before the completion step records the win: the first win of a level pays its bonus, once.
            firstWinBonus = FirstWinBonus.Due(lv);
            totalGoldResult += firstWinBonus;
            playerModel.currentGold += lv.bonusGold;
            UiBridge.SetText(level, "LEVEL " + playerModel.currentLevel.ToString(CultureInfo.InvariantCulture)
                + (firstWinBonus > 0 ? Format("   FIRST WIN BONUS +{0}", firstWinBonus) : ""));
        }
        _log?.LogSource("Complete", "cash_01", totalGoldResult, "coin", playerModel?.currentLevel ?? 1);
        ShowOffer();
        UpdateCash();
    }

    private void LoseGame()
    {
        int total = ShowRewardLines();
        totalGoldResult = total;
        adsAxtraGoldResult = Multiplied(false, total);
        int levelId = playerModel?.currentLevel ?? 1;
        UiBridge.SetText(level, "LEVEL " + levelId.ToString(CultureInfo.InvariantCulture));
        _log?.LogSource("Fail", "cash_02", totalGoldResult, "coin", levelId);
        ShowOffer();
        UpdateCash();
    }

    /// <summary>Credits <see cref="totalGoldResult"/>, then plays the coin sounds and the coin burst and refreshes the counters.</summary>
    private void UpdateCash()
    {
        if (playerModel != null)
        {
            playerModel.currentCash += totalGoldResult;
            // Saved as it is shown: the player may quit while the panel is up.
            ProfileStore.SaveProfile(playerModel);
        }
        cashCredited += totalGoldResult;
        StartSequence(DelaySound());
    }

    // Real time: the coins come even while an advert holds the game at time scale 0.
    /// <summary>The coins that ring as a payout is counted: after a short real-time wait, a few in quick succession.</summary>
    internal static IEnumerator CoinRing()
    {
        yield return new WaitRealSeconds(CoinDelay);
        for (int i = 0; i < CoinSounds; i++)
        {
            AudioController.Instance?.CoinSound();
            yield return new WaitRealSeconds(CoinGap);
        }
    }

    private IEnumerator DelaySound()
    {
        yield return CoinRing();
        CoinBurst()?.SpawnObj();
        this.PostEvent(EventID.UpdateCurrencyUI);
    }

    /// <summary>The panel's own coin effect (the race panels build one into each result card).</summary>
    private CoinEffect? CoinBurst() => GetComponentInChildren<CoinEffect>();

    /// <summary>
    /// The multiplier button: shows a rewarded advert when one is ready. Without one the button goes dim and its
    /// amount gives way to a short notice, instead of a press that silently does nothing.
    /// </summary>
    public void OnSkipLevel()
    {
        _adType = AdvertReward.SKIP_LEVEL;
        AudioController.Instance?.Click();
        var ads = AdsController.Instance;
        if (ads == null || !ads.IsRewardReady())
        {
            ShowNoAdvert();
            return;
        }
        ads.ShowReward();
        _log?.ShowRewardVideo(isWinGame ? "WinGame_X3" : "LoseGame_X2", playerModel?.currentLevel ?? 1);
    }

    /// <summary>
    /// Puts the multiplier back as an earlier showing of this result left it (a watched replay handing its panel
    /// back): gone once it paid, dimmed with its notice after a press found no advert.
    /// </summary>
    public void RestoreMultiplier(bool shown, bool available)
    {
        watchAdsButton?.SetActive(shown);
        if (shown && !available) ShowNoAdvert();
    }

    private void ShowNoAdvert()
    {
        var button = watchAdsButton?.GetComponent<Button>();
        if (button != null) button.interactable = false;
        if (adsExtraGold == null) return;
        adsExtraGold.fontSize = 28f;
        adsExtraGold.color = Color.white;
        UiBridge.SetText(adsExtraGold, NoAdvertText);
    }

    /// <summary>A watched multiplier advert pays what is missing up to the multiplied total.</summary>
    public void OnRewardAds(bool isDone)
    {
        if (!isDone || _adType != AdvertReward.SKIP_LEVEL) return;
        // The first-win bonus was paid on top and is not multiplied: what is missing is counted without it.
        int extra = adsAxtraGoldResult - (totalGoldResult - firstWinBonus);
        totalGoldResult = extra;
        UiBridge.SetText(totalGold, Format("{0}", adsAxtraGoldResult));
        watchAdsButton?.SetActive(false);
        int levelId = playerModel?.currentLevel ?? 1;
        if (isWinGame) _log?.LogSource("WinGame_X3", "cash_05", extra, "coin", levelId);
        else _log?.LogSource("LoseGame_X2", "cash_06", extra, "coin", levelId);
        UpdateCash();
    }

    private static string Format(string format, object value) => string.Format(CultureInfo.InvariantCulture, format, value);
}
