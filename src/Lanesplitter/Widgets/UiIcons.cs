/*
 * Paints the UI's icons from circles, rings, lines and polygons in pixel coordinates whose y grows
 * downward. Each property builds its texture on the first read and returns that same asset
 * afterwards. Shapes are painted in order, so a later one covers an earlier one.
 */
using System.Numerics;
using Lanesplitter.Platform.Overlays;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Widgets;

/// <summary>Icons painted in code, in the house palette, made once and shared.</summary>
public static class UiIcons
{
    private static Texture2DAsset? _cash, _gold, _star, _bike, _play;

    /// <summary>A green banknote-coin: disc, darker rim, a bill across it.</summary>
    public static Texture2DAsset Cash => _cash ??= Texture2DAsset.Procedural("icon/cash", 128, 128, c =>
    {
        c.FillCircle(64, 64, 60, Color.Hex("#1F8F52"));
        c.FillCircle(64, 64, 52, UiStyle.Cash);
        c.Ring(64, 64, 40, 46, 0, 360, Color.Hex("#1F8F52"));
        // a stylised dollar: an S of two arcs and a bar
        c.Ring(64, 50, 10, 17, 90, 360, Color.Hex("#0F5C33"));
        // The sweep to 540 passes through 360 and ends at 180, so only the quarter from 180 to 270
        // stays open, opposite the upper arc's gap at 0 to 90.
        c.Ring(64, 78, 10, 17, 270, 540, Color.Hex("#0F5C33"));
        c.Line(64, 24, 64, 104, 7, Color.Hex("#0F5C33"));
    });

    /// <summary>A cut gold gem.</summary>
    public static Texture2DAsset Gold => _gold ??= Texture2DAsset.Procedural("icon/gold", 128, 128, c =>
    {
        var outline = new[] { new Vector2(30, 20), new Vector2(98, 20), new Vector2(122, 50), new Vector2(64, 118), new Vector2(6, 50) };
        c.FillPolygon(outline, Color.Hex("#B7791F"));
        // Lies inside the dark outline, which remains visible as a rim about 6 pixels wide at the
        // top; the lighter facets that follow are painted over this base.
        c.FillPolygon(new[] { new Vector2(36, 26), new Vector2(92, 26), new Vector2(112, 50), new Vector2(64, 106), new Vector2(16, 50) }, UiStyle.Gold);
        c.FillPolygon(new[] { new Vector2(36, 26), new Vector2(92, 26), new Vector2(112, 50), new Vector2(16, 50) }, Color.Hex("#FFE08A"));
        c.FillPolygon(new[] { new Vector2(44, 50), new Vector2(84, 50), new Vector2(64, 100) }, Color.Hex("#F0A81E"));
        c.Line(40, 34, 56, 34, 4, Color.Hex("#FFFFFFB0"));
    });

    public static Texture2DAsset Star => _star ??= Texture2DAsset.Procedural("icon/star", 128, 128, c =>
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Even points lie on the outer radius and odd ones on the inner, giving five tips.
            float r = i % 2 == 0 ? 60f : 26f;
            // Starting at -90 degrees puts the first tip straight up: i = 0 gives (64, 8), and i =
            // 1, at -54 degrees, gives about (79, 47).
            float a = (-90f + i * 36f) * MathF.PI / 180f;
            // The centre is at 68, not 64, because the lower tips reach only about 48 below it:
            // the star spans roughly 8 to 117.
            pts[i] = new Vector2(64 + r * MathF.Cos(a), 68 + r * MathF.Sin(a));
        }
        c.FillPolygon(pts, UiStyle.Highlight);
    });

    /// <summary>A side view of a motorbike in silhouette (placeholder showroom art).</summary>
    public static Texture2DAsset Bike => _bike ??= Texture2DAsset.Procedural("icon/bike", 512, 256, c =>
    {
        var body = Color.Hex("#F4F6FB");
        c.Ring(110, 180, 38, 62, 0, 360, body);
        c.Ring(400, 180, 38, 62, 0, 360, body);
        c.FillPolygon(new[] { new Vector2(150, 150), new Vector2(230, 95), new Vector2(350, 95), new Vector2(400, 150), new Vector2(300, 175), new Vector2(200, 175) }, UiStyle.Accent);
        c.FillPolygon(new[] { new Vector2(230, 95), new Vector2(280, 70), new Vector2(340, 75), new Vector2(350, 95) }, Color.Hex("#2B3352"));
        c.Line(350, 95, 400, 180, 12, body);
        c.Line(330, 70, 372, 52, 10, body);
        c.Line(110, 180, 200, 160, 10, body);
        // The hubs come last and cover the ends of the fork and swingarm lines.
        c.FillCircle(110, 180, 14, body);
        c.FillCircle(400, 180, 14, body);
    });

    public static Texture2DAsset Play => _play ??= Texture2DAsset.Procedural("icon/play", 96, 96, c =>
        c.FillPolygon(new[] { new Vector2(28, 18), new Vector2(80, 48), new Vector2(28, 78) }, Color.white));
}
