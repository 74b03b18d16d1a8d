/*
 * Shows the player's cash and gold as culture-invariant text. Enabling the panel takes the player
 * from the game controller and fills both labels. Nothing here polls, so code that changes a
 * balance, such as UpgradePanel, must call the matching update method afterwards.
 */
using System.Globalization;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;
using Lanesplitter.Profile;
using Lanesplitter.Widgets;

namespace Lanesplitter.Garage.Panels.TopBar;

/// <summary>The garage's top bar: the cash and gold balances.</summary>
public sealed class TopBarPanel : Behaviour
{
    public Text? txtCash, txtGold;
    public PlayerModel? _player;

    protected override void OnEnable()
    {
        var gc = GameController.Instance;
        // With no controller yet, the labels and any earlier _player stay as they were.
        if (gc == null) return;
        _player = gc.playerModel;
        UpdateUiCashChanged();
        UpdateUIGoldChanged();
    }

    public void UpdateUiCashChanged()
    {
        // Does nothing until OnEnable has stored a player.
        if (_player != null) UiBridge.SetText(txtCash, _player.currentCash.ToString(CultureInfo.InvariantCulture));
    }

    public void UpdateUIGoldChanged()
    {
        if (_player != null) UiBridge.SetText(txtGold, _player.currentGold.ToString(CultureInfo.InvariantCulture));
    }

    public void _player_CashChanged(object? sender, CashChangedEventArgs e) => UiBridge.SetText(txtCash, e.Gold.ToString(CultureInfo.InvariantCulture));
    /// <summary>
    /// Writes the amount carried by the event, so it does not need _player.
    /// </summary>
    public void _player_GoldChanged(object? sender, CashChangedEventArgs e) => UiBridge.SetText(txtGold, e.Gold.ToString(CultureInfo.InvariantCulture));
}
