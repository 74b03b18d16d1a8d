/*
 * Takes the player out of the race by starting the next scene load and then trying to show an
 * interstitial advert. Home and garage share one path that also sets the popup on the game
 * controller; a restart loads by build index and leaves that popup as it was.
 */
using Lanesplitter.Ads;
using Lanesplitter.Game;
using Lanesplitter.Garage;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Sound;

namespace Lanesplitter.Race;

/// <summary>The way out of the race: home, the garage or the same race again, each with its chance of an advert.</summary>
public partial class RaceStateController
{
    public void OnGoHome() => Leave(GaragePopup.None, SceneNames.Garage, "Back_Home");

    public void OnGoGarage() => Leave(GaragePopup.Upgrade, SceneNames.Garage, "Back_Garage");

    public void OnRestart()
    {
        AudioController.Instance?.Click();
        LoadScene(2);
        ShowInterIfReady("Next/Restart", requireStartInter: true);
    }

    /// <summary>
    /// The popup is set before the load starts, so it is already in place when the next scene comes
    /// up.
    /// </summary>
    private void Leave(GaragePopup popup, string scene, string position)
    {
        AudioController.Instance?.Click();
        if (GameController.Instance != null) GameController.Instance.showPopup = popup;
        LoadScene(scene);
        ShowInterIfReady(position, requireStartInter: true);
    }

    private static void LoadScene(string name)
    {
        if (Scenes.Definition(name) == null) { Log.Warning($"race: scene {name} is not registered"); return; }
        Scenes.LoadAsync(name);
    }

    private static void LoadScene(int index)
    {
        if (index >= Scenes.sceneCountInBuild) { Log.Warning($"race: no scene at index {index}"); return; }
        Scenes.LoadAsync(index);
    }

    /// <summary>
    /// Shows nothing without a ready advert. Leaving also requires a profile whose completeCount
    /// has reached StartInter: with a threshold of 3, a count of 2 is refused and 3 passes. The win
    /// and lose sequences skip that check.
    /// </summary>
    private void ShowInterIfReady(string position, bool requireStartInter)
    {
        var ads = AdsController.Instance;
        if (ads == null || !ads.IsInterReady()) return;
        if (requireStartInter)
        {
            var p = playerModel ?? GameController.Instance?.playerModel;
            if (p == null || p.completeCount < p.remoteConfig.StartInter) return;
        }
        ads.ShowInter();
        _log?.ShowInter(position, CurrentLevelId);
    }
}
