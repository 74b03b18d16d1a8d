using System.Numerics;
using Lanesplitter.Platform.Overlays;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.App;

/// <summary>
/// The window's icon, painted in code: a road running into the distance between dark city blocks, its lane lines,
/// and a rider's orange tail light splitting the lanes. The Linux launcher's PNG (packaging/linux) shows the same.
/// </summary>
public static class GameIcon
{
    public static PixelCanvas Paint(int size = 64)
    {
        var c = new PixelCanvas(size, size);
        float u = size / 64f;
        var sky = new Color(0.09f, 0.12f, 0.22f);
        c.Clear(new Color(0f, 0f, 0f, 0f));
        // Rounded tile.
        float r = 12f * u;
        c.FillRect(r, 0, size - 2 * r, size, sky);
        c.FillRect(0, r, size, size - 2 * r, sky);
        foreach (var (x, y) in new[] { (r, r), (size - r, r), (r, size - r), (size - r, size - r) }) c.FillCircle(x, y, r, sky);
        // Road to the horizon.
        Vector2[] road = { new(28f * u, 22f * u), new(36f * u, 22f * u), new(60f * u, 60f * u), new(4f * u, 60f * u) };
        c.FillPolygon(road, new Color(0.32f, 0.34f, 0.38f));
        c.FillRect(4f * u, 20f * u, 56f * u, 2.5f * u, new Color(0.98f, 0.72f, 0.18f));   // the low sun's line
        // Lane lines, wider as they come closer.
        var line = new Color(0.95f, 0.95f, 0.9f);
        for (int i = 0; i < 4; i++)
        {
            float t0 = 0.12f + i * 0.23f, t1 = t0 + 0.12f;
            float y0 = (22f + 38f * t0) * u, y1 = (22f + 38f * t1) * u;
            c.Line(30.5f * u - 14f * t0 * u, y0, 30.5f * u - 14f * t1 * u, y1, (0.8f + 1.6f * t1) * u, line);
            c.Line(33.5f * u + 14f * t0 * u, y0, 33.5f * u + 14f * t1 * u, y1, (0.8f + 1.6f * t1) * u, line);
        }
        // The rider seen from behind: tyre, body and the tail light.
        c.FillRect(29.5f * u, 44f * u, 5f * u, 14f * u, new Color(0.06f, 0.06f, 0.08f));
        c.FillCircle(32f * u, 38f * u, 6.5f * u, new Color(0.98f, 0.45f, 0.12f));
        c.FillCircle(32f * u, 30f * u, 4.2f * u, new Color(0.95f, 0.95f, 0.98f));
        c.FillCircle(32f * u, 47f * u, 2.2f * u, new Color(1f, 0.15f, 0.12f));
        return c;
    }
}
