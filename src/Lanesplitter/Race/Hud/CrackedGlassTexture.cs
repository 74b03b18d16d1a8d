/*
 * Paints a cracked-glass picture in code: a pale disc at the impact point, sixteen jagged rays
 * running out of it, then three rings around it.
 */
using System.Numerics;
using Lanesplitter.Platform.Overlays;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Race.Hud;

/// <summary>The cracked screen after a crash, painted once.</summary>
public static class CrackedGlassTexture
{
    public static Texture2DAsset Asset { get; } = Texture2DAsset.Procedural("CrackedGlass", 960, 540, canvas =>
    {
        canvas.Clear(new Color(1f, 1f, 1f, 0f));
        // The fixed seed makes the random draws repeat, so the cracks keep one shape.
        var rng = new Random(7);
        var impact = new Vector2(560f, 230f);
        var crack = new Color(1f, 1f, 1f, 0.85f);
        var shade = new Color(0.75f, 0.85f, 0.95f, 0.35f);
        canvas.FillCircle(impact.X, impact.Y, 26f, new Color(1f, 1f, 1f, 0.45f));
        for (int i = 0; i < 16; i++)
        {
            // Rays start 22.5 degrees apart plus at most about 17 of jitter, so none starts past
            // the next one's base angle.
            float a = i / 16f * MathF.Tau + (float)rng.NextDouble() * 0.3f;
            var p = impact;
            float len = 0f, max = 250f + (float)rng.NextDouble() * 450f;
            while (len < max)
            {
                float seg = 25f + (float)rng.NextDouble() * 45f;
                a += ((float)rng.NextDouble() - 0.5f) * 0.5f;
                var q = p + new Vector2(MathF.Cos(a), MathF.Sin(a)) * seg;
                // Width thins with the length already drawn, from 2.6 towards 1; since len is
                // below max here, it stays above 1.
                canvas.Line(p.X, p.Y, q.X, q.Y, 2.6f - len / max * 1.6f, crack);
                canvas.Line(p.X + 2f, p.Y + 2f, q.X + 2f, q.Y + 2f, 1.2f, shade);
                p = q;
                len += seg;
            }
        }
        for (int ring = 1; ring <= 3; ring++)
        {
            float r = ring * 70f;
            canvas.Ring(impact.X, impact.Y, r - 1.5f, r + 1f, 0f, 360f, new Color(1f, 1f, 1f, 0.5f - ring * 0.1f));
        }
    });
}
