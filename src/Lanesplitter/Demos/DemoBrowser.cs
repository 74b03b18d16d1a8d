using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;
using Lanesplitter.Widgets;

namespace Lanesplitter.Demos;

/// <summary>
/// The demo browser (<c>--demo</c> with no name): every demo as a button, grouped under its category in columns.
/// A click, or the arrows and Enter, opens one; the line at the bottom says what the focused (or hovered) one shows.
/// </summary>
public static class DemoBrowser
{
    public const string SceneName = "DemoBrowser";
    /// <summary>Rows in a column (a category heading takes one), and the row pitch in canvas units.</summary>
    private const int RowsPerColumn = 13;
    private const float Row = 56f, ColumnWidth = 560f, Top = -150f;

    public static void Build(Scene scene)
    {
        var canvas = UiKit.Canvas("DemoBrowserCanvas");
        var c = canvas.transform;
        UiKit.Backdrop(c);
        UiKit.Title(c, "DEMOS", Anchors.Top, new Vector2(0f, -30f));

        var buttons = new List<(Button button, IDemo demo)>();
        var groups = DemoRegistry.all.GroupBy(d => d.category).ToList();
        var (places, columns) = Layout(groups.Select(g => g.Count()).ToList());
        float left = -(columns - 1) * ColumnWidth / 2f;
        for (int g = 0; g < groups.Count; g++)
        {
            var (column, row) = places[g];
            float x = left + column * ColumnWidth;
            UiKit.Label(c, new LabelOptions
            {
                name = "Category " + groups[g].Key, text = groups[g].Key.ToUpperInvariant(), kind = TextKind.Caption, bold = true,
                anchor = Anchors.Top, size = new Vector2(ColumnWidth - 40f, 50f), position = new Vector2(x, Top - row * Row), alignment = TextAnchor.MiddleLeft,
            });
            foreach (var demo in groups[g])
            {
                row++;
                var d = demo;
                var b = UiKit.Button(c, new ButtonOptions
                {
                    name = d.name, caption = ShortCaption(d), kind = ButtonKind.Secondary, fontSize = 26f,
                    anchor = Anchors.Top, size = new Vector2(ColumnWidth - 40f, Row - 10f), position = new Vector2(x, Top - row * Row),
                    onClick = () => Scenes.LoadAsync(d.name),
                });
                buttons.Add((b, d));
            }
        }

        var about = UiKit.Label(c, new LabelOptions
        {
            name = "About", kind = TextKind.Body, color = UiStyle.TextSecondary,
            anchor = Anchors.Bottom, size = new Vector2(1700f, 50f), position = new Vector2(0f, 80f),
        });
        UiKit.Label(c, new LabelOptions
        {
            name = "Keys", text = "Arrows move  ·  Enter or a click opens  ·  --demo NAME opens one directly, --demo list names them all",
            kind = TextKind.Caption, anchor = Anchors.Bottom, size = new Vector2(1700f, 40f), position = new Vector2(0f, 24f),
        });

        var root = new SceneObject("DemoBrowser");
        root.AddComponent<FocusNavigator>();
        canvas.AddComponent<FocusScope>(f => f.primary = buttons.Count > 0 ? buttons[0].button : null);
        root.AddComponent<DemoBrowserCaption>(a => { a.about = about; a.entries = buttons; });
    }

    /// <summary>The button's caption: the name, without the category's shared prefix (the heading already says it).</summary>
    public static string ShortCaption(IDemo d)
    {
        int dot = d.name.IndexOf('.');
        return dot > 0 && dot < d.name.Length - 1 ? d.name[(dot + 1)..] : d.name;
    }

    /// <summary>
    /// The column and heading row of each category, in order, filling a column before starting the next (a category
    /// is never split, its heading takes a row), and how many columns that makes.
    /// </summary>
    public static (List<(int column, int row)> places, int columns) Layout(IReadOnlyList<int> categorySizes)
    {
        var places = new List<(int column, int row)>();
        int column = 0, row = 0;
        foreach (int n in categorySizes)
        {
            if (row > 0 && row + n + 1 > RowsPerColumn) { column++; row = 0; }
            places.Add((column, row));
            row += n + 1;
        }
        return (places, column + 1);
    }
}

/// <summary>Shows the description of the demo the focus ring (or the mouse) is on.</summary>
public sealed class DemoBrowserCaption : Behaviour
{
    public Text? about;
    public List<(Button button, IDemo demo)> entries = new();

    protected override void Update()
    {
        var focused = GetComponent<FocusNavigator>()?.focused;
        foreach (var (button, demo) in entries)
            if (button == focused)
            {
                if (about != null) about.text = $"{demo.name}: {demo.description}";
                return;
            }
    }
}
