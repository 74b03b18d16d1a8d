using Lanesplitter.Game;
using Lanesplitter.Garage.Panels.Bests;
using Lanesplitter.Garage.Panels.Claim;
using Lanesplitter.Garage.Panels.DailyReward;
using Lanesplitter.Garage.Panels.LevelSelect;
using Lanesplitter.Garage.Panels.MainMenu;
using Lanesplitter.Garage.Panels.Rate;
using Lanesplitter.Garage.Panels.RideMode;
using Lanesplitter.Garage.Panels.Settings;
using Lanesplitter.Garage.Panels.TopBar;
using Lanesplitter.Garage.Panels.Upgrade;
using Lanesplitter.Garage.Showroom;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;
using Lanesplitter.Widgets;

namespace Lanesplitter.Garage;

/// <summary>
/// The garage scene's frame: the showroom with the ten bikes, the canvas above the advert banner, one holder a
/// panel (main menu, top bar, level select, upgrade and purchase, daily reward, claim, settings, rating request),
/// the garage controller and its context, the popups over the main menu (ride menu, best tables), the focus
/// navigator and the showroom's framing. Each panel's controls are built by its own builder beside its behaviour
/// (<c>Garage/Panels/&lt;Panel&gt;/</c>).
/// </summary>
public static class GarageSceneContent
{
    public static void Build(Scene scene)
    {
        var showroom = GarageShowroom.Build(ShowroomBikes.Build);

        var canvasObj = UiKit.Canvas("GarageCanvas", matchWidthOrHeight: 1f);
        var scaler = canvasObj.GetComponent<CanvasScaler>()!;
        // Every panel lives in the area above the advert banner, so the banner never covers a control.
        var safe = UiKit.Fill(canvasObj.transform, "SafeArea").sceneObject;
        safe.AddComponent<BannerSafeArea>();
        var root = safe.transform;

        // Panels are built inactive-first where the garage decides what shows; the controller opens one.
        var mainMenu = UiKit.Fill(root, "MainMenu").sceneObject;
        var topBar = UiKit.Fill(root, "Top").sceneObject;
        var selectLevel = UiKit.Fill(root, "SelectLevel").sceneObject;
        var upgrade = UiKit.Fill(root, "Upgrade").sceneObject;
        var daily = UiKit.Fill(root, "DailyReward").sceneObject;
        var claim = UiKit.Fill(root, "Claim").sceneObject;
        var setting = UiKit.Fill(root, "Setting").sceneObject;
        var rate = UiKit.Fill(root, "Rate").sceneObject;

        var controllerObj = new SceneObject("GarageController", scene);
        var garage = controllerObj.AddComponent<GarageController>(g =>
        {
            g.MainMenu = mainMenu; g.SelectLevel = selectLevel; g.Top = topBar; g.DailyReward = daily; g.Upgrade = upgrade; g.Claim = claim;
            g.bikeModelRoot = showroom.bikeModelRoot; g.bikePivot = showroom.bikePivot; g.scaler = scaler;
        });
        var context = new GarageContext { garage = garage };
        scene.Provide(context);

        // Each panel builds its own controls and behaviour (Panels/<Panel>/<Panel>PanelContent.cs), in this order.
        var top = TopBarPanelContent.Build(topBar);
        MainMenuPanelContent.Build(mainMenu, garage, setting);
        LevelSelectPanelContent.Build(selectLevel, garage);
        UpgradePanelContent.Build(upgrade, garage, top);
        DailyRewardPanelContent.Build(daily, garage);
        ClaimPanelContent.Build(claim, mainMenu);
        SettingsPanelContent.Build(setting);
        RatePanelContent.Build(rate);
        // Popups over the main menu make their own holders, closed, after the panels above (so they draw on top);
        // the main menu's buttons that open them come last.
        var ride = RideModePanelContent.Build(root, garage);
        var bests = BestTablesPanelContent.Build(root, garage);
        MainMenuPanelContent.BuildRideButtons(mainMenu, ride, bests);
        // Arrows / D-pad move between the open panel's controls, Enter / A presses, Esc / B goes back.
        context.navigator = new SceneObject("FocusNavigator", scene).AddComponent<FocusNavigator>();
        // The showroom camera keeps the bike in the room the main menu and the upgrade panel leave free.
        showroom.camera.sceneObject.AddComponent<ShowroomFraming>(f =>
        {
            f.view = showroom.camera; f.pivot = showroom.bikePivot;
            f.covers = ShowroomCovers(topBar, mainMenu, upgrade);
        });

        // Until the controller's first tick only the main menu and the top bar show.
        selectLevel.SetActive(false);
        upgrade.SetActive(false);
        daily.SetActive(false);
        claim.SetActive(false);
        setting.SetActive(false);
        var gc = GameController.Instance;
        bool askRating = gc != null && gc.playerModel != null && !gc.playerModel.showRate && gc.playerModel.completeCount >= 3;
        rate.SetActive(askRating);
    }

    /// <summary>The parts of the top bar, the main menu and the upgrade panel that stand over the showroom.</summary>
    private static List<RectTransform> ShowroomCovers(params SceneObject[] panels)
    {
        string[] names = { "TopBar", "BikeCaption", "btnPreCar", "btnNextCar", "Dock", "listBtnCar", "Stats", "listBtnColor", "btnBuyColor", "lockBike", "btnBack" };
        return panels.SelectMany(p => p.GetComponentsInChildren<RectTransform>(true))
            .Where(r => names.Contains(r.sceneObject.name)).ToList();
    }
}
