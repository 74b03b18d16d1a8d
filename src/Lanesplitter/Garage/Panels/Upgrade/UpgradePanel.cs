using System.Collections;
using System.Globalization;
using Lanesplitter.Ads;
using Lanesplitter.Bike.Catalogue;
using Lanesplitter.Game;
using Lanesplitter.Garage.Panels.TopBar;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.UI;
using Lanesplitter.Profile;
using Lanesplitter.Sound;
using Lanesplitter.Telemetry;
using Lanesplitter.Widgets;

namespace Lanesplitter.Garage.Panels.Upgrade;

/// <summary>
/// The garage shop: the ten bikes with their price or ride state, the three stat bars, the stat upgrades (cash),
/// the bike purchase (cash or gold), the paint colours, and 500 cash for a watched rewarded video.
/// Every payment checks the balance first and charges nothing when it fails.
/// </summary>
public sealed class UpgradePanel : Behaviour
{
    public BikeStat upgradeType;
    public int currentStat;
    public Text? bikeName;
    public Image? speedFill, handleFill, brakeFill;
    public Image? speedNextFill, handleNextFill, brakeNextFill;
    /// <summary>Upgrade buttons: each has a button and, as child 0, its price text.</summary>
    public Transform? btnUpgradeSpeed, btnUpgradeHandle, btnUpgradeBrake;
    public PaymentKind buyBy;
    public int bikeIdInUpgrade = 1;
    public int currentColorInUpgrade = 1;
    /// <summary>The garage controller, handed over by the builder.</summary>
    public GarageController? _garage;
    /// <summary>Six colour buttons (children 0..5 for colour ids 1..6).</summary>
    public Transform? listBtnColor;
    /// <summary>Ten bike buttons (children 0..9 for bike ids 1..10).</summary>
    public Transform? bikeButtons;
    public Image? bgBtnShow, bgBtnHide;
    public Image? iCash, iGold, iADS;
    public TopBarPanel? _top;
    public BikeRecord? shownRecord;
    public ColorItem? _color;
    public PlayerModel? _player;
    public AdvertReward buyType;
    public GameEventLog? _log;
    public SceneObject? buySuccessPopup, buyFailAlert;
    public SceneObject? lockBike;
    public SceneObject? btnBuyColor;
    /// <summary>The watch-for-cash button; shown interactable only while a rewarded video is ready.</summary>
    public Button? btnWatchAds;
    /// <summary>The price on the buy-bike button of the lock overlay, and its currency icon.</summary>
    public Text? txtBuyBikePrice;
    public Image? buyBikeCurrency;
    /// <summary>Each stat's figures under its bar: the bought value and the level out of the top level.</summary>
    public Text? speedText, handleText, brakeText;
    /// <summary>The caption of the buy-colour button, which carries the selected colour's price.</summary>
    public Text? txtBuyColor;
    /// <summary>The question asked before a big purchase, with its text.</summary>
    public SceneObject? confirmPopup;
    public Text? txtConfirm;

    /// <summary>Purchases above these ask first.</summary>
    public const int ConfirmAboveCash = 5000, ConfirmAboveGold = 50;
    private Action? _pendingPurchase;

    /// <summary>Cash paid for a rewarded video watched to the end while the panel is up.</summary>
    public const int RewardCash = 500;

    /// <summary>The ad controller whose reward event this panel listens to; it is left on the same one.</summary>
    private AdsController? _rewardSource;
    private Sequence? _failSequence, _buySequence;

    protected override void Start() { _log ??= new GameEventLog(); }

    protected override void OnEnable()
    {
        var gc = GameController.Instance;
        if (gc == null) return;
        _player = gc.playerModel;
        if (_rewardSource == null && AdsController.Instance is { } ads)
        {
            ads.onRewardComplete += OnRewardAds;
            _rewardSource = ads;
        }
        bikeIdInUpgrade = _player.currentBike;
        shownRecord = BikeShop.NewBikeRecord(bikeIdInUpgrade);
        if (_top == null && _garage?.Top != null) _top = _garage.Top.GetComponent<TopBarPanel>();
        OnSelectBike(bikeIdInUpgrade);
        SetBikeInfo();
        var scope = GetComponent<FocusScope>();
        if (scope != null && bikeButtons != null && bikeIdInUpgrade >= 1 && bikeIdInUpgrade <= bikeButtons.childCount)
            scope.primary = bikeButtons.GetChild(bikeIdInUpgrade - 1).sceneObject.GetComponent<Button>();
    }

