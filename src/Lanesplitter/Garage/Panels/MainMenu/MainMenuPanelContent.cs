/*
 * Lays out the main menu's objects and ties each button to the garage controller, the menu's own
 * behaviour or a popup, keeping no state itself. Build makes the whole menu, calling BuildQuit for
 * the question that both the quit button and the back key open. BuildRideButtons is a separate
 * entry, as it needs the ride and best-table panels, which Build is not given. What changes later,
 * such as the daily badge, is driven by MainMenuPanel through the references handed over here.
 */
using System.Numerics;
using Lanesplitter.Garage.Panels.Bests;
using Lanesplitter.Garage.Panels.RideMode;
using Lanesplitter.Garage.Showroom;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;
using Lanesplitter.Sound;
using Lanesplitter.Widgets;

namespace Lanesplitter.Garage.Panels.MainMenu;

/// <summary>
/// Builds the garage's main menu: the shown bike's caption and arrows, the dock (daily reward, garage, race,
/// settings, quit), the more-games corner button, and the quit question over it.
/// </summary>
public static class MainMenuPanelContent
{
    /// <summary>
    /// The garage must already have its popup objects set: SelectLevel, Claim, Top, Upgrade and
    /// DailyReward are read once here, and one assigned later would not reach the menu.
    /// </summary>
    public static void Build(SceneObject menu, GarageController garage, SceneObject setting)
    {
        var t = menu.transform;
        var caption = UiKit.Rect(t, new() { name = "BikeCaption", anchor = Anchors.Top, size = new Vector2(900f, 150f), position = new Vector2(0f, -150f) }).sceneObject;
        var name = UiKit.Label(caption.transform, new() { name = "Name", anchor = Anchors.Top, size = new Vector2(900f, 90f), text = "", fontSize = 72f, bold = true, shadow = UiStyle.SoftTextShadow });
        var state = UiKit.Label(caption.transform, new() { name = "State", anchor = Anchors.Bottom, size = new Vector2(900f, 50f), text = "", fontSize = 32f, color = UiStyle.TextSecondary, shadow = UiStyle.SoftTextShadow });
        // Both labels start empty and are handed to ShowroomCaption along with the garage; nothing
        // here writes them again.
        caption.AddComponent<ShowroomCaption>(c => { c.garage = garage; c.txtName = name; c.txtState = state; });

        UiKit.Button(t, new() { name = "btnPreCar", anchor = Anchors.Left, size = new Vector2(110f, 150f), position = new Vector2(60f, 40f), caption = "<", kind = ButtonKind.Quiet, fontSize = 72f, onClick = garage.PreviousBike });
        UiKit.Button(t, new() { name = "btnNextCar", anchor = Anchors.Right, size = new Vector2(110f, 150f), position = new Vector2(-60f, 40f), caption = ">", kind = ButtonKind.Quiet, fontSize = 72f, onClick = garage.NextBike });

        // The five dock buttons fill the 1800 with gaps of 20: 0-320, 340-660, the centred race
        // button 680-1120, 1140-1460 and 1480-1800. Widening one means moving its neighbours.
        var dock = UiKit.Rect(t, new() { name = "Dock", anchor = Anchors.Bottom, size = new Vector2(1800f, 170f), position = new Vector2(0f, 40f) }).sceneObject;
        var btnDaily = UiKit.Button(dock.transform, new() { name = "btnDailyReward", anchor = Anchors.BottomLeft, size = new Vector2(320f, 130f), caption = "DAILY\nREWARD", kind = ButtonKind.Secondary, fontSize = 34f, onClick = garage.OnClickBtnDailyReward });
        // The badge on the daily reward while today's claim waits.
        var badge = UiKit.Rect(btnDaily.transform, new() { name = "Badge", anchor = Anchors.TopRight, size = new Vector2(48f, 48f), position = new Vector2(12f, 12f) }).sceneObject;
        // Takes no pointer hits, so a press on the badge still opens the daily reward.
        UiKit.AddImage(badge, new() { color = UiStyle.Danger, shape = ImageShape.Circle }).raycastTarget = false;
        UiKit.Label(badge.transform, new() { name = "Mark", text = "!", fontSize = 34f, bold = true });
        PanelMotion.PopIn(badge);
        // Hidden until MainMenuPanel.OnEnable finds a claim waiting: a login day from 1 to 7 whose
        // card is the current one. It is checked at each opening of the menu.
        badge.SetActive(false);
        var btnGarage = UiKit.Button(dock.transform, new() { name = "btnGarage", anchor = Anchors.BottomLeft, size = new Vector2(320f, 130f), position = new Vector2(340f, 0f), caption = "GARAGE", kind = ButtonKind.Secondary, fontSize = 40f, onClick = garage.OnClickBtnGarage });
        var btnCareer = UiKit.Button(dock.transform, new() { name = "btnCareer", anchor = Anchors.Bottom, size = new Vector2(440f, 170f), caption = "RACE", kind = ButtonKind.Primary, fontSize = 64f, onClick = () =>
        {
            garage.OnClickBtnCareer();
            garage.ChangedSelectLevel();
        } });
        UiKit.Button(dock.transform, new() { name = "btnSetting", anchor = Anchors.BottomRight, size = new Vector2(320f, 130f), position = new Vector2(-340f, 0f), caption = "SETTINGS", kind = ButtonKind.Quiet, fontSize = 40f, onClick = () =>
        {
            AudioController.Instance?.Click();
            // The settings object is switched on directly rather than through the garage, so the
            // click sound is played here too.
            setting.SetActive(true);
        } });
        // Added before the more-games button, whose handler is a method of this component; that
        // button is therefore assigned afterwards.
        var mm = menu.AddComponent<MainMenuPanel>(m =>
        {
            // Without _garage the menu's OnEnable stops after the badge and does not bring the
            // rider's own bike back.
            m._garage = garage; m.btnGarage = btnGarage; m.btnCareer = btnCareer; m.btnDailyReward = btnDaily; m.dailyBadge = badge;
            m.SelectLevel = garage.SelectLevel; m.Claim = garage.Claim; m.Top = garage.Top; m.Upgrade = garage.Upgrade; m.DailyReward = garage.DailyReward;
        });
        // Built ahead of the quit button and the focus scope, since both take quit.Open as their
        // handler.
        var quit = BuildQuit(t);
        UiKit.Button(dock.transform, new() { name = "btnQuit", anchor = Anchors.BottomRight, size = new Vector2(320f, 130f), caption = "QUIT", kind = ButtonKind.Quiet, fontSize = 40f, onClick = quit.Open });
        // Only with an address to open (settings.json "links.moreGames"): up in the corner, out of the dock.
        mm.btnMoreGame = UiKit.Button(t, new() { name = "btnMoreGame", anchor = Anchors.TopLeft, size = new Vector2(300f, 96f), position = new Vector2(40f, -140f), caption = "MORE GAMES", kind = ButtonKind.Quiet, fontSize = 32f, onClick = mm.OnClickBtnMoreGame });
        // Decided once at build time; a later change of the address would not show or hide the
        // button.
        mm.btnMoreGame.sceneObject.SetActive(Lanesplitter.Platform.Services.LinkSettings.moreGames.Length > 0);
        // Esc on the main menu asks whether to quit.
        menu.AddComponent<FocusScope>(f => { f.primary = btnCareer; f.onBack = quit.Open; });
        // Last child: drawn over the menu, and its keys come first.
        quit.transform.SetAsLastSibling();
    }

