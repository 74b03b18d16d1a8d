/*
 * Shows the player's gold whenever the panel is enabled, and moves between menu panels by
 * deactivating its own object and activating the chosen one.
 */
using System.Globalization;
using Lanesplitter.Platform;

namespace Lanesplitter;

/// <summary>A simple menu panel: the gold counter and buttons to other panels.</summary>
public sealed class SelectCar : Behaviour
{
    public SceneObject? MainMenu, SelectMode, Setting, Shop, AboutUs;
    public Text? txtCoin;
    public PlayerModel? _player;

    protected override void OnEnable() => SetCoinText();

    public void SetCoinText()
    {
        // With no live game controller, the text and _player keep their earlier values.
        var gc = GameController.Instance;
        if (gc == null) return;
        _player = gc.playerModel;
        UiBridge.SetText(txtCoin, _player.currentGold.ToString(CultureInfo.InvariantCulture));
    }

    public void BackMainMenu() { AudioController.Instance?.Click(); MainMenu?.SetActive(true); sceneObject.SetActive(false); }
    public void OnSelectMode() => Switch(SelectMode);
    public void OnSetting() => Switch(Setting);
    public void OnShop() => Switch(Shop);
    public void OnAbout() => Switch(AboutUs);
    /// <summary>
    /// Unlike the panel buttons, this leaves the panel active; Links.Open refuses anything but an
    /// absolute http or https link.
    /// </summary>
    public void OnMoreGame() => Links.Open(Lanesplitter.Platform.Services.LinkSettings.moreGames);

    private void Switch(SceneObject? target)
    {
        AudioController.Instance?.Click();
        sceneObject.SetActive(false);
        target?.SetActive(true);
    }
}
