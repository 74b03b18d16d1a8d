using System.Numerics;
using Lanesplitter.Platform;

namespace Lanesplitter.Content;

/// <summary>Puts the race camera rig on the bike's camera target once the set-up has made the bike.</summary>
public class RaceCameraSetup : Behaviour
{
    protected override void Awake()
    {
        var bike = SceneObject.FindWithTag("Player");
        var target = bike?.transform.Find("CamTarget") ?? bike?.transform;
        var rig = RaceCameraRig.Build(target);
        foreach (var cam in rig.GetComponentsInChildren<Camera>(true)) cam.farClipPlane = MathF.Max(cam.farClipPlane, 1400f);
    }
}

/// <summary>
/// The city's lights for a night race, once the set-up has run: windows, lamp heads and car lights glow, street
/// lamps and headlights throw real light, the moon lights the faces turned to the chase camera (the set-up turns
/// the sun down to 0 at night) and a cool ambient keeps the road readable between the lamps.
/// </summary>
public class NightLights : Behaviour
{
    /// <summary>Moonlight: strength and colour of the key light that takes over from the sun at night.</summary>
    public float moonIntensity = 0.42f;
    public Color moonColor = new(0.62f, 0.7f, 1f);
    /// <summary>Ambient light of a night race (the night sky's own would leave the road black).</summary>
    public Color nightAmbient = new(0.36f, 0.4f, 0.56f);
    /// <summary>Fog density at night: the city fades into the dark sooner than by day.</summary>
    public float nightFogDensity = 0.0062f;

    private SceneObject? _moon;
    private bool _night;

    protected override void Start()
    {
        var config = GetComponent<RaceConfig>();
        _night = config != null && config.isLightON;
        CityKit.SetNight(_night);
        ArtMaterials.SetNightLights(_night);
        if (!_night) return;
        RenderSettings.ambientFromSky = false;
        RenderSettings.ambientLight = nightAmbient;
        RenderSettings.fogDensity = MathF.Max(RenderSettings.fogDensity, nightFogDensity);
        _moon = new SceneObject("Moonlight");
        _moon.transform.rotation = SkyContent.KeyLightRotation(SkyContent.Night);
        _moon.AddComponent<Light>(l => { l.intensity = moonIntensity; l.color = moonColor; });
    }

    protected override void OnDestroy()
    {
        CityKit.SetNight(false);
        ArtMaterials.SetNightLights(false);
        if (_night) RenderSettings.ambientFromSky = true;
    }
}

/// <summary>The timer's two looks: plain white, and a red pulse while "CounterTimeAnim" plays.</summary>
public class TimerPulse : Behaviour
{
    private Animator? _anim;
    private Text? _text;
    private float _t;

    protected override void Start()
    {
        _anim = GetComponent<Animator>();
        _text = GetComponent<Text>();
    }

    protected override void Update()
    {
        if (_anim == null || _text == null) return;
        if (_anim.IsInState(RaceStateController.CounterTimeAnimState))
        {
            _t += Time.unscaledDeltaTime;
            float beat = 0.5f + 0.5f * MathF.Cos(_t * MathF.Tau);
            _text.color = Color.Lerp(new Color(1f, 0.25f, 0.2f), Color.white, 1f - beat);
            float s = 1f + 0.18f * beat;
            transform.localScale = new Vector3(s, s, 1f);
        }
        else
        {
            _t = 0f;
            _text.color = Color.white;
            transform.localScale = Vector3.One;
        }
    }
}

/// <summary>The loading screen's level line: number, time of day and weather of the race being set up.</summary>
public class LoadingInfo : Behaviour
{
    public Text? level, info;

    protected override void Start()
    {
        var config = RaceContext.Of(this)?.config;
        var lv = config?.level;
        if (lv == null) return;
        if (level != null) level.text = "LEVEL " + lv.levelId;
        if (info != null)
        {
            string weather = LevelSelectRules.WeatherName(config!.weather);
            info.text = FormattableString.Invariant($"{lv.distance:0.##} KM  \u2022  {LevelSelectRules.Seconds(lv.TotalTimeInLevel())} S  \u2022  {lv.timeOfDay}  \u2022  {weather}");
        }
    }
}

