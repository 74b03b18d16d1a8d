using System.Numerics;
using Lanesplitter.Bike.Catalogue;
using Lanesplitter.Garage.Panels.TopBar;
using Lanesplitter.Garage.Showroom;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;
using Lanesplitter.Profile;
using Lanesplitter.Widgets;

namespace Lanesplitter.Garage.Panels.Upgrade;

/// <summary>
/// Builds the upgrade and purchase panel: the bike list, the stats with their upgrade buttons, the rewarded video,
/// the colour row, the buy buttons, and the messages and the confirmation over them.
/// </summary>
public static class UpgradePanelContent
{
    public static void Build(SceneObject panel, GarageController garage, TopBarPanel top)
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
        BuildBikeList(t, up);
        BuildStats(t, up);
        up.btnWatchAds = UiKit.Button(t, new() { name = "btnWatchAds", anchor = Anchors.TopRight, size = new Vector2(620f, 100f), position = new Vector2(-36f, -740f), caption = "WATCH VIDEO  +500 CASH", kind = ButtonKind.Secondary, fontSize = 36f, onClick = up.OnWatchAdsButtonPress });
        BuildColourRow(t, up);
        BuildBuyButtons(t, up);
        var back = UiKit.Button(t, new() { name = "btnBack", anchor = Anchors.BottomLeft, size = new Vector2(300f, 104f), position = new Vector2(36f, 36f), caption = "BACK", kind = ButtonKind.Quiet, fontSize = 44f, onClick = () =>
        {
            up.OnConfirm();
            up.OnClose();
            garage.OnPopupUI(GaragePopup.None);
        } });
        // The shown bike's button takes the focus (the panel sets it as it opens).
        panel.AddComponent<FocusScope>(f => f.back = back);

