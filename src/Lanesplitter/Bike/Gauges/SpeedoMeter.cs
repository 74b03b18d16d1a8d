using System.Collections;
using System.Numerics;
using Lanesplitter.Art;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Hosting;
using Lanesplitter.Platform.Overlays;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Bike.Gauges;

/// <summary>The speed gauge drawn in the overlay pass: a dial at the right edge, sized with the window, and a needle turned by the shown speed.</summary>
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
        linkToBike = RideLookup.Bike(this);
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
        linkToBike = RideLookup.Bike(this);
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

    /// <summary>The dial's diameter in canvas units of the 1920 x 1080 reference (scaled with the window like the HUD).</summary>
    public float dialSize = 300f;
    /// <summary>Gap to the window's right edge, and the dial's top below the window's top (clear of the stats card).</summary>
    public float rightMargin = 24f, topOffset = 198f;

    /// <summary>Canvas units to pixels, as the HUD canvas scales (width and height matched halfway).</summary>
    public static float HudScale(int width, int height)
        => width > 0 && height > 0 ? MathF.Sqrt(width / 1920f * (height / 1080f)) : 1f;

    /// <summary>Pixels per pixel of the 256-pixel dial picture at the current window size.</summary>
    public float DialScale() => dialSize * HudScale(Screen.width, Screen.height) / 256f;

    /// <summary>
    /// The dial's rectangle on the screen: scaled with the window and anchored to the top-right corner below the
    /// distance card, so the whole dial and its top marks stay on screen from 4:3 to ultra-wide.
    /// </summary>
    public Rect DashboardRect()
    {
        float s = HudScale(Screen.width, Screen.height);
        float size = MathF.Round(dialSize * s);
        return new Rect(MathF.Round(Screen.width - (rightMargin * s) - size), MathF.Round(topOffset * s), size, size);
    }

    /// <summary>The needle's pivot: the dial's centre.</summary>
    public Vector2 Pivot() => DashboardRect().center;

    /// <summary>The needle's rectangle before the turn: from the pivot to the right, a quarter of its height above it.</summary>
    public Rect NeedleRect()
    {
        var p = Pivot();
        float k = DialScale();
        float nw = (dashboardArrow?.width ?? 0) * k, nh = (dashboardArrow?.height ?? 0) * k;
        return new Rect(p.X, p.Y - nh / 4f, nw, nh);
    }

    /// <summary>The dial's numbers, every 30 of shown speed, inside the long ticks (on the 256-pixel dial's scale).</summary>
    // The dial's numbers as text, made once each: the gauge is drawn every frame and should not make garbage.
    private readonly Dictionary<int, string> _numbers = new();

    private string Number(int v)
    {
        if (!_numbers.TryGetValue(v, out var s)) _numbers[v] = s = v.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return s;
    }

    private void DrawNumbers()
    {
        if (GUIDashboard == null || topSpeed <= 0f) return;
        var p = Pivot();
        float scale = DialScale();
        float size = 17f * scale;
        for (int v = 0; v <= (int)topSpeed; v += 30)
        {
            float a = (stopAngle + (topSpeedAngle - stopAngle) * v / topSpeed) * Mathf.Deg2Rad;
            var at = p + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (76f * scale);
            string label = Number(v);
            float w = Overlay.MeasureText(label, size, true);
            Overlay.DrawText(label, at.X - w / 2f, at.Y - size * 0.6f, size, v >= 180 ? new Color(1f, 0.4f, 0.35f) : Color.white, bold: true);
        }
        string shown = Number((int)speed);
        float sw = Overlay.MeasureText(shown, 30f * scale, true);
        Overlay.DrawText(shown, p.X - sw / 2f, p.Y + 38f * scale, 30f * scale, Color.white, bold: true);
        float kw = Overlay.MeasureText("km/h", 14f * scale);
        Overlay.DrawText("km/h", p.X - kw / 2f, p.Y + 74f * scale, 14f * scale, new Color(0.7f, 0.75f, 0.85f));
    }

    public override void OnOverlay()
    {
        if (!isShow || GUIDashboard == null || dashboardArrow == null) return;
        Overlay.DrawTexture(DashboardRect(), GUIDashboard);
        DrawNumbers();
        Overlay.PushMatrix();
        Overlay.RotateAroundPivot(NeedleAngle(), Pivot());
        Overlay.DrawTexture(NeedleRect(), dashboardArrow);
        Overlay.PopMatrix();
    }
}
