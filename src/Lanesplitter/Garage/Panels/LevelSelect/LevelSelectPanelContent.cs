/*
 * Builds the level select's object tree in one pass and wires it to its behaviours, keeping no
 * state of its own. Build adds the LevelSelectPanel and the details box before the cards, because
 * BuildLevelItem hands both to each card. Afterwards the panel finds its cards, and a card its
 * selected mark, by child position, so the order in which children are created here matters as
 * much as the references. A press on a card takes two ways: LevelItem fills the details from the
 * profile, and the listener added here tells the panel which position is picked, which the race
 * button then uses.
 */
using System.Numerics;
using Lanesplitter.Bike.Catalogue;
using Lanesplitter.Garage.Showroom;
using Lanesplitter.Menus;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;
using Lanesplitter.Widgets;

namespace Lanesplitter.Garage.Panels.LevelSelect;

/// <summary>Builds the level select: the map header, two tabs of ten level cards, the level's details, the footer.</summary>
public static class LevelSelectPanelContent
{
    public static void Build(SceneObject panel, GarageController garage)
    {
        var t = panel.transform;
        UiKit.AddImage(panel, new() { color = new Color(0.03f, 0.04f, 0.06f, 0.94f), shape = ImageShape.Rectangle }).gradientBottom = new Color(0.08f, 0.1f, 0.15f, 0.96f);
        var header = UiKit.Rect(t, new() { name = "Header", anchor = Anchors.Top, size = new Vector2(1800f, 120f), position = new Vector2(0f, -30f) }).sceneObject;
        // The text is only a starting value: ShowTab writes the heading of the tab it shows, from
        // LevelSelectRules.MapName.
        var mapName = UiKit.Label(header.transform, new() { name = "mapName", anchor = Anchors.Left, size = new Vector2(800f, 110f), position = new Vector2(60f, 0f), text = "MAP: France", fontSize = 66f, alignment = TextAnchor.MiddleLeft, bold = true, shadow = UiStyle.SoftTextShadow });
        // Reads the same as LevelSelectPanel.PickHint, which ShowSelectLevelIcon writes back on
        // each pick; ShowLockedLevel replaces it with what opens the level. Change both texts
        // together.
        var hint = UiKit.Label(header.transform, new() { name = "Hint", anchor = Anchors.Left, size = new Vector2(800f, 40f), position = new Vector2(62f, -62f), text = "Pick a level, then race.", fontSize = 28f, color = UiStyle.TextSecondary, alignment = TextAnchor.MiddleLeft, shadow = UiStyle.SoftTextShadow });

        // The grid and the details stand in a column as wide as the header and the footer, on the window's middle:
        // on an ultra-wide window they stay together rather than hugging the two edges.
        var body = new SceneObject("Body", t).AddComponent<RectTransform>(r =>
        {
            // Both horizontal anchors sit at 0.5, so the width stays 1800 whatever the window; the
            // vertical ones run from 0 to 1 with a zero size delta, so the height follows the
            // panel.
            r.anchorMin = new Vector2(0.5f, 0f); r.anchorMax = new Vector2(0.5f, 1f); r.pivot = new Vector2(0.5f, 0.5f); r.sizeDelta = new Vector2(1800f, 0f);
        }).transform;
        // The 1100 wide grid at the left and the 620 wide details at the right leave 80 of the
        // column's 1800 between them.
        var grid = UiKit.Rect(body, new() { name = "levels", anchor = Anchors.Left, size = new Vector2(1100f, 600f), position = new Vector2(0f, 20f) }).sceneObject;
        // Needed before the card loop: each card keeps this panel to report a press on a locked
        // level, and its click listener calls it.
        var sl = panel.AddComponent<LevelSelectPanel>();
        var info = BuildLevelInfo(body);
        sl.LevelInfo = info.sceneObject;
        sl._garage = garage;
        sl.mapName = mapName;
        // ItemsOf reads child number tab of this transform and then that child's child 0, so the
        // grid may hold nothing but the tab roots, in tab order.
        sl.levels = grid.transform;
        // These two images are patterns, not stars of a card: LevelItem.SetStars copies the look
        // of one or the other onto each star, so all cards share them.
        var yellow = UiKit.Reference(t, "StarYellow", UiStyle.Gold, ImageShape.Rectangle, UiIcons.Star);
        var gray = UiKit.Reference(t, "StarGray", UiStyle.TextDisabled, ImageShape.Rectangle, UiIcons.Star);
        yellow.preserveAspect = gray.preserveAspect = true;

        for (int tab = 0; tab < LevelSelectRules.TabCount; tab++)
        {
            var tabRoot = UiKit.Fill(grid.transform, "Tab" + tab).sceneObject;
            var holder = UiKit.Fill(tabRoot.transform, "Items").sceneObject;
            // A last tab that is not full gets fewer cards: with 13 levels there would be two
            // tabs, and tab 1 would get 13 - 10 = 3.
            for (int k = 0; k < LevelSelectRules.LevelsInTab(tab); k++)
            {
                // Five cards to a row: k = 7 gives row 1, column 2, placed at x 440, y -300. The
                // last column ends at 4 * 220 + 200 = 1080 and the second row at 300 + 270 = 570,
                // inside the 1100 by 600 grid; a third row would not fit.
                int row = k / 5, col = k % 5;
                var itemObj = UiKit.Rect(holder.transform, new() { name = "Level" + LevelSelectRules.LevelAt(tab, k + 1), anchor = Anchors.TopLeft, size = new Vector2(200f, 270f), position = new Vector2(col * 220f, -row * 300f) }).sceneObject;
                BuildLevelItem(itemObj, info, yellow, gray, sl);
            }
            // Just the first tab starts visible; ShowTab switches them when the panel opens, to
            // the tab of the player's current level.
            tabRoot.SetActive(tab == 0);
        }

        var footer = UiKit.Rect(t, new() { name = "Footer", anchor = Anchors.Bottom, size = new Vector2(1800f, 150f), position = new Vector2(0f, 36f) }).sceneObject;
        var back = UiKit.Button(footer.transform, new() { name = "btnBack", anchor = Anchors.BottomLeft, size = new Vector2(300f, 120f), caption = "BACK", kind = ButtonKind.Quiet, fontSize = 44f, onClick = () =>
        {
            // Clears the garage's isSelectLevel flag and plays the click; hiding the panel is left
            // to the popup call after it.
            sl.OnClose();
            garage.OnPopupUI(GaragePopup.None);
        } });
        // Switching the map shows other cards but keeps the selection: currentTab moves only when
        // an unlocked level is picked, so RACE! after a mere switch still starts the level chosen
        // before.
        UiKit.Button(footer.transform, new() { name = "btnTab", anchor = Anchors.BottomLeft, size = new Vector2(420f, 120f), position = new Vector2(330f, 0f), caption = "SWITCH MAP", kind = ButtonKind.Secondary, fontSize = 40f, onClick = sl.ChangeTab });
        // The address is read again at each press, but whether the button shows is settled once,
        // here at build time.
        UiKit.Button(footer.transform, new() { name = "btnPromo", anchor = Anchors.BottomLeft, size = new Vector2(360f, 120f), position = new Vector2(780f, 0f), caption = "MORE GAMES", kind = ButtonKind.Secondary, fontSize = 36f, onClick = () => Links.Open(Lanesplitter.Platform.Services.LinkSettings.moreGames) })
            .sceneObject.SetActive(Lanesplitter.Platform.Services.LinkSettings.moreGames.Length > 0);
        // ShowSelectLevelIcon turns this button off while the picked level is locked, and OnRace
        // checks the same flag before it stores the level and saves.
        sl.btnRace = UiKit.Button(footer.transform, new() { name = "btnRace", anchor = Anchors.BottomRight, size = new Vector2(520f, 150f), caption = "RACE!", kind = ButtonKind.Primary, fontSize = 66f, onClick = sl.OnRace });
        // Comes after the race button is made, since the scope takes it from sl.btnRace.
        panel.AddComponent<FocusScope>(f => { f.primary = sl.btnRace; f.back = back; });
        sl.hint = hint;
    }

