using System.Globalization;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Tweening;
using Lanesplitter.Platform.UI;
using Lanesplitter.Profile;
using Lanesplitter.Sound;
using Lanesplitter.Widgets;

namespace Lanesplitter.Garage.Panels.LevelSelect;

/// <summary>One level button of the level select: number, stars, lock state and the selected mark (child 2).</summary>
public sealed class LevelItem : Behaviour, IPointerClickHandler, IDisabledPressHandler
{
    public Text? lvName;
    /// <summary>Holds the star images; shown only for a level with at least one star.</summary>
    public SceneObject? stars;
    public LevelInfo? _levelInfo;
    /// <summary>The level select this item sits on: told when a locked level is pressed.</summary>
    public LevelSelectPanel? selectPanel;
    public int numberLevelInTab;
    public int level;
    public Image? imgStarYellow, imgStarGray;
    /// <summary>Shown over a locked level.</summary>
    public SceneObject? lockIcon;
    /// <summary>The best won run's time left ("BEST: 12.3 s LEFT"), empty when the level has none.</summary>
    public Text? bestTime;
    public PlayerModel? _player;

    private Button? _button;

    protected override void OnEnable()
    {
        var gc = GameController.Instance;
        if (gc == null) return;
        _player = gc.playerModel;
        _button = GetComponent<Button>();
        if (_button != null)
        {
            _button.onClick.RemoveListener(OnClickLevelItem);
            _button.onClick.AddListener(OnClickLevelItem);
        }
    }

    public void SetLevelData(int lv)
    {
        _player ??= GameController.Instance?.playerModel;
        UiBridge.SetText(lvName, lv.ToString(CultureInfo.InvariantCulture));
        level = lv;
        bool unlocked = CheckUnlockLevel(lv);
        var button = _button ?? GetComponent<Button>();
        if (button != null) button.interactable = unlocked;
        lockIcon?.SetActive(!unlocked);
        SetStars(_player?.GetLevel(lv).currentStar ?? 0);
        var best = unlocked ? Lanesplitter.Replay.ReplayLibrary.BestTimeLeft(lv) : null;
        UiBridge.SetText(bestTime, best is double b ? LevelSelectRules.BestTimeLeft(b) : "");
        ShowSelectedIcon(_player != null && lv == _player.currentLevel);
        numberLevelInTab = LevelSelectRules.PositionInTab(lv);
    }

    /// <summary>Three star images: yellow up to <paramref name="star"/>, grey after; no row for a level without a star.</summary>
    public void SetStars(int star)
    {
        if (stars == null) return;
        stars.SetActive(star > 0);
        if (star <= 0) return;
        var t = stars.transform;
        for (int p = 1; p <= t.childCount; p++)
            UiBridge.CopyLook(t.GetChild(p - 1).sceneObject.GetComponent<Image>(), p <= star ? imgStarYellow : imgStarGray);
    }

    public void ShowSelectedIcon(bool isShow)
    {
        if (transform.childCount > 2) transform.GetChild(2).sceneObject.SetActive(isShow);
    }

    public bool CheckUnlockLevel(int lv)
    {
        var p = _player ?? GameController.Instance?.playerModel;
        return p != null && p.GetLevel(lv).unlock;
    }

    public void OnClickLevelItem()
    {
        var p = _player ?? GameController.Instance?.playerModel;
        if (p == null || _levelInfo == null) return;
        _levelInfo.SetLevelInfo(p.GetLevel(level), p);
    }

    /// <summary>A locked level's button takes no press; a click on it still tells the player what opens it.</summary>
    public void OnPointerClick(PointerEventData e) => OnDisabledPress();

    /// <summary>Enter / A on a locked level (the focus reaches it) says what opens it, as a click does.</summary>
    public void OnDisabledPress()
    {
        if (level <= 0 || CheckUnlockLevel(level)) return;
        selectPanel?.ShowLockedLevel(level);
        transform.TweenShakePosition(0.3f, new System.Numerics.Vector3(12f, 0f, 0f), 14).SetUpdate(true);
    }

    public void IntoLevel()
    {
        AudioController.Instance?.Click();
        var p = _player ?? GameController.Instance?.playerModel;
        if (p == null) return;
        p.currentLevel = level;
        Scenes.LoadAsync(SceneNames.Race);
    }
}
