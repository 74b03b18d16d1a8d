using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Hosting;

namespace Lanesplitter.Platform.UI;

/// <summary>The resolved layout of one element: its size, pivot and the affine map from its local space to the screen.</summary>
public readonly struct UiLayout
{
    public readonly bool valid;
    /// <summary>Local space (canvas units, y up, origin at the pivot) to screen pixels (y down), for row vectors.</summary>
    public readonly Matrix3x2 localToScreen;
    public readonly Vector2 size;
    public readonly Vector2 pivot;
    /// <summary>Canvas units to pixels of the owning canvas (its scale factor).</summary>
    public readonly float canvasScale;

    public UiLayout(Matrix3x2 m, Vector2 size, Vector2 pivot, float canvasScale)
    {
        valid = true; localToScreen = m; this.size = size; this.pivot = pivot; this.canvasScale = canvasScale;
    }

    public Rect localRect => new(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

    public Vector2 ScreenPoint(Vector2 local) => Vector2.Transform(local, localToScreen);

    /// <summary>Corners on screen: bottom-left, bottom-right, top-right, top-left of the local rectangle.</summary>
    public void Corners(Rect r, Span<Vector2> into)
    {
        into[0] = ScreenPoint(new Vector2(r.xMin, r.yMin));
        into[1] = ScreenPoint(new Vector2(r.xMax, r.yMin));
        into[2] = ScreenPoint(new Vector2(r.xMax, r.yMax));
        into[3] = ScreenPoint(new Vector2(r.xMin, r.yMax));
    }

    public Rect screenBounds
    {
        get
        {
            if (!valid) return default;
            Span<Vector2> c = stackalloc Vector2[4];
            Corners(localRect, c);
            float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    public bool Contains(Vector2 screenPoint)
    {
        if (!valid || !Matrix3x2.Invert(localToScreen, out var inv)) return false;
        return localRect.Contains(Vector2.Transform(screenPoint, inv));
    }

    /// <summary>Length of the local x axis on screen: how many pixels one canvas unit becomes along the element.</summary>
    public float pixelScaleX => new Vector2(localToScreen.M11, localToScreen.M12).Length();
    public float pixelScaleY => new Vector2(localToScreen.M21, localToScreen.M22).Length();

    /// <summary>Clockwise rotation on screen in degrees (0 for an upright element).</summary>
    public float screenAngle => MathF.Atan2(localToScreen.M12, localToScreen.M11) * Mathf.Rad2Deg;

    // ---- Resolution ----

    /// <summary>The layout of a root canvas: canvas units scaled onto the whole screen, origin bottom-left.</summary>
    public static UiLayout ForCanvas(Canvas canvas)
    {
        float s = canvas.scaleFactor;
        var size = new Vector2(Screen.width / s, Screen.height / s);
        var m = Matrix3x2.CreateScale(s, -s) * Matrix3x2.CreateTranslation(0f, Screen.height);
        return new UiLayout(m, size, Vector2.Zero, s);
    }

    /// <summary>A child's layout from its parent's.</summary>
    public static UiLayout ForChild(in UiLayout parent, Transform t)
    {
        var rt = t.sceneObject.GetComponent<RectTransform>();
        Vector2 aMin, aMax, pv, pos, delta;
        if (rt != null) { aMin = rt.anchorMin; aMax = rt.anchorMax; pv = rt.pivot; pos = rt.anchoredPosition; delta = rt.sizeDelta; }
        else { aMin = Vector2.Zero; aMax = Vector2.One; pv = new Vector2(0.5f, 0.5f); pos = Vector2.Zero; delta = Vector2.Zero; }

        var pr = parent.localRect;
        var pMin = new Vector2(pr.xMin + aMin.X * pr.width, pr.yMin + aMin.Y * pr.height);
        var pMax = new Vector2(pr.xMin + aMax.X * pr.width, pr.yMin + aMax.Y * pr.height);
        var span = pMax - pMin;
        var size = span + delta;
        var lp = t.localPosition;
        var pivotPos = pMin + span * pv + pos + new Vector2(lp.X, lp.Y);

        // Rotation and scale of the transform, seen flat on the canvas (x/y tilts foreshorten the element).
        var q = t.localRotation;
        var s = t.localScale;
        var ax = Vector3.Transform(new Vector3(s.X, 0f, 0f), q);
        var ay = Vector3.Transform(new Vector3(0f, s.Y, 0f), q);
        var local = new Matrix3x2(ax.X, ax.Y, ay.X, ay.Y, pivotPos.X, pivotPos.Y);
        return new UiLayout(local * parent.localToScreen, size, pv, parent.canvasScale);
    }

    /// <summary>Resolves an element's layout by walking up to its root canvas (invalid when there is none).</summary>
    public static UiLayout Compute(Transform t)
    {
        var canvas = t.sceneObject.GetComponent<Canvas>();
        if (canvas != null && FindCanvas(t.parent) == null) return ForCanvas(canvas);
        if (t.parent == null) return default;
        var parent = Compute(t.parent);
        return parent.valid ? ForChild(parent, t) : default;
    }

    internal static Canvas? FindCanvas(Transform? t)
    {
        Canvas? found = null;
        for (var p = t; p != null; p = p.parent)
        {
            var c = p.sceneObject.GetComponent<Canvas>();
            if (c != null) found = c; // the root-most canvas owns the layout
        }
        return found;
    }
}
