using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Platform.Rendering;

/// <summary>
/// The point and spot lights a frame lights, and which of them reach each part. Every local light ends in a hard
/// zero (at its range, and at the edge of a spot's cone), so a part drawn with a program that adds up only the
/// lights reaching it looks exactly as it would with all of them: the far buildings pay nothing for the lamps
/// down the street, and a stretch of road under one lamp pays for that one. A part's set is a bit mask: bit i is
/// point light i, <see cref="SpotBit"/> the spot light.
/// </summary>
internal sealed class FrameLights
{
    public const int SpotBit = 1 << Shaders.MaxPoints;

    /// <summary>The frame's lights, nearest first, with their fade (see <see cref="Light.SelectLocal"/>).</summary>
    public readonly List<(Light light, float fade)> points = new(), spots = new();

    // The lights as the programs read them: position and 1/range², colour × intensity × fade; a spot's direction and the cosine of its half cone.
    private readonly Vector4[] _pointPos = new Vector4[Shaders.MaxPoints], _spotPos = new Vector4[Shaders.MaxSpots], _spotDir = new Vector4[Shaders.MaxSpots];
    private readonly Vector3[] _pointCol = new Vector3[Shaders.MaxPoints], _spotCol = new Vector3[Shaders.MaxSpots];
    private readonly float[] _pointRangeSq = new float[Shaders.MaxPoints], _spotRangeSq = new float[Shaders.MaxSpots], _spotSin = new float[Shaders.MaxSpots];

    /// <summary>Whether any light is lit this frame.</summary>
    public bool any => points.Count + spots.Count > 0;

    /// <summary>Picks the frame's lights for <paramref name="cam"/> (none when <paramref name="enabled"/> is false).</summary>
    /// <param name="withStandIns">Also the lights whose look is painted into the world (<see cref="Light.hasStandIn"/>).</param>
    public void Select(Camera cam, float reach, bool enabled, bool withStandIns = true)
    {
        if (!enabled) { points.Clear(); spots.Clear(); }
        else Light.SelectLocal(new Frustum(cam.viewProjectionMatrix), cam.transform.position, reach, Shaders.MaxPoints, Shaders.MaxSpots, points, spots, withStandIns);
        for (int i = 0; i < points.Count; i++)
        {
            var (l, fade) = points[i];
            _pointPos[i] = new Vector4(l.position, 1f / (l.range * l.range));
            _pointCol[i] = Rgb(l.color) * (l.intensity * fade);
            _pointRangeSq[i] = l.range * l.range;
        }
        for (int i = 0; i < spots.Count; i++)
        {
            var (l, fade) = spots[i];
            float cos = MathF.Cos(Math.Clamp(l.spotAngle, 1f, 179f) * 0.5f * Mathf.Deg2Rad);
            _spotPos[i] = new Vector4(l.position, 1f / (l.range * l.range));
            _spotDir[i] = new Vector4(Vector3.Normalize(l.direction), cos);
            _spotCol[i] = Rgb(l.color) * (l.intensity * fade);
            _spotRangeSq[i] = l.range * l.range;
            _spotSin[i] = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        }
    }

    /// <summary>The lights whose light can fall on the part (its world box against each light's reach, and against a spot's cone).</summary>
    public int MaskOf(MeshRenderer r)
    {
        if (!any) return 0;
        var (min, max) = r.worldBox;
        int mask = 0;
        for (int i = 0; i < points.Count; i++)
            if (DistanceSquared(min, max, _pointPos[i]) < _pointRangeSq[i]) mask |= 1 << i;
        if (spots.Count > 0)
        {
            var (c, rad) = r.worldBounds;
            for (int i = 0; i < spots.Count; i++)
                if (DistanceSquared(min, max, _spotPos[i]) < _spotRangeSq[i] && InCone(c, rad, i)) mask |= SpotBit << i;
        }
        return mask;
    }

    /// <summary>How many point and spot lights a set holds (which program draws it).</summary>
    public static (int points, int spots) Count(int mask)
        => (System.Numerics.BitOperations.PopCount((uint)(mask & (SpotBit - 1))), System.Numerics.BitOperations.PopCount((uint)(mask >> Shaders.MaxPoints)));

    /// <summary>Writes the set's lights, in order, into the first slots of the arrays a program is given.</summary>
    public void Fill(int mask, Vector4[] pointPos, Vector3[] pointCol, Vector4[] spotPos, Vector4[] spotDir, Vector3[] spotCol)
    {
        int p = 0;
        for (int i = 0; i < Shaders.MaxPoints; i++)
            if ((mask & (1 << i)) != 0) { pointPos[p] = _pointPos[i]; pointCol[p] = _pointCol[i]; p++; }
        int s = 0;
        for (int i = 0; i < Shaders.MaxSpots; i++)
            if ((mask & (SpotBit << i)) != 0) { spotPos[s] = _spotPos[i]; spotDir[s] = _spotDir[i]; spotCol[s] = _spotCol[i]; s++; }
    }

    private static float DistanceSquared(Vector3 min, Vector3 max, Vector4 p)
    {
        var q = new Vector3(p.X, p.Y, p.Z);
        return Vector3.DistanceSquared(Vector3.Clamp(q, min, max), q);
    }

    /// <summary>Whether a sphere reaches into spot light <paramref name="i"/>'s cone (from its apex onwards).</summary>
    private bool InCone(Vector3 centre, float radius, int i)
    {
        var pos = new Vector3(_spotPos[i].X, _spotPos[i].Y, _spotPos[i].Z);
        var dir = new Vector3(_spotDir[i].X, _spotDir[i].Y, _spotDir[i].Z);
        Vector3 v = centre - pos;
        float along = Vector3.Dot(v, dir);
        if (along < -radius) return false; // wholly behind the lamp
        float across = MathF.Sqrt(MathF.Max(0f, v.LengthSquared() - along * along));
        // Distance from the centre to the cone's surface (negative inside).
        return _spotDir[i].W * across - _spotSin[i] * along <= radius;
    }

    private static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);
}
