/*
 * Lays the widgets of a non-career ride onto the race canvas and hands them back through one
 * ModeHud. Build makes the score card, the oncoming banner and the END RIDE button, then calls
 * EndCard for the end panel. The card, banner, button and end panel start switched off.
 * RideModeSetup.Apply later shows what the ride needs, makes the end panel the race's lose panel
 * and passes the labels to EndlessRun, so a career race leaves them unseen.
 */
using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;
using Lanesplitter.Widgets;

namespace Lanesplitter.Race.Modes;

/// <summary>
/// Builds the mode HUD (top centre, where the career's clock sits: score, then distance, speed and combo, and
/// the best score to beat) and the end card (the run against the best, the best table, the pay, RIDE AGAIN and HOME).
/// </summary>
public static class ModeHudContent
{
    /// <summary>
    /// Appends the end card's two buttons to raceButtons, each paired with an action that takes the
    /// race controller as its argument, so no controller is needed while the HUD is built.
    /// </summary>
    public static ModeHud Build(Transform canvas, List<(Button, Action<RaceStateController>)> raceButtons)
    {
        // The ModeHud component sits on its own object, not on the card, so switching the card off
        // does not switch the component off with it.
        var holder = new SceneObject("ModeHud", canvas);
        var hud = holder.AddComponent<ModeHud>();

        var card = UiKit.Panel(canvas, new() { name = "ModeCard", anchor = Anchors.Top, size = new Vector2(760f, 190f), position = new Vector2(0f, -24f) });
        var t = card.transform;
        hud.score = UiKit.Label(t, new() { name = "Score", anchor = Anchors.Top, size = new Vector2(700f, 90f), position = new Vector2(0f, -8f), text = "0", kind = TextKind.Heading, fontSize = 76f, color = UiStyle.Gold });
        hud.best = UiKit.Label(t, new() { name = "Best", anchor = Anchors.TopRight, size = new Vector2(240f, 40f), position = new Vector2(-20f, -12f), text = "", kind = TextKind.Heading, fontSize = 24f, color = UiStyle.TextSecondary, alignment = TextAnchor.MiddleRight });
        hud.distance = UiKit.Label(t, new() { name = "Distance", anchor = Anchors.BottomLeft, size = new Vector2(240f, 60f), position = new Vector2(20f, 14f), text = "0.00 KM", kind = TextKind.Heading, fontSize = 38f, alignment = TextAnchor.MiddleLeft });
        hud.speed = UiKit.Label(t, new() { name = "Speed", anchor = Anchors.Bottom, size = new Vector2(240f, 60f), position = new Vector2(0f, 14f), text = "0 KM/H", kind = TextKind.Heading, fontSize = 38f, color = UiStyle.Cyan });
        hud.combo = UiKit.Label(t, new() { name = "Combo", anchor = Anchors.BottomRight, size = new Vector2(240f, 60f), position = new Vector2(-20f, 14f), text = "", kind = TextKind.Heading, fontSize = 38f, color = UiStyle.Accent, alignment = TextAnchor.MiddleRight });
        // A child of the canvas, not of the card, so it is shown and hidden on its own. The card
        // ends 24 + 190 = 214 units below the top edge, so -224 leaves a gap of 10.
        hud.oncoming = UiKit.Label(canvas, new() { name = "Oncoming", anchor = Anchors.Top, size = new Vector2(700f, 60f), position = new Vector2(0f, -224f), text = "ONCOMING LANE  ·  EXTRA PAY", kind = TextKind.Heading, fontSize = 36f, color = UiStyle.Danger });
        // The banner must not catch taps or clicks meant for something beneath it.
        hud.oncoming.raycastTarget = false;
        hud.oncoming.sceneObject.SetActive(false);
        // The ride is looked up at the click, not now: RideModeSetup.Apply sets the context's ride
        // only after this HUD exists. With no context or no ride the click does nothing.
        hud.endRide = UiKit.Button(canvas, new() { name = "EndRideButton", anchor = Anchors.TopLeft, size = new Vector2(220f, 80f), position = new Vector2(160f, -45f), caption = "END RIDE", kind = ButtonKind.Secondary, fontSize = 30f, onClick = () => RaceContext.Of(hud)?.ride?.EndRide() });
        hud.endRide.sceneObject.SetActive(false);
        card.sceneObject.SetActive(false);
        // Under the race panels, which dim everything behind them.
        card.transform.SetSiblingIndex(0);
        // Indices are given in rising order, so each move lands just behind the one before and
        // leaves the earlier ones in place: card, banner, button.
        hud.oncoming.transform.SetSiblingIndex(1);
        hud.endRide.transform.SetSiblingIndex(2);
        hud.card = card.sceneObject;
        hud.endCard = EndCard(canvas, raceButtons);
        return hud;
    }

