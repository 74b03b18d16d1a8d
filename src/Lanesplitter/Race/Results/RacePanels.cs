/*
 * Builds the race's overlay panels in code, under a canvas handed in by the caller. Build makes
 * four hidden roots, and each panel method fills its root with a box, labels, buttons and the
 * component that will drive it. No race is at hand during the build, so a button that needs one
 * goes into the raceButtons list with an action taking the race, for the caller to wire up. Other
 * buttons call their panel's own component through a variable that is filled in later in the same
 * method. The win and lose cards share one method and differ by a flag.
 */
using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;
using Lanesplitter.Widgets;

namespace Lanesplitter.Race.Results;

/// <summary>The four race panels: win, lose, pause and the revive offer.</summary>
public static class RacePanels
{

    /// <summary>
    /// Appends to raceButtons as it goes and never clears it: four entries from pause, one from the
    /// win card (home) and three from the lose card, eight in all. A click on one of these does
    /// nothing until the caller connects its action to a race. Creation order is also the order of
    /// the roots under the canvas.
    /// </summary>
    public static void Build(Transform canvas, List<(Button, Action<RaceStateController>)> raceButtons,
        out SceneObject win, out SceneObject lose, out SceneObject pause, out SceneObject revive)
    {
        pause = Pause(canvas, raceButtons);
        revive = Revive(canvas);
        win = Result(canvas, raceButtons, won: true);
        lose = Result(canvas, raceButtons, won: false);
    }

