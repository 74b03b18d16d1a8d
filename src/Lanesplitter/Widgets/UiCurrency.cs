/*
 * Shows the player's cash and gold as plain digits, reading both from the player model at each
 * redraw, so the event only signals that something changed. Awake subscribes and fetches the
 * model.
 */
using System.Globalization;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;
using Lanesplitter.Profile;

namespace Lanesplitter.Widgets;

/// <summary>Cash and gold counters, refreshed on activation and whenever a credit posts <see cref="EventID.UpdateCurrencyUI"/>.</summary>
public sealed class UiCurrency : Behaviour
{
    public Text? cashText, goldText;
    public PlayerModel? playerModel;

    protected override void Awake()
    {
        this.RegisterListener(EventID.UpdateCurrencyUI, _ => UpdateCurrencyUI());
        var gc = GameController.Instance;
        if (gc != null) { playerModel = gc.playerModel; UpdateCurrencyUI(); }
    }

    protected override void OnEnable()
    {
        // The model stays null when Awake found no GameController; the texts then keep what they
        // had.
        if (playerModel != null) UpdateCurrencyUI();
    }

    public void UpdateCurrencyUI()
    {
        if (playerModel == null) return;
        UiBridge.SetText(cashText, playerModel.currentCash.ToString(CultureInfo.InvariantCulture));
        UiBridge.SetText(goldText, playerModel.currentGold.ToString(CultureInfo.InvariantCulture));
    }
}