    protected override void OnDisable()
    {
        if (_player != null) ProfileStore.SaveProfile(_player);
        if (_rewardSource != null) { _rewardSource.onRewardComplete -= OnRewardAds; _rewardSource = null; }
        buySuccessPopup?.SetActive(false);
        buyFailAlert?.SetActive(false);
        OnCancelPurchase();
    }

    protected override void Update()
    {
        if (btnWatchAds != null) btnWatchAds.interactable = AdsController.Instance?.IsRewardReady() == true;
    }

    // ---- Bikes ----

    public void OnSelectBike(int bikeId)
    {
        if (_player == null) return;
        bikeIdInUpgrade = bikeId;
        if (_player.HasBike(bikeId)) { shownRecord = _player.GetBike(bikeId); lockBike?.SetActive(false); }
        else
        {
            shownRecord = BikeShop.NewBikeRecord(bikeId);
            lockBike?.SetActive(true);
            UiBridge.SetText(txtBuyBikePrice, "BUY  " + shownRecord.GetBikePrice());
            UiBridge.CopyLook(buyBikeCurrency, CurrencyIcon(shownRecord.buyType));
        }
        buyBy = shownRecord.buyType;
        ShowBikeById(bikeId);
        SetBikeListButtons();
    }

    public void OnBuyBikeOrRide(int bikeId)
    {
        if (_player == null) return;
        if (_player.HasBike(bikeId)) _player.currentBike = bikeId;
        else shownRecord = BikeShop.NewBikeRecord(bikeId);
        OnSelectBike(bikeId);
    }

    public void ShowBikeById(int bikeId)
    {
        if (_player == null) return;
        bool owned = _player.HasBike(bikeId);
        if (_garage != null)
        {
            _garage.shownBikeId = bikeId;
            _garage.LoadBike();
            // An unowned bike wears its own catalogue paint, never the paint of the bike viewed before it.
            _garage.LoadBikeColor(owned ? _player.GetBike(bikeId).currentColor : BikeShop.NewBikeRecord(bikeId).currentColor);
        }
        SetBikeInfo();
    }

    public void SetBikeListButtons()
    {
        AudioController.Instance?.Click();
        if (_player == null || bikeButtons == null) return;
        var catalogue = BikeShop.NewBikeRecords();
        for (int k = 1; k <= catalogue.Count && k <= bikeButtons.childCount; k++)
        {
            var btn = bikeButtons.GetChild(k - 1);
            UiBridge.CopyLook(btn.sceneObject.GetComponent<Image>(), k == bikeIdInUpgrade ? bgBtnShow : bgBtnHide);
            var lockIcon = btn.childCount > 1 ? btn.GetChild(1).sceneObject : null;
            var label = btn.childCount > 2 ? btn.GetChild(2) : null;
            var labelText = label != null && label.childCount > 0 ? label.GetChild(0).sceneObject.GetComponent<Text>() : null;
            var currencyIcon = label != null && label.childCount > 1 ? label.GetChild(1).sceneObject : null;
            if (_player.HasBike(k))
            {
                lockIcon?.SetActive(false);
                UiBridge.SetText(labelText, k == bikeIdInUpgrade ? "RIDING" : "RIDE");
                currencyIcon?.SetActive(false);
            }
            else
            {
                var bike = catalogue[k - 1];
                lockIcon?.SetActive(true);
                UiBridge.SetText(labelText, bike.GetBikePrice());
                if (currencyIcon != null)
                {
                    currencyIcon.SetActive(true);
                    UiBridge.CopyLook(currencyIcon.GetComponent<Image>(), CurrencyIcon(bike.buyType));
                }
            }
        }
        if (shownRecord != null) ShowColorsOf(shownRecord.bikeId, _player.HasBike(shownRecord.bikeId) ? shownRecord.currentColor : 1);
    }

    public static string CurrencyName(PaymentKind by) => by switch { PaymentKind.GOLD => "GOLD", PaymentKind.ADS => "AD", _ => "CASH" };