    /// <summary>
    /// The shared base of the panels: a full-canvas root with a dimmer behind whatever is added
    /// next. It is switched off before it is returned, so the box and its components are put
    /// together while hidden, and the panel shows only once something activates the root.
    /// </summary>
    private static SceneObject Root(Transform canvas, string name)
    {
        var root = UiKit.Fill(canvas, name).sceneObject;
        UiKit.Dimmer(root.transform, "Dim", 0.62f);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Four buttons in a column, wired only through raceButtons, so this panel needs no component
    /// of its own to handle clicks.
    /// </summary>
    private static SceneObject Pause(Transform canvas, List<(Button, Action<RaceStateController>)> raceButtons)
    {
        var root = Root(canvas, "PausePanel");
        var box = UiKit.Panel(root.transform, new() { name = "Box", size = new Vector2(720f, 700f) });
        PanelMotion.HopIn(box.sceneObject);
        UiKit.Label(box.transform, new() { name = "Title", anchor = Anchors.Top, size = new Vector2(700f, 120f), position = new Vector2(0f, -90f), text = "PAUSED", kind = TextKind.Heading, fontSize = 92f });
        // The three arrays run in parallel: one index gives a button's caption, action and look. A
        // new button needs an entry in each at the same place, as the loop counts by captions and
        // would run past the end of a shorter array. The caption also makes the object's name,
        // such as RESUMEButton.
        string[] captions = { "RESUME", "RESTART", "GARAGE", "HOME" };
        Action<RaceStateController>[] actions = { r => r.OnResume(), r => r.OnRestart(), r => r.OnGoGarage(), r => r.OnGoHome() };
        ButtonKind[] kinds = { ButtonKind.Primary, ButtonKind.Primary, ButtonKind.Primary, ButtonKind.Secondary };
        Button? resume = null;
        // Buttons step down by 120 units and are 100 tall, which leaves a gap of 20: they sit at
        // -210, -330, -450 and -570.
        for (int i = 0; i < captions.Length; i++)
        {
            var b = UiKit.Button(box.transform, new() { name = captions[i] + "Button", anchor = Anchors.Top, size = new Vector2(500f, 100f), position = new Vector2(0f, -210f - i * 120f), caption = captions[i], kind = kinds[i], fontSize = 44f });
            raceButtons.Add((b, actions[i]));
            // Keeps only the first button made, RESUME, which then takes the focus when the panel
            // opens.
            resume ??= b;
        }
        // Esc / Start resume through the race's pause key, so the panel has no back action of its own.
        root.AddComponent<FocusScope>(f => f.primary = resume);
        return root;
    }

    /// <summary>
    /// The offer to go on after a crash. Its two buttons answer to the RevivePanel component on the
    /// root, not to the race, so nothing is added to raceButtons.
    /// </summary>
    private static SceneObject Revive(Transform canvas)
    {
        var root = Root(canvas, "RevivePanel");
        var box = UiKit.Panel(root.transform, new() { name = "Box", size = new Vector2(760f, 720f) });
        PanelMotion.HopIn(box.sceneObject);
        UiKit.Label(box.transform, new() { name = "Title", anchor = Anchors.Top, size = new Vector2(700f, 110f), position = new Vector2(0f, -60f), text = "CONTINUE?", kind = TextKind.Heading, fontSize = 84f });
        // The countdown ring is three stacked discs: a faint 200-unit base, the radial fill, and a
        // 160-unit disc in the panel's colour that hides the middle and leaves a band 20 units
        // wide. The number is added last, so it lies over them.
        var ring = UiKit.Rect(box.transform, new() { name = "CountRing", anchor = Anchors.Top, size = new Vector2(200f, 200f), position = new Vector2(0f, -215f) }).sceneObject;
        ring.AddComponent<Image>(i => { i.color = new Color(1f, 1f, 1f, 0.12f); i.shape = ImageShape.Circle; i.raycastTarget = false; });
        var fill = UiKit.Fill(ring.transform, "Fill").sceneObject;
        var fillImg = fill.AddComponent<Image>(i => { i.color = UiStyle.Accent; i.shape = ImageShape.Circle; i.type = ImageType.Filled; i.fillMethod = FillMethod.Radial360; i.raycastTarget = false; });
        var inner = UiKit.Rect(ring.transform, new() { name = "Inner", size = new Vector2(160f, 160f) }).sceneObject;
        inner.AddComponent<Image>(i => { i.color = UiStyle.Panel; i.shape = ImageShape.Circle; i.raycastTarget = false; });
        var counter = UiKit.Label(ring.transform, new() { name = "Counter", size = new Vector2(200f, 200f), text = "5", kind = TextKind.Heading, fontSize = 96f });
        // The slider takes no input; it only carries the countdown value. Its listener copies the
        // value straight into the radial fill, so 0.4 leaves 40% of the band lit, and the value
        // has to stay within 0 to 1.
        var slider = ring.AddComponent<Slider>(s => { s.interactable = false; s.value = 1f; });
        slider.onValueChanged.AddListener(v => fillImg.fillAmount = v);

        RevivePanel? panel = null;
        // The click handlers capture the variable, not its present null, so they reach the
        // component assigned further down. The component needs these buttons for its own fields,
        // which is why it cannot be made first.
        var watch = UiKit.Button(box.transform, new() { name = "WatchButton", anchor = Anchors.Bottom, size = new Vector2(620f, 104f), position = new Vector2(0f, 150f), caption = "WATCH AD TO CONTINUE", kind = ButtonKind.Primary, fontSize = 38f, onClick = () => panel?.OnRiveButtonPress() });
        var ignore = UiKit.Button(box.transform, new() { name = "IgnoreButton", anchor = Anchors.Bottom, size = new Vector2(360f, 76f), position = new Vector2(0f, 50f), caption = "NO, THANKS", kind = ButtonKind.Secondary, fontSize = 32f, onClick = () => panel?.OnIgnoreButtonPress() });
        var notice = UiKit.Label(box.transform, new() { name = "NoAdvertNotice", anchor = Anchors.Bottom, size = new Vector2(700f, 44f), position = new Vector2(0f, 266f), text = "", kind = TextKind.Heading, fontSize = 30f, color = UiStyle.Gold, bold = false });
        panel = root.AddComponent<RevivePanel>(p =>
        {
            p.counter = counter; p.counterSlider = slider;
            p.watchButton = watch; p.noAdvertNotice = notice;
            // Looks the caption up by the child name "Label"; if the button has no such child, the
            // field is left null.
            p.ignoreCaption = ignore.sceneObject.transform.Find("Label")?.sceneObject.GetComponent<Text>();
        });
        // The back action is the same as pressing NO, THANKS, so backing out declines the offer.
        root.AddComponent<FocusScope>(f => { f.primary = watch; f.back = ignore; });
        return root;
    }

    /// <summary>
    /// Builds either end card. Both get the figures, the advert and replay buttons, the purse and a
    /// RaceResult; only the win card gets stars and a RaceWinPanel. RaceOutcome looks for these
    /// components on the panel root, so they must stay there and not on the box.
    /// </summary>
    private static SceneObject Result(Transform canvas, List<(Button, Action<RaceStateController>)> raceButtons, bool won)
    {
        var root = Root(canvas, won ? "WinPanel" : "LosePanel");
        var box = UiKit.Panel(root.transform, new() { name = "Box", size = new Vector2(1000f, 980f) });
        PanelMotion.HopIn(box.sceneObject);
        // The card is taller than a 21:9 window's canvas: there it shrinks to fit.
        box.sceneObject.AddComponent<FitInsideCanvas>();
        var level = UiKit.Label(box.transform, new() { name = "Level", anchor = Anchors.Top, size = new Vector2(600f, 60f), position = new Vector2(0f, -50f), text = "LEVEL 1", kind = TextKind.Heading, fontSize = 40f, color = new Color(0.7f, 0.8f, 1f) });
        UiKit.Label(box.transform, new() { name = "Title", anchor = Anchors.Top, size = new Vector2(900f, 120f), position = new Vector2(0f, -130f), text = won ? "COMPLETE!" : "FAILED", kind = TextKind.Heading, fontSize = 96f, color = won ? UiStyle.Gold : UiStyle.Danger });

        var stars = won ? Stars(box.transform) : new List<SceneObject>();
        // The win card's rows start 60 units lower to leave room for the stars under the title.
        var (values, golds, total) = Figures(box.transform, won ? -330f : -270f);

        // Both are filled in near the end of the method; the click handlers below read them at
        // click time, and do nothing while they are null.
        RaceResult? result = null;
        RaceWinPanel? complete = null;
        var watch = UiKit.Button(box.transform, new() { name = "WatchAdsButton", anchor = Anchors.Bottom, size = new Vector2(330f, 92f), position = new Vector2(40f, 185f), caption = won ? "AD  X3" : "AD  X2", kind = ButtonKind.Secondary, fontSize = 34f, onClick = () => result?.OnSkipLevel() });
        // The race just ridden, again (lit once its replay is stored): beside the advert, as the won card has no room above it.
        var replay = UiKit.Button(box.transform, new() { name = "WatchReplayButton", anchor = Anchors.Bottom, size = new Vector2(290f, 92f), position = new Vector2(-290f, 185f), caption = "WATCH REPLAY", kind = ButtonKind.Secondary, fontSize = 30f });
        replay.sceneObject.AddComponent<WatchReplayButton>();
        // A child of the advert button, anchored to its right edge, so it moves and hides together
        // with the button.
        var extra = UiKit.Label(watch.transform, new() { name = "Extra", anchor = new Vector2(1f, 0.5f), size = new Vector2(240f, 60f), position = new Vector2(260f, 0f), text = "TOTAL 0", kind = TextKind.Heading, fontSize = 34f, color = UiStyle.Gold, alignment = TextAnchor.MiddleLeft });

        Button main;
        if (won)
        {
            // NEXT and RESTART go through RaceWinPanel on this card, while HOME goes to the race.
            // On the lose card all three go to the race.
            main = UiKit.Button(box.transform, new() { name = "NextButton", anchor = Anchors.Bottom, size = new Vector2(280f, 100f), position = new Vector2(260f, 60f), caption = "NEXT  >", kind = ButtonKind.Primary, fontSize = 44f, onClick = () => complete?.OnNext() });
            UiKit.Button(box.transform, new() { name = "RestartButton", anchor = Anchors.Bottom, size = new Vector2(250f, 100f), position = new Vector2(-35f, 60f), caption = "RESTART", kind = ButtonKind.Primary, fontSize = 40f, onClick = () => complete?.OnRestart() });
            var home = UiKit.Button(box.transform, new() { name = "HomeButton", anchor = Anchors.Bottom, size = new Vector2(220f, 100f), position = new Vector2(-300f, 60f), caption = "HOME", kind = ButtonKind.Secondary, fontSize = 40f });
            raceButtons.Add((home, r => r.OnGoHome()));
        }
        else
        {
            var restart = UiKit.Button(box.transform, new() { name = "RestartButton", anchor = Anchors.Bottom, size = new Vector2(280f, 100f), position = new Vector2(0f, 60f), caption = "RESTART", kind = ButtonKind.Primary, fontSize = 42f });
            var garage = UiKit.Button(box.transform, new() { name = "GarageButton", anchor = Anchors.Bottom, size = new Vector2(240f, 100f), position = new Vector2(280f, 60f), caption = "GARAGE", kind = ButtonKind.Primary, fontSize = 40f });
            var home = UiKit.Button(box.transform, new() { name = "HomeButton", anchor = Anchors.Bottom, size = new Vector2(220f, 100f), position = new Vector2(-270f, 60f), caption = "HOME", kind = ButtonKind.Secondary, fontSize = 40f });
            raceButtons.Add((restart, r => r.OnRestart()));
            raceButtons.Add((garage, r => r.OnGoGarage()));
            // RESTART is the lose card's focused button, as NEXT is the win card's.
            main = restart;
            raceButtons.Add((home, r => r.OnGoHome()));
        }

        // The indices follow the row order in Figures: 0 top speed time, 1 distance, 2 time left,
        // 3 points. Reordering the rows there without changing this would put figures under the
        // wrong captions.
        result = root.AddComponent<RaceResult>(rr =>
        {
            rr.level = level;
            rr.highSpeed = values[0]; rr.highSpeedGold = golds[0];
            rr.distance = values[1]; rr.distanceGold = golds[1];
            rr.completeEarlier = values[2]; rr.completeEarlierGold = golds[2];
            rr.pointText = values[3]; rr.pointTextGold = golds[3];
            rr.totalGold = total; rr.adsExtraGold = extra;
            rr.watchAdsButton = watch.sceneObject; rr.adsCaption = watch.sceneObject.transform.Find("Label")?.sceneObject.GetComponent<Text>();
        });
        root.AddComponent<FocusScope>(f => f.primary = main);
        // The stars are passed left to right, in the order they were made.
        if (won) complete = root.AddComponent<RaceWinPanel>(c => c.Stars = stars.ToArray());
        else root.AddComponent<RaceLosePanel>();
        // Comes last so that the coin effect is the box's last child and is drawn over the rest of
        // the card.
        Purse(box.transform);
        return root;
    }

    /// <summary>The won card's three stars, hidden until the result lights them.</summary>
    private static List<SceneObject> Stars(Transform box)
    {
        var stars = new List<SceneObject>();
        for (int i = 0; i < 3; i++)
        {
            // Slots sit at x -120, 0 and 120; the middle one is raised by 16, to -229 against -245
            // for its neighbours.
            var slot = UiKit.Rect(box, new() { name = "StarSlot" + i, anchor = Anchors.Top, size = new Vector2(96f, 96f), position = new Vector2((i - 1) * 120f, -245f + (i == 1 ? 16f : 0f)) }).sceneObject;
            slot.AddComponent<Image>(im => { im.color = new Color(1f, 1f, 1f, 0.15f); im.shape = ImageShape.Circle; im.raycastTarget = false; });
            var star = UiKit.Fill(slot.transform, "Star").sceneObject;
            star.AddComponent<Image>(im => { im.sprite = StarTexture.Asset; im.color = UiStyle.Gold; im.raycastTarget = false; });
            // Only the star is hidden. Its dim slot stays visible, so an unearned star still shows
            // as an empty place.
            star.SetActive(false);
            stars.Add(star);
        }
        return stars;
    }

    /// <summary>The four figure rows from <paramref name="y0"/> down (figure and its cash), then the rule and the total.</summary>
    private static (Text[] values, Text[] golds, Text total) Figures(Transform box, float y0)
    {
        // The first row is the time spent at top speed (its value is seconds, not a speed).
        string[] rows = { "TIME AT TOP SPEED", "DISTANCE", "TIME LEFT", "POINTS" };
        var values = new Text[4];
        var golds = new Text[4];
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows are 66 units apart. On the win card, from -330, they fall at -330, -396, -462
            // and -528.
            float y = y0 - i * 66f;
            UiKit.Label(box, new() { name = "Row" + i, anchor = Anchors.TopLeft, size = new Vector2(360f, 60f), position = new Vector2(200f, y), text = rows[i], kind = TextKind.Heading, fontSize = 32f, alignment = TextAnchor.MiddleLeft, bold = false });
            values[i] = UiKit.Label(box, new() { name = "Value" + i, anchor = Anchors.Top, size = new Vector2(240f, 60f), position = new Vector2(20f, y), text = "0", kind = TextKind.Heading, fontSize = 40f, alignment = TextAnchor.MiddleRight });
            golds[i] = UiKit.Label(box, new() { name = "Cash" + i, anchor = Anchors.TopRight, size = new Vector2(240f, 60f), position = new Vector2(-170f, y), text = "0", kind = TextKind.Heading, fontSize = 40f, color = UiStyle.Gold, alignment = TextAnchor.MiddleRight });
        }
        // One row step below the last row and 10 more: -604 on the win card, -544 on the lose
        // card. The rule is drawn 8 units above that.
        float yt = y0 - rows.Length * 66f - 10f;
        UiKit.Rect(box, new() { name = "Rule", anchor = Anchors.Top, size = new Vector2(820f, 4f), position = new Vector2(0f, yt + 8f) }).sceneObject.AddComponent<Image>(im => { im.color = new Color(1f, 1f, 1f, 0.25f); im.raycastTarget = false; });
        UiKit.Label(box, new() { name = "TotalCaption", anchor = Anchors.TopLeft, size = new Vector2(360f, 64f), position = new Vector2(200f, yt), text = "TOTAL", kind = TextKind.Heading, fontSize = 46f, color = UiStyle.Gold, alignment = TextAnchor.MiddleLeft });
        var total = UiKit.Label(box, new() { name = "Total", anchor = Anchors.TopRight, size = new Vector2(320f, 64f), position = new Vector2(-170f, yt), text = "0", kind = TextKind.Heading, fontSize = 56f, color = UiStyle.Gold, alignment = TextAnchor.MiddleRight });
        return (values, golds, total);
    }

