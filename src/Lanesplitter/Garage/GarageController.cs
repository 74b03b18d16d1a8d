using System.Collections;
using System.Numerics;
using Lanesplitter.Ads;
using Lanesplitter.Bike.Catalogue;
using Lanesplitter.Game;
using Lanesplitter.Garage.Showroom;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Hosting;
using Lanesplitter.Platform.PlayerInput;
using Lanesplitter.Platform.Tweening;
using Lanesplitter.Platform.UI;
using Lanesplitter.Profile;
using Lanesplitter.Sound;

namespace Lanesplitter.Garage;

/// <summary>
/// The garage scene's controller: opens one panel at a time, shows one bike of the showroom, paints it, turns the
/// turntable with the player's drag (with an idle spin), and shows the app-open advert on the first visit of a launch.
/// </summary>
public sealed class GarageController : Behaviour
{
    public int tempBikeId;
    public int shownBikeId = 1;
    public int currentColor = 1;
    public int totalBikes = 10;

    public SceneObject? MainMenu, SelectLevel, Top, DailyReward, Upgrade, Claim;
    /// <summary>The showroom root; its children, in order, are the models of bikes 1..10.</summary>
    public SceneObject? bikeModelRoot;
    public CanvasScaler? scaler;
    public PlayerModel? _player;
    public BikeRecord? shownBike;
    /// <summary>The turntable pivot the bike models hang under.</summary>
    public Transform? bikePivot;

    public Vector3 lastPos, firstPos, delta;
    public float timeTemp;
    public float timeSelectLevelTap = 0.5f;
    public float yPhaseTarget, xPhaseTarget;
    public float xSensitivity = 0.1f, ySensitivity = 0.1f;
    public int rotateDir = 1;
    public bool isSelectLevel;

    /// <summary>Degrees per second of the idle spin.</summary>
    public const float IdleSpinSpeed = 5f;
    /// <summary>How far the tilt may go before it snaps back to level.</summary>
    public const float TiltLimit = 30f;
    /// <summary>Below this width / height the canvas matches the width (4:3 and similar screens).</summary>
    public const float NarrowScreenRatio = 1.7f;

    // The turn towards the drag's target orientation: one second, eased out; every moving frame starts a new one.
    private bool _turning;
    private float _turnElapsed;
    private Quaternion _turnFrom, _turnTo;
    public const float TurnSeconds = 1f;
    public bool isTurning => _turning;
    // How far the bike stands turned beyond the drags (the showroom's own starting angle plus the idle spin): a drag
    // carries on from where the bike stands instead of swinging it back to the orientation of the last drag.
    private float _spunYaw;

    protected override void Start()
    {
        if (!AdsController.HoldsTheGame) Time.timeScale = 1f;   // behind a way-out advert the garage waits for it
        var gc = GameController.Instance;
        if (gc != null)
        {
            _player = gc.playerModel;
            totalBikes = BikeShop.NewBikeRecords().Count;
            tempBikeId = shownBikeId = _player.currentBike;
            currentColor = _player.GetBike(_player.currentBike).currentColor;
            OnPopupUI(gc.showPopup);
        }
        AudioController.Instance?.MusicMainMenu();
        AudioController.Instance?.GarageStart();
        AdsController.Instance?.DisplayBanner(true);
        ApplyScalerRule(Screen.width, Screen.height);
        if (bikePivot != null) _spunYaw = Mathf.DeltaAngle(0f, Rotations.ToEuler(bikePivot.localRotation).Y);
        StartSequence(ShowGarage());
    }

    /// <summary>Narrow screens (4:3 and the like) fit the canvas to the width; wide ones keep the scene's setting.</summary>
    public void ApplyScalerRule(int width, int height)
    {
        if (scaler == null || height <= 0) return;
        if ((float)width / height < NarrowScreenRatio) scaler.matchWidthOrHeight = 0f;
    }

    private IEnumerator ShowGarage()
    {
        var gc = GameController.Instance;
        if (gc != null)
        {
            if (gc.firstLogin && AdsController.Instance?.IsAppOpenAvailable == true) AdsController.Instance?.ShowAppOpenAds();
            gc.firstLogin = false;
        }
        PaintOwnedModels();
        LoadBike();
        LoadBikeColor(0);
        yield return WaitEndOfFrame.Instance;
    }

