using System.Numerics;
using Lanesplitter.Platform;

namespace Lanesplitter;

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
        int column = 0, row = 0;
        var groups = DemoRegistry.all.GroupBy(d => d.category).ToList();
        int columns = CountColumns(groups.Select(g => g.Count()));
        float left = -(columns - 1) * ColumnWidth / 2f;
        foreach (var group in groups)
        {
            int rows = group.Count() + 1;
            if (row > 0 && row + rows > RowsPerColumn) { column++; row = 0; }
            var at = new Vector2(left + column * ColumnWidth, Top - row * Row);
            UiKit.Label(c, new LabelSpec
            {
                name = "Category " + group.Key, text = group.Key.ToUpperInvariant(), kind = TextKind.Caption, bold = true,
                anchor = Anchors.Top, size = new Vector2(ColumnWidth - 40f, 50f), position = at, alignment = TextAnchor.MiddleLeft,
            });
            row++;
            foreach (var demo in group)
            {
                var d = demo;
                var b = UiKit.Button(c, new ButtonSpec
                {
                    name = d.name, caption = ShortCaption(d), kind = ButtonKind.Secondary, fontSize = 26f,
                    anchor = Anchors.Top, size = new Vector2(ColumnWidth - 40f, Row - 10f), position = new Vector2(at.X, Top - row * Row),
                    onClick = () => Scenes.LoadAsync(d.name),
                });
                buttons.Add((b, d));
                row++;
            }
        }

        var about = UiKit.Label(c, new LabelSpec
        {
            name = "About", kind = TextKind.Body, color = UiStyle.TextSecondary,
            anchor = Anchors.Bottom, size = new Vector2(1700f, 50f), position = new Vector2(0f, 80f),
        });
        UiKit.Label(c, new LabelSpec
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

    /// <summary>How many columns the categories take (each category stays in one column).</summary>
    public static int CountColumns(IEnumerable<int> categorySizes)
    {
        int columns = 1, row = 0;
        foreach (int n in categorySizes)
        {
            if (row > 0 && row + n + 1 > RowsPerColumn) { columns++; row = 0; }
            row += n + 1;
        }
        return columns;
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