/// <summary>The two tutorial pages (children 1 and 2) over a backdrop (child 0).</summary>
public static class TutorialPages
{

    public static void Build(Transform panel, RaceTutorial tutorial)
    {
        UiKit.Dimmer(panel, "Backdrop", 0.8f);
        // The riding lines name the player's own keys (or pad buttons), kept up to date by a hint behaviour each.
        Page(panel, "Page1", "HOW TO RIDE", new[] { "", "", "" }, tutorial, true,
            line => pad => ControlHints.Tutorial(pad)[line]);
        Page(panel, "Page2", "BEAT THE CLOCK", new[]
        {
            "Reach the finish before the timer runs out.",
            "Checkpoints add time for the next stretch.",
            "Close passes and big jumps earn points and cash.",
        }, tutorial, false);
    }

    private static void Page(Transform panel, string name, string title, string[] lines, RaceTutorial tutorial, bool shown,
        Func<int, Func<bool, string>>? hintLine = null)
    {
        var box = UiKit.Panel(panel, new() { name = name, size = new Vector2(1100f, 640f) });
        UiKit.Label(box.transform, new() { name = "Title", anchor = Anchors.Top, size = new Vector2(1000f, 110f), position = new Vector2(0f, -80f), text = title, kind = TextKind.Heading, fontSize = 80f, color = UiStyle.Accent });
        for (int i = 0; i < lines.Length; i++)
        {
            var text = UiKit.Label(box.transform, new() { name = "Line" + i, anchor = Anchors.Top, size = new Vector2(1000f, 60f), position = new Vector2(0f, -200f - i * 80f), text = lines[i], kind = TextKind.Heading, fontSize = 40f, bold = false });
            if (hintLine != null) { var make = hintLine(i); text.sceneObject.AddComponent<ControlHintText>(h => h.hint = make); }
        }
        var next = UiKit.Button(box.transform, new() { name = "NextButton", anchor = Anchors.Bottom, size = new Vector2(380f, 100f), position = new Vector2(0f, 60f), caption = shown ? "NEXT  >" : "LET'S RIDE!", kind = ButtonKind.Primary, fontSize = 44f, onClick = tutorial.OnButtonNextPress });
        box.sceneObject.AddComponent<FocusScope>(f => f.primary = next);
        box.sceneObject.SetActive(shown);
    }
}

/// <summary>The start countdown above the road: a light gantry going red, red, red, green, with 3-2-1-GO! on screen.</summary>
public static class ReadyAnimContent
{
    public static Template Template { get; } = new("ReadyAnim", () =>
    {
        var root = new SceneObject("ReadyAnim");
        var bar = CityKit.Box(root.transform, "Gantry", new Vector3(0f, 0f, 0f), new Vector3(2.3f, 0.55f, 0.2f), CityKit.Mat("GantryBlack", new Color(0.08f, 0.08f, 0.1f)));
        var lamps = new MeshRenderer[4];
        for (int i = 0; i < 4; i++)
        {
            var lamp = CityKit.Box(root.transform, "Lamp" + i, new Vector3(-0.825f + i * 0.55f, 0f, 0.12f), new Vector3(0.38f, 0.38f, 0.1f),
                new Material("ReadyLampOff", new Color(0.18f, 0.05f, 0.05f)), Primitives.sphere);
            lamps[i] = lamp.GetComponent<MeshRenderer>()!;
        }
        _ = bar;
        root.AddComponent<ReadyLights>(r => r.lamps = lamps);
        return root;
    });
}

/// <summary>Drives the start gantry and the big on-screen count over the countdown's 3.75 s.</summary>
public class ReadyLights : Behaviour
{
    public MeshRenderer[] lamps = Array.Empty<MeshRenderer>();
    private float _t;
    private int _shown = -1;
    private Text? _label;

