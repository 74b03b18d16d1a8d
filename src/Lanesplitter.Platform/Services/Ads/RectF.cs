/*
 * Holds a rectangle as corner and extent, counting points on all four edges as inside.
 */
using System.Numerics;

namespace Lanesplitter.Platform.Services.Ads;

internal readonly struct RectF
{
    public RectF(float x, float y, float w, float h) { this.x = x; this.y = y; this.w = w; this.h = h; }
    public readonly float x, y, w, h;
    public bool Contains(Vector2 p) => p.X >= x && p.X <= x + w && p.Y >= y && p.Y <= y + h;
}
