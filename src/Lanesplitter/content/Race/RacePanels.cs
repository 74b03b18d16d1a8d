/*
 * Builds the pause, revive, win and lose panels in code and hands them back through out
 * parameters, all hidden. Each starts from Root and then gets a card, labels and buttons. No race
 * state is passed in, so a button that needs one is put in raceButtons with its action, and the
 * caller attaches that action later. Buttons that act on a panel's own component capture a
 * variable that is filled once the component has been added. Win and lose share one builder,
 * Result, which finishes with Purse.
 */
using System.Numerics;
using Lanesplitter.Platform;
using static Lanesplitter.Content.RaceUi;

namespace Lanesplitter.Content;

/// <summary>The four race panels: win, lose, pause and the revive offer.</summary>
public static class RacePanels
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Build(Transform canvas, List<(Button, Action<RaceStateController>)> raceButtons,
        out SceneObject win, out SceneObject lose, out SceneObject pause, out SceneObject revive)
    {
        pause = Pause(canvas, raceButtons);
        revive = Revive(canvas);
        win = Result(canvas, raceButtons, won: true);
        lose = Result(canvas, raceButtons, won: false);
    }

    /// <summary>
    /// Common base of the panels: the dimmer is the first child, ahead of the card. The root is
    /// returned inactive, so a panel stays out of sight until other code activates it.
    /// </summary>
    private static SceneObject Root(Transform canvas, string name)
    {
        var root = Stretch(canvas, name);
        Dimmer(root.transform, "Dim", 0.62f);
        root.SetActive(false);
        return root;
    }

    private static SceneObject Pause(Transform canvas, List<(Button, Action<RaceStateController>)> raceButtons)
    {
        var root = Root(canvas, "PausePanel");
        var box = Panel(root.transform, "Box", Centre, new Vector2(720f, 700f), Vector2.Zero);
        Label(box.transform, "Title", "PAUSED", 92f, new Vector2(0.5f, 1f), new Vector2(700f, 120f), new Vector2(0f, -90f));
        // The three arrays are read with one index, so a new entry needs a place in each; a
        // shorter actions or colours array would throw in the loop.
        string[] captions = { "RESUME", "RESTART", "GARAGE", "HOME" };
        Action<RaceStateController>[] actions = { r => r.OnResume(), r => r.OnRestart(), r => r.OnGoGarage(), r => r.OnGoHome() };
        Color[] colours = { RaceUi.Go, RaceUi.Accent, new Color(0.3f, 0.55f, 0.95f), RaceUi.Muted };
        Button? resume = null;
        for (int i = 0; i < captions.Length; i++)
        {
            // Buttons 100 tall step down by 120, which gives y of -210, -330, -450 and -570 with
            // gaps of 20. The click handler is empty because the real action is bound later
            // through raceButtons.
            var b = Button(box.transform, captions[i] + "Button", captions[i], new Vector2(0.5f, 1f), new Vector2(500f, 100f), new Vector2(0f, -210f - i * 120f), () => { }, colours[i], 44f);
            raceButtons.Add((b, actions[i]));
            resume ??= b;
        }
        // Esc / Start resume through the race's pause key, so the panel has no back action of its own.
        root.AddComponent<FocusScope>(f => f.primary = resume);
        return root;
    }

    private static SceneObject Revive(Transform canvas)
    {
        var root = Root(canvas, "RevivePanel");
        var box = Panel(root.transform, "Box", Centre, new Vector2(760f, 720f), Vector2.Zero);
        Label(box.transform, "Title", "CONTINUE?", 84f, new Vector2(0.5f, 1f), new Vector2(700f, 110f), new Vector2(0f, -60f));
        var ring = Node(box.transform, "CountRing", new Vector2(0.5f, 1f), new Vector2(200f, 200f), new Vector2(0f, -215f));
        ring.AddComponent<Image>(i => { i.color = new Color(1f, 1f, 1f, 0.12f); i.shape = ImageShape.Circle; i.raycastTarget = false; });
        var fill = Stretch(ring.transform, "Fill");
        var fillImg = fill.AddComponent<Image>(i => { i.color = RaceUi.Accent; i.shape = ImageShape.Circle; i.type = ImageType.Filled; i.fillMethod = FillMethod.Radial360; i.raycastTarget = false; });
        // A disc in the panel's colour, 160 across on a ring of 200, hides the middle of the
        // radial fill and leaves a band 20 units wide. It must come after the fill and before the
        // counter.
        var inner = Node(ring.transform, "Inner", Centre, new Vector2(160f, 160f), Vector2.Zero);
        inner.AddComponent<Image>(i => { i.color = RaceUi.PanelColor; i.shape = ImageShape.Circle; i.raycastTarget = false; });
        var counter = Label(ring.transform, "Counter", "5", 96f, Centre, new Vector2(200f, 200f), Vector2.Zero);
        var slider = ring.AddComponent<Slider>(s => { s.interactable = false; s.value = 1f; });
        // Added after value was set to 1, so that first value isn't passed on; only later changes
        // reach the ring, where a value of 0.4 sets a fill of 0.4.
        slider.onValueChanged.AddListener(v => fillImg.fillAmount = v);

        // The buttons need the panel and the panel needs the watch button, so the lambdas capture
        // this variable and read it on a click. Until the component is added below it is null, and
        // ?. makes a click do nothing.
        RevivePanel? panel = null;
        var watch = Button(box.transform, "WatchButton", "WATCH AD TO CONTINUE", new Vector2(0.5f, 0f), new Vector2(620f, 104f), new Vector2(0f, 150f), () => panel?.OnRiveButtonPress(), RaceUi.Go, 38f);
        var ignore = Button(box.transform, "IgnoreButton", "NO, THANKS", new Vector2(0.5f, 0f), new Vector2(360f, 76f), new Vector2(0f, 50f), () => panel?.OnIgnoreButtonPress(), RaceUi.Muted, 32f);
        var notice = Label(box.transform, "NoAdvertNotice", "", 30f, new Vector2(0.5f, 0f), new Vector2(700f, 44f), new Vector2(0f, 266f), colour: RaceUi.Gold, bold: false);
        panel = root.AddComponent<RevivePanel>(p =>
        {
            p.counter = counter; p.counterSlider = slider;
            p.watchButton = watch; p.noAdvertNotice = notice;
            // Relies on Button naming its text child "Label"; under another name the caption would
            // be left null with no error here.
            p.ignoreCaption = ignore.sceneObject.transform.Find("Label")?.sceneObject.GetComponent<Text>();
        });
        root.AddComponent<FocusScope>(f => { f.primary = watch; f.back = ignore; });
        return root;
    }

    /// <summary>
    /// Builds either result card. The win card adds stars and pupComplete, the lose card gets
    /// pupFail. Texts and buttons come first because the components added near the end are given
    /// them, and the purse comes last so its coins fly over the card.
    /// </summary>
    private static SceneObject Result(Transform canvas, List<(Button, Action<RaceStateController>)> raceButtons, bool won)
    {
        var root = Root(canvas, won ? "WinPanel" : "LosePanel");
        var box = Panel(root.transform, "Box", Centre, new Vector2(1000f, 980f), Vector2.Zero);
        var level = Label(box.transform, "Level", "LEVEL 1", 40f, new Vector2(0.5f, 1f), new Vector2(600f, 60f), new Vector2(0f, -50f), colour: new Color(0.7f, 0.8f, 1f));
        Label(box.transform, "Title", won ? "COMPLETE!" : "FAILED", 96f, new Vector2(0.5f, 1f), new Vector2(900f, 120f), new Vector2(0f, -130f), colour: won ? RaceUi.Gold : RaceUi.Danger);

        var stars = new List<SceneObject>();
        if (won)
        {
            for (int i = 0; i < 3; i++)
            {
                // The slots sit at x -120, 0 and 120, the middle one 16 units higher (y -229
                // against -245). The pale disc is always there; the star over it starts hidden and
                // is handed to pupComplete.
                var slot = Node(box.transform, "StarSlot" + i, new Vector2(0.5f, 1f), new Vector2(96f, 96f), new Vector2((i - 1) * 120f, -245f + (i == 1 ? 16f : 0f)));
                slot.AddComponent<Image>(im => { im.color = new Color(1f, 1f, 1f, 0.15f); im.shape = ImageShape.Circle; im.raycastTarget = false; });
                var star = Stretch(slot.transform, "Star");
                star.AddComponent<Image>(im => { im.sprite = StarTexture.Asset; im.color = RaceUi.Gold; im.raycastTarget = false; });
                star.SetActive(false);
                stars.Add(star);
            }
        }

        // With no stars to clear, the lose card starts its rows 60 units higher. The win rows fall
        // at -330, -396, -462 and -528.
        float y0 = won ? -330f : -270f;
        string[] rows = { "TOP SPEED", "DISTANCE", "TIME LEFT", "POINTS" };
        var values = new Text[4];
        var golds = new Text[4];
        for (int i = 0; i < rows.Length; i++)
        {
            float y = y0 - i * 66f;
            Label(box.transform, "Row" + i, rows[i], 38f, new Vector2(0f, 1f), new Vector2(360f, 60f), new Vector2(200f, y), TextAnchor.MiddleLeft, bold: false);
            values[i] = Label(box.transform, "Value" + i, "0", 40f, new Vector2(0.5f, 1f), new Vector2(240f, 60f), new Vector2(20f, y), TextAnchor.MiddleRight);
            golds[i] = Label(box.transform, "Cash" + i, "0", 40f, new Vector2(1f, 1f), new Vector2(240f, 60f), new Vector2(-170f, y), TextAnchor.MiddleRight, RaceUi.Gold);
        }
        // Puts the total below the last row: -330 - 4 * 66 - 10 = -604 on the win card, -544 on
        // the lose card.
        float yt = y0 - rows.Length * 66f - 10f;
        Node(box.transform, "Rule", new Vector2(0.5f, 1f), new Vector2(820f, 4f), new Vector2(0f, yt + 8f)).AddComponent<Image>(im => { im.color = new Color(1f, 1f, 1f, 0.25f); im.raycastTarget = false; });
        Label(box.transform, "TotalCaption", "TOTAL", 46f, new Vector2(0f, 1f), new Vector2(360f, 64f), new Vector2(200f, yt), TextAnchor.MiddleLeft, RaceUi.Gold);
        var total = Label(box.transform, "Total", "0", 56f, new Vector2(1f, 1f), new Vector2(320f, 64f), new Vector2(-170f, yt), TextAnchor.MiddleRight, RaceUi.Gold);

        // Both are filled after the buttons exist, as in Revive. On the lose card complete stays
        // null, and only buttons of the win card use it.
        RaceResult? result = null;
        pupComplete? complete = null;
        var watch = Button(box.transform, "WatchAdsButton", won ? "WATCH AD  x3" : "WATCH AD  x2", new Vector2(0.5f, 0f), new Vector2(400f, 92f), new Vector2(-90f, 185f), () => result?.OnSkipLevel(), RaceUi.Cyan, 36f);
        var extra = Label(watch.transform, "Extra", "+ 0", 44f, new Vector2(1f, 0.5f), new Vector2(240f, 60f), new Vector2(260f, 0f), TextAnchor.MiddleLeft, RaceUi.Gold);

        Button main;
        if (won)
        {
            // NEXT and RESTART call pupComplete directly, whereas HOME and the lose card's three
            // lower buttons reach the race state through raceButtons.
            main = Button(box.transform, "NextButton", "NEXT  >", new Vector2(0.5f, 0f), new Vector2(280f, 100f), new Vector2(260f, 60f), () => complete?.OnNext(), RaceUi.Go, 44f);
            Button(box.transform, "RestartButton", "RESTART", new Vector2(0.5f, 0f), new Vector2(250f, 100f), new Vector2(-35f, 60f), () => complete?.OnRestart(), RaceUi.Accent, 40f);
            var home = Button(box.transform, "HomeButton", "HOME", new Vector2(0.5f, 0f), new Vector2(220f, 100f), new Vector2(-300f, 60f), () => { }, RaceUi.Muted, 40f);
            raceButtons.Add((home, r => r.OnGoHome()));
        }
        else
        {
            var restart = Button(box.transform, "RestartButton", "RESTART", new Vector2(0.5f, 0f), new Vector2(280f, 100f), new Vector2(0f, 60f), () => { }, RaceUi.Accent, 42f);
            var garage = Button(box.transform, "GarageButton", "GARAGE", new Vector2(0.5f, 0f), new Vector2(240f, 100f), new Vector2(280f, 60f), () => { }, new Color(0.3f, 0.55f, 0.95f), 40f);
            var home = Button(box.transform, "HomeButton", "HOME", new Vector2(0.5f, 0f), new Vector2(220f, 100f), new Vector2(-270f, 60f), () => { }, RaceUi.Muted, 40f);
            raceButtons.Add((restart, r => r.OnRestart()));
            raceButtons.Add((garage, r => r.OnGoGarage()));
            // main takes the primary focus, RESTART here and NEXT on the win card. Both branches
            // must assign it for the code to compile.
            main = restart;
            raceButtons.Add((home, r => r.OnGoHome()));
        }

        result = root.AddComponent<RaceResult>(rr =>
        {
            rr.level = level;
            // The indexes follow the order of rows: 0 top speed, 1 distance, 2 time left, 3
            // points. Reordering the captions alone would put figures beside the wrong heading.
            rr.highSpeed = values[0]; rr.highSpeedGold = golds[0];
            rr.distance = values[1]; rr.distanceGold = golds[1];
            rr.completeEarlier = values[2]; rr.completeEarlierGold = golds[2];
            rr.pointText = values[3]; rr.pointTextGold = golds[3];
            rr.totalGold = total; rr.adsExtraGold = extra;
            rr.watchAdsButton = watch.sceneObject;
        });
        root.AddComponent<FocusScope>(f => f.primary = main);
        if (won) complete = root.AddComponent<pupComplete>(c => c.Stars = stars.ToArray());
        else root.AddComponent<pupFail>();
        Purse(box.transform);
        return root;
    }

    // Top corners of the result card, in card units from its centre.
    private static readonly Vector2 CashChipPos = new(30f, -30f), GoldChipPos = new(-30f, -30f);
    /// <summary>
    /// Half of the 1000 by 980 box made in Result. Change the two together, or the coins fly to a
    /// point away from the chip.
    /// </summary>
    private static readonly Vector2 CardHalf = new(500f, 490f);

    /// <summary>
    /// The player's cash and gold on the result card, refreshed by each credit, and the coin burst that flies
    /// to the cash counter (on top of everything else on the card).
    /// </summary>
    private static void Purse(Transform box)
    {
        var cash = UiKit.CurrencyChip(box, "Cash", UiIcons.Cash, UiStyle.Cash, new Vector2(0f, 1f), CashChipPos);
        var gold = UiKit.CurrencyChip(box, "Gold", UiIcons.Gold, UiStyle.Gold, new Vector2(1f, 1f), GoldChipPos);
        box.sceneObject.AddComponent<UiCurrency>(u => { u.cashText = cash; u.goldText = gold; });

        // The target sits beside the effect, not under it: the effect clears all of its children after a burst.
        var target = new SceneObject("CoinTarget", box);
        // Anchored to the card's centre with no size, so the position below counts from there: x =
        // -500 + 30 + 8 + 32 = -430 and y = 490 - 30 - 38 = 422.
        target.AddComponent<RectTransform>().Anchor(Centre, Vector2.Zero);
        // The cash chip's coin icon: 8 units in from the chip's left edge, 64 wide, chips 76 tall.
        target.transform.localPosition = new Vector3(-CardHalf.X + CashChipPos.X + 8f + 32f, CardHalf.Y + CashChipPos.Y - 38f, 0f);
        var burst = Stretch(box, "CoinEffect");
        burst.AddComponent<CoinEffect>(c => { c.spawnPos = target.transform; c.spawnObj = Coin; });
    }

    /// <summary>
    /// Each run of the factory makes a new coin, 56 units square. It takes no raycasts, so a coin
    /// in flight doesn't block the buttons under it.
    /// </summary>
    private static readonly Template Coin = new("Coin", () =>
    {
        var o = new SceneObject("Coin");
        o.AddComponent<RectTransform>().Anchor(Centre, new Vector2(56f, 56f));
        o.AddComponent<Image>(i => { i.sprite = UiIcons.Cash; i.preserveAspect = true; i.raycastTarget = false; });
        return o;
    });
}
