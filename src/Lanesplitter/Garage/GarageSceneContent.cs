using System.Numerics;
using Lanesplitter.Platform;

namespace Lanesplitter.Content;

/// <summary>
/// The garage scene: the showroom with the ten bikes, and over it the main menu, the top bar, the level select,
/// the upgrade and purchase panel, the daily reward, the settings, the claim message and the rating request.
/// </summary>
public static class GarageSceneContent
{
    /// <summary>The statistics switch's caption: what it sends, analytics events and telemetry alike.</summary>
    public const string StatisticsCaption = "SEND ANONYMOUS STATISTICS (GAME EVENTS, TELEMETRY)";

    /// <summary>Which showroom models a world's garage builds.</summary>
    private sealed class Showroom
    {
        public Action<Transform> bikeModels = ShowroomBikes.Build;
    }

    /// <summary>Builds the showroom models of bikes 1..10 under the turntable (replaceable for tests).</summary>
    public static Action<Transform> bikeModels
    {
        get => World.Current.Setting<Showroom>().bikeModels;
        set => World.Current.Setting<Showroom>().bikeModels = value;
    }

    /// <summary>The seven-day row: cash on most days, gold on some, a bike on the seventh.</summary>
    public static readonly (RewardType type, int number, int numberCash)[] DailyRow =
    {
        (RewardType.Cash, 0, 1000),
        (RewardType.Cash, 0, 2000),
        (RewardType.Gold, 10, 0),
        (RewardType.Cash, 0, 4000),
        (RewardType.CashAndGold, 25, 5000),
        (RewardType.Cash, 0, 8000),
        (RewardType.Bike, 3, 20000),
    };


