using System.Globalization;
using System.Numerics;
using Lanesplitter.Bike.Catalogue;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;
using Lanesplitter.Widgets;

namespace Lanesplitter.Race.Modes;

/// <summary>A best table drawn as five columns of text (place, score, distance, bike, date), one run a line.</summary>
public static class BestTableView
{
    public const string MarkColour = "#FFC83D";
    public static readonly string[] Headings = { "#", "SCORE", "DISTANCE", "BIKE", "DATE" };
    private static readonly float[] Widths = { 70f, 220f, 200f, 260f, 210f };
    private static readonly TextAnchor[] Aligns = { TextAnchor.UpperRight, TextAnchor.UpperRight, TextAnchor.UpperRight, TextAnchor.UpperLeft, TextAnchor.UpperLeft };

    /// <summary>Builds the heading row and the five columns under <paramref name="parent"/>, centred, <paramref name="height"/> tall.</summary>
    public static Text[] Build(Transform parent, Vector2 top, float height, float fontSize = 28f)
    {
        // One holder (it fills the parent, so the layout is the parent's) that a card can hide whole.
        parent = new SceneObject("BestTable", parent).transform;
        float total = Widths.Sum() + 30f * (Widths.Length - 1);
        float x = top.X - total / 2f;
        var cols = new Text[Widths.Length];
        for (int i = 0; i < Widths.Length; i++)
        {
            float cx = x + Widths[i] / 2f;
            UiKit.Label(parent, new() { name = "Head" + i, anchor = Anchors.Top, size = new Vector2(Widths[i], 40f), position = new Vector2(cx, top.Y), text = Headings[i], kind = TextKind.Heading, fontSize = fontSize * 0.85f, color = UiStyle.TextSecondary, alignment = Aligns[i] == TextAnchor.UpperRight ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft });
            cols[i] = UiKit.Label(parent, new() { name = "Column" + i, anchor = Anchors.Top, size = new Vector2(Widths[i], height), position = new Vector2(cx, top.Y - 44f), text = "", kind = TextKind.Body, fontSize = fontSize, alignment = Aligns[i] });
            x += Widths[i] + 30f;
        }
        return cols;
    }

    public static string BikeName(int bike) => BikeShop.NewBikeRecord(Math.Clamp(bike, 1, BikeShop.BikeCount)).bikeName;

    /// <summary>Fills the columns with <paramref name="table"/>, the run at place <paramref name="mark"/> (1-based) in gold.</summary>
    public static void Fill(Text[] cols, IReadOnlyList<BestRun> table, int mark, string empty)
    {
        if (cols.Length < 5) return;
        var lines = new List<string>[5];
        for (int c = 0; c < 5; c++) lines[c] = new List<string>();
        if (table.Count == 0) lines[3].Add(empty);
        for (int i = 0; i < table.Count; i++)
        {
            var r = table[i];
            string[] cells =
            {
                (i + 1).ToString(CultureInfo.InvariantCulture),
                r.score.ToString("N0", CultureInfo.InvariantCulture),
                r.distanceKm.ToString("0.00", CultureInfo.InvariantCulture) + " KM",
                BikeName(r.bike),
                r.date,
            };
            for (int c = 0; c < 5; c++) lines[c].Add(i + 1 == mark ? $"<color={MarkColour}>{cells[c]}</color>" : cells[c]);
        }
        for (int c = 0; c < 5; c++) UiBridge.SetText(cols[c], string.Join("\n", lines[c]));
    }
}
