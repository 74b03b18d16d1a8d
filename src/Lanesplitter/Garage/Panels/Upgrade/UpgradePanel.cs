using System.Collections;
using System.Globalization;
using Lanesplitter.Platform;

namespace Lanesplitter;

/// <summary>
/// The garage shop: the ten bikes with their price or ride state, the three stat bars, the stat upgrades (cash),
/// the bike purchase (cash or gold), the paint colours, and 500 cash for a watched rewarded video.
/// Every payment checks the balance first and charges nothing when it fails.
/// </summary>
public sealed class UpgradePanel : Behaviour
{
    public STAT_TYPE upgradeType;
    public int currentStat;
    public Text? carName;
    public Image? speedFill, handleFill, brakeFill;
    public Image? speedNextFill, handleNextFill, brakeNextFill;
    /// <summary>Upgrade buttons: each has a button and, as child 0, its price text.</summary>
    public Transform? btnUpgradeSpeed, btnUpgradeHandle, btnUpgradeBrake;
    public BUY_BY buyBy;
    public int bikeIdInUpgrade = 1;
    public int currentColorInUpgrade = 1;
    /// <summary>The garage controller, handed over by the builder.</summary>
    public GarageController? _garage;
    /// <summary>Six colour buttons (children 0..5 for colour ids 1..6).</summary>
    public Transform? listBtnColor;
    /// <summary>Ten bike buttons (children 0..9 for bike ids 1..10).</summary>
    public Transform? listBtnCar;
    public Image? bgBtnShow, bgBtnHide;
    public Image? iCash, iGold, iADS;
    public TopBarPanel? _top;
    public CarModel? _car;
    public ColorItem? _color;
    public PlayerModel? _player;
    public BUY_TYPE buyType;
    public LogController? _log;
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

