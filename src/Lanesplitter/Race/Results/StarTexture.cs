/*
 * Draws a white star once, as a ten-corner polygon on a transparent 128 by 128 canvas, and shares
 * it through a static property.
 */
using System.Numerics;
using Lanesplitter.Platform.Overlays;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Race.Results;

/// <summary>A five-pointed star for the result stars.</summary>
public static class StarTexture
{
    public static Texture2DAsset Asset { get; } = Texture2DAsset.Procedural("Star", 128, 128, canvas =>
    {
        canvas.Clear(new Color(1f, 1f, 1f, 0f));
        Span<Vector2> pts = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Steps 36 degrees from -90, alternating tip and notch: i = 0 gives (64, 6), i = 5
            // gives (64, 91).
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? 60f : 25f;
            pts[i] = new Vector2(64f + MathF.Cos(a) * r, 66f + MathF.Sin(a) * r);
        }
        canvas.FillPolygon(pts, Color.white);
    });
}