    private Image? CurrencyIcon(PaymentKind by) => by switch { PaymentKind.GOLD => iGold, PaymentKind.ADS => iADS, _ => iCash };

    public void SetBikeInfo()
    {
        if (shownRecord == null || _player == null) return;
        UiBridge.SetText(bikeName, shownRecord.bikeName);
        SetStat(BikeStat.Speed, speedFill, speedNextFill, speedText);
        SetStat(BikeStat.Handle, handleFill, handleNextFill, handleText);
        SetStat(BikeStat.Brake, brakeFill, brakeNextFill, brakeText);

        bool owned = _player.HasBike(shownRecord.bikeId);
        SetUpgradeButton(btnUpgradeSpeed, BikeStat.Speed, owned);
        SetUpgradeButton(btnUpgradeHandle, BikeStat.Handle, owned);
        SetUpgradeButton(btnUpgradeBrake, BikeStat.Brake, owned);
    }

    /// <summary>
    /// The best value any bike reaches in a stat: every bar is measured against it, so bars compare bikes
    /// (a fully upgraded first bike still shows shorter than a faster bike).
    /// </summary>
    public static float ScaleOf(BikeStat stat)
    {
        float best = 0f;
        foreach (var bike in BikeShop.NewBikeRecords()) best = MathF.Max(best, bike.getMaxUpgradeValue(stat));
        return best > 0f ? best : 1f;
    }

