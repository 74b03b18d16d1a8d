using System.Globalization;
using System.Numerics;
using Lanesplitter.Bike.Templates;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Overlays;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.UI;
using Lanesplitter.Race;
using Lanesplitter.Race.Traffic;
using static Lanesplitter.Bike.Templates.BikeParts;

namespace Lanesplitter.Bike.Cameras;

/// <summary>
/// What the rider sees of the bike from the helmet: the bars with grips and gloved hands, turning with the steering,
/// the dash with the speed, the gear and a rev bar, the fairing in the bike's paint, and two mirrors that show a
/// cheap view behind (the road and the lights of the cars coming up). It stands at the eye, turned with the bike
/// itself, so while the view leans with part of the bike's lean the cockpit leans the rest of the way, as it does
/// under a rider who keeps his head a little straighter than the bike. The bike's own model (drawn for the chase
/// view) is hidden meanwhile, and shown again for the chase view and while the crash camera looks on.
/// </summary>
public sealed class HelmetCockpit : Behaviour
{
    public ChaseCamera? view;
    /// <summary>Degrees the bars turn at full steering.</summary>
    public float barTurn = 14f;
    /// <summary>How far behind the mirrors look, metres, and the eye's height above the road.</summary>
    public float mirrorRange = 90f, eyeHeight = 1.5f;

    // Bike-frame offsets from the eye (metres): the bars' steering axis, the dash, the mirror faces.
    private static readonly Vector3 BarsAt = new(0f, -0.5f, 0.52f), DashAt = new(0f, -0.37f, 0.64f);
    private const float BarWidth = 0.74f, MirrorX = 0.4f;

    private SceneObject? _root;
    private Transform? _bars, _dashFace, _mirrorL, _mirrorR;
    private BikeController? _bike;
    private readonly List<MeshRenderer> _bikeLook = new();
    /// <summary>The dash and bars parts whose top the HUD keeps above (mirrors left out), found once when built.</summary>
    private readonly List<MeshRenderer> _topParts = new();
    private Material? _paint;
    private float _steer;

    /// <summary>Whether the cockpit is drawn now.</summary>
    public bool shown { get; private set; }
    /// <summary>The cockpit parts in the middle of the picture (dash and bars, not the mirrors), window pixels from the top of their top edge.</summary>
    public float topOnScreen { get; private set; }

    /// <summary>Made with the race camera, after the race context: the HUD's layout finds the cockpit there.</summary>
    protected override void Awake()
    {
        if (RaceContext.Of(this) is { } race) race.cockpit = this;
    }

    protected override void Start()
    {
        view ??= GetComponent<ChaseCamera>();
        _bike = RideLookup.Bike(this, includeInactive: true);
        Build();
    }

