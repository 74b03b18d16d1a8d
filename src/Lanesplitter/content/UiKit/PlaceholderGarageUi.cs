using System.Numerics;
using Lanesplitter.Platform;

namespace Lanesplitter;

/// <summary>The placeholder garage's parts: the currency texts and the buttons a scene wires.</summary>
public readonly record struct PlaceholderGarageParts(Text cash, Text gold, Text bikeName, Button race, Button levels, Button upgrade, RectTransform root);

/// <summary>
/// A garage screen in the house style until the real garage lands: the top bar with cash and gold, a showroom card
/// for the current bike, and the menu buttons along the bottom.
/// </summary>
public static class PlaceholderGarageUi
{
    public static PlaceholderGarageParts Build(Transform canvas, long cash, long gold, string bikeName = "MOTORBIKE 1")
    {
        var root = UiKit.Fill(canvas, "Garage");
        UiKit.Backdrop(root.transform);
        var top = UiKit.TopBar(root.transform, "Garage", cash, gold);

        // Showroom card: a raised panel with a spotlight disc and the bike's silhouette.
        var card = UiKit.Panel(root.transform, "Showroom", UiKit.Center, new Vector2(1100f, 560f), new Vector2(0f, 40f));
        var spot = UiKit.Rect(card.transform, "Spotlight", UiKit.Center, new Vector2(760f, 200f), new Vector2(0f, -150f));
        spot.sceneObject.AddComponent<Image>(i => { i.shape = ImageShape.Circle; i.color = UiStyle.Cyan.WithAlpha(0.12f); i.raycastTarget = false; });
        UiKit.Icon(card.transform, "Bike", UiIcons.Bike, UiKit.Center, new Vector2(640f, 320f), new Vector2(0f, -20f));
        var name = UiKit.Label(card.transform, "BikeName", bikeName, UiKit.Top, new Vector2(900f, 80f), new Vector2(0f, -30f), TextKind.Heading);
        UiKit.Label(card.transform, "Hint", "Drag to turn the bike", UiKit.Bottom, new Vector2(900f, 50f), new Vector2(0f, 24f), TextKind.Caption);

        var row = UiKit.Rect(root.transform, "Menu", UiKit.Bottom, new Vector2(3 * UiStyle.ButtonWidth + 2 * UiStyle.Gap * 2, UiStyle.ButtonHeight), new Vector2(0f, 70f));
        float step = UiStyle.ButtonWidth + UiStyle.Gap * 2;
        var levels = UiKit.Button(row.transform, "LevelsButton", "Levels", UiKit.Center, new Vector2(-step, 0f), kind: ButtonKind.Secondary);
        var upgrade = UiKit.Button(row.transform, "UpgradeButton", "Upgrade", UiKit.Center, new Vector2(0f, 0f), kind: ButtonKind.Secondary);
        var race = UiKit.Button(row.transform, "RaceButton", "Race", UiKit.Center, new Vector2(step, 0f), kind: ButtonKind.Primary);
        return new PlaceholderGarageParts(top.cash, top.gold, name, race, levels, upgrade, root);
    }
}
