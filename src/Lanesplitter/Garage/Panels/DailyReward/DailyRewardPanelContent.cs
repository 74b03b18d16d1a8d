using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Overlays;
using Lanesplitter.Platform.UI;
using Lanesplitter.Widgets;

namespace Lanesplitter.Garage.Panels.DailyReward;

/// <summary>Builds the daily reward: seven day cards, the coin burst a claim plays, and the close button.</summary>
public static class DailyRewardPanelContent
{
    public static void Build(SceneObject panel, GarageController garage)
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
        for (int d = 1; d <= DailyRewardRules.DailyRow.Length; d++)
        {
            var (type, number, numberCash) = DailyRewardRules.DailyRow[d - 1];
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
            garage.OnPopupUI(GaragePopup.None);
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
}