    /// <summary>Gives every owned bike's model its own paint, so paging through the showroom shows each bike as the player left it.</summary>
    private void PaintOwnedModels()
    {
        if (bikeModelRoot == null || _player == null) return;
        var t = bikeModelRoot.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            int id = i + 1;
            if (!_player.HasBike(id)) continue;
            ShowroomPaint.Paint(t.GetChild(i).sceneObject, _player.GetBike(id).currentColor);
        }
    }

    // ---- Panels ----

    public void OnPopupUI(GaragePopup popup)
    {
        AudioController.Instance?.Click();
        MainMenu?.SetActive(false);
        SelectLevel?.SetActive(false);
        Top?.SetActive(false);
        DailyReward?.SetActive(false);
        Upgrade?.SetActive(false);
        switch (popup)
        {
            case GaragePopup.None:
                MainMenu?.SetActive(true); Top?.SetActive(true); bikeModelRoot?.SetActive(true);
                break;
            case GaragePopup.Daily:
                DailyReward?.SetActive(true); bikeModelRoot?.SetActive(false);
                break;
            case GaragePopup.Level:
                SelectLevel?.SetActive(true); bikeModelRoot?.SetActive(false);
                break;
            case GaragePopup.Upgrade:
                Upgrade?.SetActive(true); Top?.SetActive(true); bikeModelRoot?.SetActive(true);
                break;
            default:
                MainMenu?.SetActive(true); Top?.SetActive(true);
                break;
        }
    }

    public void OnClickBtnGarage() => OnPopupUI(GaragePopup.Upgrade);
    public void OnClickBtnDailyReward() => OnPopupUI(GaragePopup.Daily);
    public void OnClickBtnBackToMainMenu() => OnPopupUI(GaragePopup.None);
    public void OnClickBtnCareer() => OnPopupUI(GaragePopup.Level);

    // ---- Showroom ----

    /// <summary>Shows bike <see cref="shownBikeId"/>; an owned bike becomes the ridden bike and is saved.</summary>
    public void LoadBike()
    {
        shownBike = BikeShop.NewBikeRecord(shownBikeId);
        if (bikeModelRoot != null)
        {
            var t = bikeModelRoot.transform;
            for (int i = 0; i < t.childCount; i++) t.GetChild(i).sceneObject.SetActive(i + 1 == shownBike.bikeId);
        }
        if (_player != null && _player.HasBike(shownBikeId))
        {
            _player.currentBike = shownBikeId;
            ProfileStore.SaveProfile(_player);
        }
    }

    /// <summary>Paints the shown bike; 0 means the remembered <see cref="currentColor"/>.</summary>
    public void LoadBikeColor(int colorId)
    {
        if (colorId == 0) colorId = currentColor;
        if (bikeModelRoot == null) return;
        int index = shownBikeId - 1;
        if (index < 0 || index >= bikeModelRoot.transform.childCount) return;
        ShowroomPaint.Paint(bikeModelRoot.transform.GetChild(index).sceneObject, colorId);
    }

    /// <summary>The colour icons of the shown bike, colour 1 first.</summary>
    public List<object> BikeColorIcons()
    {
        if (bikeModelRoot == null) return new List<object>();
        int index = shownBikeId - 1;
        if (index < 0 || index >= bikeModelRoot.transform.childCount) return new List<object>();
        return ShowroomPaint.Icons(bikeModelRoot.transform.GetChild(index).sceneObject, currentColor);
    }

    public void NextBike()
    {
        AudioController.Instance?.Click();
        shownBikeId = shownBikeId >= totalBikes ? 1 : shownBikeId + 1;
        LoadBike();
    }

    public void PreviousBike()
    {
        AudioController.Instance?.Click();
        shownBikeId = shownBikeId <= 1 ? totalBikes : shownBikeId - 1;
        LoadBike();
    }

    public void ChangedSelectLevel() => Invoke(ChangedIsSelectLevel, 0.5f);

    public void ChangedIsSelectLevel() => isSelectLevel = true;

    // ---- Turntable ----

    protected override void LateUpdate()
    {
        AdvanceTurn();
        if (Input.touchCount > 0)
        {
            var touch = Input.GetTouch(0);
            // Screen y grows downwards; the turntable works with y up, as a finger moving up tilts the bike up.
            var pos = new Vector3(touch.position.X, Screen.height - touch.position.Y, 0f);
            if (touch.phase == TouchPhase.Began) { firstPos = lastPos = pos; }
            else if (touch.phase == TouchPhase.Moved) { delta = pos - lastPos; lastPos = pos; }
        }

        if (delta == Vector3.Zero)
        {
            if (bikePivot != null)
            {
                float spin = Time.deltaTime * IdleSpinSpeed * rotateDir;
                bikePivot.Rotate(Vector3.UnitY, spin, Space.Self);
                if (!_turning) _spunYaw += spin;
            }
            return;
        }

        if (isSelectLevel)
        {
            if (lastPos.X > firstPos.X && Time.time > timeTemp + timeSelectLevelTap) StartSequence(OnSelectLevelPreTab());
            else if (lastPos.X < firstPos.X && Time.time > timeTemp + timeSelectLevelTap) StartSequence(OnSelectLevelNextTab());
        }
        else
        {
            yPhaseTarget -= delta.X * xSensitivity;
            xPhaseTarget -= delta.Y * ySensitivity;
            if (bikePivot != null)
            {
                var q = bikePivot.localRotation;
                if (q.X - xPhaseTarget > TiltLimit || q.X - xPhaseTarget < -TiltLimit) xPhaseTarget = 0f;
                var target = Rotations.Euler(q.X - xPhaseTarget, q.Y - yPhaseTarget + _spunYaw, q.Z);
                rotateDir = delta.X > 0 ? 1 : -1;
                StartTurn(target);
            }
            else rotateDir = delta.X > 0 ? 1 : -1;
        }
        delta = Vector3.Zero;
    }

    private void StartTurn(Quaternion target)
    {
        if (bikePivot == null) return;
        _turnFrom = bikePivot.localRotation;
        _turnTo = target;
        _turnElapsed = 0f;
        _turning = true;
    }

    private void AdvanceTurn()
    {
        if (!_turning || bikePivot == null) return;
        _turnElapsed += Time.deltaTime;
        float k = Math.Clamp(_turnElapsed / TurnSeconds, 0f, 1f);
        float eased = 1f - (1f - k) * (1f - k);
        bikePivot.localRotation = Quaternion.Slerp(_turnFrom, _turnTo, eased);
        if (k >= 1f) _turning = false;
    }

    private IEnumerator OnSelectLevelPreTab()
    {
        yield return null;
        timeTemp = Time.time;
    }

    private IEnumerator OnSelectLevelNextTab()
    {
        yield return null;
        timeTemp = Time.time;
    }

    protected override void OnDestroy()
    {
        _turning = false;
        Tweens.KillAll();
        isSelectLevel = false;
    }
}
