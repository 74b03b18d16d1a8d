/*
 * Puts the garage into a known state and opens the one panel picked by the LS_SHOT environment
 * variable. Start launches Run, which waits, seeds the live player model, refreshes the counters
 * and then branches on the mode. An unset or unmatched mode leaves just the seeded garage.
 */
using System.Collections;
using Lanesplitter.Platform;
namespace Lanesplitter;
public sealed class ShotScript : Behaviour
{
    protected override void Start() => StartSequence(Run());
    private IEnumerator Run()
    {
        yield return new WaitSeconds(0.3f);
        var g = SceneObject.FindObjectOfType<GarageController>(true)!;
        var p = GameController.Instance!.playerModel;
        string mode = Environment.GetEnvironmentVariable("LS_SHOT") ?? "";
        // These write to the shared player model, which pupUpgrade saves when it is disabled.
        p.currentCash = 3250; p.currentGold = 12;
        for (int l = 1; l <= 13; l++) p.UnlockLevel(l);
        p.GetLevel(1).currentStar = 3; p.GetLevel(2).currentStar = 2; p.GetLevel(3).currentStar = 1; p.GetLevel(11).currentStar = 2;
        // Setting the balances does not redraw the counters here, so both are refreshed by hand.
        g.Top!.GetComponent<pupTop>()!.UpdateUiCashChanged(); g.Top!.GetComponent<pupTop>()!.UpdateUIGoldChanged();
        var up = SceneObject.FindObjectOfType<pupUpgrade>(true)!;
        var sl = SceneObject.FindObjectOfType<pupSelectLevel>(true)!;
        switch (mode)
        {
            case "level0": p.currentLevel = 3; g.OnPopupUI(GaragePopup.LEVEL); break;
            case "level1": p.currentLevel = 12; g.OnPopupUI(GaragePopup.LEVEL); break;
            case "details": p.currentLevel = 3; g.OnPopupUI(GaragePopup.LEVEL); yield return null; sl.ShowSelectLevelIcon(6); SceneObject.FindObjectsOfType<LevelItem>().First(i => i.level == 6).OnClickLevelItem(); break;
            case "settings": g.transform.parent?.ToString(); SceneObject.Find("Setting"); foreach (var s in SceneObject.FindObjectsOfType<pupSetting>(true)) s.sceneObject.SetActive(true); break;
            case "upgrade-owned": p.GetCar(1).speedLevel = 2; p.GetCar(1).handleLevel = 1; g.OnPopupUI(GaragePopup.UPGRADE); break;
            // The one-frame wait lets pupUpgrade.OnEnable run first: it sets the player
            // OnSelectCar needs and selects the current bike, which would otherwise replace bike
            // 5.
            case "upgrade-locked": g.OnPopupUI(GaragePopup.UPGRADE); yield return null; up.OnSelectCar(5); break;
            case "colors": g.OnPopupUI(GaragePopup.UPGRADE); yield return null; up.OnSelectColor(4); break;
            // Calls the purchase directly, bypassing the confirmation that OnBuyBikeRequest may
            // show.
            case "fail": g.OnPopupUI(GaragePopup.UPGRADE); yield return null; up.OnSelectCar(9); yield return null; up.OnBuyBikeButtonPress(); break;
            case "daily-before": p.dayLogin = 3; p.dailyReward = false; g.OnPopupUI(GaragePopup.DAILY); break;
            // dayLogin is 3, so the item for day 3 is claimed; First throws if none is found.
            case "daily-after": p.dayLogin = 3; p.dailyReward = false; g.OnPopupUI(GaragePopup.DAILY); yield return new WaitSeconds(0.3f); SceneObject.FindObjectsOfType<DailyRewardItem>().First(i => i.dayLogin == 3).OnClaimReward(); g.Top!.GetComponent<pupTop>()!.UpdateUIGoldChanged(); break;
        }
    }
}