    /// <summary>
    /// Builds one card with blank data; its number, stars, lock and best time are filled by
    /// LevelItem.SetLevelData when its tab is loaded. ShowSelectedIcon looks the mark up as child
    /// 2, so a new child must go after the existing ones.
    /// </summary>
    private static void BuildLevelItem(SceneObject itemObj, LevelInfo info, Image yellow, Image gray, LevelSelectPanel sl)
    {
        var t = itemObj.transform;
        var bg = UiKit.AddImage(itemObj, new() { color = UiStyle.PanelRaised, shape = ImageShape.Rounded, radius = 22f });
        bg.outlineWidth = 2f; bg.outlineColor = UiStyle.PanelBorder; bg.shadowColor = UiStyle.Shadow;
        // Child 0: the number; child 1: the stars; child 2: the selected mark; child 3: the lock.
        var number = UiKit.Label(t, new() { name = "lvName", anchor = Anchors.Top, size = new Vector2(200f, 150f), position = new Vector2(0f, -20f), text = "1", fontSize = 84f, bold = true, shadow = UiStyle.SoftTextShadow });
        // SetStars walks all children of this row and expects an Image on each, so nothing else
        // belongs in it. With two stars earned, children 0 and 1 turn yellow and child 2 grey;
        // with none, the whole row is hidden.
        var stars = UiKit.Rect(t, new() { name = "stars", anchor = Anchors.Bottom, size = new Vector2(180f, 56f), position = new Vector2(0f, 34f) }).sceneObject;
        for (int s = 0; s < 3; s++)
        {
            // Stars start at 0, 62 and 124, and the last ends at 124 + 56 = 180, the full width of
            // the row.
            var star = UiKit.Rect(stars.transform, new() { name = "Star" + (s + 1), anchor = Anchors.Left, size = new Vector2(56f, 56f), position = new Vector2(s * 62f, 0f) }).sceneObject;
            var si = UiKit.AddImage(star, new() { color = UiStyle.Gold, shape = ImageShape.Rectangle });
            // Takes no pointer hits, so a press on a star still lands on the card.
            si.sprite = UiIcons.Star; si.preserveAspect = true; si.raycastTarget = false;
        }
        var mark = UiKit.Fill(t, "Selected", -6f).sceneObject;
        // The fill is fully transparent, which leaves just the accent outline around the card.
        var mi = UiKit.AddImage(mark, new() { color = new Color(0f, 0f, 0f, 0f), shape = ImageShape.Rounded, radius = 26f });
        mi.outlineWidth = 6f; mi.outlineColor = UiStyle.Accent; mi.raycastTarget = false;
        mark.SetActive(false);
        var lockObj = UiKit.Fill(t, "Lock").sceneObject;
        var li = UiKit.AddImage(lockObj, new() { color = new Color(0.02f, 0.02f, 0.03f, 0.72f), shape = ImageShape.Rounded, radius = 22f });
        // The cover lies over the whole card; if it caught the pointer, a click on a locked level
        // would not reach LevelItem, which explains what opens it.
        li.raycastTarget = false;
        UiKit.Label(lockObj.transform, new() { name = "Text", inset = 16f, text = "LOCKED", fontSize = 30f, color = UiStyle.TextSecondary, alignment = TextAnchor.LowerCenter, bold = true, shadow = UiStyle.SoftTextShadow });
        lockObj.SetActive(false);
        // Child 4: the best run's time left, when the level has one.
        var best = UiKit.Label(t, new() { name = "BestTime", anchor = Anchors.Bottom, size = new Vector2(196f, 40f), position = new Vector2(0f, 92f), text = "", fontSize = 22f, color = UiStyle.Cyan, bold = true, shadow = UiStyle.SoftTextShadow });

        // Must be on the object before LevelItem is: the item's OnEnable looks the button up to
        // add its own click handler, and finding none it would add nothing, so a press would no
        // longer fill the details.
        var button = itemObj.AddComponent<Button>();
        // The disabled tint is the one a locked card wears, as SetLevelData makes its button not
        // interactable.
        button.colors = new ColorBlock { normal = Color.white, highlighted = new Color(1.15f, 1.15f, 1.2f, 1f), pressed = new Color(0.8f, 0.8f, 0.8f, 1f), disabled = new Color(0.55f, 0.55f, 0.58f, 1f) };
        // Kept in a variable for the listener below, which reads numberLevelInTab at the press,
        // because SetLevelData sets it only when the tab is loaded.
        var item = itemObj.AddComponent<LevelItem>(i =>
        {
            i.lvName = number; i.stars = stars; i._levelInfo = info; i.imgStarYellow = yellow; i.imgStarGray = gray; i.lockIcon = lockObj; i.bestTime = best; i.selectPanel = sl;
        });
        // A press selects the level for the race button; the item itself also shows the level's details.
        button.onClick.AddListener(() => sl.ShowSelectLevelIcon(item.numberLevelInTab));
    }