    /// <summary>
    /// Builds the end panel and returns its root, which is what gets switched on when the ride
    /// ends. The box and its labels hang below the root, so that one switch covers them all.
    /// </summary>
    private static SceneObject EndCard(Transform canvas, List<(Button, Action<RaceStateController>)> raceButtons)
    {
        var root = UiKit.Fill(canvas, "ModeEndPanel").sceneObject;
        root.SetActive(false);
        UiKit.Dimmer(root.transform, "Dim", 0.62f);
        var box = UiKit.Panel(root.transform, new() { name = "Box", size = new Vector2(1200f, 1000f) });
        PanelMotion.HopIn(box.sceneObject);
        box.sceneObject.AddComponent<FitInsideCanvas>();
        var b = box.transform;
        var title = UiKit.Label(b, new() { name = "Title", anchor = Anchors.Top, size = new Vector2(1000f, 110f), position = new Vector2(0f, -30f), text = "RUN OVER", kind = TextKind.Heading, fontSize = 88f, color = UiStyle.Accent });
        var score = UiKit.Label(b, new() { name = "Score", anchor = Anchors.Top, size = new Vector2(1000f, 100f), position = new Vector2(0f, -140f), text = "0", kind = TextKind.Heading, fontSize = 92f, color = UiStyle.Gold });
        var best = UiKit.Label(b, new() { name = "AgainstBest", anchor = Anchors.Top, size = new Vector2(1000f, 50f), position = new Vector2(0f, -240f), text = "", kind = TextKind.Heading, fontSize = 34f, color = UiStyle.TextSecondary });
        var figures = UiKit.Label(b, new() { name = "Figures", anchor = Anchors.Top, size = new Vector2(1100f, 90f), position = new Vector2(0f, -295f), text = "", kind = TextKind.Body, fontSize = 30f });
        var pay = UiKit.Label(b, new() { name = "Pay", anchor = Anchors.Top, size = new Vector2(1100f, 60f), position = new Vector2(0f, -392f), text = "", kind = TextKind.Heading, fontSize = 44f, color = UiStyle.Cash });
        var cols = BestTableView.Build(b, new Vector2(0f, -465f), 360f, 26f);

        // Centred at 190 and 340 wide, this spans 20 to 360; HOME at -190 and 260 wide spans -320
        // to -60, which leaves 80 units between them.
        var again = UiKit.Button(b, new() { name = "RestartButton", anchor = Anchors.Bottom, size = new Vector2(340f, 100f), position = new Vector2(190f, 40f), caption = "RIDE AGAIN", kind = ButtonKind.Primary, fontSize = 42f });
        var home = UiKit.Button(b, new() { name = "HomeButton", anchor = Anchors.Bottom, size = new Vector2(260f, 100f), position = new Vector2(-190f, 40f), caption = "HOME", kind = ButtonKind.Secondary, fontSize = 40f });
        raceButtons.Add((again, r => r.OnRestart()));
        raceButtons.Add((home, r => r.OnGoHome()));
        // The end card gets its labels by reference, so the object names above can change without
        // breaking this link.
        root.AddComponent<EndlessEndCard>(c =>
        {
            c.title = title; c.scoreText = score; c.bestText = best; c.figures = figures; c.payText = pay; c.tableColumns = cols;
        });
        root.AddComponent<FocusScope>(f => { f.primary = again; f.back = home; });
        return root;
    }
}