    private void Build()
    {
        _root = new SceneObject("HelmetCockpit");
        var t = _root.transform;
        _paint = BikePaint() ?? Mat("cockpit_paint", new Color(0.8f, 0.1f, 0.1f));
        var dark = Mat("cockpit_dark", Rgb(30, 32, 36));
        var black = Mat("cockpit_black", Rgb(16, 16, 18));
        var chrome = Mat("bike_chrome", Chrome);
        var glove = Mat("cockpit_glove", Rgb(36, 34, 40));
        var face = Glow("cockpit_dash_face", Rgb(8, 14, 26), 0.6f);
        var mirror = Glow("cockpit_mirror", Rgb(40, 48, 64), 0.4f);

        // Fairing and the front of the tank in the bike's paint, the fork tops, the dash on its bracket.
        Box(t, "fairing", new Vector3(0f, -0.47f, 0.9f), new Vector3(0.58f, 0.14f, 0.32f), _paint, new Vector3(-16f, 0f, 0f));
        Box(t, "fairing_rim", new Vector3(0f, -0.405f, 1.03f), new Vector3(0.46f, 0.025f, 0.05f), black, new Vector3(-40f, 0f, 0f));
        // The top of the fork: the yoke plate with the steering stem nut, the tubes' caps either side.
        Box(t, "yoke", new Vector3(0f, -0.53f, 0.6f), new Vector3(0.3f, 0.03f, 0.14f), dark);
        Box(t, "stem_nut", new Vector3(0f, -0.51f, 0.6f), new Vector3(0.05f, 0.03f, 0.05f), chrome);
        foreach (float x in new[] { -0.11f, 0.11f }) Box(t, "fork_cap", new Vector3(x, -0.515f, 0.62f), new Vector3(0.055f, 0.03f, 0.055f), chrome);
        Box(t, "dash_housing", DashAt, new Vector3(0.32f, 0.15f, 0.07f), dark, new Vector3(58f, 0f, 0f));
        _dashFace = Box(t, "dash_face", DashAt + new Vector3(0f, 0.028f, -0.018f), new Vector3(0.27f, 0.11f, 0.01f), face, new Vector3(58f, 0f, 0f)).transform;

        // The bars turn about the steering axis; the grips, hands, levers and mirrors ride on them.
        var bars = Group(t, "bars", BarsAt).transform;
        _bars = bars;
        Box(bars, "clamp", new Vector3(0f, 0.015f, 0f), new Vector3(0.2f, 0.04f, 0.07f), dark);
        CylinderX(bars, "bar", Vector3.Zero, 0.03f, BarWidth, chrome, 10);
        foreach (int side in new[] { -1, 1 })
        {
            float x = side * (BarWidth / 2f - 0.07f);
            Box(bars, "grip", new Vector3(x, 0f, 0f), new Vector3(0.13f, 0.045f, 0.045f), black);
            Box(bars, "glove", new Vector3(x, 0.02f, -0.012f), new Vector3(0.1f, 0.06f, 0.085f), glove);
            Box(bars, "knuckle", new Vector3(x, 0.052f, -0.01f), new Vector3(0.09f, 0.018f, 0.06f), _paint);
            Box(bars, "lever", new Vector3(x, 0.0f, 0.07f), new Vector3(0.15f, 0.015f, 0.015f), chrome, new Vector3(0f, side * 8f, 0f));
            Box(bars, "mirror_stalk", new Vector3(side * 0.33f, 0.09f, 0.02f), new Vector3(0.015f, 0.2f, 0.015f), dark, new Vector3(0f, 0f, side * -28f));
            var head = Box(bars, "mirror", new Vector3(side * MirrorX, 0.2f, 0.03f), new Vector3(0.15f, 0.085f, 0.03f), black, new Vector3(-6f, side * 12f, 0f)).transform;
            var glass = Box(head, "glass", new Vector3(0f, 0f, -0.6f), new Vector3(0.86f, 0.8f, 0.2f), mirror).transform;
            if (side < 0) _mirrorL = glass; else _mirrorR = glass;
        }
        foreach (var r in _root.GetComponentsInChildren<MeshRenderer>(true))
            if (r.sceneObject.name is not ("mirror" or "glass" or "mirror_stalk")) _topParts.Add(r);
        _root.SetActive(false);
    }

    /// <summary>The bike's body paint (the material of its first painted part), so the fairing matches it.</summary>
    private Material? BikePaint()
    {
        var body = _bike?.GetComponent<BikeColor>()?.bodyMat;
        return body?.sceneObject.GetComponentInChildren<MeshRenderer>(true)?.sharedMaterial;
    }

    protected override void LateUpdate()
    {
        // Only while the helmet camera is the one drawing (not under the crash camera, nor a replay's orbit camera).
        bool on = view != null && view.isActiveAndEnabled && view.firstPerson && view.helmetPoint != null && _bike != null
            && view.backCamera != null && Camera.current == view.backCamera;
        if (on != shown) Show(on);
        if (!on || _root == null || view?.backCamera == null) return;
        // Kept hidden every frame: the blink after a crash switches the bike's renderers on and off.
        foreach (var r in _bikeLook) r.enabled = false;
        var bike = _bike!.transform;
        var eye = view.backCamera.transform;
        _root.transform.position = eye.position;
        _root.transform.rotation = bike.rotation;
        float steer = Math.Clamp(_bike.rideInput?.Horizontal ?? 0f, -1f, 1f);
        _steer = Mathf.Lerp(_steer, steer, 1f - MathF.Exp(-10f * Time.deltaTime));
        _bars!.localRotation = Rotations.Euler(0f, _steer * barTurn, 0f);
        topOnScreen = TopOnScreen(view.backCamera);
    }

    private void Show(bool on)
    {
        shown = on;
        _root?.SetActive(on);
        if (_bike == null) return;
        if (on)
        {
            _bikeLook.Clear();
            var model = _bike.transform.Find("Model");
            model?.sceneObject.CollectInChildren(_bikeLook, true);
            var paint = BikePaint();
            if (paint != null && _root != null)
                foreach (var r in _root.GetComponentsInChildren<MeshRenderer>(true))
                    if (r.sharedMaterial == _paint) r.sharedMaterial = paint;
            if (paint != null) _paint = paint;
        }
        foreach (var r in _bikeLook) r.enabled = !on;
    }

