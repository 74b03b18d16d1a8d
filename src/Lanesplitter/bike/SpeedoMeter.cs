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

    /// <summary>The dial's numbers, every 30 of shown speed, inside the long ticks (on the 256-pixel dial's scale).</summary>
    private void DrawNumbers()
    {
        if (GUIDashboard == null || topSpeed <= 0f) return;
        var p = Pivot();
        float scale = GUIDashboard.width / 256f;
        float size = 17f * scale;
        for (int v = 0; v <= (int)topSpeed; v += 30)
        {
            float a = (stopAngle + (topSpeedAngle - stopAngle) * v / topSpeed) * Mathf.Deg2Rad;
            var at = p + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (76f * scale);
            string label = v.ToString(System.Globalization.CultureInfo.InvariantCulture);
            float w = Overlay.MeasureText(label, size, true);
            Overlay.DrawText(label, at.X - w / 2f, at.Y - size * 0.6f, size, v >= 180 ? new Color(1f, 0.4f, 0.35f) : Color.white, bold: true);
        }
        string shown = ((int)speed).ToString(System.Globalization.CultureInfo.InvariantCulture);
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
