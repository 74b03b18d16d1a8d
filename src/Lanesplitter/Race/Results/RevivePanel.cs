using System.Collections;
using System.Globalization;
using Lanesplitter.Ads;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;
using Lanesplitter.Profile;
using Lanesplitter.Sound;
using Lanesplitter.Telemetry;
using Lanesplitter.Widgets;

namespace Lanesplitter.Race.Results;

/// <summary>
/// The revive offer, opened after every crash and when the race clock runs out: a 5 s count (game time, so it
/// stands still behind an advert) that loses the race when it runs out or is ignored. A watched rewarded advert
/// continues the race through the pause panel, with <see cref="extraTime"/> more on the clock after a time-out.
/// </summary>
public class RevivePanel : Behaviour
{
    public const float CountSeconds = 5f;

    public float extraTime = 20f;
    public Text? counter;
    public Slider? counterSlider;
    public bool isCounting = true;
    public float countDownTime = CountSeconds;
    public float countDownTimeSlider = CountSeconds;
    public AdvertReward _adType;
    public GameEventLog? _log;
    public PlayerModel? playerModel;
    /// <summary>Why the offer is open; the race sets it before the panel opens.</summary>
    public ReviveStatus reviveStatus;

    // What the panel says when the watch button finds no advert to show.
    public Button? watchButton;
    public Text? noAdvertNotice, ignoreCaption;
    public const string NoAdvertText = "No advert is available right now.";
    public const string IgnoreText = "NO, THANKS";
    public const string WayOnText = "CONTINUE";

    private readonly RewardSubscription _reward = new();

    protected override void OnEnable()
    {
        _log = new GameEventLog();
        _reward.Subscribe(OnRewardAds);
        playerModel = GameController.Instance?.playerModel;
        countDownTime = CountSeconds;
        countDownTimeSlider = CountSeconds;
        isCounting = true;
        ShowAdvertAvailable(true);
        ShowCount();
        StartSequence(CountDownRevive());
    }

    protected override void OnDisable() => _reward.Unsubscribe();

    private IEnumerator CountDownRevive()
    {
        while (true)
        {
            // IGNORE has already lost the race: the count ends without posting the loss a second time.
            if (!isCounting) yield break;
            if (countDownTime < 1f)
            {
                isCounting = false;
                this.PostEvent(EventID.OnLose);
                yield break;
            }
            yield return new WaitSeconds(1f);
            countDownTime -= 1f;
            ShowCount();
        }
    }

    private void ShowCount() => UiBridge.SetText(counter, countDownTime.ToString("0", CultureInfo.InvariantCulture));

    protected override void Update()
    {
        if (countDownTimeSlider >= 0f && isCounting)
        {
            countDownTimeSlider -= Time.deltaTime;
            if (counterSlider != null) counterSlider.value = countDownTimeSlider / CountSeconds;
        }
    }

    /// <summary>
    /// The watch button: shows a rewarded advert when one is ready. Without one the panel says so, the watch button
    /// goes dim and the way on (to the result) is offered instead of a button that silently does nothing.
    /// </summary>
    public void OnRiveButtonPress()
    {
        _adType = AdvertReward.SKIP_LEVEL;
        AudioController.Instance?.Click();
        var ads = AdsController.Instance;
        if (ads == null || !ads.IsRewardReady())
        {
            ShowAdvertAvailable(false);
            return;
        }
        ads.ShowReward();
        _log?.ShowRewardVideo("ReviveGame", playerModel?.currentLevel ?? 1);
    }

    private void ShowAdvertAvailable(bool available)
    {
        if (watchButton != null) watchButton.interactable = available;
        UiBridge.SetText(noAdvertNotice, available ? "" : NoAdvertText);
        UiBridge.SetText(ignoreCaption, available ? IgnoreText : WayOnText);
    }

    public void OnRewardAds(bool isDone)
    {
        if (!isDone || _adType != AdvertReward.SKIP_LEVEL) return;
        var race = RaceContext.Of(this)?.race;
        if (race != null)
        {
            if (reviveStatus == ReviveStatus.Timeout) race.levelTimeMax += extraTime;
            race.revives++;
        }
        this.PostEvent(EventID.OnPause);
        HoldPauseAfterAdvert(race);
    }

    // The ad controller gives the game its time back (time scale 1) only after it has told the screens the
    // outcome, that is after the pause above. The pause panel must keep the race stopped until the rider
    // resumes, so the pause is put back at the start of the next frame, before any physics step.
    private static void HoldPauseAfterAdvert(RaceStateController? race)
    {
        var pause = race?.PausePanel;
        if (pause == null) return;
        Engine.PostToMainThread(() =>
        {
            if (!pause.destroyed && pause.activeInHierarchy && race is { destroyed: false, isOnRevive: true }) Time.timeScale = 0f;
        });
    }

    public void OnIgnoreButtonPress()
    {
        if (!isCounting) return;
        AudioController.Instance?.Click();
        isCounting = false;
        this.PostEvent(EventID.OnLose);
    }
}
