/*
 * Builds the garage scene in code: the showroom, one canvas with eight full-area panels, the
 * controller that ties them together, and the focus navigator. Build first makes empty panels,
 * then the GarageController that points at them, and only then fills each panel through its own
 * builder, because the builders bind buttons to the controller's methods and copy its panel
 * references. Each builder adds the panel's own component and hands it the texts, images and
 * buttons it has to drive, so the layout stays here and the behaviour stays in those components.
 * Once the panels are filled, Build hides all but the main menu and the top bar, and shows the
 * rating request if the player's progress calls for it.
 */
using System.Numerics;
using Lanesplitter.Platform;
using static Lanesplitter.Content.GarageUi;

namespace Lanesplitter.Content;

/// <summary>
/// The garage scene: the showroom with the ten bikes, and over it the main menu, the top bar, the level select,
/// the upgrade and purchase panel, the daily reward, the settings, the claim message and the rating request.
/// </summary>
public static class GarageSceneContent
{
    /// <summary>Builds the showroom models of bikes 1..10 under the turntable (replaceable for tests).</summary>
    public static Action<Transform> bikeModels = ShowroomBikes.Build;

    /// <summary>The seven-day row: cash on most days, gold on some, a bike on the seventh.</summary>
    public static readonly (RewardType type, int number, int numberCash)[] DailyRow =
    {
        (RewardType.CASH, 0, 1000),
        (RewardType.CASH, 0, 2000),
        (RewardType.GOLD, 10, 0),
        (RewardType.CASH, 0, 4000),
        (RewardType.CASHandGOLD, 25, 5000),
        (RewardType.CASH, 0, 8000),
        (RewardType.CAR, 3, 20000),
    };