    /// <summary>
    /// Builds the details box and returns its LevelInfo, whose texts stay at their placeholders
    /// until SetLevelInfo is called, on opening the panel or pressing a card.
    /// </summary>
    private static LevelInfo BuildLevelInfo(Transform parent)
    {
        // Under the header and clear of the race button below it.
        var box = UiKit.Panel(parent, new() { name = "LevelInfo", anchor = Anchors.TopRight, size = new Vector2(620f, 610f), position = new Vector2(0f, -140f), color = new Color(0.1f, 0.12f, 0.16f, 0.96f) }).sceneObject;
        var t = box.transform;
        var title = UiKit.Label(t, new() { name = "lvName", anchor = Anchors.Top, size = new Vector2(560f, 90f), position = new Vector2(0f, -24f), text = "LEVEL 1", fontSize = 56f, color = UiStyle.Accent, alignment = TextAnchor.MiddleLeft, bold = true, shadow = UiStyle.SoftTextShadow });
        // The order is tied to the values indexes assigned at the end: WEATHER is row 4 and goes
        // to li.weather. A row put in the middle shifts all those after it.
        string[] rows = { "MAP", "LENGTH", "TIME LIMIT", "TIME OF DAY", "WEATHER", "FIRST WIN BONUS", "BONUS GOLD" };
        var values = new Text[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            // The seventh row starts at -124 - 6 * 52 = -436 and ends at -486; the bike row's top
            // edge is at -504, so an eighth row would run into it.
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
        // One pattern image per bike of the shop, index 0 being named BikeIcon1.
        var icons = new Image?[BikeShop.BikeCount];
        var palette = ShowroomBikes.BodyColors;
        // Colours repeat when there are more bikes than colours: with a palette of five, index 7
        // would take colour 2. The palette must hold at least one.
        for (int i = 0; i < icons.Length; i++) icons[i] = UiKit.Reference(t, "BikeIcon" + (i + 1), palette[i % palette.Length], ImageShape.Circle);
        return box.AddComponent<LevelInfo>(li =>
        {
            li.lvName = title; li.mode = values[0]; li.length = values[1]; li.timeLimit = values[2]; li.timeOfDay = values[3];
            li.weather = values[4]; li.reward = values[5]; li.bonus = values[6]; li.bikeName = bikeName; li.bikeIcon = icon; li.bikeIconList = icons;
        });
    }
}
