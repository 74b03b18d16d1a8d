using System.Collections;
using System.Numerics;
using Lanesplitter.Platform;

namespace Lanesplitter;

/// <summary>The speed gauge drawn in the overlay pass: a dial near the right edge and a needle turned by the shown speed.</summary>
public class SpeedoMeter : Behaviour
{
    public Texture2DAsset? GUIDashboard;
    public Texture2DAsset? dashboardArrow;
    public float topSpeed;
    public float stopAngle;
    public float topSpeedAngle;
    public float speed;
    public BikeController? linkToBike;
    public bool isShow;

    protected override void Awake()
    {
        GUIDashboard ??= SpeedoTextures.Dial;
        dashboardArrow ??= SpeedoTextures.Needle;
    }

    protected override void Start()
    {
        linkToBike = SceneObject.FindObjectOfType<BikeController>();
        if (linkToBike != null && linkToBike.isAttached) StartSequence(SetSpeedometerSettings("sport"));
        this.RegisterListener(EventID.OnRaceStart, _ => OnRaceStart());
        this.RegisterListener(EventID.OnShowSpeedoMeter, p => OnShowSpeedoMeter(p is bool b && b));
    }

    public void OnShowSpeedoMeter(bool _isShow) => isShow = _isShow;
    public void OnRaceStart() => isShow = true;

    public IEnumerator SetSpeedometerSettings(string par)
    {
        if (par != "sport") yield break;
        topSpeed = 210f;
        stopAngle = -215f;
        topSpeedAngle = 0f;
        yield return new WaitSeconds(0.5f);
        linkToBike = SceneObject.FindObjectOfType<BikeController>();
    }

    protected override void FixedUpdate()
    {
        if (linkToBike != null) speed = linkToBike.bikeSpeed * 0.5f;
    }

    /// <summary>The needle's angle for the current speed.</summary>
    public float NeedleAngle()
    {
        float t = topSpeed > 0f ? Math.Clamp(speed / topSpeed, 0f, 1f) : 0f;
        return stopAngle + (topSpeedAngle - stopAngle) * t;
    }

    /// <summary>The dial's rectangle on the screen.</summary>
    public Rect DashboardRect()
    {
        int w = GUIDashboard?.width ?? 0, h = GUIDashboard?.height ?? 0;
        return new Rect(Screen.width * 0.85f, Screen.height * 0.25f, w, h);
    }

    /// <summary>The needle's pivot: the dial's centre, halves taken as whole numbers.</summary>
    public Vector2 Pivot()
    {
        int w = GUIDashboard?.width ?? 0, h = GUIDashboard?.height ?? 0;
        return new Vector2(w / 2 + Screen.width * 0.85f, h / 2 + Screen.height * 0.25f);
    }

    /// <summary>The needle's rectangle before the turn: from the pivot to the right, a quarter of its height above it.</summary>
    public Rect NeedleRect()
    {
        var p = Pivot();
        int nw = dashboardArrow?.width ?? 0, nh = dashboardArrow?.height ?? 0;
        return new Rect(p.X, p.Y - nh / 4, nw, nh);
    }

    public override void OnOverlay()
    {
        if (!isShow || GUIDashboard == null || dashboardArrow == null) return;
        Overlay.DrawTexture(DashboardRect(), GUIDashboard);
        Overlay.PushMatrix();
        Overlay.RotateAroundPivot(NeedleAngle(), Pivot());
        Overlay.DrawTexture(NeedleRect(), dashboardArrow);
        Overlay.PopMatrix();
    }
}

/// <summary>The gauge's pictures, painted in code: a 256 × 256 dial and a needle pointing right from its pivot.</summary>
public static class SpeedoTextures
{
    private static Texture2DAsset? _dial, _needle;

    public static Texture2DAsset Dial => _dial ??= Texture2DAsset.Procedural("speedo/dial", 256, 256, c =>
    {
        c.Clear(Color.clear);
        c.FillCircle(128, 128, 126, new Color(0.06f, 0.07f, 0.1f, 0.92f));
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
            if (major)
            {
                // A dot for the number's place (numbers are drawn as dots of growing size: no font in a texture).
                float rn = 80f;
                c.FillCircle(128 + MathF.Cos(a) * rn, 128 + MathF.Sin(a) * rn, 2.5f + v / 70f, col);
            }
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