    /// <summary>
    /// These are anchor points as fractions of the parent, x from left to right and y from bottom
    /// to top. Offsets are measured from the anchor to the same point of the child, so a child on
    /// Top moves down with a negative y and one on Right moves inwards with a negative x.
    /// </summary>
    private static readonly Vector2 C = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);

    public static void Build(Scene scene)
    {
        // The showroom comes first because the controller below needs its carModel and
        // centerOfCar. The model builder is passed in from the replaceable bikeModels field, so a
        // test has to swap that field before Build runs.
        var showroom = GarageShowroom.Build(bikeModels);

        var canvasObj = new SceneObject("GarageCanvas");
        canvasObj.AddComponent<RectTransform>();
        canvasObj.AddComponent<Canvas>();
        // A match of 1 ties the scale to the screen height: the canvas is 1080 units high and its
        // width follows the aspect ratio, 1920 units at 16:9. That is why panels hang their parts
        // from edges and corners instead of counting on a fixed width.
        var scaler = canvasObj.AddComponent<CanvasScaler>(s => { s.referenceResolution = new Vector2(1920f, 1080f); s.matchWidthOrHeight = 1f; });
        // Every panel lives in the area above the advert banner, so the banner never covers a control.
        var safe = Fill("SafeArea", canvasObj.transform);
        safe.AddComponent<BannerSafeArea>();
        var root = safe.transform;

        // Panels are built inactive-first where the garage decides what shows; the controller opens one.
        var mainMenu = Fill("MainMenu", root);
        // The object names given here and in the builders are also lookup keys: GarageTour finds a
        // tap target by a path such as "MainMenu/btnGarage". If a name changes on one side only,
        // the tour logs a warning and skips that tap.
        var topBar = Fill("Top", root);
        var selectLevel = Fill("SelectLevel", root);
        var upgrade = Fill("Upgrade", root);
        var daily = Fill("DailyReward", root);
        // Claim, Setting and Rate are created after the other panels, and later siblings draw over
        // earlier ones, so these dialogs with their dimmed backgrounds appear on top of whatever
        // is open.
        var claim = Fill("Claim", root);
        var setting = Fill("Setting", root);
        var rate = Fill("Rate", root);

        var controllerObj = new SceneObject("GarageController");
        // The panel fields must be filled before BuildMainMenu runs, since it copies them from the
        // controller into pupMainMenu. Setting and Rate are not handed over: the main menu's
        // button opens the one and the end of Build decides on the other.
        var garage = controllerObj.AddComponent<GarageController>(g =>
        {
            g.MainMenu = mainMenu; g.SelectLevel = selectLevel; g.Top = topBar; g.DailyReward = daily; g.Upgrade = upgrade; g.Claim = claim;
            g.carModel = showroom.carModel; g.centerOfCar = showroom.centerOfCar; g.scaler = scaler;
        });

        // The top bar is built before the upgrade panel because BuildUpgrade needs the pupTop
        // returned here.
        var top = BuildTopBar(topBar);
        BuildMainMenu(mainMenu, garage, setting);
        BuildSelectLevel(selectLevel, garage);
        BuildUpgrade(upgrade, garage, top);
        BuildDaily(daily, garage);
        BuildClaim(claim, mainMenu);
        BuildSetting(setting);
        BuildRate(rate);
        // Arrows / D-pad move between the open panel's controls, Enter / A presses, Esc / B goes back.
        new SceneObject("FocusNavigator").AddComponent<FocusNavigator>();

        // Until the controller's first tick only the main menu and the top bar show.
        selectLevel.SetActive(false);
        upgrade.SetActive(false);
        daily.SetActive(false);
        claim.SetActive(false);
        setting.SetActive(false);
        var gc = GameController.Instance;
        // The request shows only when a game controller and a player model exist, showRate is
        // still false and at least three completions are counted. With completeCount 2 it stays
        // hidden, with 3 it shows; without a controller, as when the scene is built on its own, it
        // stays hidden too.
        bool askRating = gc != null && gc.playerModel != null && !gc.playerModel.showRate && gc.playerModel.completeCount >= 3;
        rate.SetActive(askRating);
    }

    // ---- Top bar ----

    private static pupTop BuildTopBar(SceneObject topBar)
    {
        var bar = UiKit.TopBar(topBar.transform, "Garage");
        // The title is replaced with the two-coloured game name as rich text. Only the cash and
        // gold texts go to pupTop, so the title stays as set here.
        bar.title.text = "<b>LANE</b><color=#FF7A1A><b>SPLITTER</b></color>";
        return topBar.AddComponent<pupTop>(p => { p.txtCash = bar.cash; p.txtGold = bar.gold; });
    }

    // ---- Main menu ----

    private static void BuildMainMenu(SceneObject menu, GarageController garage, SceneObject setting)
    {
        var t = menu.transform;
        var caption = At("BikeCaption", t, Top, new Vector2(900f, 150f), new Vector2(0f, -150f));
        var name = Label(At("Name", caption.transform, Top, new Vector2(900f, 90f), Vector2.Zero), "", 72f, Ink, TextAnchor.MiddleCenter, bold: true);
        var state = Label(At("State", caption.transform, Bottom, new Vector2(900f, 50f), Vector2.Zero), "", 32f, Muted);
        caption.AddComponent<ShowroomCaption>(c => { c.garage = garage; c.txtName = name; c.txtState = state; });

        Btn("btnPreCar", t, Left, new Vector2(110f, 150f), new Vector2(60f, 40f), "<", ButtonKind.Quiet, garage.PreCar, 72f);
        Btn("btnNextCar", t, Right, new Vector2(110f, 150f), new Vector2(-60f, 40f), ">", ButtonKind.Quiet, garage.NextCar, 72f);

        // The dock's 1800 units hold five buttons with gaps of 20: daily 0 to 320, garage 340 to
        // 660, race 680 to 1120, settings 1140 to 1460 and more games 1480 to 1800. Widening one
        // means moving its neighbours.
        var dock = At("Dock", t, Bottom, new Vector2(1800f, 170f), new Vector2(0f, 40f));
        var btnDaily = Btn("btnDailyReward", dock.transform, BottomLeft, new Vector2(320f, 130f), new Vector2(0f, 0f), "DAILY\nREWARD", ButtonKind.Secondary, garage.OnClickBtnDailyReward, 34f);
        var btnGarage = Btn("btnGarage", dock.transform, BottomLeft, new Vector2(320f, 130f), new Vector2(340f, 0f), "GARAGE", ButtonKind.Secondary, garage.OnClickBtnGarage, 40f);
        var btnCareer = Btn("btnCareer", dock.transform, Bottom, new Vector2(440f, 170f), new Vector2(0f, 0f), "RACE", ButtonKind.Primary, () =>
        {
            garage.OnClickBtnCareer();
            garage.ChangedSelectLevel();
        }, 64f);
        // Settings opens its panel directly, without going through the controller, so the menu
        // stays as it is underneath. The click sound is skipped when there is no AudioController.
        Btn("btnSetting", dock.transform, BottomRight, new Vector2(320f, 130f), new Vector2(-340f, 0f), "SETTINGS", ButtonKind.Quiet, () =>
        {
            AudioController.Instance?.Click();
            setting.SetActive(true);
        }, 40f);
        var mm = menu.AddComponent<pupMainMenu>(m =>
        {
            m._garage = garage; m.btnGarage = btnGarage; m.btnCareer = btnCareer; m.btnDailyReward = btnDaily;
            // These are copies of the controller's references, taken once at build time. A panel
            // assigned to the controller later would not reach the main menu.
            m.SelectLevel = garage.SelectLevel; m.Claim = garage.Claim; m.Top = garage.Top; m.Upgrade = garage.Upgrade; m.DailyReward = garage.DailyReward;
        });
        // This button is made after pupMainMenu because its handler is a method of that component,
        // so it is assigned afterwards and not in the setup callback above.
        mm.btnMoreGame = Btn("btnMoreGame", dock.transform, BottomRight, new Vector2(320f, 130f), new Vector2(0f, 0f), "MORE\nGAMES", ButtonKind.Quiet, mm.OnClickBtnMoreGame, 34f);
        menu.AddComponent<FocusScope>(f => f.primary = btnCareer);
    }

    // ---- Level select ----

    private static void BuildSelectLevel(SceneObject panel, GarageController garage)
    {
        var t = panel.transform;
        Img(panel, new Color(0.03f, 0.04f, 0.06f, 0.94f), ImageShape.Rectangle).gradientBottom = new Color(0.08f, 0.1f, 0.15f, 0.96f);
        var header = At("Header", t, Top, new Vector2(1800f, 120f), new Vector2(0f, -30f));
        var mapName = Label(At("mapName", header.transform, Left, new Vector2(800f, 110f), new Vector2(60f, 0f)), "MAP: France", 66f, Ink, TextAnchor.MiddleLeft, bold: true);
        var hint = Label(At("Hint", header.transform, Left, new Vector2(800f, 40f), new Vector2(62f, -62f)), "Pick a level, then race.", 28f, Muted, TextAnchor.MiddleLeft);

        var grid = At("levels", t, Left, new Vector2(1100f, 600f), new Vector2(60f, 20f));
        // The component is created before the items and footer buttons, since their click handlers
        // call it. The details box follows for the same reason: each level item keeps a reference
        // to it.
        var sl = panel.AddComponent<pupSelectLevel>();
        var info = BuildLevelInfo(t);
        sl.LevelInfo = info.sceneObject;
        sl._garage = garage;
        sl.mapName = mapName;
        // The component receives the grid's transform and not a list of items, so the nesting of
        // tab, "Items" and level below it is part of what it works with.
        sl.levels = grid.transform;
        // One yellow and one grey star are made here and shared by the twenty level items, so
        // changing either image changes the source for the whole grid.
        var yellow = Reference("StarYellow", t, GoldYellow, ImageShape.Rectangle, UiIcons.Star);
        var gray = Reference("StarGray", t, UiStyle.TextDisabled, ImageShape.Rectangle, UiIcons.Star);
        yellow.preserveAspect = gray.preserveAspect = true;

        // Two tabs of ten levels lie on the same spot, and only the first is active at the start.
        // Names run on across the tabs: Level1 to Level10 in Tab0, Level11 to Level20 in Tab1.
        for (int tab = 0; tab < 2; tab++)
        {
            var tabRoot = Fill("Tab" + tab, grid.transform);
            var holder = Fill("Items", tabRoot.transform);
            for (int k = 0; k < 10; k++)
            {
                // Five items go in a row, 220 apart across and 300 apart down. For tab 1 and k = 7
                // that gives row 1, column 2, the name Level18 and the position (440, -300).
                int row = k / 5, col = k % 5;
                var itemObj = At("Level" + (tab * 10 + k + 1), holder.transform, TopLeft, new Vector2(200f, 270f), new Vector2(col * 220f, -row * 300f));
                BuildLevelItem(itemObj, info, yellow, gray, sl);
            }
            tabRoot.SetActive(tab == 0);
        }

        var footer = At("Footer", t, Bottom, new Vector2(1800f, 150f), new Vector2(0f, 36f));
        // Back closes the level select first and then tells the controller that no popup is open.
        // The focus scope below uses the same button as its back action, so Esc or B takes the
        // identical path.
        var back = Btn("btnBack", footer.transform, BottomLeft, new Vector2(300f, 120f), Vector2.Zero, "BACK", ButtonKind.Quiet, () =>
        {
            sl.OnClose();
            garage.OnPopupUI(GaragePopup.NONE);
        }, 44f);
        Btn("btnTab", footer.transform, BottomLeft, new Vector2(420f, 120f), new Vector2(330f, 0f), "SWITCH MAP", ButtonKind.Secondary, sl.ChangeTab, 40f);
        Btn("btnPromo", footer.transform, BottomLeft, new Vector2(360f, 120f), new Vector2(780f, 0f), "MORE GAMES", ButtonKind.Secondary, () => sl.OnClickAds(0), 36f);
        sl.btnRace = Btn("btnRace", footer.transform, BottomRight, new Vector2(520f, 150f), Vector2.Zero, "RACE!", ButtonKind.Primary, sl.OnRace, 66f);
        panel.AddComponent<FocusScope>(f => { f.primary = sl.btnRace; f.back = back; });
        _ = hint;
    }

    /// <summary>
    /// Builds one level card: number, stars, selection mark and lock on a rounded background that
    /// is itself the button. The number starts as "1" and the card is generic; LevelItem is given
    /// the parts it needs to show a particular level.
    /// </summary>
    private static void BuildLevelItem(SceneObject itemObj, LevelInfo info, Image yellow, Image gray, pupSelectLevel sl)
    {
        var t = itemObj.transform;
        var bg = Img(itemObj, CardBg, ImageShape.Rounded, 22f);
        bg.outlineWidth = 2f; bg.outlineColor = PanelEdge; bg.shadowColor = Shadow;
        // Child 0: the number; child 1: the stars; child 2: the selected mark; child 3: the lock.
        var number = Label(At("lvName", t, Top, new Vector2(200f, 150f), new Vector2(0f, -20f)), "1", 84f, Ink, TextAnchor.MiddleCenter, bold: true);
        var stars = At("stars", t, Bottom, new Vector2(180f, 56f), new Vector2(0f, 34f));
        for (int s = 0; s < 3; s++)
        {
            // Each star is 56 wide and starts 62 after the one before, so the third ends at 2 * 62
            // + 56 = 180, exactly the width of the strip.
            var star = At("Star" + (s + 1), stars.transform, Left, new Vector2(56f, 56f), new Vector2(s * 62f, 0f));
            var si = Img(star, GoldYellow, ImageShape.Rectangle);
            si.sprite = UiIcons.Star; si.preserveAspect = true; si.raycastTarget = false;
        }
        var mark = Fill("Selected", t, -6f);
        // The fill is fully transparent, so only the outline shows, and the negative inset pushes
        // it 6 units outside the card. It takes no raycasts, so a press still reaches the card's
        // button. No component is given a reference to this mark here, so its name and its place
        // among the children matter.
        var mi = Img(mark, new Color(0f, 0f, 0f, 0f), ImageShape.Rounded, 26f);
        mi.outlineWidth = 6f; mi.outlineColor = Accent; mi.raycastTarget = false;
        mark.SetActive(false);
        var lockObj = Fill("Lock", t);
        var li = Img(lockObj, new Color(0.02f, 0.02f, 0.03f, 0.72f), ImageShape.Rounded, 22f);
        // The lock cover lets the pointer through, so a locked card still receives presses; what a
        // press then does is up to the handlers.
        li.raycastTarget = false;
        LabelNode("Text", lockObj.transform, "LOCKED", 30f, Muted, TextAnchor.LowerCenter, bold: true, inset: 16f);
        lockObj.SetActive(false);

        var button = itemObj.AddComponent<Button>();
        // The tints multiply the card's colours: white leaves them as they are, values above 1
        // brighten the highlighted card with a slight lean to blue, and values below 1 darken it.
        button.colors = new ColorBlock { normal = Color.white, highlighted = new Color(1.15f, 1.15f, 1.2f, 1f), pressed = new Color(0.8f, 0.8f, 0.8f, 1f), disabled = new Color(0.55f, 0.55f, 0.58f, 1f) };
        // The item is kept in a local because the click handler below reads numberLevelInTab from
        // it at the moment of the press. A number set after the build is therefore the one that
        // counts.
        var item = itemObj.AddComponent<LevelItem>(i =>
        {
            i.lvName = number; i.stars = stars; i._levelInfo = info; i.imgStarYellow = yellow; i.imgStarGray = gray; i.lockIcon = lockObj;
        });
        // A press selects the level for the race button; the item itself also shows the level's details.
        button.onClick.AddListener(() => sl.ShowSelectLevelIcon(item.numberLevelInTab));
    }

    /// <summary>
    /// Builds the details box for the selected level and returns its LevelInfo, which both the
    /// level items and pupSelectLevel refer to.
    /// </summary>
    private static LevelInfo BuildLevelInfo(Transform parent)
    {
        // Under the header and clear of the race button below it.
        var box = At("LevelInfo", parent, TopRight, new Vector2(620f, 610f), new Vector2(-60f, -140f));
        // The box ends 140 + 610 = 750 below the top, and the race button reaches 36 + 150 = 186
        // above the bottom. The two stay apart as long as the panel is at least 936 high, which
        // limits how much the banner area may take.
        Panel(box, new Color(0.1f, 0.12f, 0.16f, 0.96f));
        var t = box.transform;
        var title = Label(At("lvName", t, Top, new Vector2(560f, 90f), new Vector2(0f, -24f)), "LEVEL 1", 56f, Accent, TextAnchor.MiddleLeft, bold: true);
        // The order of these captions is tied to the indexes used at the end of this method:
        // values[0], captioned MAP, goes to mode, and values[6] to bonus. Inserting a row means
        // shifting those indexes. The last row ends at 124 + 6 * 52 + 50 = 486, and the bike strip
        // begins at 504, so an eighth row would not fit.
        string[] rows = { "MAP", "LENGTH", "TIME LIMIT", "TIME OF DAY", "WEATHER", "REWARD", "BONUS GOLD" };
        var values = new Text[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            var row = At("Row" + i, t, Top, new Vector2(560f, 50f), new Vector2(0f, -124f - i * 52f));
            Label(At("Key", row.transform, Left, new Vector2(280f, 50f), Vector2.Zero), rows[i], 30f, Muted, TextAnchor.MiddleLeft);
            values[i] = Label(At("Value", row.transform, Right, new Vector2(280f, 50f), Vector2.Zero), "", 34f, Ink, TextAnchor.MiddleRight, bold: true);
        }
        var bikeRow = At("Bike", t, Bottom, new Vector2(560f, 84f), new Vector2(0f, 22f));
        Panel(bikeRow, new Color(0.16f, 0.18f, 0.23f, 1f), 18f);
        var icon = At("bikeIcon", bikeRow.transform, Left, new Vector2(70f, 70f), new Vector2(10f, 0f));
        Img(icon, Accent, ImageShape.Circle);
        // The badge takes the ridden bike's colour; a bike silhouette sits on it.
        UiKit.Icon(icon.transform, "Silhouette", UiIcons.Bike, C, new Vector2(60f, 30f), Vector2.Zero).color = new Color(1f, 1f, 1f, 0.95f);
        var bikeName = Label(At("bikeName", bikeRow.transform, Left, new Vector2(440f, 80f), new Vector2(100f, 0f)), "", 36f, Ink, TextAnchor.MiddleLeft, bold: true);
        var icons = new Image?[10];
        var palette = ShowroomBikes.BodyColors;
        // Entry i stands for bike i + 1. The modulo repeats colours when the palette has fewer
        // than ten, but the palette must not be empty, or the remainder would divide by zero.
        for (int i = 0; i < 10; i++) icons[i] = Reference("BikeIcon" + (i + 1), t, palette[i % palette.Length], ImageShape.Circle);
        return box.AddComponent<LevelInfo>(li =>
        {
            li.lvName = title; li.mode = values[0]; li.length = values[1]; li.timeLimit = values[2]; li.timeOfDay = values[3];
            li.weather = values[4]; li.reward = values[5]; li.bonus = values[6]; li.bikeName = bikeName; li.bikeIcon = icon; li.bikeIconList = icons;
        });
    }

    // ---- Upgrade and purchase ----

    private static void BuildUpgrade(SceneObject panel, GarageController garage, pupTop top)
    {
        var t = panel.transform;
        var up = panel.AddComponent<pupUpgrade>();
        up._garage = garage;
        up._top = top;
        // These images are not placed as visible controls here; pupUpgrade holds them as its
        // sources for currency icons and button backgrounds.
        up.iCash = Reference("iCash", t, Color.white, ImageShape.Rectangle, UiIcons.Cash);
        up.iGold = Reference("iGold", t, Color.white, ImageShape.Rectangle, UiIcons.Gold);
        up.iADS = Reference("iADS", t, AdsPurple, ImageShape.Rectangle, UiIcons.Play);
        up.bgBtnShow = Reference("bgBtnShow", t, new Color(0.95f, 0.5f, 0.08f, 0.95f));
        up.bgBtnHide = Reference("bgBtnHide", t, new Color(0.14f, 0.16f, 0.21f, 0.92f));

        // Bike list: two columns of five on the left, clear of the back button below it.
        var list = At("listBtnCar", t, TopLeft, new Vector2(556f, 658f), new Vector2(36f, -132f));
        // The catalogue is read by position, bike k at index k - 1, so it needs at least ten
        // entries or the loop below throws.
        var catalogue = GarageHelper.GetListCar();
        for (int k = 1; k <= 10; k++)
        {
            // A for loop has a single variable shared by its passes, so the click handler needs
            // its own copy. Without it, each bike button would call OnBuyCarOrRiding with 11, the
            // value k has after the loop.
            int id = k;
            // Bikes fill the list row by row, two to a row. Bike 6 gives row 2, column 1 and so
            // the position (286, -268); five rows of 134 less the last gap of 12 make the list's
            // height of 658.
            int row = (k - 1) / 2, col = (k - 1) % 2;
            var b = At("Bike" + k, list.transform, TopLeft, new Vector2(270f, 122f), new Vector2(col * 286f, -row * 134f));
            Img(b, new Color(0.14f, 0.16f, 0.21f, 0.92f), ImageShape.Rounded, 18f);
            // Child 0: the name; child 1: the lock; child 2: the label with its currency icon.
            Label(At("Name", b.transform, Top, new Vector2(250f, 52f), new Vector2(0f, -8f)), catalogue[k - 1].carName, 26f, Ink, TextAnchor.MiddleCenter, bold: true);
            LockGlyph("Lock", b.transform, BottomRight, new Vector2(28f, 36f), new Vector2(-14f, 18f));
            var label = At("Label", b.transform, Bottom, new Vector2(250f, 52f), new Vector2(0f, 10f));
            Label(Fill("Text", label.transform), "", 30f, Ink, TextAnchor.MiddleCenter, bold: true);
            Coin("Currency", label.transform, Left, 36f, new Vector2(14f, 0f), BUY_BY.CASH);
            var btn = b.AddComponent<Button>();
            btn.onClick.AddListener(() => up.OnBuyCarOrRiding(id));
        }
        up.listBtnCar = list.transform;

        // Stats on the right.
        var stats = At("Stats", t, TopRight, new Vector2(620f, 590f), new Vector2(-36f, -132f));
        Panel(stats);
        up.carName = Label(At("carName", stats.transform, Top, new Vector2(560f, 90f), new Vector2(0f, -20f)), "", 60f, Ink, TextAnchor.MiddleLeft, bold: true);
        (Image bought, Image next, Transform button) Stat(string caption, int index, Color color)
        {
            // The index counts from 1 and does three jobs: it names the row, sets its height
            // (index 2 sits at -270) and is the argument passed to OnUpgradeType. Being a
            // parameter, it is separate for each call and needs no copy for the click handler.
            var row = At("Stat" + index, stats.transform, Top, new Vector2(560f, 150f), new Vector2(0f, -120f - (index - 1) * 150f));
            Label(At("Caption", row.transform, TopLeft, new Vector2(300f, 44f), Vector2.Zero), caption, 32f, Muted, TextAnchor.MiddleLeft, bold: true);
            var bar = At("Bar", row.transform, BottomLeft, new Vector2(330f, 30f), new Vector2(0f, 40f));
            Img(bar, new Color(1f, 1f, 1f, 0.1f), ImageShape.Rounded, 10f);
            // The faded "Next" fill is made before the solid "Bought" fill, so the solid one draws
            // over it. With 0.4 bought and 0.5 next, only the stretch between 0.4 and 0.5 shows
            // faded, as the gain on offer. Both start at 0 until the panel sets them.
            var nextObj = Fill("Next", bar.transform);
            var next = Img(nextObj, color * new Color(1f, 1f, 1f, 0.38f), ImageShape.Rounded, 10f);
            next.type = ImageType.Filled; next.fillMethod = FillMethod.Horizontal; next.fillAmount = 0f;
            var boughtObj = Fill("Bought", bar.transform);
            var boughtImg = Img(boughtObj, color, ImageShape.Rounded, 10f);
            boughtImg.type = ImageType.Filled; boughtImg.fillMethod = FillMethod.Horizontal; boughtImg.fillAmount = 0f;
            var b = Btn("btnUpgrade" + index, row.transform, BottomRight, new Vector2(200f, 96f), new Vector2(0f, 14f), "", ButtonKind.Secondary, () => up.OnUpgradeType(index), 36f);
            return (boughtImg, next, b.transform);
        }
        var speed = Stat("SPEED", 1, Accent);
        var handle = Stat("HANDLING", 2, Cyan);
        var brake = Stat("BRAKES", 3, new Color(0.95f, 0.3f, 0.35f));
        up.speedFill = speed.bought; up.speedNextFill = speed.next; up.btnUpgradeSpeed = speed.button;
        up.handleFill = handle.bought; up.handleNextFill = handle.next; up.btnUpgradeHandle = handle.button;
        up.brakeFill = brake.bought; up.brakeNextFill = brake.next; up.btnUpgradeBrake = brake.button;

        up.btnWatchAds = Btn("btnWatchAds", t, TopRight, new Vector2(620f, 100f), new Vector2(-36f, -740f), "WATCH VIDEO  +500 CASH", ButtonKind.Secondary, up.OnWatchAdsButtonPress, 36f);

        // Colour row along the bottom, between the bike list and the stats (their middle is 32 left of the screen's).
        var colors = At("listBtnColor", t, Bottom, new Vector2(6 * 108f - 12f, 132f), new Vector2(-32f, 36f));
        // The bike list ends 592 from the left and the stats begin 656 from the right, so the
        // middle of the gap lies 32 left of centre at any width. At 1920 wide the gap is 672,
        // enough for this row of 6 * 108 - 12 = 636.
        for (int c = 1; c <= 6; c++)
        {
            // The handler gets its own copy here as well; with the loop variable, each swatch
            // would select colour 7.
            int colorId = c;
            var b = At("Color" + c, colors.transform, BottomLeft, new Vector2(96f, 96f), new Vector2((c - 1) * 108f, 0f));
            Img(b, ShowroomBikes.PaintSwatches[c - 1], ImageShape.Circle).outlineWidth = 4f;
            // Child 0: spare ring; child 1: the price tag (text, currency icon); child 2: the selected mark.
            var ring = Fill("Ring", b.transform, -4f);
            var ri = Img(ring, new Color(0f, 0f, 0f, 0f), ImageShape.Circle); ri.outlineWidth = 3f; ri.outlineColor = new Color(1f, 1f, 1f, 0.25f); ri.raycastTarget = false;
            // The tag hangs from the swatch's top edge, raised by 30 of its 36 units, so it covers
            // only the upper 6 of the swatch. The whole then reaches 126, inside the row's height
            // of 132.
            var tag = At("PriceTag", b.transform, Top, new Vector2(102f, 36f), new Vector2(0f, 30f));
            Img(tag, new Color(0.05f, 0.05f, 0.07f, 0.9f), ImageShape.Rounded, 12f).raycastTarget = false;
            Label(At("Text", tag.transform, Right, new Vector2(70f, 36f), new Vector2(-6f, 0f)), "", 24f, Ink, TextAnchor.MiddleRight, bold: true);
            Coin("Currency", tag.transform, Left, 24f, new Vector2(5f, 0f), BUY_BY.CASH);
            var mark = Fill("Selected", b.transform, -12f);
            // The mark stands 12 units outside the 96-wide swatch and the swatches are 12 apart,
            // so it just reaches its neighbour's edge. A larger inset would overlap the next
            // colour.
            var mi = Img(mark, new Color(0f, 0f, 0f, 0f), ImageShape.Circle); mi.outlineWidth = 6f; mi.outlineColor = Accent; mi.raycastTarget = false;
            mark.SetActive(false);
            var btn = b.AddComponent<Button>();
            btn.onClick.AddListener(() => up.OnSelectColor(colorId));
        }
        up.listBtnColor = colors.transform;
        // Above the colour row: the buy-colour button for an owned bike, or the lock overlay for one not owned.
        var buyColor = Btn("btnBuyColor", t, Bottom, new Vector2(380f, 104f), new Vector2(-32f, 196f), "BUY COLOUR", ButtonKind.Primary, up.OnBuyColorButtonPress, 40f);
        // The panel component receives the object and not the button, since what it has to switch
        // is the visibility. This button and the lock overlay below share the same space above the
        // colours, so only one of them should be shown at a time; both start hidden.
        up.btnBuyColor = buyColor.sceneObject;
        buyColor.sceneObject.SetActive(false);

        // The lock overlay over a bike the player does not own, with its buy button.
        var lockBike = At("lockBike", t, Bottom, new Vector2(520f, 200f), new Vector2(-32f, 190f));
        Panel(lockBike, new Color(0.07f, 0.08f, 0.11f, 0.9f));
        Label(At("Locked", lockBike.transform, Top, new Vector2(500f, 70f), new Vector2(0f, -10f)), "NOT IN YOUR GARAGE", 34f, Muted, TextAnchor.MiddleCenter, bold: true);
        var buyBike = Btn("btnBuyBike", lockBike.transform, Bottom, new Vector2(440f, 120f), new Vector2(0f, 20f), "BUY", ButtonKind.Primary, up.OnBuyBikeButtonPress, 44f);
        // Child 0 of the button is its caption text, reused here for the price. The coin is added
        // after it and so does not take that first place.
        up.txtBuyBikePrice = buyBike.transform.GetChild(0).sceneObject.GetComponent<Text>();
        up.buyBikeCurrency = Coin("Currency", buyBike.transform, Left, 56f, new Vector2(24f, 0f), BUY_BY.CASH);
        up.lockBike = lockBike;
        lockBike.SetActive(false);

        // Leaving runs OnConfirm before OnClose and then reports to the controller that no popup
        // is open. Since this is also the scope's back button, Esc or B confirms in the same way
        // as a press.
        var back = Btn("btnBack", t, BottomLeft, new Vector2(300f, 104f), new Vector2(36f, 36f), "BACK", ButtonKind.Quiet, () =>
        {
            up.OnConfirm();
            up.OnClose();
            garage.OnPopupUI(GaragePopup.NONE);
        }, 44f);
        // The shown bike's button takes the focus (the panel sets it as it opens).
        panel.AddComponent<FocusScope>(f => f.back = back);

        // Both messages sit over the showroom, between the bike list and the stats.
        var success = At("buySuccessPopup", t, C, new Vector2(640f, 160f), new Vector2(-32f, 120f));
        // The success and failure messages share one spot and start hidden; pupUpgrade receives
        // both objects and controls when each appears.
        Panel(success, new Color(0.1f, 0.45f, 0.2f, 0.96f));
        LabelNode("Text", success.transform, "PURCHASE SUCCESS!", 50f, Ink, TextAnchor.MiddleCenter, bold: true);
        success.SetActive(false);
        up.buySuccessPopup = success;
        var fail = At("buyFailtAlert", t, C, new Vector2(640f, 180f), new Vector2(-32f, 120f));
        Panel(fail, new Color(0.6f, 0.1f, 0.1f, 0.96f));
        LabelNode("Text", fail.transform, "NOT ENOUGH MONEY\n<size=28>Win races or watch a video to earn more.</size>", 48f, Ink, TextAnchor.MiddleCenter, bold: true);
        fail.SetActive(false);
        up.buyFailtAlert = fail;
    }

    // ---- Daily reward ----

    private static void BuildDaily(SceneObject panel, GarageController garage)
    {
        var t = panel.transform;
        Img(panel, new Color(0.03f, 0.04f, 0.06f, 0.93f), ImageShape.Rectangle).gradientBottom = new Color(0.1f, 0.08f, 0.16f, 0.96f);
        var dr = panel.AddComponent<pupDailyReward>();
        Label(At("Title", t, Top, new Vector2(1600f, 120f), new Vector2(0f, -70f)), "DAILY REWARD", 80f, Ink, TextAnchor.MiddleCenter, bold: true);
        Label(At("Subtitle", t, Top, new Vector2(1600f, 60f), new Vector2(0f, -180f)), "Come back every day: each day of the streak pays more, and day 7 brings a new bike.", 32f, Muted);
        // The width is written for seven cards at a pitch of 240, while the loop follows
        // DailyRow.Length. An eighth reward would run past this row, so the width has to change
        // with the list.
        var row = At("Cards", t, C, new Vector2(7 * 240f, 380f), new Vector2(0f, 10f));
        for (int d = 1; d <= DailyRow.Length; d++)
        {
            var (type, number, numberCash) = DailyRow[d - 1];
            var card = At("Day" + d, row.transform, Left, new Vector2(220f, 360f), new Vector2((d - 1) * 240f, 0f));
            var frame = Img(card, new Color(1f, 1f, 1f, 0.06f), ImageShape.Rounded, 24f);
            frame.outlineWidth = 2f; frame.outlineColor = PanelEdge;
            // Child 0: the tinted face; child 1: the marker of today's card.
            var face = Fill("Face", card.transform, 6f);
            // Day 7 gets the orange face to stand out. The number is fixed here and not taken from
            // the reward type, so moving the bike to another day leaves the colour where it is.
            var fi = Img(face, d == 7 ? new Color(0.95f, 0.55f, 0.12f) : new Color(0.22f, 0.26f, 0.36f), ImageShape.Rounded, 20f);
            fi.gradientBottom = fi.color * new Color(0.7f, 0.7f, 0.7f, 1f); fi.raycastTarget = false;
            var marker = At("Marker", card.transform, Bottom, new Vector2(180f, 56f), new Vector2(0f, -20f));
            Img(marker, Accent, ImageShape.Rounded, 20f).raycastTarget = false;
            LabelNode("Text", marker.transform, "CLAIM!", 32f, Ink, TextAnchor.MiddleCenter, bold: true);
            var day = Label(At("Day", card.transform, Top, new Vector2(200f, 60f), new Vector2(0f, -16f)), "", 34f, Ink, TextAnchor.MiddleCenter, bold: true);
            var iconSize = type == RewardType.CAR ? new Vector2(180f, 90f) : new Vector2(100f, 100f);
            // CASH and CASHandGOLD both fall to the last case, so day 5 shows the cash icon
            // although it also gives 25 gold.
            var iconArt = type switch { RewardType.CAR => UiIcons.Bike, RewardType.GOLD => UiIcons.Gold, _ => UiIcons.Cash };
            UiKit.Icon(card.transform, "Icon", iconArt, C, iconSize, new Vector2(0f, 30f));
            var reward = Label(At("Reward", card.transform, Bottom, new Vector2(210f, 110f), new Vector2(0f, 50f)), "", 30f, Ink, TextAnchor.MiddleCenter, bold: true);
            // Where today's "CLAIM!" tab hangs, a taken day shows its stamp, clear of the reward's icon.
            var claimed = At("Claimed", card.transform, Bottom, new Vector2(190f, 56f), new Vector2(0f, -20f));
            // The stamp sits at the same place as the "CLAIM!" marker, so the two are meant to
            // exclude each other. It starts hidden, while the marker is left active until the item
            // decides.
            Img(claimed, new Color(0.1f, 0.6f, 0.3f, 0.95f), ImageShape.Rounded, 20f).raycastTarget = false;
            LabelNode("Text", claimed.transform, "✓ CLAIMED", 30f, Ink, TextAnchor.MiddleCenter, bold: true);
            claimed.SetActive(false);
            card.AddComponent<Button>();
            // The callback uses the loop variable d directly, so it depends on AddComponent
            // running it within this pass. If it were put off until after the loop, each card
            // would get dayLogin 8.
            card.AddComponent<DailyRewardItem>(i =>
            {
                i.dayLogin = d; i.type = type; i.number = number; i.numberCash = numberCash; i.txtDay = day; i.txtReward = reward; i.claimedMark = claimed;
            });
        }
        var close = Btn("btnClose", t, Bottom, new Vector2(360f, 120f), new Vector2(0f, 70f), "CLOSE", ButtonKind.Quiet, () =>
        {
            dr.OnClose();
            garage.OnPopupUI(GaragePopup.NONE);
        }, 46f);
        // Only today's card is pressable while its claim waits, and it comes first: the focus starts on the claim.
        panel.AddComponent<FocusScope>(f => f.back = close);
    }

    // ---- Small panels ----

    private static void BuildClaim(SceneObject panel, SceneObject mainMenu)
    {
        var t = panel.transform;
        // The full-area dimmer remains a raycast target, unlike the decorations elsewhere, so it
        // catches presses that would otherwise reach the panels behind the message.
        Img(panel, new Color(0f, 0f, 0f, 0.6f), ImageShape.Rectangle);
        var box = At("Box", t, C, new Vector2(900f, 420f), Vector2.Zero);
        Panel(box);
        var text = Label(At("txtDescription", box.transform, Top, new Vector2(840f, 200f), new Vector2(0f, -40f)), "", 52f, Ink, TextAnchor.MiddleCenter, bold: true);
        var claim = panel.AddComponent<pupClaim>(c => { c.MainMenu = mainMenu; c.txtDescription = text; });
        var ok = Btn("btnOk", box.transform, Bottom, new Vector2(320f, 110f), new Vector2(0f, 40f), "OK", ButtonKind.Primary, claim.OnClose, 46f);
        // OK is both the primary and the back control, so Enter and Esc alike end in
        // pupClaim.OnClose and the message has a single way out.
        panel.AddComponent<FocusScope>(f => { f.primary = ok; f.back = ok; });
    }

    /// <summary>
    /// Builds the settings dialog. The sliders, value texts, fullscreen button and help text go to
    /// pupSetting, while the camera effects button has a small component of its own.
    /// </summary>
    private static void BuildSetting(SceneObject panel)
    {
        var t = panel.transform;
        Img(panel, new Color(0f, 0f, 0f, 0.62f), ImageShape.Rectangle);
        var box = At("Box", t, C, new Vector2(1200f, 860f), Vector2.Zero);
        Panel(box, new Color(0.09f, 0.1f, 0.14f, 0.98f));
        var b = box.transform;
        Label(At("Title", b, Top, new Vector2(1100f, 100f), new Vector2(0f, -24f)), "SETTINGS", 70f, Ink, TextAnchor.MiddleCenter, bold: true);
        Label(At("SoundLabel", b, TopLeft, new Vector2(360f, 70f), new Vector2(60f, -160f)), "EFFECTS", 38f, Muted, TextAnchor.MiddleLeft, bold: true);
        // The slider starts 5 lower than its label and is 10 less high, so both are centred 195
        // below the top. Across, it runs from 400 to 960 and the value from 980 to 1140 in the
        // 1200-wide box.
        var sound = SliderNode("sliderSound", b, TopLeft, new Vector2(560f, 60f), new Vector2(400f, -165f), Accent);
        var soundValue = Label(At("SoundValue", b, TopRight, new Vector2(160f, 70f), new Vector2(-60f, -160f)), "", 38f, Ink, TextAnchor.MiddleRight, bold: true);
        Label(At("MusicLabel", b, TopLeft, new Vector2(360f, 70f), new Vector2(60f, -260f)), "MUSIC", 38f, Muted, TextAnchor.MiddleLeft, bold: true);
        var music = SliderNode("sliderMusic", b, TopLeft, new Vector2(560f, 60f), new Vector2(400f, -265f), Cyan);
        var musicValue = Label(At("MusicValue", b, TopRight, new Vector2(160f, 70f), new Vector2(-60f, -260f)), "", 38f, Ink, TextAnchor.MiddleRight, bold: true);
        // Neither toggle gets a click handler here: pupSetting receives this button and
        // CameraEffectsToggle the next one, each with its caption text. The ON and OFF wording
        // given here is only the starting text.
        var fullscreen = Btn("btnFullscreen", b, TopLeft, new Vector2(520f, 96f), new Vector2(60f, -370f), "FULLSCREEN: OFF", ButtonKind.Secondary, null, 36f);
        var camFx = Btn("btnCameraEffects", b, TopRight, new Vector2(520f, 96f), new Vector2(-60f, -370f), "CAMERA EFFECTS: ON", ButtonKind.Secondary, null, 36f);
        camFx.sceneObject.AddComponent<CameraEffectsToggle>(c => { c.button = camFx; c.caption = camFx.transform.GetChild(0).sceneObject.GetComponent<Text>(); });
        var help = At("Help", b, TopLeft, new Vector2(1080f, 250f), new Vector2(60f, -480f));
        Img(help, new Color(1f, 1f, 1f, 0.05f), ImageShape.Rounded, 18f);
        var helpText = LabelNode("Text", help.transform, "", 30f, Ink, TextAnchor.UpperLeft, inset: 24f);
        helpText.lineSpacing = 1.3f;
        var setting = panel.AddComponent<pupSetting>(s =>
        {
            s.sliderSound = sound; s.sliderMusic = music; s.txtSoundValue = soundValue; s.txtMusicValue = musicValue;
            s.btnFullscreen = fullscreen; s.txtFullscreen = fullscreen.transform.GetChild(0).sceneObject.GetComponent<Text>(); s.txtHelp = helpText;
        });
        // Done simply hides the panel. The controller is not told, because it did not open the
        // dialog and has no reference to it.
        var done = Btn("btnClose", b, BottomRight, new Vector2(300f, 100f), new Vector2(-60f, 36f), "DONE", ButtonKind.Primary, () =>
        {
            AudioController.Instance?.Click();
            panel.SetActive(false);
        }, 44f);
        panel.AddComponent<FocusScope>(f => f.back = done);
        _ = setting;
    }

    /// <summary>
    /// Builds the rating request, whose visibility is decided at the end of Build. Later doubles as
    /// the back control, so Esc or B counts as putting the rating off and runs OnClickIgnore.
    /// </summary>
    private static void BuildRate(SceneObject panel)
    {
        var t = panel.transform;
        Img(panel, new Color(0f, 0f, 0f, 0.6f), ImageShape.Rectangle);
        var box = At("Box", t, C, new Vector2(900f, 440f), Vector2.Zero);
        Panel(box);
        Label(At("Text", box.transform, Top, new Vector2(840f, 220f), new Vector2(0f, -30f)), "ENJOYING THE RIDE?\n<size=34>Tell us with a rating.</size>", 56f, Ink, TextAnchor.MiddleCenter, bold: true);
        var rate = panel.AddComponent<pupRate>();
        var rateBtn = Btn("btnRate", box.transform, BottomRight, new Vector2(340f, 110f), new Vector2(-60f, 40f), "RATE", ButtonKind.Primary, rate.OnClickRate, 44f);
        var later = Btn("btnIgnore", box.transform, BottomLeft, new Vector2(340f, 110f), new Vector2(60f, 40f), "LATER", ButtonKind.Quiet, rate.OnClickIgnore, 44f);
        panel.AddComponent<FocusScope>(f => { f.primary = rateBtn; f.back = later; });
    }
}