    /// <summary>
    /// Makes the quit question as a child that fills the menu and returns its behaviour, so that
    /// the caller can open it and keep it in front.
    /// </summary>
    private static QuitPanel BuildQuit(Transform parent)
    {
        var panel = UiKit.Fill(parent, "QuitQuestion").sceneObject;
        // Comes before the question box, because the two answers are methods of this component.
        var q = panel.AddComponent<QuitPanel>();
        // Enter quits, Esc stays.
        QuestionBox.Build(panel, new Vector2(860f, 400f), 190f, 50f, 0.62f, "QUIT THE GAME?\n<size=34>Your progress is saved.</size>",
            ("btnQuitYes", "QUIT", q.OnQuit), ("btnQuitNo", "STAY", q.OnStay));
        // The question starts hidden; the quit button and Esc both go through quit.Open.
        panel.SetActive(false);
        return q;
    }

    /// <summary>
    /// ENDLESS, FREE RIDE and BEST TABLES, the ways into the rides beside the career: the house's secondary
    /// buttons, stacked above the dock on the left, each opening its popup.
    /// </summary>
    public static void BuildRideButtons(SceneObject menu, RideModePanel ride, BestTablesPanel bests)
    {
        var t = menu.transform;
        // This array and the two below are matched by index, so an entry added to one needs its
        // partner in the others.
        string[] captions = { "ENDLESS", "FREE RIDE", "BEST TABLES" };
        string[] names = { "btnEndless", "btnFreeRide", "btnBestTables" };
        // ENDLESS and FREE RIDE open the same panel, told apart by asFree alone; each action plays
        // its click first.
        Action[] actions =
        {
            () => { AudioController.Instance?.Click(); ride.Open(asFree: false); },
            () => { AudioController.Instance?.Click(); ride.Open(asFree: true); },
            () => { AudioController.Instance?.Click(); bests.Open(); },
        };
        // The buttons stand at heights 370, 296 and 222, each 64 tall with 10 between them. The
        // dock's top edge is at 40 + 170 = 210, so a fourth at 148 would overlap it. The delegate
        // actions[i] is fetched while its button is made, so no handler depends on the loop
        // variable later.
        for (int i = 0; i < captions.Length; i++)
            UiKit.Button(t, new() { name = names[i], anchor = Anchors.BottomLeft, size = new Vector2(320f, 64f), position = new Vector2(60f, 370f - i * 74f), caption = captions[i], kind = ButtonKind.Secondary, fontSize = 28f, onClick = actions[i] });
    }
}