    /// <summary>The highest window row the dash or the bars reach (mirrors left out: they stand at the sides).</summary>
    private float TopOnScreen(Camera cam)
    {
        float top = cam.pixelHeight;
        foreach (var r in _topParts)
        {
            if (!r.sceneObject.activeInHierarchy) continue;
            // The part's box corners (every part is a scaled unit shape).
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
                var p = cam.WorldToScreenPoint(r.transform.TransformPoint(corner));
                if (p.Z > 0f) top = Math.Min(top, p.Y);
            }
        }
        return Math.Max(top, 0f);
    }

    // ---- Drawn over the picture: the dash's figures and the mirrors' view ----

    public override void OnOverlay()
    {
        var cam = view?.backCamera;
        if (!shown || cam == null || Time.timeScale == 0f || _bike == null) return;
        var race = _bike.raceStateController;
        if (race != null && race.isEndGame) return;
        DrawDash(cam);
        if (_mirrorL != null) DrawMirror(cam, _mirrorL, -1);
        if (_mirrorR != null) DrawMirror(cam, _mirrorR, 1);
    }

    /// <summary>A face's middle, size and turn on screen, from its corners.</summary>
    private static bool FaceOnScreen(Camera cam, Transform face, out Vector2 centre, out Vector2 size, out float angle)
    {
        Vector3 P(float x, float y) => cam.WorldToScreenPoint(face.TransformPoint(new Vector3(x, y, -0.5f)));
        var tl = P(-0.5f, 0.5f); var tr = P(0.5f, 0.5f); var bl = P(-0.5f, -0.5f); var br = P(0.5f, -0.5f);
        centre = default; size = default; angle = 0f;
        if (tl.Z <= 0f || tr.Z <= 0f || bl.Z <= 0f || br.Z <= 0f) return false;
        var top = new Vector2(tr.X - tl.X, tr.Y - tl.Y);
        angle = MathF.Atan2(top.Y, top.X) * 180f / MathF.PI;
        size = new Vector2(top.Length(), (new Vector2(bl.X, bl.Y) - new Vector2(tl.X, tl.Y)).Length());
        centre = new Vector2((tl.X + tr.X + bl.X + br.X) / 4f, (tl.Y + tr.Y + bl.Y + br.Y) / 4f);
        return size.X > 4f && size.Y > 2f;
    }

    private void DrawDash(Camera cam)
    {
        if (_dashFace == null || !FaceOnScreen(cam, _dashFace, out var c, out var size, out float angle)) return;
        Overlay.PushMatrix();
        Overlay.RotateAroundPivot(angle, c);
        float x0 = c.X - size.X / 2f, y0 = c.Y - size.Y / 2f;
        // Rev bar along the top, red past the redline.
        float rev = _bike!.MaxEngineRPM > 0f ? Math.Clamp(_bike.EngineRPM / _bike.MaxEngineRPM, 0f, 1f) : 0f;
        float redline = _bike.MaxEngineRPM > 0f && _bike.EngineRedline > 0f ? _bike.EngineRedline / _bike.MaxEngineRPM : 0.85f;
        var bar = new Rect(x0 + size.X * 0.06f, y0 + size.Y * 0.1f, size.X * 0.88f, size.Y * 0.12f);
        Overlay.DrawRect(bar, new Color(1f, 1f, 1f, 0.08f));
        Overlay.DrawRect(new Rect(bar.x, bar.y, bar.width * rev, bar.height), rev >= redline ? new Color(1f, 0.3f, 0.25f) : new Color(0.35f, 0.85f, 1f));
        // The speed, big, with its unit; the gear in a box on the right.
        string speed = _bike.speedText?.text ?? ((int)(_bike.bikeSpeed * 0.5f)).ToString(CultureInfo.InvariantCulture);
        float big = size.Y * 0.5f;
        float w = Overlay.MeasureText(speed, big, bold: true);
        Overlay.DrawText(speed, c.X - w / 2f - size.X * 0.08f, y0 + size.Y * 0.3f, big, Color.white, bold: true);
        float small = size.Y * 0.17f;
        Overlay.DrawText("KM/H", c.X + w / 2f - size.X * 0.06f, y0 + size.Y * 0.62f, small, new Color(0.7f, 0.8f, 0.95f), bold: true);
        var gearBox = new Rect(x0 + size.X * 0.76f, y0 + size.Y * 0.3f, size.X * 0.17f, size.Y * 0.55f);
        Overlay.DrawRectOutline(gearBox, Math.Max(1f, size.Y * 0.03f), new Color(1f, 0.78f, 0.24f));
        string gear = _bike.CurrentGear > 0 ? _bike.CurrentGear.ToString(CultureInfo.InvariantCulture) : "N";
        float gw = Overlay.MeasureText(gear, gearBox.height * 0.8f, bold: true);
        Overlay.DrawText(gear, gearBox.center.X - gw / 2f, gearBox.y + gearBox.height * 0.08f, gearBox.height * 0.8f, new Color(1f, 0.78f, 0.24f), bold: true);
        Overlay.PopMatrix();
    }

    /// <summary>
    /// The view behind in one mirror: sky and road split at the horizon, the lane lines running away, and each car
    /// coming up behind as a dark shape with its two headlights, smaller the farther back (a mirror keeps left left).
    /// </summary>
    private void DrawMirror(Camera cam, Transform glass, int side)
    {
        if (!FaceOnScreen(cam, glass, out var c, out var size, out float angle)) return;
        Overlay.PushMatrix();
        Overlay.RotateAroundPivot(angle, c);
        var face = new Rect(c.X - size.X / 2f, c.Y - size.Y / 2f, size.X, size.Y);
        float horizon = face.y + face.height * 0.42f;
        var sky = RenderSettings.fogColor;
        Overlay.DrawRect(new Rect(face.x, face.y, face.width, horizon - face.y), Color.Lerp(sky, new Color(0.55f, 0.62f, 0.75f), 0.35f));
        Overlay.DrawRect(new Rect(face.x, horizon, face.width, face.yMax - horizon), Color.Lerp(sky, new Color(0.3f, 0.31f, 0.34f), 0.7f));
        // Each mirror looks back along its own side: the view's middle sits a lane out.
        float middle = side * 0.22f, span = 0.6f;
        float U(float u) => face.x + (u - (middle - span / 2f)) / span * face.width;
        float V(float below) => horizon + below * face.height * 1.1f;
        foreach (float lane in new[] { -12f, -4f, 4f, 12f })
        {
            float bx = lane - (_bike!.transform.position.X);
            var near = new Vector2(U(bx / 6f), V(eyeHeight / 6f));
            var far = new Vector2(U(bx / 80f), V(eyeHeight / 80f));
            Overlay.DrawLine(Clip(near, face), Clip(far, face), Math.Max(1f, size.Y * 0.025f), new Color(0.85f, 0.85f, 0.8f, 0.6f));
        }
        // The live traffic list the race keeps (cars switched off leave it), so nothing is searched or allocated per frame.
        var inv = Quaternion.Inverse(_bike!.transform.rotation);
        foreach (var car in CarAIController.live)
        {
            var local = Vector3.Transform(car.transform.position - _bike.transform.position, inv);
            float back = -local.Z;
            if (back < 3f || back > mirrorRange) continue;
            float u = local.X / back, cx = U(u), cy = V(eyeHeight / back);
            float cw = 2f / back / span * face.width, ch = 1.4f / back * face.height * 1.1f;
            var body = new Rect(cx - cw / 2f, cy - ch, cw, ch);
            if (body.xMax < face.x || body.xMin > face.xMax) continue;
            body = Rect.MinMax(Math.Max(body.xMin, face.x), Math.Max(body.yMin, face.y), Math.Min(body.xMax, face.xMax), Math.Min(body.yMax, face.yMax));
            if (body.width <= 0f || body.height <= 0f) continue;
            Overlay.DrawRect(body, new Color(0.07f, 0.07f, 0.09f));
            float r = Math.Max(1f, cw * 0.09f);
            foreach (float k in new[] { 0.22f, 0.78f })
            {
                var lamp = new Vector2(cx - cw / 2f + cw * k, cy - ch * 0.35f);
                if (face.Contains(lamp)) Overlay.DrawCircle(lamp, r, new Color(1f, 0.95f, 0.75f), 10);
            }
        }
        Overlay.DrawRectOutline(face, Math.Max(1f, size.Y * 0.04f), new Color(0f, 0f, 0f, 0.8f));
        Overlay.PopMatrix();
    }

    private static Vector2 Clip(Vector2 p, Rect r) => new(Math.Clamp(p.X, r.xMin, r.xMax), Math.Clamp(p.Y, r.yMin, r.yMax));
}
