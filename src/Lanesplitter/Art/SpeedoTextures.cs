using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Overlays;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Art;

/// <summary>The gauge's pictures, painted in code: a 256 × 256 dial and a needle pointing right from its pivot.</summary>
public static class SpeedoTextures
{
    private static Texture2DAsset? _dial, _needle;

    public static Texture2DAsset Dial => _dial ??= Texture2DAsset.Procedural("speedo/dial", 256, 256, c =>
    {
        c.Clear(Color.clear);
        c.FillCircle(128, 128, 126, new Color(0.06f, 0.07f, 0.1f, 1f));
        c.Ring(128, 128, 118, 126, 0, 360, new Color(0.85f, 0.88f, 0.95f, 0.9f));
        // Ticks every 10 (long every 30) along the needle's sweep, −215° at 0 to 0° at 210, clockwise on screen.
        for (int v = 0; v <= 210; v += 10)
        {
            float deg = -215f + 215f * v / 210f;
            float a = deg * Mathf.Deg2Rad;
            bool major = v % 30 == 0;
            float r0 = major ? 96 : 104, r1 = 116;
            var col = v >= 180 ? new Color(1f, 0.3f, 0.25f) : new Color(0.92f, 0.94f, 1f);
            c.Line(128 + MathF.Cos(a) * r0, 128 + MathF.Sin(a) * r0, 128 + MathF.Cos(a) * r1, 128 + MathF.Sin(a) * r1, major ? 4f : 2f, col);
        }
        c.FillCircle(128, 128, 14, new Color(0.2f, 0.22f, 0.28f));
    });

    public static Texture2DAsset Needle => _needle ??= Texture2DAsset.Procedural("speedo/needle", 112, 16, c =>
    {
        c.Clear(Color.clear);
        // The pivot sits a quarter of the height below the top edge, at the left edge.
        ReadOnlySpan<Vector2> shape = stackalloc Vector2[] { new(0, 0), new(110, 3.5f), new(110, 4.5f), new(0, 8) };
        c.FillPolygon(shape, new Color(1f, 0.35f, 0.1f));
        c.FillCircle(4, 4, 4, new Color(1f, 0.55f, 0.2f));
    });
}
