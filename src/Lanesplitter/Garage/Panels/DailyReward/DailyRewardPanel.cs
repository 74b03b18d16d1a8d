/*
 * Handles the closing of the daily reward: it plays the click, then shows and logs an interstitial
 * if one is ready. Hiding the panel is left to the close button's handler, which calls OnClose
 * first.
 */
using Lanesplitter.Ads;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Sound;
using Lanesplitter.Telemetry;

namespace Lanesplitter.Garage.Panels.DailyReward;

/// <summary>The daily-reward panel; closing it may show an interstitial when one is ready.</summary>
public sealed class DailyRewardPanel : Behaviour
{
    private GameEventLog? _log;

    protected override void Start() => _log = new GameEventLog();

    public void OnClose()
    {
        AudioController.Instance?.Click();
        // Comparing with true makes a missing ads controller count as not ready.
        if (AdsController.Instance?.IsInterReady() != true) return;
        AdsController.Instance?.ShowInter();
        _log ??= new GameEventLog();
        _log.ShowInter("close daily reward", GameController.Instance?.playerModel.currentLevel ?? 1);
    }
}