    // Top corners of the result card, in card units from its centre.
    private static readonly Vector2 CashChipPos = new(30f, -30f), GoldChipPos = new(-30f, -30f);
    /// <summary>
    /// Half of the 1000 by 980 box made in Result, and to be changed with it. The coin target is
    /// worked out from it: x is -500 + 30 + 8 + 32 = -430 and y is 490 - 30 - 38 = 422, measured
    /// from the card's centre.
    /// </summary>
    private static readonly Vector2 CardHalf = new(500f, 490f);

    /// <summary>
    /// The player's cash and gold on the result card, refreshed by each credit, and the coin burst that flies
    /// to the cash counter (on top of everything else on the card).
    /// </summary>
    private static void Purse(Transform box)
    {
        // Uses the same position constant as the coin target below, so moving the chip through it
        // moves the target too.
        var cash = UiKit.CurrencyChip(box, new() { name = "Cash", anchor = Anchors.TopLeft, position = CashChipPos }, UiIcons.Cash, UiStyle.Cash);
        var gold = UiKit.CurrencyChip(box, new() { name = "Gold", anchor = Anchors.TopRight, position = GoldChipPos }, UiIcons.Gold, UiStyle.Gold);
        box.sceneObject.AddComponent<UiCurrency>(u => { u.cashText = cash; u.goldText = gold; });

        // The target sits beside the effect, not under it: the effect clears all of its children after a burst.
        var target = new SceneObject("CoinTarget", box);
        // Anchored to the centre with no size, so that the local position set next counts from the
        // middle of the card.
        target.AddComponent<RectTransform>().Anchor(Anchors.Center, Vector2.Zero);
        // The cash chip's coin icon: 8 units in from the chip's left edge, 64 wide, chips 76 tall.
        target.transform.localPosition = new Vector3(-CardHalf.X + CashChipPos.X + 8f + 32f, CardHalf.Y + CashChipPos.Y - 38f, 0f);
        var burst = UiKit.Fill(box, "CoinEffect").sceneObject;
        burst.AddComponent<CoinEffect>(c => { c.spawnPos = target.transform; c.spawnObj = Coin; });
    }

    /// <summary>
    /// Makes one coin of the burst: a 56-unit cash icon with no parent yet, which ignores the
    /// pointer so that flying coins don't block the card's buttons.
    /// </summary>
    private static readonly Template Coin = new("Coin", () =>
    {
        var o = new SceneObject("Coin");
        o.AddComponent<RectTransform>().Anchor(Anchors.Center, new Vector2(56f, 56f));
        o.AddComponent<Image>(i => { i.sprite = UiIcons.Cash; i.preserveAspect = true; i.raycastTarget = false; });
        return o;
    });
}
