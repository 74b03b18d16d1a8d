using System.Globalization;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;
using Lanesplitter.Profile;
using Lanesplitter.Sound;
using Lanesplitter.Telemetry;
using Lanesplitter.Widgets;

namespace Lanesplitter.Garage.Panels.DailyReward;

/// <summary>
/// One day card of the daily reward. Earlier days show as claimed, later days dimmed; the card of today can be
/// pressed once. Child 0 is the tinted image, child 1 the marker of the claimable card.
/// </summary>
public sealed class DailyRewardItem : Behaviour
{
    public int dayLogin = 1;
    public RewardType type = RewardType.Cash;
    /// <summary>Gold amount (Gold, CashAndGold) or bike id (Bike).</summary>
    public int number;
    /// <summary>Cash amount (Cash, CashAndGold); for a Bike card, what is paid instead when the bike is already owned.</summary>
    public int numberCash;
    public Color pressedColor = new(0.8f, 0.8f, 0.8f, 1f);
    public Color disabledColor = new(0.3f, 0.3f, 0.3f, 1f);
    public GameEventLog? _log;
    /// <summary>Caption texts of the card (its day and its reward), filled from the card's values.</summary>
    public Text? txtDay, txtReward;
    /// <summary>Shown on a card whose reward has been taken.</summary>
    public SceneObject? claimedMark;
    /// <summary>The panel's coin burst, played out of this card when its reward is paid; coins or gems by what it pays.</summary>
    public CoinEffect? burst;
    public Template? burstCoin, burstGem;

    private Button? _button;
    private bool _listening;

    public DailyCardLook look { get; private set; } = DailyCardLook.Current;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        UiBridge.SetText(txtDay, "DAY " + dayLogin.ToString(CultureInfo.InvariantCulture));
        UiBridge.SetText(txtReward, DailyRewardRules.Caption(type, number, numberCash));
    }

    protected override void OnEnable()
    {
        var gc = GameController.Instance;
        if (gc == null || _button == null) return;
        var p = gc.playerModel;
        if (dayLogin == p.dayLogin && !p.dailyReward && look != DailyCardLook.Claimed && !_listening)
        {
            _button.onClick.AddListener(OnClaimReward);
            _listening = true;
        }
    }

    protected override void OnDisable() => StopListening();

    private void StopListening()
    {
        if (!_listening || _button == null) return;
        _button.onClick.RemoveListener(OnClaimReward);
        _listening = false;
    }

    protected override void Start()
    {
        var gc = GameController.Instance;
        if (gc == null) return;
        _log = new GameEventLog();
        switch (DailyRewardRules.LookOf(dayLogin, gc.playerModel))
        {
            case DailyCardLook.Claimed: ClaimedReward(); break;
            case DailyCardLook.Remain: RemainReward(); break;
            default: CurrentReward(); break;
        }
    }

    public void ClaimedReward()
    {
        look = DailyCardLook.Claimed;
        if (_button != null) _button.interactable = false;
        if (transform.childCount > 0) SetColor(transform.GetChild(0), pressedColor);
        if (transform.childCount > 1) transform.GetChild(1).sceneObject.SetActive(false);
        claimedMark?.SetActive(true);
    }

    public void RemainReward()
    {
        look = DailyCardLook.Remain;
        if (_button != null) _button.interactable = false;
        if (transform.childCount > 0) SetColor(transform.GetChild(0), disabledColor);
        if (transform.childCount > 1) transform.GetChild(1).sceneObject.SetActive(false);
    }

    /// <summary>Today's card keeps its scene look: pressable, with its marker.</summary>
    public void CurrentReward() => look = DailyCardLook.Current;

    public void OnClaimReward()
    {
        AudioController.Instance?.Click();
        var gc = GameController.Instance;
        if (gc == null) return;
        var p = gc.playerModel;
        // A day's reward is paid once, whatever presses reach the card.
        if (DailyRewardRules.LookOf(dayLogin, p) != DailyCardLook.Current) { ClaimedReward(); StopListening(); return; }
        ClaimedReward();
        StopListening();
        var grant = DailyRewardRules.Grant(p, type, number, numberCash);
        if (grant.granted)
        {
            string currency = grant.carConverted ? (grant.gold > 0 ? "GOLD" : "CASH") : DailyRewardRules.LoggedCurrency(type);
            _log ??= new GameEventLog();
            _log.LogSource("DailyReward", dayLogin.ToString(CultureInfo.InvariantCulture), grant.loggedAmount, currency, 0);
        }
        if (grant.granted) Burst(grant.gold > 0 && grant.cash == 0);
        p.lastClaim = GameClock.UtcNow;
        p.dailyReward = true;
        ProfileStore.SaveProfile(p);
        UiBridge.SetText(txtReward, grant.carConverted
            ? (grant.gold > 0 ? $"{grant.gold} GOLD" : $"{grant.cash} CASH")
            : DailyRewardRules.Caption(type, number, numberCash));
    }

    private void Burst(bool gold)
    {
        if (burst == null) return;
        burst.spawnObj = gold ? burstGem ?? burstCoin : burstCoin;
        // From this card's middle as laid out on screen, in the burst's own units (canvas units, y up).
        var me = GetComponent<RectTransform>();
        var fx = burst.GetComponent<RectTransform>();
        if (me != null && fx != null)
        {
            float scale = me.canvas?.scaleFactor ?? 1f;
            var d = (me.screenCenter - fx.screenCenter) / (scale > 0f ? scale : 1f);
            burst.targetPosition = burst.transform.TransformPoint(new System.Numerics.Vector3(d.X, -d.Y, 0f));
        }
        burst.SpawnObj();
        AudioController.Instance?.CoinSound();
    }

    private readonly Dictionary<Image, (Color top, Color? bottom)> _untinted = new();

    /// <summary>Tints the image: its own colours (as the card was made) times <paramref name="color"/>.</summary>
    public void SetColor(Transform img, Color color)
    {
        var image = img.sceneObject.GetComponent<Image>();
        if (image == null) return;
        if (!_untinted.TryGetValue(image, out var own)) _untinted[image] = own = (image.color, image.gradientBottom);
        image.color = own.top * color;
        if (own.bottom.HasValue) image.gradientBottom = own.bottom.Value * color;
    }
}