        BuildMessages(t, up);
        BuildConfirmation(t, up);
    }

    /// <summary>Every bike of the catalogue: each button shows the name, a lock and the price or ride state.</summary>
    private static void BuildBikeList(Transform t, UpgradePanel up)
    {
        // Bike list: two columns on the left, clear of the back button below it. The ten bikes fill five rows of
        // 122; more bikes make the rows lower so the list keeps its height.
        const float ListHeight = 658f, RowGap = 12f;
        var list = UiKit.Rect(t, new() { name = "listBtnCar", anchor = Anchors.TopLeft, size = new Vector2(556f, ListHeight), position = new Vector2(36f, -132f) }).sceneObject;
        var catalogue = BikeShop.NewBikeRecords();
        int rows = Math.Max(5, (catalogue.Count + 1) / 2);
        float height = (ListHeight - RowGap * (rows - 1)) / rows;
        for (int k = 1; k <= catalogue.Count; k++)
        {
            int id = k;
            int row = (k - 1) / 2, col = (k - 1) % 2;
            var b = UiKit.Rect(list.transform, new() { name = "Bike" + k, anchor = Anchors.TopLeft, size = new Vector2(270f, height), position = new Vector2(col * 286f, -row * (height + RowGap)) }).sceneObject;
            UiKit.AddImage(b, new() { color = new Color(0.14f, 0.16f, 0.21f, 0.92f), shape = ImageShape.Rounded, radius = 18f });
            // Child 0: the name; child 1: the lock; child 2: the label with its currency icon.
            UiKit.Label(b.transform, new() { name = "Name", anchor = Anchors.Top, size = new Vector2(250f, 52f), position = new Vector2(0f, -8f), text = catalogue[k - 1].bikeName, fontSize = 26f, bold = true, shadow = UiStyle.SoftTextShadow });
            UiKit.LockGlyph(b.transform, new() { name = "Lock", anchor = Anchors.BottomRight, size = new Vector2(28f, 36f), position = new Vector2(-14f, 18f) });
            var label = UiKit.Rect(b.transform, new() { name = "Label", anchor = Anchors.Bottom, size = new Vector2(250f, 52f), position = new Vector2(0f, 10f) }).sceneObject;
            UiKit.Label(label.transform, new() { name = "Text", text = "", fontSize = 30f, bold = true, shadow = UiStyle.SoftTextShadow });
            UiKit.Coin(label.transform, new() { name = "Currency", anchor = Anchors.Left, size = new Vector2(36f, 36f), position = new Vector2(14f, 0f) }, PaymentKind.CASH);
            var btn = b.AddComponent<Button>();
            btn.onClick.AddListener(() => up.OnBuyBikeOrRide(id));
        }
        up.bikeButtons = list.transform;
    }

    /// <summary>The stats box: the shown bike's name and a bar, figures and upgrade button for each stat.</summary>
    private static void BuildStats(Transform t, UpgradePanel up)
    {
        // Stats on the right.
        var stats = UiKit.Panel(t, new() { name = "Stats", anchor = Anchors.TopRight, size = new Vector2(620f, 590f), position = new Vector2(-36f, -132f) }).sceneObject;
        up.bikeName = UiKit.Label(stats.transform, new() { name = "carName", anchor = Anchors.Top, size = new Vector2(560f, 90f), position = new Vector2(0f, -20f), text = "", fontSize = 60f, alignment = TextAnchor.MiddleLeft, bold = true, shadow = UiStyle.SoftTextShadow });
        var speed = Stat(up, stats, "SPEED", 1, UiStyle.Accent);
        var handle = Stat(up, stats, "HANDLING", 2, UiStyle.Cyan);
        var brake = Stat(up, stats, "BRAKES", 3, new Color(0.95f, 0.3f, 0.35f));
        up.speedFill = speed.bought; up.speedNextFill = speed.next; up.btnUpgradeSpeed = speed.button;
        up.handleFill = handle.bought; up.handleNextFill = handle.next; up.btnUpgradeHandle = handle.button;
        up.brakeFill = brake.bought; up.brakeNextFill = brake.next; up.btnUpgradeBrake = brake.button;
        up.speedText = speed.figures; up.handleText = handle.figures; up.brakeText = brake.figures;
    }

    private static (Image bought, Image next, Transform button, Text figures) Stat(UpgradePanel up, SceneObject stats, string caption, int index, Color color)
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

    /// <summary>The six paint colours with their price tags and the selected mark.</summary>
    private static void BuildColourRow(Transform t, UpgradePanel up)
    {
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
            UiKit.Coin(tag.transform, new() { name = "Currency", anchor = Anchors.Left, size = new Vector2(24f, 24f), position = new Vector2(5f, 0f) }, PaymentKind.CASH);
            var mark = UiKit.Fill(b.transform, "Selected", -12f).sceneObject;
            var mi = UiKit.AddImage(mark, new() { color = new Color(0f, 0f, 0f, 0f), shape = ImageShape.Circle }); mi.outlineWidth = 6f; mi.outlineColor = UiStyle.Accent; mi.raycastTarget = false;
            mark.SetActive(false);
            var btn = b.AddComponent<Button>();
            btn.onClick.AddListener(() => up.OnSelectColor(colorId));
        }
        up.listBtnColor = colors.transform;
    }

    /// <summary>The buy-colour button and the lock overlay with the bike's buy button.</summary>
    private static void BuildBuyButtons(Transform t, UpgradePanel up)
    {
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
        up.buyBikeCurrency = UiKit.Coin(buyBike.transform, new() { name = "Currency", anchor = Anchors.Left, size = new Vector2(56f, 56f), position = new Vector2(24f, 0f) }, PaymentKind.CASH);
        up.lockBike = lockBike;
        lockBike.SetActive(false);
    }

    /// <summary>The purchase's success and not-enough-money messages.</summary>
    private static void BuildMessages(Transform t, UpgradePanel up)
    {
        // Both messages sit over the showroom, between the bike list and the stats.
        var success = UiKit.Panel(t, new() { name = "buySuccessPopup", size = new Vector2(640f, 160f), position = new Vector2(-32f, 120f), color = new Color(0.1f, 0.45f, 0.2f, 0.96f) }).sceneObject;
        UiKit.Label(success.transform, new() { name = "Text", text = "PURCHASE SUCCESS!", fontSize = 50f, bold = true, shadow = UiStyle.SoftTextShadow });
        success.SetActive(false);
        up.buySuccessPopup = success;
        // The alert keeps its old object name: recordings and scripts point at elements by their path.
        var fail = UiKit.Panel(t, new() { name = "buyFailtAlert", size = new Vector2(640f, 180f), position = new Vector2(-32f, 120f), color = new Color(0.6f, 0.1f, 0.1f, 0.96f) }).sceneObject;
        UiKit.Label(fail.transform, new() { name = "Text", text = "NOT ENOUGH MONEY\n<size=28>Win races or watch a video to earn more.</size>", fontSize = 48f, bold = true, shadow = UiStyle.SoftTextShadow });
        fail.SetActive(false);
        up.buyFailAlert = fail;
    }

    /// <summary>The confirmation asked before a big purchase, with its own keys.</summary>
    private static void BuildConfirmation(Transform t, UpgradePanel up)
    {
        // Asked before a big purchase: over everything else on the panel, with its own keys; worded when asked.
        var confirm = UiKit.Fill(t, "confirmPopup").sceneObject;
        up.txtConfirm = QuestionBox.Build(confirm, new Vector2(860f, 400f), 190f, 50f, 0.62f, "",
            ("btnConfirmBuy", "BUY", up.OnConfirmPurchase), ("btnCancelBuy", "CANCEL", up.OnCancelPurchase), fontSize: 54f);
        confirm.SetActive(false);
        up.confirmPopup = confirm;
    }
}