    protected override void Start() { _log ??= new LogController(); }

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
        bikeIdInUpgrade = _player.currentCar;
        _car = GarageHelper.GetCarInfo(bikeIdInUpgrade);
        if (_top == null && _garage?.Top != null) _top = _garage.Top.GetComponent<TopBarPanel>();
        OnSelectBike(bikeIdInUpgrade);
        SetBikeInfo();
        var scope = GetComponent<FocusScope>();
        if (scope != null && listBtnCar != null && bikeIdInUpgrade >= 1 && bikeIdInUpgrade <= listBtnCar.childCount)
            scope.primary = listBtnCar.GetChild(bikeIdInUpgrade - 1).sceneObject.GetComponent<Button>();
    }

    protected override void OnDisable()
    {
        if (_player != null) Utility.SaveGameData(_player);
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

    public void OnSelectBike(int carId)
    {
        if (_player == null) return;
        bikeIdInUpgrade = carId;
        if (_player.HasCar(carId)) { _car = _player.GetCar(carId); lockBike?.SetActive(false); }
        else
        {
            _car = GarageHelper.GetCarInfo(carId);
            lockBike?.SetActive(true);
            UiBridge.SetText(txtBuyBikePrice, "BUY  " + _car.GetCarPrice());
            UiBridge.CopyLook(buyBikeCurrency, CurrencyIcon(_car.buyType));
        }
        buyBy = _car.buyType;
        ShowBikeById(carId);
        SetBikeListButtons();
    }

    public void OnBuyBikeOrRide(int carId)
    {
        if (_player == null) return;
        if (_player.HasCar(carId)) _player.currentCar = carId;
        else _car = GarageHelper.GetCarInfo(carId);
        OnSelectBike(carId);
    }

    public void ShowBikeById(int carId)
    {
        if (_player == null) return;
        bool owned = _player.HasCar(carId);
        if (_garage != null)
        {
            _garage.shownBikeId = carId;
            _garage.LoadBike();
            // An unowned bike wears its own catalogue paint, never the paint of the bike viewed before it.
            _garage.LoadBikeColor(owned ? _player.GetCar(carId).currentColor : GarageHelper.GetCarInfo(carId).currentColor);
        }
        SetBikeInfo();
    }

    public void SetBikeListButtons()
    {
        AudioController.Instance?.Click();
        if (_player == null || listBtnCar == null) return;
        var catalogue = GarageHelper.GetListCar();
        for (int k = 1; k <= catalogue.Count && k <= listBtnCar.childCount; k++)
        {
            var btn = listBtnCar.GetChild(k - 1);
            UiBridge.CopyLook(btn.sceneObject.GetComponent<Image>(), k == bikeIdInUpgrade ? bgBtnShow : bgBtnHide);
            var lockIcon = btn.childCount > 1 ? btn.GetChild(1).sceneObject : null;
            var label = btn.childCount > 2 ? btn.GetChild(2) : null;
            var labelText = label != null && label.childCount > 0 ? label.GetChild(0).sceneObject.GetComponent<Text>() : null;
            var currencyIcon = label != null && label.childCount > 1 ? label.GetChild(1).sceneObject : null;
            if (_player.HasCar(k))
            {
                lockIcon?.SetActive(false);
                UiBridge.SetText(labelText, k == bikeIdInUpgrade ? "RIDING" : "RIDE");
                currencyIcon?.SetActive(false);
            }
            else
            {
                var bike = catalogue[k - 1];
                lockIcon?.SetActive(true);
                UiBridge.SetText(labelText, bike.GetCarPrice());
                if (currencyIcon != null)
                {
                    currencyIcon.SetActive(true);
                    UiBridge.CopyLook(currencyIcon.GetComponent<Image>(), CurrencyIcon(bike.buyType));
                }
            }
        }
        if (_car != null) SetActiveColorByCar(_car.carId, _player.HasCar(_car.carId) ? _car.currentColor : 1);
    }

    public static string CurrencyName(BUY_BY by) => by switch { BUY_BY.GOLD => "GOLD", BUY_BY.ADS => "AD", _ => "CASH" };

    private Image? CurrencyIcon(BUY_BY by) => by switch { BUY_BY.GOLD => iGold, BUY_BY.ADS => iADS, _ => iCash };

    public void SetBikeInfo()
    {
        if (_car == null || _player == null) return;
        UiBridge.SetText(carName, _car.carName);
        SetStat(STAT_TYPE.Speed, speedFill, speedNextFill, speedText);
        SetStat(STAT_TYPE.Handle, handleFill, handleNextFill, handleText);
        SetStat(STAT_TYPE.Brake, brakeFill, brakeNextFill, brakeText);

        bool owned = _player.HasCar(_car.carId);
        SetUpgradeButton(btnUpgradeSpeed, STAT_TYPE.Speed, owned);
        SetUpgradeButton(btnUpgradeHandle, STAT_TYPE.Handle, owned);
        SetUpgradeButton(btnUpgradeBrake, STAT_TYPE.Brake, owned);
    }

    /// <summary>
    /// The best value any bike reaches in a stat: every bar is measured against it, so bars compare bikes
    /// (a fully upgraded first bike still shows shorter than a faster bike).
    /// </summary>
    public static float ScaleOf(STAT_TYPE stat)
    {
        float best = 0f;
        foreach (var bike in GarageHelper.GetListCar()) best = MathF.Max(best, bike.getMaxCarUpgradeItem(stat));
        return best > 0f ? best : 1f;
    }

    private void SetStat(STAT_TYPE stat, Image? bought, Image? next, Text? figures)
    {
        if (_car == null) return;
        float scale = ScaleOf(stat);
        float value = GarageShop.BoughtValue(_car, stat);
        bool atMax = GarageShop.IsAtMax(_car, stat);
        float nextValue = atMax ? value : _car.GetUpgradeItem(stat, 1).value;
        UiBridge.Fill(bought, value / scale, 0.3f);
        UiBridge.Fill(next, nextValue / scale, 0.3f);
        int level = _car.getLevelCarUpgradeItem(stat), top = _car.getMaxLevelCarUpgradeItem(stat);
        UiBridge.SetText(figures, $"{Figure(value)}{(atMax ? "" : $"  <color=#9AA6C4>> {Figure(nextValue)}</color>")}   LEVEL {level}/{top}");
    }

    /// <summary>A stat as shown: handling is a small factor (two decimals), speed and brakes whole numbers.</summary>
    public static string Figure(float v) => v.ToString(v < 10f ? "0.00" : "0", CultureInfo.InvariantCulture);

    private void SetUpgradeButton(Transform? btn, STAT_TYPE stat, bool owned)
    {
        if (btn == null || _car == null) return;
        var button = btn.sceneObject.GetComponent<Button>();
        btn.sceneObject.SetActive(true);
        // A bike not owned shows its own next prices, greyed: upgrades come after the purchase.
        if (!GarageShop.IsAtMax(_car, stat))
        {
            SetTextMeshBtn(btn, GarageShop.NextPrice(_car, stat).ToString(CultureInfo.InvariantCulture), 0);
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
        STAT_TYPE stat;
        switch (_stat)
        {
            case 1: stat = STAT_TYPE.Speed; break;
            case 2: stat = STAT_TYPE.Handle; break;
            case 3: stat = STAT_TYPE.Brake; break;
            default: RunFailEffect(); return;
        }
        currentStat = _stat;
        if (_player == null || _car == null) return;
        if (!_player.HasCar(_car.carId)) { RunFailEffect(); return; }
        var owned = _player.GetCar(_car.carId);
        _car = owned;
        switch (GarageShop.BuyUpgrade(_player, owned, stat, out int price))
        {
            case PurchaseResult.Bought:
                upgradeType = stat;
                buyType = BUY_TYPE.CLAIM_UPGRADE;
                _top?.UpdateUiCashChanged();
                BuyUpgradeSuccess();
                Utility.SaveGameData(_player);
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
    public bool OnBuyType(BUY_BY type, float price)
    {
        if (_player == null) return false;
        if (buyBy == BUY_BY.ADS)
        {
            if (AdsController.Instance?.IsRewardReady() == true) AdsController.Instance?.ShowReward();
            return false;
        }
        return GarageShop.TryPay(_player, buyBy, price);
    }

    public void OnBuyBikeButtonPress()
    {
        AudioController.Instance?.Click();
        if (_player == null || _car == null) return;
        buyType = BUY_TYPE.CLAIM_CAR;
        int carId = _car.carId;
        if (_player.HasCar(carId))
        {
            // Already in the garage: nothing to charge, nothing to add.
            Log.Info($"bike {carId} is already owned; not bought again");
            OnSelectBike(carId);
            return;
        }
        _car = GarageHelper.GetCarInfo(carId);
        buyBy = _car.buyType;
        if (buyBy == BUY_BY.ADS)
        {
            OnBuyType(buyBy, 0f);
            RunFailEffect();
        }
        else
        {
            var result = GarageShop.BuyCar(_player, carId, out var record, out int price);
            if (result == PurchaseResult.Bought)
            {
                Utility.SaveGameData(_player);
                _car = record;
                BuyCarSuccess();
                _log?.LogSink(buyType.ToString(), carId.ToString(CultureInfo.InvariantCulture), price, record.buyType.ToString(), 0);
                if (record.buyType == BUY_BY.GOLD) _top?.UpdateUIGoldChanged(); else _top?.UpdateUiCashChanged();
            }
            else RunFailEffect();
        }
        OnSelectBike(carId);
    }

    // ---- Asking before a big purchase ----

    public static bool NeedsConfirmation(BUY_BY by, float price)
        => by == BUY_BY.CASH ? price > ConfirmAboveCash : by == BUY_BY.GOLD && price > ConfirmAboveGold;

    private bool CanAfford(BUY_BY by, float price) => _player != null && by switch
    {
        BUY_BY.CASH => _player.currentCash >= price,
        BUY_BY.GOLD => _player.currentGold >= price,
        _ => true,
    };

    /// <summary>
    /// Runs <paramref name="buy"/> at once, or first asks "BUY … FOR …?" when the price is above the limits and the
    /// player can pay it (a purchase that cannot be paid fails as before, with nothing to confirm).
    /// </summary>
    public void RequestPurchase(string what, BUY_BY by, float price, Action buy)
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
        if (_player == null || _car == null || _player.HasCar(_car.carId)) { OnBuyBikeButtonPress(); return; }
        var bike = GarageHelper.GetCarInfo(_car.carId);
        RequestPurchase(bike.carName, bike.buyType, GarageShop.PriceOf(bike), OnBuyBikeButtonPress);
    }

    public void OnBuyColorRequest()
    {
        if (_player == null || _car == null || !_player.HasCar(_car.carId)) { OnBuyColorButtonPress(); return; }
        var color = _player.GetCar(_car.carId).GetColorById(currentColorInUpgrade);
        RequestPurchase("THIS COLOUR", color.buyBy, color.GetPrice(), OnBuyColorButtonPress);
    }

    public void OnUpgradeRequest(int stat)
    {
        var type = stat switch { 1 => STAT_TYPE.Speed, 2 => STAT_TYPE.Handle, _ => STAT_TYPE.Brake };
        if (_player == null || _car == null || !_player.HasCar(_car.carId) || stat is < 1 or > 3) { OnUpgradeType(stat); return; }
        var owned = _player.GetCar(_car.carId);
        RequestPurchase(type.ToString().ToUpperInvariant() + " UPGRADE", BUY_BY.CASH, GarageShop.NextPrice(owned, type), () => OnUpgradeType(stat));
    }

    /// <summary>The bike has joined the garage (added by the purchase): celebrate it.</summary>
    public void BuyCarSuccess()
    {
        RunBuyEffect();
        if (_car != null) FocusBought(listBtnCar, _car.carId - 1);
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
        if (_car != null) SetActiveColorByCar(_car.carId, colorId);
        _garage?.LoadBikeColor(colorId);
    }

    public void OnBuyColor(int colorId) => OnSelectColor(colorId);

    public void SetActiveColorByCar(int carId, int colorId)
    {
        AudioController.Instance?.Click();
        if (_player == null) return;
        if (_player.HasCar(carId))
        {
            _car = _player.GetCar(carId);
            if (_car.GetListColorUnlocked().Contains(colorId))
            {
                _car.currentColor = colorId;
                btnBuyColor?.SetActive(false);
            }
            else
            {
                currentColorInUpgrade = colorId;
                btnBuyColor?.SetActive(true);
                var wanted = _car.GetColorById(colorId);
                UiBridge.SetText(txtBuyColor, wanted.buyBy == BUY_BY.ADS ? "WATCH AD FOR COLOUR" : $"BUY COLOUR  {wanted.GetPriceToString()} {CurrencyName(wanted.buyBy)}");
            }
        }
        else
        {
            btnBuyColor?.SetActive(false);
            _car = GarageHelper.GetCarInfo(_garage?.shownBikeId ?? carId);
        }
        if (listBtnColor == null) return;
        var icons = _garage?.GetListCarColor();
        for (int i = 0; i < _car.listColor.Count && i < listBtnColor.childCount; i++)
        {
            var color = _car.listColor[i];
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
        if (_player == null || _car == null) return;
        if (_player.HasCar(_car.carId))
        {
            buyType = BUY_TYPE.CLAIM_COLOR;
            _car = _player.GetCar(_car.carId);
            _color = _car.GetColorById(currentColorInUpgrade);
            buyBy = _color.buyBy;
            bool paid;
            if (buyBy == BUY_BY.ADS) paid = OnBuyType(buyBy, 0f);
            else paid = GarageShop.BuyColor(_player, _car.carId, currentColorInUpgrade, out _) == PurchaseResult.Bought;
            if (paid)
            {
                // Saved when paid for, not when the panel closes: a quit in between must not lose the purchase.
                Utility.SaveGameData(_player);
                BuyColorSuccess();
                if (_garage != null) _garage.currentColor = currentColorInUpgrade;
                _log?.LogSink(buyType.ToString(), currentColorInUpgrade.ToString(CultureInfo.InvariantCulture), _color.GetPrice(), _color.buyBy.ToString(), 0);
                if (_color.buyBy == BUY_BY.GOLD) _top?.UpdateUIGoldChanged(); else _top?.UpdateUiCashChanged();
            }
            else RunFailEffect();
        }
        OnSelectColor(currentColorInUpgrade);
    }

    /// <summary>The colour was unlocked by the purchase: wear it and celebrate.</summary>
    public void BuyColorSuccess()
    {
        if (_car != null) _car.SetColorUnlockById(currentColorInUpgrade);
        OnSelectColor(currentColorInUpgrade);
        RunBuyEffect();
        if (_car != null) FocusBought(listBtnColor, _car.listColor.FindIndex(c => c.colorId == currentColorInUpgrade));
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
        Utility.SaveGameData(_player);
    }

    // ---- Leaving ----

    public void OnConfirm()
    {
        AudioController.Instance?.Click();
        if (_player == null || _garage == null) return;
        if (!_player.HasCar(bikeIdInUpgrade)) _garage.shownBikeId = _player.currentCar;
        _garage.LoadBikeColor(_player.GetCar(_player.currentCar).currentColor);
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