    protected override void Start()
    {
        var canvas = SceneObject.Find("RaceCanvas");
        if (canvas == null) return;
        _label = UiKit.Label(canvas.transform, new() { name = "CountdownText", size = new Vector2(700f, 230f), text = "", kind = TextKind.Heading, fontSize = 200f, color = UiStyle.Accent });
        _label.raycastTarget = false;
        _label.sceneObject.AddComponent<CountdownLabel>();
    }

    protected override void Update()
    {
        _t += Time.deltaTime;
        int step = _t < 0.25f ? -1 : _t < 1.15f ? 0 : _t < 2.05f ? 1 : _t < 2.95f ? 2 : 3;
        if (step == _shown) return;
        _shown = step;
        RaceSoundDirector.CountdownStep(step);
        for (int i = 0; i < lamps.Length; i++)
        {
            var m = lamps[i].material;
            if (m == null) continue;
            bool lit = step >= 3 ? true : i <= step && i < 3;
            var c = step >= 3 ? new Color(0.2f, 1f, 0.35f) : new Color(1f, 0.15f, 0.1f);
            m.color = lit ? c : new Color(0.18f, 0.05f, 0.05f);
            m.emissionColor = c;
            m.emission = lit ? 1.4f : 0f;
        }
        if (_label != null) _label.text = step switch { 0 => "3", 1 => "2", 2 => "1", 3 => "GO!", _ => "" };
    }

    protected override void OnDestroy()
    {
        if (_label != null) SceneObject.Destroy(_label.sceneObject);
    }
}

/// <summary>The cracked screen after a crash, painted once.</summary>
public static class CrackedGlassTexture
{
    public static Texture2DAsset Asset { get; } = Texture2DAsset.Procedural("CrackedGlass", 960, 540, canvas =>
    {
        canvas.Clear(new Color(1f, 1f, 1f, 0f));
        var rng = new Random(7);
        var impact = new Vector2(560f, 230f);
        var crack = new Color(1f, 1f, 1f, 0.85f);
        var shade = new Color(0.75f, 0.85f, 0.95f, 0.35f);
        canvas.FillCircle(impact.X, impact.Y, 26f, new Color(1f, 1f, 1f, 0.45f));
        for (int i = 0; i < 16; i++)
        {
            float a = i / 16f * MathF.Tau + (float)rng.NextDouble() * 0.3f;
            var p = impact;
            float len = 0f, max = 250f + (float)rng.NextDouble() * 450f;
            while (len < max)
            {
                float seg = 25f + (float)rng.NextDouble() * 45f;
                a += ((float)rng.NextDouble() - 0.5f) * 0.5f;
                var q = p + new Vector2(MathF.Cos(a), MathF.Sin(a)) * seg;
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

/// <summary>A five-pointed star for the result stars.</summary>
public static class StarTexture
{
    public static Texture2DAsset Asset { get; } = Texture2DAsset.Procedural("Star", 128, 128, canvas =>
    {
        canvas.Clear(new Color(1f, 1f, 1f, 0f));
        Span<Vector2> pts = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? 60f : 25f;
            pts[i] = new Vector2(64f + MathF.Cos(a) * r, 66f + MathF.Sin(a) * r);
        }
        canvas.FillPolygon(pts, Color.white);
    });
}

/// <summary>The desktop's pause key (Esc or P, the pad's Start, or what the player bound): pauses a running race and resumes it from the pause panel.</summary>
public class PauseKey : Behaviour
{
    private RaceStateController? _race;

    protected override void Start() => _race = GetComponent<RaceStateController>();

    protected override void Update()
    {
        if (_race == null) return;
        bool paused = _race.PausePanel != null && _race.PausePanel.activeSelf;
        // B is the pad's "back" on every panel; on the pause panel that is resuming (the panel has no back of its own).
        if (paused && Input.GetPadButtonDown(PadButton.B)) { _race.OnResume(); return; }
        if (!ControlBindings.Active.Pressed(BikeAction.Pause)) return;
        if (paused) { _race.OnResume(); return; }
        if (_race.isRunning) _race.OnPause();
    }
}