    private void SetStat(BikeStat stat, Image? bought, Image? next, Text? figures)
    {
        if (shownRecord == null) return;
        float scale = ScaleOf(stat);
        float value = GarageShop.BoughtValue(shownRecord, stat);
        bool atMax = GarageShop.IsAtMax(shownRecord, stat);
        float nextValue = atMax ? value : shownRecord.GetUpgradeItem(stat, 1).value;
        UiBridge.Fill(bought, value / scale, 0.3f);
        UiBridge.Fill(next, nextValue / scale, 0.3f);
        int level = shownRecord.getUpgradeLevel(stat), top = shownRecord.getMaxUpgradeLevel(stat);
        UiBridge.SetText(figures, $"{Figure(value)}{(atMax ? "" : $"  <color=#9AA6C4>> {Figure(nextValue)}</color>")}   LEVEL {level}/{top}");
    }

    /// <summary>A stat as shown: handling is a small factor (two decimals), speed and brakes whole numbers.</summary>
    public static string Figure(float v) => v.ToString(v < 10f ? "0.00" : "0", CultureInfo.InvariantCulture);

    private void SetUpgradeButton(Transform? btn, BikeStat stat, bool owned)
    {
        if (btn == null || shownRecord == null) return;
        var button = btn.sceneObject.GetComponent<Button>();
        btn.sceneObject.SetActive(true);
        // A bike not owned shows its own next prices, greyed: upgrades come after the purchase.
        if (!GarageShop.IsAtMax(shownRecord, stat))
        {
            SetTextMeshBtn(btn, GarageShop.NextPrice(shownRecord, stat).ToString(CultureInfo.InvariantCulture), 0);
            if (button != null) button.interactable = owned;
        }
        else
        {
            SetTextMeshBtn(btn, "Max", 0);
            if (button != null) button.interactable = false;
        }
    }

    public void SetTextMeshBtn(Transform btn, string str, int textMeshChild)
    {
        if (btn.childCount == 0) return;
        UiBridge.SetText(btn.GetChild(0).sceneObject.GetComponent<Text>(), str);
    }

    // ---- Upgrades ----

    public void OnUpgradeType(int _stat)
    {
        AudioController.Instance?.Click();
        BikeStat stat;
        switch (_stat)
        {
            case 1: stat = BikeStat.Speed; break;
            case 2: stat = BikeStat.Handle; break;
            case 3: stat = BikeStat.Brake; break;
            default: RunFailEffect(); return;
        }
        currentStat = _stat;
        if (_player == null || shownRecord == null) return;
        if (!_player.HasBike(shownRecord.bikeId)) { RunFailEffect(); return; }
        var owned = _player.GetBike(shownRecord.bikeId);
        shownRecord = owned;
        switch (GarageShop.BuyUpgrade(_player, owned, stat, out int price))
        {
            case PurchaseResult.Bought:
                upgradeType = stat;
                buyType = AdvertReward.CLAIM_UPGRADE;
                _top?.UpdateUiCashChanged();
                BuyUpgradeSuccess();
                ProfileStore.SaveProfile(_player);
                _log?.LogSink("Upgrade", _stat.ToString(CultureInfo.InvariantCulture), price, "coin", 0);
                break;
            case PurchaseResult.MaxLevel:
                Log.Info("Max level");
                RunFailEffect();
                break;
            default:
                RunFailEffect();
                break;
        }
    }

    /// <summary>Shows the raised stat (the level itself was raised by the purchase).</summary>
    public void BuyUpgradeSuccess() => SetBikeInfo();

    /// <summary>Takes a payment in the currency of <see cref="buyBy"/>; an advert-priced item shows a rewarded video and is not bought.</summary>
    public bool OnBuyType(PaymentKind type, float price)
    {
        if (_player == null) return false;
        if (buyBy == PaymentKind.ADS)
        {
            if (AdsController.Instance?.IsRewardReady() == true) AdsController.Instance?.ShowReward();
            return false;
        }
        return GarageShop.TryPay(_player, buyBy, price);
    }

    public void OnBuyBikeButtonPress()
    {
        AudioController.Instance?.Click();
        if (_player == null || shownRecord == null) return;
        buyType = AdvertReward.CLAIM_CAR;
        int bikeId = shownRecord.bikeId;
        if (_player.HasBike(bikeId))
        {
            // Already in the garage: nothing to charge, nothing to add.
            Log.Info($"bike {bikeId} is already owned; not bought again");
            OnSelectBike(bikeId);
            return;
        }
        shownRecord = BikeShop.NewBikeRecord(bikeId);
        buyBy = shownRecord.buyType;
        if (buyBy == PaymentKind.ADS)
        {
            OnBuyType(buyBy, 0f);
            RunFailEffect();
        }
        else
        {
            var result = GarageShop.BuyBike(_player, bikeId, out var record, out int price);
            if (result == PurchaseResult.Bought)
            {
                ProfileStore.SaveProfile(_player);
                shownRecord = record;
                BuyCarSuccess();
                _log?.LogSink(buyType.ToString(), bikeId.ToString(CultureInfo.InvariantCulture), price, record.buyType.ToString(), 0);
                if (record.buyType == PaymentKind.GOLD) _top?.UpdateUIGoldChanged(); else _top?.UpdateUiCashChanged();
            }
            else RunFailEffect();
        }
        OnSelectBike(bikeId);
    }

    // ---- Asking before a big purchase ----

    public static bool NeedsConfirmation(PaymentKind by, float price)
        => by == PaymentKind.CASH ? price > ConfirmAboveCash : by == PaymentKind.GOLD && price > ConfirmAboveGold;

    private bool CanAfford(PaymentKind by, float price) => _player != null && by switch
    {
        PaymentKind.CASH => _player.currentCash >= price,
        PaymentKind.GOLD => _player.currentGold >= price,
        _ => true,
    };

    /// <summary>
    /// Runs <paramref name="buy"/> at once, or first asks "BUY … FOR …?" when the price is above the limits and the
    /// player can pay it (a purchase that cannot be paid fails as before, with nothing to confirm).
    /// </summary>
    public void RequestPurchase(string what, PaymentKind by, float price, Action buy)
    {
        if (confirmPopup == null || !NeedsConfirmation(by, price) || !CanAfford(by, price)) { buy(); return; }
        AudioController.Instance?.Click();
        _pendingPurchase = buy;
        UiBridge.SetText(txtConfirm, string.Create(CultureInfo.InvariantCulture, $"BUY {what}?\n<size=44>for {price:0} {CurrencyName(by)}</size>"));
        confirmPopup.SetActive(true);
    }

    public void OnConfirmPurchase()
    {
        var buy = _pendingPurchase;
        _pendingPurchase = null;
        confirmPopup?.SetActive(false);
        buy?.Invoke();
    }

    public void OnCancelPurchase()
    {
        _pendingPurchase = null;
        confirmPopup?.SetActive(false);
    }

    /// <summary>The buy-bike button: the viewed bike, asked first when it costs more than the limits.</summary>
    public void OnBuyBikeRequest()
    {
        if (_player == null || shownRecord == null || _player.HasBike(shownRecord.bikeId)) { OnBuyBikeButtonPress(); return; }
        var bike = BikeShop.NewBikeRecord(shownRecord.bikeId);
        RequestPurchase(bike.bikeName, bike.buyType, GarageShop.PriceOf(bike), OnBuyBikeButtonPress);
    }

    public void OnBuyColorRequest()
    {
        if (_player == null || shownRecord == null || !_player.HasBike(shownRecord.bikeId)) { OnBuyColorButtonPress(); return; }
        var color = _player.GetBike(shownRecord.bikeId).GetColorById(currentColorInUpgrade);
        RequestPurchase("THIS COLOUR", color.buyBy, color.GetPrice(), OnBuyColorButtonPress);
    }

    public void OnUpgradeRequest(int stat)
    {
        var type = stat switch { 1 => BikeStat.Speed, 2 => BikeStat.Handle, _ => BikeStat.Brake };
        if (_player == null || shownRecord == null || !_player.HasBike(shownRecord.bikeId) || stat is < 1 or > 3) { OnUpgradeType(stat); return; }
        var owned = _player.GetBike(shownRecord.bikeId);
        RequestPurchase(type.ToString().ToUpperInvariant() + " UPGRADE", PaymentKind.CASH, GarageShop.NextPrice(owned, type), () => OnUpgradeType(stat));
    }

    /// <summary>The bike has joined the garage (added by the purchase): celebrate it.</summary>
    public void BuyCarSuccess()
    {
        RunBuyEffect();
        if (shownRecord != null) FocusBought(bikeButtons, shownRecord.bikeId - 1);
    }

    // The buy button the focus was on goes with the purchase: the focus moves to what was bought.
    private void FocusBought(Transform? list, int index)
    {
        if (list == null || index < 0 || index >= list.childCount || list.GetChild(index).sceneObject.GetComponent<Button>() is not { } item) return;
        GarageContext.Of(this)?.navigator?.Focus(item);
    }

    // ---- Colours ----

    public void OnSelectColor(int colorId)
    {
        currentColorInUpgrade = colorId;
        if (shownRecord != null) ShowColorsOf(shownRecord.bikeId, colorId);
        _garage?.LoadBikeColor(colorId);
    }

    public void OnBuyColor(int colorId) => OnSelectColor(colorId);

    public void ShowColorsOf(int bikeId, int colorId)
    {
        AudioController.Instance?.Click();
        if (_player == null) return;
        if (_player.HasBike(bikeId))
        {
            shownRecord = _player.GetBike(bikeId);
            if (shownRecord.GetListColorUnlocked().Contains(colorId))
            {
                shownRecord.currentColor = colorId;
                btnBuyColor?.SetActive(false);
            }
            else
            {
                currentColorInUpgrade = colorId;
                btnBuyColor?.SetActive(true);
                var wanted = shownRecord.GetColorById(colorId);
                UiBridge.SetText(txtBuyColor, wanted.buyBy == PaymentKind.ADS ? "WATCH AD FOR COLOUR" : $"BUY COLOUR  {wanted.GetPriceToString()} {CurrencyName(wanted.buyBy)}");
            }
        }
        else
        {
            btnBuyColor?.SetActive(false);
            shownRecord = BikeShop.NewBikeRecord(_garage?.shownBikeId ?? bikeId);
        }
        if (listBtnColor == null) return;
        var icons = _garage?.BikeColorIcons();
        for (int i = 0; i < shownRecord.listColor.Count && i < listBtnColor.childCount; i++)
        {
            var color = shownRecord.listColor[i];
            var btn = listBtnColor.GetChild(i);
            if (icons != null && i < icons.Count) UiBridge.SetIcon(btn.sceneObject.GetComponent<Image>(), icons[i]);
            var tag = btn.childCount > 1 ? btn.GetChild(1) : null;
            tag?.sceneObject.SetActive(!color.unlock);
            if (btn.childCount > 2) btn.GetChild(2).sceneObject.SetActive(color.colorId == colorId);
            if (tag != null)
            {
                if (tag.childCount > 1) UiBridge.CopyLook(tag.GetChild(1).sceneObject.GetComponent<Image>(), CurrencyIcon(color.buyBy));
                if (tag.childCount > 0) UiBridge.SetText(tag.GetChild(0).sceneObject.GetComponent<Text>(), color.GetPriceToString());
            }
        }
    }

    public void OnBuyColorButtonPress()
    {
        AudioController.Instance?.Click();
        if (_player == null || shownRecord == null) return;
        if (_player.HasBike(shownRecord.bikeId))
        {
            buyType = AdvertReward.CLAIM_COLOR;
            shownRecord = _player.GetBike(shownRecord.bikeId);
            _color = shownRecord.GetColorById(currentColorInUpgrade);
            buyBy = _color.buyBy;
            bool paid;
            if (buyBy == PaymentKind.ADS) paid = OnBuyType(buyBy, 0f);
            else paid = GarageShop.BuyColor(_player, shownRecord.bikeId, currentColorInUpgrade, out _) == PurchaseResult.Bought;
            if (paid)
            {
                // Saved when paid for, not when the panel closes: a quit in between must not lose the purchase.
                ProfileStore.SaveProfile(_player);
                BuyColorSuccess();
                if (_garage != null) _garage.currentColor = currentColorInUpgrade;
                _log?.LogSink(buyType.ToString(), currentColorInUpgrade.ToString(CultureInfo.InvariantCulture), _color.GetPrice(), _color.buyBy.ToString(), 0);
                if (_color.buyBy == PaymentKind.GOLD) _top?.UpdateUIGoldChanged(); else _top?.UpdateUiCashChanged();
            }
            else RunFailEffect();
        }
        OnSelectColor(currentColorInUpgrade);
    }

    /// <summary>The colour was unlocked by the purchase: wear it and celebrate.</summary>
    public void BuyColorSuccess()
    {
        if (shownRecord != null) shownRecord.SetColorUnlockById(currentColorInUpgrade);
        OnSelectColor(currentColorInUpgrade);
        RunBuyEffect();
        if (shownRecord != null) FocusBought(listBtnColor, shownRecord.listColor.FindIndex(c => c.colorId == currentColorInUpgrade));
    }

    // ---- Rewarded cash ----

    public void OnWatchAdsButtonPress()
    {
        AudioController.Instance?.Click();
        if (AdsController.Instance?.IsRewardReady() != true) return;
        AdsController.Instance?.ShowReward();
        _log?.ShowRewardVideo("WatchAds_Claim_Cash", RewardCash);
    }

    /// <summary>Pays for every rewarded video completed while the panel is up, whatever it was shown for.</summary>
    public void OnRewardAds(bool isDone)
    {
        if (!isDone || _player == null) return;
        _player.currentCash += RewardCash;
        _log?.LogSource("Ads_garage", "cash_04", RewardCash, "coin", _player.currentLevel);
        AudioController.Instance?.CoinSound();
        _top?.UpdateUiCashChanged();
        ProfileStore.SaveProfile(_player);
    }

    // ---- Leaving ----

    public void OnConfirm()
    {
        AudioController.Instance?.Click();
        if (_player == null || _garage == null) return;
        if (!_player.HasBike(bikeIdInUpgrade)) _garage.shownBikeId = _player.currentBike;
        _garage.LoadBikeColor(_player.GetBike(_player.currentBike).currentColor);
    }

    public void OnClose()
    {
        if (_garage == null) return;
        _garage.isSelectLevel = false;
        _garage.LoadBike();
    }

    // ---- Effects ----

    private void RunFailEffect()
    {
        StopSequence(_failSequence);
        _failSequence = StartSequence(BuyFailEffect());
    }

    private void RunBuyEffect()
    {
        StopSequence(_buySequence);
        _buySequence = StartSequence(BuySoundEffect());
    }

    public IEnumerator BuySoundEffect()
    {
        buySuccessPopup?.SetActive(true);
        yield return new WaitSeconds(1f);
        buySuccessPopup?.SetActive(false);
        AudioController.Instance?.BuySound();
    }

    public IEnumerator BuyFailEffect()
    {
        buyFailAlert?.SetActive(true);
        yield return new WaitSeconds(1f);
        buyFailAlert?.SetActive(false);
    }
}