    public static void Build(Scene scene)
    {
        var showroom = GarageShowroom.Build(bikeModels);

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
            g.carModel = showroom.carModel; g.centerOfCar = showroom.centerOfCar; g.scaler = scaler;
        });
        scene.Provide(new GarageContext { garage = garage });

        var top = BuildTopBar(topBar);
        BuildMainMenu(mainMenu, garage, setting);
        BuildSelectLevel(selectLevel, garage);
        BuildUpgrade(upgrade, garage, top);
        BuildDaily(daily, garage);
        BuildClaim(claim, mainMenu);
        BuildSetting(setting);
        BuildRate(rate);
        RideMenuContent.Build(root, mainMenu, garage);
        // Arrows / D-pad move between the open panel's controls, Enter / A presses, Esc / B goes back.
        new SceneObject("FocusNavigator", scene).AddComponent<FocusNavigator>();
        // The showroom camera keeps the bike in the room the main menu and the upgrade panel leave free.
        showroom.camera.sceneObject.AddComponent<ShowroomFraming>(f =>
        {
            f.view = showroom.camera; f.pivot = showroom.centerOfCar;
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

    // ---- Top bar ----

    private static TopBarPanel BuildTopBar(SceneObject topBar)
    {
        var bar = UiKit.TopBar(topBar.transform, "Garage");
        bar.title.text = "<b>LANE</b><color=#FF7A1A><b>SPLITTER</b></color>";
        return topBar.AddComponent<TopBarPanel>(p => { p.txtCash = bar.cash; p.txtGold = bar.gold; });
    }

    // ---- Main menu ----

    private static void BuildMainMenu(SceneObject menu, GarageController garage, SceneObject setting)
    {
        var t = menu.transform;
        var caption = UiKit.Rect(t, new() { name = "BikeCaption", anchor = Anchors.Top, size = new Vector2(900f, 150f), position = new Vector2(0f, -150f) }).sceneObject;
        var name = UiKit.Label(caption.transform, new() { name = "Name", anchor = Anchors.Top, size = new Vector2(900f, 90f), text = "", fontSize = 72f, bold = true, shadow = UiStyle.SoftTextShadow });
        var state = UiKit.Label(caption.transform, new() { name = "State", anchor = Anchors.Bottom, size = new Vector2(900f, 50f), text = "", fontSize = 32f, color = UiStyle.TextSecondary, shadow = UiStyle.SoftTextShadow });
        caption.AddComponent<ShowroomCaption>(c => { c.garage = garage; c.txtName = name; c.txtState = state; });

        UiKit.Button(t, new() { name = "btnPreCar", anchor = Anchors.Left, size = new Vector2(110f, 150f), position = new Vector2(60f, 40f), caption = "<", kind = ButtonKind.Quiet, fontSize = 72f, onClick = garage.PreCar });
        UiKit.Button(t, new() { name = "btnNextCar", anchor = Anchors.Right, size = new Vector2(110f, 150f), position = new Vector2(-60f, 40f), caption = ">", kind = ButtonKind.Quiet, fontSize = 72f, onClick = garage.NextCar });

        var dock = UiKit.Rect(t, new() { name = "Dock", anchor = Anchors.Bottom, size = new Vector2(1800f, 170f), position = new Vector2(0f, 40f) }).sceneObject;
        var btnDaily = UiKit.Button(dock.transform, new() { name = "btnDailyReward", anchor = Anchors.BottomLeft, size = new Vector2(320f, 130f), caption = "DAILY\nREWARD", kind = ButtonKind.Secondary, fontSize = 34f, onClick = garage.OnClickBtnDailyReward });
        // The badge on the daily reward while today's claim waits.
        var badge = UiKit.Rect(btnDaily.transform, new() { name = "Badge", anchor = Anchors.TopRight, size = new Vector2(48f, 48f), position = new Vector2(12f, 12f) }).sceneObject;
        UiKit.AddImage(badge, new() { color = UiStyle.Danger, shape = ImageShape.Circle }).raycastTarget = false;
        UiKit.Label(badge.transform, new() { name = "Mark", text = "!", fontSize = 34f, bold = true });
        PanelMotion.PopIn(badge);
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
            setting.SetActive(true);
        } });
        var mm = menu.AddComponent<MainMenuPanel>(m =>
        {
            m._garage = garage; m.btnGarage = btnGarage; m.btnCareer = btnCareer; m.btnDailyReward = btnDaily; m.dailyBadge = badge;
            m.SelectLevel = garage.SelectLevel; m.Claim = garage.Claim; m.Top = garage.Top; m.Upgrade = garage.Upgrade; m.DailyReward = garage.DailyReward;
        });
        var quit = BuildQuitQuestion(t);
        UiKit.Button(dock.transform, new() { name = "btnQuit", anchor = Anchors.BottomRight, size = new Vector2(320f, 130f), caption = "QUIT", kind = ButtonKind.Quiet, fontSize = 40f, onClick = quit.Open });
        // Only with an address to open (settings.json "links.moreGames"): up in the corner, out of the dock.
        mm.btnMoreGame = UiKit.Button(t, new() { name = "btnMoreGame", anchor = Anchors.TopLeft, size = new Vector2(300f, 96f), position = new Vector2(40f, -140f), caption = "MORE GAMES", kind = ButtonKind.Quiet, fontSize = 32f, onClick = mm.OnClickBtnMoreGame });
        mm.btnMoreGame.sceneObject.SetActive(Lanesplitter.Platform.Services.LinkSettings.moreGames.Length > 0);
        // Esc on the main menu asks whether to quit.
        menu.AddComponent<FocusScope>(f => { f.primary = btnCareer; f.onBack = quit.Open; });
        // Last child: drawn over the menu, and its keys come first.
        quit.transform.SetAsLastSibling();
    }

    private static QuitPanel BuildQuitQuestion(Transform parent)
    {
        var panel = UiKit.Fill(parent, "QuitQuestion").sceneObject;
        var q = panel.AddComponent<QuitPanel>();
        // Enter quits, Esc stays.
        BuildQuestion(panel, new Vector2(860f, 400f), 190f, 50f, 0.62f, "QUIT THE GAME?\n<size=34>Your progress is saved.</size>",
            ("btnQuitYes", "QUIT", q.OnQuit), ("btnQuitNo", "STAY", q.OnStay));
        panel.SetActive(false);
        return q;
    }

    // ---- Level select ----

    private static void BuildSelectLevel(SceneObject panel, GarageController garage)
    {
        var t = panel.transform;
        UiKit.AddImage(panel, new() { color = new Color(0.03f, 0.04f, 0.06f, 0.94f), shape = ImageShape.Rectangle }).gradientBottom = new Color(0.08f, 0.1f, 0.15f, 0.96f);
        var header = UiKit.Rect(t, new() { name = "Header", anchor = Anchors.Top, size = new Vector2(1800f, 120f), position = new Vector2(0f, -30f) }).sceneObject;
        var mapName = UiKit.Label(header.transform, new() { name = "mapName", anchor = Anchors.Left, size = new Vector2(800f, 110f), position = new Vector2(60f, 0f), text = "MAP: France", fontSize = 66f, alignment = TextAnchor.MiddleLeft, bold = true, shadow = UiStyle.SoftTextShadow });
        var hint = UiKit.Label(header.transform, new() { name = "Hint", anchor = Anchors.Left, size = new Vector2(800f, 40f), position = new Vector2(62f, -62f), text = "Pick a level, then race.", fontSize = 28f, color = UiStyle.TextSecondary, alignment = TextAnchor.MiddleLeft, shadow = UiStyle.SoftTextShadow });

        // The grid and the details stand in a column as wide as the header and the footer, on the window's middle:
        // on an ultra-wide window they stay together rather than hugging the two edges.
        var body = new SceneObject("Body", t).AddComponent<RectTransform>(r =>
        {
            r.anchorMin = new Vector2(0.5f, 0f); r.anchorMax = new Vector2(0.5f, 1f); r.pivot = new Vector2(0.5f, 0.5f); r.sizeDelta = new Vector2(1800f, 0f);
        }).transform;
        var grid = UiKit.Rect(body, new() { name = "levels", anchor = Anchors.Left, size = new Vector2(1100f, 600f), position = new Vector2(0f, 20f) }).sceneObject;
        var sl = panel.AddComponent<pupSelectLevel>();
        var info = BuildLevelInfo(body);
        sl.LevelInfo = info.sceneObject;
        sl._garage = garage;
        sl.mapName = mapName;
        sl.levels = grid.transform;
        var yellow = UiKit.Reference(t, "StarYellow", UiStyle.Gold, ImageShape.Rectangle, UiIcons.Star);
        var gray = UiKit.Reference(t, "StarGray", UiStyle.TextDisabled, ImageShape.Rectangle, UiIcons.Star);
        yellow.preserveAspect = gray.preserveAspect = true;

        for (int tab = 0; tab < 2; tab++)
        {
            var tabRoot = UiKit.Fill(grid.transform, "Tab" + tab).sceneObject;
            var holder = UiKit.Fill(tabRoot.transform, "Items").sceneObject;
            for (int k = 0; k < 10; k++)
            {
                int row = k / 5, col = k % 5;
                var itemObj = UiKit.Rect(holder.transform, new() { name = "Level" + (tab * 10 + k + 1), anchor = Anchors.TopLeft, size = new Vector2(200f, 270f), position = new Vector2(col * 220f, -row * 300f) }).sceneObject;
                BuildLevelItem(itemObj, info, yellow, gray, sl);
            }
            tabRoot.SetActive(tab == 0);
        }

        var footer = UiKit.Rect(t, new() { name = "Footer", anchor = Anchors.Bottom, size = new Vector2(1800f, 150f), position = new Vector2(0f, 36f) }).sceneObject;
        var back = UiKit.Button(footer.transform, new() { name = "btnBack", anchor = Anchors.BottomLeft, size = new Vector2(300f, 120f), caption = "BACK", kind = ButtonKind.Quiet, fontSize = 44f, onClick = () =>
        {
            sl.OnClose();
            garage.OnPopupUI(GaragePopup.NONE);
        } });
        UiKit.Button(footer.transform, new() { name = "btnTab", anchor = Anchors.BottomLeft, size = new Vector2(420f, 120f), position = new Vector2(330f, 0f), caption = "SWITCH MAP", kind = ButtonKind.Secondary, fontSize = 40f, onClick = sl.ChangeTab });
        UiKit.Button(footer.transform, new() { name = "btnPromo", anchor = Anchors.BottomLeft, size = new Vector2(360f, 120f), position = new Vector2(780f, 0f), caption = "MORE GAMES", kind = ButtonKind.Secondary, fontSize = 36f, onClick = () => Links.Open(Lanesplitter.Platform.Services.LinkSettings.moreGames) })
            .sceneObject.SetActive(Lanesplitter.Platform.Services.LinkSettings.moreGames.Length > 0);
        sl.btnRace = UiKit.Button(footer.transform, new() { name = "btnRace", anchor = Anchors.BottomRight, size = new Vector2(520f, 150f), caption = "RACE!", kind = ButtonKind.Primary, fontSize = 66f, onClick = sl.OnRace });
        panel.AddComponent<FocusScope>(f => { f.primary = sl.btnRace; f.back = back; });
        sl.hint = hint;
    }

    private static void BuildLevelItem(SceneObject itemObj, LevelInfo info, Image yellow, Image gray, pupSelectLevel sl)
    {
        var t = itemObj.transform;
        var bg = UiKit.AddImage(itemObj, new() { color = UiStyle.PanelRaised, shape = ImageShape.Rounded, radius = 22f });
        bg.outlineWidth = 2f; bg.outlineColor = UiStyle.PanelBorder; bg.shadowColor = UiStyle.Shadow;
        // Child 0: the number; child 1: the stars; child 2: the selected mark; child 3: the lock.
        var number = UiKit.Label(t, new() { name = "lvName", anchor = Anchors.Top, size = new Vector2(200f, 150f), position = new Vector2(0f, -20f), text = "1", fontSize = 84f, bold = true, shadow = UiStyle.SoftTextShadow });
        var stars = UiKit.Rect(t, new() { name = "stars", anchor = Anchors.Bottom, size = new Vector2(180f, 56f), position = new Vector2(0f, 34f) }).sceneObject;
        for (int s = 0; s < 3; s++)
        {
            var star = UiKit.Rect(stars.transform, new() { name = "Star" + (s + 1), anchor = Anchors.Left, size = new Vector2(56f, 56f), position = new Vector2(s * 62f, 0f) }).sceneObject;
            var si = UiKit.AddImage(star, new() { color = UiStyle.Gold, shape = ImageShape.Rectangle });
            si.sprite = UiIcons.Star; si.preserveAspect = true; si.raycastTarget = false;
        }
        var mark = UiKit.Fill(t, "Selected", -6f).sceneObject;
        var mi = UiKit.AddImage(mark, new() { color = new Color(0f, 0f, 0f, 0f), shape = ImageShape.Rounded, radius = 26f });
        mi.outlineWidth = 6f; mi.outlineColor = UiStyle.Accent; mi.raycastTarget = false;
        mark.SetActive(false);
        var lockObj = UiKit.Fill(t, "Lock").sceneObject;
        var li = UiKit.AddImage(lockObj, new() { color = new Color(0.02f, 0.02f, 0.03f, 0.72f), shape = ImageShape.Rounded, radius = 22f });
        li.raycastTarget = false;
        UiKit.Label(lockObj.transform, new() { name = "Text", inset = 16f, text = "LOCKED", fontSize = 30f, color = UiStyle.TextSecondary, alignment = TextAnchor.LowerCenter, bold = true, shadow = UiStyle.SoftTextShadow });
        lockObj.SetActive(false);
        // Child 4: the best run's time left, when the level has one.
        var best = UiKit.Label(t, new() { name = "BestTime", anchor = Anchors.Bottom, size = new Vector2(196f, 40f), position = new Vector2(0f, 92f), text = "", fontSize = 22f, color = UiStyle.Cyan, bold = true, shadow = UiStyle.SoftTextShadow });

        var button = itemObj.AddComponent<Button>();
        button.colors = new ColorBlock { normal = Color.white, highlighted = new Color(1.15f, 1.15f, 1.2f, 1f), pressed = new Color(0.8f, 0.8f, 0.8f, 1f), disabled = new Color(0.55f, 0.55f, 0.58f, 1f) };
        var item = itemObj.AddComponent<LevelItem>(i =>
        {
            i.lvName = number; i.stars = stars; i._levelInfo = info; i.imgStarYellow = yellow; i.imgStarGray = gray; i.lockIcon = lockObj; i.bestTime = best;
        });
        // A press selects the level for the race button; the item itself also shows the level's details.
        button.onClick.AddListener(() => sl.ShowSelectLevelIcon(item.numberLevelInTab));
    }

    private static LevelInfo BuildLevelInfo(Transform parent)
    {
        // Under the header and clear of the race button below it.
        var box = UiKit.Panel(parent, new() { name = "LevelInfo", anchor = Anchors.TopRight, size = new Vector2(620f, 610f), position = new Vector2(0f, -140f), color = new Color(0.1f, 0.12f, 0.16f, 0.96f) }).sceneObject;
        var t = box.transform;
        var title = UiKit.Label(t, new() { name = "lvName", anchor = Anchors.Top, size = new Vector2(560f, 90f), position = new Vector2(0f, -24f), text = "LEVEL 1", fontSize = 56f, color = UiStyle.Accent, alignment = TextAnchor.MiddleLeft, bold = true, shadow = UiStyle.SoftTextShadow });
        string[] rows = { "MAP", "LENGTH", "TIME LIMIT", "TIME OF DAY", "WEATHER", "FIRST WIN BONUS", "BONUS GOLD" };
        var values = new Text[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            var row = UiKit.Rect(t, new() { name = "Row" + i, anchor = Anchors.Top, size = new Vector2(560f, 50f), position = new Vector2(0f, -124f - i * 52f) }).sceneObject;
            UiKit.Label(row.transform, new() { name = "Key", anchor = Anchors.Left, size = new Vector2(280f, 50f), text = rows[i], fontSize = 30f, color = UiStyle.TextSecondary, alignment = TextAnchor.MiddleLeft, shadow = UiStyle.SoftTextShadow });
            values[i] = UiKit.Label(row.transform, new() { name = "Value", anchor = Anchors.Right, size = new Vector2(280f, 50f), text = "", fontSize = 34f, alignment = TextAnchor.MiddleRight, bold = true, shadow = UiStyle.SoftTextShadow });
        }
        var bikeRow = UiKit.Panel(t, new() { name = "Bike", anchor = Anchors.Bottom, size = new Vector2(560f, 84f), position = new Vector2(0f, 22f), color = new Color(0.16f, 0.18f, 0.23f, 1f), radius = 18f }).sceneObject;
        var icon = UiKit.Rect(bikeRow.transform, new() { name = "bikeIcon", anchor = Anchors.Left, size = new Vector2(70f, 70f), position = new Vector2(10f, 0f) }).sceneObject;
        UiKit.AddImage(icon, new() { color = UiStyle.Accent, shape = ImageShape.Circle });
        // The badge takes the ridden bike's colour; a bike silhouette sits on it.
        UiKit.Icon(icon.transform, new() { name = "Silhouette", size = new Vector2(60f, 30f) }, UiIcons.Bike).color = new Color(1f, 1f, 1f, 0.95f);
        var bikeName = UiKit.Label(bikeRow.transform, new() { name = "bikeName", anchor = Anchors.Left, size = new Vector2(440f, 80f), position = new Vector2(100f, 0f), text = "", fontSize = 36f, alignment = TextAnchor.MiddleLeft, bold = true, shadow = UiStyle.SoftTextShadow });
        var icons = new Image?[10];
        var palette = ShowroomBikes.BodyColors;
        for (int i = 0; i < 10; i++) icons[i] = UiKit.Reference(t, "BikeIcon" + (i + 1), palette[i % palette.Length], ImageShape.Circle);
        return box.AddComponent<LevelInfo>(li =>
        {
            li.lvName = title; li.mode = values[0]; li.length = values[1]; li.timeLimit = values[2]; li.timeOfDay = values[3];
            li.weather = values[4]; li.reward = values[5]; li.bonus = values[6]; li.bikeName = bikeName; li.bikeIcon = icon; li.bikeIconList = icons;
        });
    }

    // ---- Upgrade and purchase ----

    private static void BuildUpgrade(SceneObject panel, GarageController garage, TopBarPanel top)
    {
        var t = panel.transform;
        var up = panel.AddComponent<UpgradePanel>();
        up._garage = garage;
        up._top = top;
        up.iCash = UiKit.Reference(t, "iCash", Color.white, ImageShape.Rectangle, UiIcons.Cash);
        up.iGold = UiKit.Reference(t, "iGold", Color.white, ImageShape.Rectangle, UiIcons.Gold);
        up.iADS = UiKit.Reference(t, "iADS", UiKit.AdsPurple, ImageShape.Rectangle, UiIcons.Play);
        up.bgBtnShow = UiKit.Reference(t, "bgBtnShow", new Color(0.95f, 0.5f, 0.08f, 0.95f));
        up.bgBtnHide = UiKit.Reference(t, "bgBtnHide", new Color(0.14f, 0.16f, 0.21f, 0.92f));

        // Bike list: two columns of five on the left, clear of the back button below it.
        var list = UiKit.Rect(t, new() { name = "listBtnCar", anchor = Anchors.TopLeft, size = new Vector2(556f, 658f), position = new Vector2(36f, -132f) }).sceneObject;
        var catalogue = GarageHelper.GetListCar();
        for (int k = 1; k <= 10; k++)
        {
            int id = k;
            int row = (k - 1) / 2, col = (k - 1) % 2;
            var b = UiKit.Rect(list.transform, new() { name = "Bike" + k, anchor = Anchors.TopLeft, size = new Vector2(270f, 122f), position = new Vector2(col * 286f, -row * 134f) }).sceneObject;
            UiKit.AddImage(b, new() { color = new Color(0.14f, 0.16f, 0.21f, 0.92f), shape = ImageShape.Rounded, radius = 18f });
            // Child 0: the name; child 1: the lock; child 2: the label with its currency icon.
            UiKit.Label(b.transform, new() { name = "Name", anchor = Anchors.Top, size = new Vector2(250f, 52f), position = new Vector2(0f, -8f), text = catalogue[k - 1].carName, fontSize = 26f, bold = true, shadow = UiStyle.SoftTextShadow });
            UiKit.LockGlyph(b.transform, new() { name = "Lock", anchor = Anchors.BottomRight, size = new Vector2(28f, 36f), position = new Vector2(-14f, 18f) });
            var label = UiKit.Rect(b.transform, new() { name = "Label", anchor = Anchors.Bottom, size = new Vector2(250f, 52f), position = new Vector2(0f, 10f) }).sceneObject;
            UiKit.Label(label.transform, new() { name = "Text", text = "", fontSize = 30f, bold = true, shadow = UiStyle.SoftTextShadow });
            UiKit.Coin(label.transform, new() { name = "Currency", anchor = Anchors.Left, size = new Vector2(36f, 36f), position = new Vector2(14f, 0f) }, BUY_BY.CASH);
            var btn = b.AddComponent<Button>();
            btn.onClick.AddListener(() => up.OnBuyCarOrRiding(id));
        }
        up.listBtnCar = list.transform;

        // Stats on the right.
        var stats = UiKit.Panel(t, new() { name = "Stats", anchor = Anchors.TopRight, size = new Vector2(620f, 590f), position = new Vector2(-36f, -132f) }).sceneObject;
        up.carName = UiKit.Label(stats.transform, new() { name = "carName", anchor = Anchors.Top, size = new Vector2(560f, 90f), position = new Vector2(0f, -20f), text = "", fontSize = 60f, alignment = TextAnchor.MiddleLeft, bold = true, shadow = UiStyle.SoftTextShadow });
        (Image bought, Image next, Transform button, Text figures) Stat(string caption, int index, Color color)
        {
            var row = UiKit.Rect(stats.transform, new() { name = "Stat" + index, anchor = Anchors.Top, size = new Vector2(560f, 150f), position = new Vector2(0f, -120f - (index - 1) * 150f) }).sceneObject;
            UiKit.Label(row.transform, new() { name = "Caption", anchor = Anchors.TopLeft, size = new Vector2(300f, 44f), text = caption, fontSize = 32f, color = UiStyle.TextSecondary, alignment = TextAnchor.MiddleLeft, bold = true, shadow = UiStyle.SoftTextShadow });
            var bar = UiKit.Rect(row.transform, new() { name = "Bar", anchor = Anchors.BottomLeft, size = new Vector2(330f, 30f), position = new Vector2(0f, 40f) }).sceneObject;
            UiKit.AddImage(bar, new() { color = new Color(1f, 1f, 1f, 0.1f), shape = ImageShape.Rounded, radius = 10f });
            var nextObj = UiKit.Fill(bar.transform, "Next").sceneObject;
            var next = UiKit.AddImage(nextObj, new() { color = color * new Color(1f, 1f, 1f, 0.38f), shape = ImageShape.Rounded, radius = 10f });
            next.type = ImageType.Filled; next.fillMethod = FillMethod.Horizontal; next.fillAmount = 0f;
            var boughtObj = UiKit.Fill(bar.transform, "Bought").sceneObject;
            var boughtImg = UiKit.AddImage(boughtObj, new() { color = color, shape = ImageShape.Rounded, radius = 10f });
            boughtImg.type = ImageType.Filled; boughtImg.fillMethod = FillMethod.Horizontal; boughtImg.fillAmount = 0f;
            // Under the bar: the bought value, the next level's, and the level out of the top one.
            var figures = UiKit.Label(row.transform, new() { name = "Figures", anchor = Anchors.BottomLeft, size = new Vector2(350f, 34f), position = new Vector2(0f, 2f), text = "", fontSize = 24f, alignment = TextAnchor.MiddleLeft, shadow = UiStyle.SoftTextShadow });
            var b = UiKit.Button(row.transform, new() { name = "btnUpgrade" + index, anchor = Anchors.BottomRight, size = new Vector2(200f, 96f), position = new Vector2(0f, 14f), caption = "", kind = ButtonKind.Secondary, fontSize = 36f, onClick = () => up.OnUpgradeRequest(index) });
            return (boughtImg, next, b.transform, figures);
        }
        var speed = Stat("SPEED", 1, UiStyle.Accent);
        var handle = Stat("HANDLING", 2, UiStyle.Cyan);
        var brake = Stat("BRAKES", 3, new Color(0.95f, 0.3f, 0.35f));
        up.speedFill = speed.bought; up.speedNextFill = speed.next; up.btnUpgradeSpeed = speed.button;
        up.handleFill = handle.bought; up.handleNextFill = handle.next; up.btnUpgradeHandle = handle.button;
        up.brakeFill = brake.bought; up.brakeNextFill = brake.next; up.btnUpgradeBrake = brake.button;
        up.speedText = speed.figures; up.handleText = handle.figures; up.brakeText = brake.figures;

        up.btnWatchAds = UiKit.Button(t, new() { name = "btnWatchAds", anchor = Anchors.TopRight, size = new Vector2(620f, 100f), position = new Vector2(-36f, -740f), caption = "WATCH VIDEO  +500 CASH", kind = ButtonKind.Secondary, fontSize = 36f, onClick = up.OnWatchAdsButtonPress });

        // Colour row along the bottom, between the bike list and the stats (their middle is 32 left of the screen's).
        var colors = UiKit.Rect(t, new() { name = "listBtnColor", anchor = Anchors.Bottom, size = new Vector2(6 * 108f - 12f, 132f), position = new Vector2(-32f, 36f) }).sceneObject;
        for (int c = 1; c <= 6; c++)
        {
            int colorId = c;
            var b = UiKit.Rect(colors.transform, new() { name = "Color" + c, anchor = Anchors.BottomLeft, size = new Vector2(96f, 96f), position = new Vector2((c - 1) * 108f, 0f) }).sceneObject;
            UiKit.AddImage(b, new() { color = ShowroomBikes.PaintSwatches[c - 1], shape = ImageShape.Circle }).outlineWidth = 4f;
            // Child 0: spare ring; child 1: the price tag (text, currency icon); child 2: the selected mark.
            var ring = UiKit.Fill(b.transform, "Ring", -4f).sceneObject;
            var ri = UiKit.AddImage(ring, new() { color = new Color(0f, 0f, 0f, 0f), shape = ImageShape.Circle }); ri.outlineWidth = 3f; ri.outlineColor = new Color(1f, 1f, 1f, 0.25f); ri.raycastTarget = false;
            var tag = UiKit.Rect(b.transform, new() { name = "PriceTag", anchor = Anchors.Top, size = new Vector2(102f, 36f), position = new Vector2(0f, 30f) }).sceneObject;
            UiKit.AddImage(tag, new() { color = new Color(0.05f, 0.05f, 0.07f, 0.9f), shape = ImageShape.Rounded, radius = 12f }).raycastTarget = false;
            UiKit.Label(tag.transform, new() { name = "Text", anchor = Anchors.Right, size = new Vector2(70f, 36f), position = new Vector2(-6f, 0f), text = "", fontSize = 24f, alignment = TextAnchor.MiddleRight, bold = true, shadow = UiStyle.SoftTextShadow });
            UiKit.Coin(tag.transform, new() { name = "Currency", anchor = Anchors.Left, size = new Vector2(24f, 24f), position = new Vector2(5f, 0f) }, BUY_BY.CASH);
            var mark = UiKit.Fill(b.transform, "Selected", -12f).sceneObject;
            var mi = UiKit.AddImage(mark, new() { color = new Color(0f, 0f, 0f, 0f), shape = ImageShape.Circle }); mi.outlineWidth = 6f; mi.outlineColor = UiStyle.Accent; mi.raycastTarget = false;
            mark.SetActive(false);
            var btn = b.AddComponent<Button>();
            btn.onClick.AddListener(() => up.OnSelectColor(colorId));
        }
        up.listBtnColor = colors.transform;
        // Above the colour row: the buy-colour button for an owned bike, or the lock overlay for one not owned.
        var buyColor = UiKit.Button(t, new() { name = "btnBuyColor", anchor = Anchors.Bottom, size = new Vector2(520f, 104f), position = new Vector2(-32f, 196f), caption = "BUY COLOUR", kind = ButtonKind.Primary, fontSize = 34f, onClick = up.OnBuyColorRequest });
        up.btnBuyColor = buyColor.sceneObject;
        up.txtBuyColor = buyColor.transform.GetChild(0).sceneObject.GetComponent<Text>();
        buyColor.sceneObject.SetActive(false);

        // The lock overlay over a bike the player does not own, with its buy button.
        var lockBike = UiKit.Panel(t, new() { name = "lockBike", anchor = Anchors.Bottom, size = new Vector2(520f, 200f), position = new Vector2(-32f, 190f), color = new Color(0.07f, 0.08f, 0.11f, 0.9f) }).sceneObject;
        UiKit.Label(lockBike.transform, new() { name = "Locked", anchor = Anchors.Top, size = new Vector2(500f, 70f), position = new Vector2(0f, -10f), text = "NOT IN YOUR GARAGE", fontSize = 34f, color = UiStyle.TextSecondary, bold = true, shadow = UiStyle.SoftTextShadow });
        var buyBike = UiKit.Button(lockBike.transform, new() { name = "btnBuyBike", anchor = Anchors.Bottom, size = new Vector2(440f, 120f), position = new Vector2(0f, 20f), caption = "BUY", kind = ButtonKind.Primary, fontSize = 44f, onClick = up.OnBuyBikeRequest });
        up.txtBuyBikePrice = buyBike.transform.GetChild(0).sceneObject.GetComponent<Text>();
        up.buyBikeCurrency = UiKit.Coin(buyBike.transform, new() { name = "Currency", anchor = Anchors.Left, size = new Vector2(56f, 56f), position = new Vector2(24f, 0f) }, BUY_BY.CASH);
        up.lockBike = lockBike;
        lockBike.SetActive(false);

        var back = UiKit.Button(t, new() { name = "btnBack", anchor = Anchors.BottomLeft, size = new Vector2(300f, 104f), position = new Vector2(36f, 36f), caption = "BACK", kind = ButtonKind.Quiet, fontSize = 44f, onClick = () =>
        {
            up.OnConfirm();
            up.OnClose();
            garage.OnPopupUI(GaragePopup.NONE);
        } });
        // The shown bike's button takes the focus (the panel sets it as it opens).
        panel.AddComponent<FocusScope>(f => f.back = back);

        // Both messages sit over the showroom, between the bike list and the stats.
        var success = UiKit.Panel(t, new() { name = "buySuccessPopup", size = new Vector2(640f, 160f), position = new Vector2(-32f, 120f), color = new Color(0.1f, 0.45f, 0.2f, 0.96f) }).sceneObject;
        UiKit.Label(success.transform, new() { name = "Text", text = "PURCHASE SUCCESS!", fontSize = 50f, bold = true, shadow = UiStyle.SoftTextShadow });
        success.SetActive(false);
        up.buySuccessPopup = success;
        var fail = UiKit.Panel(t, new() { name = "buyFailtAlert", size = new Vector2(640f, 180f), position = new Vector2(-32f, 120f), color = new Color(0.6f, 0.1f, 0.1f, 0.96f) }).sceneObject;
        UiKit.Label(fail.transform, new() { name = "Text", text = "NOT ENOUGH MONEY\n<size=28>Win races or watch a video to earn more.</size>", fontSize = 48f, bold = true, shadow = UiStyle.SoftTextShadow });
        fail.SetActive(false);
        up.buyFailtAlert = fail;

        // Asked before a big purchase: over everything else on the panel, with its own keys.
        var confirm = UiKit.Fill(t, "confirmPopup").sceneObject;
        UiKit.AddImage(confirm, new() { color = new Color(0f, 0f, 0f, 0.62f), shape = ImageShape.Rectangle });
        var confirmBox = UiKit.Panel(confirm.transform, new() { name = "Box", size = new Vector2(860f, 400f) });
        PanelMotion.HopIn(confirmBox.sceneObject);
        up.txtConfirm = UiKit.Label(confirmBox.transform, new() { name = "Text", anchor = Anchors.Top, size = new Vector2(800f, 190f), position = new Vector2(0f, -30f), text = "", fontSize = 54f, bold = true, shadow = UiStyle.SoftTextShadow });
        var yes = UiKit.Button(confirmBox.transform, new() { name = "btnConfirmBuy", anchor = Anchors.BottomRight, size = new Vector2(340f, 110f), position = new Vector2(-50f, 40f), caption = "BUY", kind = ButtonKind.Primary, fontSize = 44f, onClick = up.OnConfirmPurchase });
        var no = UiKit.Button(confirmBox.transform, new() { name = "btnCancelBuy", anchor = Anchors.BottomLeft, size = new Vector2(340f, 110f), position = new Vector2(50f, 40f), caption = "CANCEL", kind = ButtonKind.Quiet, fontSize = 44f, onClick = up.OnCancelPurchase });
        confirm.AddComponent<FocusScope>(f => { f.primary = yes; f.back = no; });
        confirm.SetActive(false);
        up.confirmPopup = confirm;
    }

    // ---- Daily reward ----

    private static void BuildDaily(SceneObject panel, GarageController garage)
    {
        var t = panel.transform;
        UiKit.AddImage(panel, new() { color = new Color(0.03f, 0.04f, 0.06f, 0.93f), shape = ImageShape.Rectangle }).gradientBottom = new Color(0.1f, 0.08f, 0.16f, 0.96f);
        var dr = panel.AddComponent<DailyRewardPanel>();
        UiKit.Label(t, new() { name = "Title", anchor = Anchors.Top, size = new Vector2(1600f, 120f), position = new Vector2(0f, -70f), text = "DAILY REWARD", fontSize = 80f, bold = true, shadow = UiStyle.SoftTextShadow });
        UiKit.Label(t, new() { name = "Subtitle", anchor = Anchors.Top, size = new Vector2(1600f, 60f), position = new Vector2(0f, -180f), text = "Come back every day: each day of the streak pays more, and day 7 brings a new bike.", fontSize = 32f, color = UiStyle.TextSecondary, shadow = UiStyle.SoftTextShadow });
        // Seven cards 220 wide, 20 apart: the row is as wide as they are, so it sits on the window's middle.
        var row = UiKit.Rect(t, new() { name = "Cards", size = new Vector2(7 * 240f - 20f, 380f), position = new Vector2(0f, 10f) }).sceneObject;
        // Coins (or gems) spring out of a card as its reward is paid, over the whole row.
        var burst = UiKit.Fill(t, "ClaimBurst").sceneObject.AddComponent<CoinEffect>(c => { c.outward = true; c.amountObj = 16; c.timeMove = 0.9f; });
        for (int d = 1; d <= DailyRow.Length; d++)
        {
            var (type, number, numberCash) = DailyRow[d - 1];
            var card = UiKit.Rect(row.transform, new() { name = "Day" + d, anchor = Anchors.Left, size = new Vector2(220f, 360f), position = new Vector2((d - 1) * 240f, 0f) }).sceneObject;
            var frame = UiKit.AddImage(card, new() { color = new Color(1f, 1f, 1f, 0.06f), shape = ImageShape.Rounded, radius = 24f });
            frame.outlineWidth = 2f; frame.outlineColor = UiStyle.PanelBorder;
            // Child 0: the tinted face; child 1: the marker of today's card.
            var face = UiKit.Fill(card.transform, "Face", 6f).sceneObject;
            var fi = UiKit.AddImage(face, new() { color = d == 7 ? new Color(0.95f, 0.55f, 0.12f) : new Color(0.22f, 0.26f, 0.36f), shape = ImageShape.Rounded, radius = 20f });
            fi.gradientBottom = fi.color * new Color(0.7f, 0.7f, 0.7f, 1f); fi.raycastTarget = false;
            // Today's "CLAIM!" pill sits inside the card's foot, so the card's focus ring goes round it, not through it.
            var marker = UiKit.Rect(card.transform, new() { name = "Marker", anchor = Anchors.Bottom, size = new Vector2(180f, 56f), position = new Vector2(0f, 14f) }).sceneObject;
            UiKit.AddImage(marker, new() { color = UiStyle.Accent, shape = ImageShape.Rounded, radius = 20f }).raycastTarget = false;
            UiKit.Label(marker.transform, new() { name = "Text", text = "CLAIM!", fontSize = 32f, bold = true, shadow = UiStyle.SoftTextShadow });
            var day = UiKit.Label(card.transform, new() { name = "Day", anchor = Anchors.Top, size = new Vector2(200f, 60f), position = new Vector2(0f, -16f), text = "", fontSize = 34f, bold = true, shadow = UiStyle.SoftTextShadow });
            var iconSize = type == RewardType.Bike ? new Vector2(180f, 90f) : new Vector2(100f, 100f);
            var iconArt = type switch { RewardType.Bike => UiIcons.Bike, RewardType.Gold => UiIcons.Gold, _ => UiIcons.Cash };
            UiKit.Icon(card.transform, new() { name = "Icon", size = iconSize, position = new Vector2(0f, 36f) }, iconArt);
            var reward = UiKit.Label(card.transform, new() { name = "Reward", anchor = Anchors.Bottom, size = new Vector2(210f, 84f), position = new Vector2(0f, 74f), text = "", fontSize = 30f, bold = true, shadow = UiStyle.SoftTextShadow });
            // Where today's "CLAIM!" tab hangs, a taken day shows its stamp, clear of the reward's icon.
            var claimed = UiKit.Rect(card.transform, new() { name = "Claimed", anchor = Anchors.Bottom, size = new Vector2(190f, 56f), position = new Vector2(0f, 14f) }).sceneObject;
            UiKit.AddImage(claimed, new() { color = new Color(0.1f, 0.6f, 0.3f, 0.95f), shape = ImageShape.Rounded, radius = 20f }).raycastTarget = false;
            UiKit.Label(claimed.transform, new() { name = "Text", text = "✓ CLAIMED", fontSize = 30f, bold = true, shadow = UiStyle.SoftTextShadow });
            claimed.SetActive(false);
            card.AddComponent<Button>();
            card.AddComponent<DailyRewardItem>(i =>
            {
                i.dayLogin = d; i.type = type; i.number = number; i.numberCash = numberCash; i.txtDay = day; i.txtReward = reward; i.claimedMark = claimed;
                i.burst = burst; i.burstCoin = BurstCoin; i.burstGem = BurstGem;
            });
        }
        var close = UiKit.Button(t, new() { name = "btnClose", anchor = Anchors.Bottom, size = new Vector2(360f, 120f), position = new Vector2(0f, 70f), caption = "CLOSE", kind = ButtonKind.Quiet, fontSize = 46f, onClick = () =>
        {
            dr.OnClose();
            garage.OnPopupUI(GaragePopup.NONE);
        } });
        // Only today's card is pressable while its claim waits, and it comes first: the focus starts on the claim.
        panel.AddComponent<FocusScope>(f => f.back = close);
    }

    private static Template BurstPiece(string name, Texture2DAsset icon) => new(name, () =>
    {
        var o = new SceneObject(name);
        o.AddComponent<RectTransform>().Anchor(Anchors.Center, new Vector2(60f, 60f));
        o.AddComponent<Image>(i => { i.sprite = icon; i.preserveAspect = true; i.raycastTarget = false; });
        return o;
    });
    private static readonly Template BurstCoin = BurstPiece("ClaimCoin", UiIcons.Cash), BurstGem = BurstPiece("ClaimGem", UiIcons.Gold);

    // ---- Small panels ----

    private static void BuildClaim(SceneObject panel, SceneObject mainMenu)
    {
        var t = panel.transform;
        UiKit.AddImage(panel, new() { color = new Color(0f, 0f, 0f, 0.6f), shape = ImageShape.Rectangle });
        var box = UiKit.Panel(t, new() { name = "Box", size = new Vector2(900f, 420f) }).sceneObject;
        PanelMotion.HopIn(box);
        var text = UiKit.Label(box.transform, new() { name = "txtDescription", anchor = Anchors.Top, size = new Vector2(840f, 200f), position = new Vector2(0f, -40f), text = "", fontSize = 52f, bold = true, shadow = UiStyle.SoftTextShadow });
        var claim = panel.AddComponent<ClaimPanel>(c => { c.MainMenu = mainMenu; c.txtDescription = text; });
        var ok = UiKit.Button(box.transform, new() { name = "btnOk", anchor = Anchors.Bottom, size = new Vector2(320f, 110f), position = new Vector2(0f, 40f), caption = "OK", kind = ButtonKind.Primary, fontSize = 46f, onClick = claim.OnClose });
        panel.AddComponent<FocusScope>(f => { f.primary = ok; f.back = ok; });
    }

    /// <summary>Makes a settings button the switch of one stored choice, its caption showing the choice.</summary>
    private static void Switch(Button button, string label, Func<bool> read, Action<bool> write, Action<SettingSwitch>? more = null)
        => button.sceneObject.AddComponent<SettingSwitch>(s =>
        {
            s.button = button;
            s.caption = button.transform.GetChild(0).sceneObject.GetComponent<Text>();
            s.label = label;
            s.read = read;
            s.write = write;
            more?.Invoke(s);
        });

    // The settings' switch rows: the first row's top edge below the box's top, their height and step.
    private const float SettingsRowTop = 290f, SettingsRowHeight = 88f, SettingsRowStep = 100f;
    private const float SettingsBoxHeight = SettingsRowTop + 4f * SettingsRowStep - 10f + 170f + 30f;

    private static void BuildSetting(SceneObject panel)
    {
        var t = panel.transform;
        UiKit.AddImage(panel, new() { color = new Color(0f, 0f, 0f, 0.62f), shape = ImageShape.Rectangle });
        var box = UiKit.Panel(t, new() { name = "Box", size = new Vector2(1200f, SettingsBoxHeight), color = new Color(0.09f, 0.1f, 0.14f, 0.98f) }).sceneObject;
        PanelMotion.HopIn(box);
        var b = box.transform;
        UiKit.Label(b, new() { name = "Title", anchor = Anchors.Top, size = new Vector2(1100f, 90f), position = new Vector2(0f, -20f), text = "SETTINGS", fontSize = 64f, bold = true, shadow = UiStyle.SoftTextShadow });
        UiKit.Label(b, new() { name = "SoundLabel", anchor = Anchors.TopLeft, size = new Vector2(360f, 70f), position = new Vector2(60f, -125f), text = "EFFECTS", fontSize = 38f, color = UiStyle.TextSecondary, alignment = TextAnchor.MiddleLeft, bold = true, shadow = UiStyle.SoftTextShadow });
        var sound = UiKit.Slider(b, new() { name = "sliderSound", anchor = Anchors.TopLeft, size = new Vector2(560f, 60f), position = new Vector2(400f, -130f), fill = UiStyle.Accent, back = new Color(1f, 1f, 1f, 0.12f) });
        var soundValue = UiKit.Label(b, new() { name = "SoundValue", anchor = Anchors.TopRight, size = new Vector2(160f, 70f), position = new Vector2(-60f, -125f), text = "", fontSize = 38f, alignment = TextAnchor.MiddleRight, bold = true, shadow = UiStyle.SoftTextShadow });
        UiKit.Label(b, new() { name = "MusicLabel", anchor = Anchors.TopLeft, size = new Vector2(360f, 70f), position = new Vector2(60f, -205f), text = "MUSIC", fontSize = 38f, color = UiStyle.TextSecondary, alignment = TextAnchor.MiddleLeft, bold = true, shadow = UiStyle.SoftTextShadow });
        var music = UiKit.Slider(b, new() { name = "sliderMusic", anchor = Anchors.TopLeft, size = new Vector2(560f, 60f), position = new Vector2(400f, -210f), fill = UiStyle.Cyan, back = new Color(1f, 1f, 1f, 0.12f) });
        var musicValue = UiKit.Label(b, new() { name = "MusicValue", anchor = Anchors.TopRight, size = new Vector2(160f, 70f), position = new Vector2(-60f, -205f), text = "", fontSize = 38f, alignment = TextAnchor.MiddleRight, bold = true, shadow = UiStyle.SoftTextShadow });
        var fullscreen = UiKit.Button(b, new() { name = "btnFullscreen", anchor = Anchors.TopLeft, size = new Vector2(520f, SettingsRowHeight), position = new Vector2(60f, -SettingsRowTop), caption = "FULLSCREEN: OFF", kind = ButtonKind.Secondary, fontSize = 36f });
        var touch = UiKit.Button(b, new() { name = "btnTouchButtons", anchor = Anchors.TopLeft, size = new Vector2(520f, SettingsRowHeight), position = new Vector2(620f, -SettingsRowTop), caption = "RACE BUTTONS: SHOWN", kind = ButtonKind.Secondary, fontSize = 34f });
        Switch(touch, "RACE BUTTONS", () => TouchButtonsSetting.shown, on => TouchButtonsSetting.shown = on, s => { s.onWord = "SHOWN"; s.offWord = "HIDDEN"; });
        // One more row for the camera effects switch and the way to the controls table; the help moves down by a row and the box grows to hold it.
        var camFx = UiKit.Button(b, new() { name = "btnCameraEffects", anchor = Anchors.TopLeft, size = new Vector2(520f, SettingsRowHeight), position = new Vector2(60f, -SettingsRowTop - SettingsRowStep), caption = "CAMERA EFFECTS: ON", kind = ButtonKind.Secondary, fontSize = 36f });
        Switch(camFx, "CAMERA EFFECTS", () => CameraEffectSettings.enabled, on => CameraEffectSettings.enabled = on);
        // The ghost switch shares the row with the controls button.
        var ghost = UiKit.Button(b, new() { name = "btnGhost", anchor = Anchors.TopLeft, size = new Vector2(250f, SettingsRowHeight), position = new Vector2(620f, -SettingsRowTop - SettingsRowStep), caption = "GHOST: ON", kind = ButtonKind.Secondary, fontSize = 32f });
        Switch(ghost, "GHOST", () => Replays.GhostSettings.enabled, on => Replays.GhostSettings.enabled = on);
        var controlsButton = UiKit.Button(b, new() { name = "btnControls", anchor = Anchors.TopLeft, size = new Vector2(250f, SettingsRowHeight), position = new Vector2(890f, -SettingsRowTop - SettingsRowStep), caption = "CONTROLS", kind = ButtonKind.Secondary, fontSize = 32f });
        // A row of its own for the statistics switch.
        var stats = UiKit.Button(b, new() { name = "btnStatistics", anchor = Anchors.TopLeft, size = new Vector2(1080f, SettingsRowHeight), position = new Vector2(60f, -SettingsRowTop - 2f * SettingsRowStep), caption = StatisticsCaption + ": ON", kind = ButtonKind.Secondary, fontSize = 28f });
        // The switch covers the game's analytics events as well as the telemetry records, so it works without a
        // telemetry endpoint too, and its caption says what it covers.
        Switch(stats, StatisticsCaption, () => !Vorn.StatisticsSettings.optedOut, on => Vorn.StatisticsSettings.enabled = on, s =>
        {
            // Turned off, nothing already queued may leave either.
            s.changed = on => { if (!on && Vorn.VornLogger.HasInstance) Vorn.VornLogger.Instance.DropQueued(); };
        });
        // The key help beside DONE, under the last row of switches: the panel stays short enough for a 720-line
        // window with the banner (and for one more row of switches: a new row goes at the next row step, and the
        // help, DONE and the box move down by one step).
        // A row of its own for the graphics choice, under the statistics; the help moves down a row.
        var graphics = UiKit.Button(b, new() { name = "btnGraphics", anchor = Anchors.TopLeft, size = new Vector2(520f, SettingsRowHeight), position = new Vector2(60f, -SettingsRowTop - 3f * SettingsRowStep), caption = "GRAPHICS: AUTO", kind = ButtonKind.Secondary, fontSize = 36f });
        graphics.sceneObject.AddComponent<GraphicsChoice>(g => { g.button = graphics; g.caption = graphics.transform.GetChild(0).sceneObject.GetComponent<Text>(); });
        var help = UiKit.Rect(b, new() { name = "Help", anchor = Anchors.TopLeft, size = new Vector2(840f, 170f), position = new Vector2(60f, -SettingsRowTop - 4f * SettingsRowStep + 10f) }).sceneObject;
        UiKit.AddImage(help, new() { color = new Color(1f, 1f, 1f, 0.05f), shape = ImageShape.Rounded, radius = 18f });
        var helpText = UiKit.Label(help.transform, new() { name = "Text", inset = 16f, text = "", fontSize = 24f, alignment = TextAnchor.UpperLeft, shadow = UiStyle.SoftTextShadow });
        helpText.lineSpacing = 1.3f;
        var setting = panel.AddComponent<pupSetting>(s =>
        {
            s.sliderSound = sound; s.sliderMusic = music; s.txtSoundValue = soundValue; s.txtMusicValue = musicValue;
            s.btnFullscreen = fullscreen; s.txtFullscreen = fullscreen.transform.GetChild(0).sceneObject.GetComponent<Text>(); s.txtHelp = helpText;
        });
        var done = UiKit.Button(b, new() { name = "btnClose", anchor = Anchors.BottomRight, size = new Vector2(220f, 100f), position = new Vector2(-60f, 30f), caption = "DONE", kind = ButtonKind.Primary, fontSize = 44f, onClick = () =>
        {
            AudioController.Instance?.Click();
            panel.SetActive(false);
        } });
        panel.AddComponent<FocusScope>(f => f.back = done);
        // The controls table opens over the settings (built last, so it is drawn and focused on top).
        var controls = ControlsPanelContent.Build(t);
        controls.SetActive(false);
        controlsButton.onClick.AddListener(() => { AudioController.Instance?.Click(); controls.SetActive(true); });
        _ = setting;
    }

    private static void BuildRate(SceneObject panel)
    {
        var rate = panel.AddComponent<RatePanel>();
        BuildQuestion(panel, new Vector2(900f, 440f), 220f, 60f, 0.6f, "ENJOYING THE RIDE?\n<size=34>Tell us with a rating.</size>",
            ("btnRate", "RATE", rate.OnClickRate), ("btnIgnore", "LATER", rate.OnClickIgnore));
    }

    /// <summary>
    /// A yes/no question over a dimmed window: the text at the top of a box that hops in, the answer on the right
    /// (Enter), the quiet one on the left (Esc).
    /// </summary>
    private static void BuildQuestion(SceneObject panel, Vector2 boxSize, float textHeight, float buttonInset, float dim, string text,
        (string name, string caption, Action onClick) answer, (string name, string caption, Action onClick) quiet)
    {
        UiKit.AddImage(panel, new() { color = new Color(0f, 0f, 0f, dim), shape = ImageShape.Rectangle });
        var box = UiKit.Panel(panel.transform, new() { name = "Box", size = boxSize }).sceneObject;
        PanelMotion.HopIn(box);
        UiKit.Label(box.transform, new() { name = "Text", anchor = Anchors.Top, size = new Vector2(boxSize.X - 60f, textHeight), position = new Vector2(0f, -30f), text = text, fontSize = 56f, bold = true, shadow = UiStyle.SoftTextShadow });
        var yes = UiKit.Button(box.transform, new() { name = answer.name, anchor = Anchors.BottomRight, size = new Vector2(340f, 110f), position = new Vector2(-buttonInset, 40f), caption = answer.caption, kind = ButtonKind.Primary, fontSize = 44f, onClick = answer.onClick });
        var no = UiKit.Button(box.transform, new() { name = quiet.name, anchor = Anchors.BottomLeft, size = new Vector2(340f, 110f), position = new Vector2(buttonInset, 40f), caption = quiet.caption, kind = ButtonKind.Quiet, fontSize = 44f, onClick = quiet.onClick });
        panel.AddComponent<FocusScope>(f => { f.primary = yes; f.back = no; });
    }
}
