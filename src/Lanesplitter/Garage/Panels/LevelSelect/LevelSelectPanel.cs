using Lanesplitter.Game;
using Lanesplitter.Menus;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;
using Lanesplitter.Profile;
using Lanesplitter.Sound;
using Lanesplitter.Widgets;

namespace Lanesplitter.Garage.Panels.LevelSelect;

/// <summary>
/// The level select: one tab of ten levels per map ("MAP: France", "MAP: USA"), the selected level's details, and the
/// race button that stores the selection, saves and loads the race.
/// </summary>
public sealed class LevelSelectPanel : Behaviour
{
    public int tempTab;
    public Text? mapName;
    public int currentTab;
    public int tempLevel = 1;
    public SceneObject? LevelInfo;
    public Button? btnRace;
    /// <summary>The garage controller, handed over by the builder.</summary>
    public GarageController? _garage;
    /// <summary>One child per tab; each tab's child 0 holds its ten level items in order.</summary>
    public Transform? levels;
    public PlayerModel? _player;
    /// <summary>The line under the map name: how to pick, or what unlocks a locked level that was clicked.</summary>
    public Text? hint;
    public const string PickHint = "Pick a level, then race.";

    protected override void OnEnable()
    {
        var gc = GameController.Instance;
        if (gc == null) return;
        _player = gc.playerModel;
        int tab = LevelSelectRules.TabOf(_player.currentLevel);
        currentTab = tab;
        ShowTab(tab);
        ShowSelectLevelIcon(LevelSelectRules.PositionInTab(_player.currentLevel));
        var info = LevelInfo?.GetComponent<LevelInfo>();
        info?.SetLevelInfo(_player.GetLevel(_player.currentLevel), _player);
    }

    public void ShowTab(int tab)
    {
        tempTab = tab;
        if (levels != null)
            for (int i = 0; i < levels.childCount; i++) levels.GetChild(i).sceneObject.SetActive(i == tab);
        UiBridge.SetText(mapName, LevelSelectRules.MapName(tab));
        LoadLevel(tab);
    }

    public void ChangeTab()
    {
        AudioController.Instance?.Click();
        tempTab = (tempTab + 1) % LevelSelectRules.TabCount;
        ShowTab(tempTab);
    }

    private IReadOnlyList<LevelItem> ItemsOf(int tab)
    {
        if (levels == null || tab < 0 || tab >= levels.childCount) return Array.Empty<LevelItem>();
        var tabRoot = levels.GetChild(tab);
        if (tabRoot.childCount == 0) return Array.Empty<LevelItem>();
        var list = new List<LevelItem>();
        var holder = tabRoot.GetChild(0);
        for (int k = 0; k < holder.childCount; k++)
        {
            var item = holder.GetChild(k).sceneObject.GetComponent<LevelItem>();
            if (item != null) list.Add(item);
        }
        return list;
    }

    public void LoadLevel(int tab)
    {
        var items = ItemsOf(tab);
        for (int k = 0; k < items.Count; k++) items[k].SetLevelData(k + tab * LevelSelectRules.LevelsPerTab + 1);
    }

    /// <summary>Selects the level at position <paramref name="numberLevelInTab"/> of the shown tab.</summary>
    public void ShowSelectLevelIcon(int numberLevelInTab)
    {
        UiBridge.SetText(hint, PickHint);
        tempLevel = numberLevelInTab;
        var items = ItemsOf(tempTab);
        for (int i = 0; i < items.Count; i++) items[i].ShowSelectedIcon(numberLevelInTab == i + 1);
        bool unlocked = _player != null && _player.GetLevel(LevelSelectRules.LevelAt(tempTab, numberLevelInTab)).unlock;
        if (btnRace != null) btnRace.interactable = unlocked;
        if (unlocked) currentTab = tempTab;
    }

    /// <summary>The level the race button would race.</summary>
    public int selectedLevel => LevelSelectRules.LevelAt(currentTab, tempLevel);

    public void OnRace()
    {
        if (_player == null) return;
        if (btnRace != null && !btnRace.interactable) return;
        _player.currentLevel = selectedLevel;
        ProfileStore.SaveProfile(_player);
        AudioController.Instance?.Click();
        Scenes.LoadAsync(SceneNames.Race);
    }

    /// <summary>Says what opens a locked level: winning the one before it.</summary>
    public void ShowLockedLevel(int level)
    {
        AudioController.Instance?.Click();
        UiBridge.SetText(hint, LockedHint(level));
    }

    public static string LockedHint(int level) => level <= 1
        ? "Level 1 is always open."
        : $"<color=#FF4D5E>Level {level} is locked:</color> win level {level - 1} to open it.";

    public void OnClose()
    {
        if (_garage != null) _garage.isSelectLevel = false;
        AudioController.Instance?.Click();
    }

    /// <summary>The links the promotion buttons open, by button.</summary>
    public static readonly string[] PromotionLinks = { "https://lanesplitter.example/games/night-rider", "https://lanesplitter.example/games/drift-city" };

    public void OnClickAds(int adsId)
    {
        if (adsId < 0 || adsId >= PromotionLinks.Length) return;
        Links.Open(PromotionLinks[adsId]);
    }
}
