using Lanesplitter.Game;
using Lanesplitter.Garage.Panels.DailyReward;
using Lanesplitter.Menus;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;
using Lanesplitter.Profile;

namespace Lanesplitter.Garage.Panels.MainMenu;

/// <summary>The garage main menu: it shows the rider's own bike again whenever it opens, and saves when it closes.</summary>
public sealed class MainMenuPanel : Behaviour
{
    public Button? btnGarage, btnCareer, btnMoreGame, btnDailyReward;
    /// <summary>The garage controller, handed over by the builder.</summary>
    public GarageController? _garage;
    public SceneObject? SelectLevel, Claim, Top, Upgrade, DailyReward;
    public PlayerModel? _player;
    /// <summary>Shown on the daily-reward button while today's reward waits to be claimed.</summary>
    public SceneObject? dailyBadge;

    /// <summary>Whether today's daily reward can still be claimed.</summary>
    public static bool ClaimWaiting(PlayerModel p)
        => p.dayLogin is >= 1 and <= 7 && DailyRewardRules.LookOf(p.dayLogin, p) == DailyCardLook.Current;

    protected override void OnEnable()
    {
        var gc = GameController.Instance;
        if (gc == null) return;
        _player = gc.playerModel;
        dailyBadge?.SetActive(ClaimWaiting(_player));
        if (_garage == null) return;
        _garage.shownBikeId = _player.currentBike;
        _garage.LoadBike();
    }

    protected override void OnDisable()
    {
        if (_player != null) ProfileStore.SaveProfile(_player);
    }

    public void OnClose()
    {
        if (_garage == null) return;
        _garage.isSelectLevel = false;
        _garage.LoadBike();
    }

    /// <summary>Opens the configured games page (the button shows only when one is configured).</summary>
    public void OnClickBtnMoreGame() => Links.Open(Lanesplitter.Platform.Services.LinkSettings.moreGames);

    public void OnPlay() { }
}
