using System.Globalization;
using System.Numerics;
using Lanesplitter.Platform;

namespace Lanesplitter.Replays;

/// <summary>
/// Watching a replay in the window: pause (Space or P), speed 0.25× to 4× (- and +, or the down and up arrows), the race's chase
/// camera or a free orbit camera around the bike (C; drag with the mouse, or the stick or ←/→ to turn it, W/S to
/// pitch, mouse-free), and checkpoint by checkpoint (PgDn or ] ahead, PgUp or [ back; back replays from the start,
/// unseen, to the checkpoint before). Its keys are read from the devices directly: the race never sees them, and
/// the race itself runs its recorded frames exactly as recorded, only more or fewer of them a drawn frame.
/// </summary>
public sealed class ReplayViewer : Behaviour
{
    public static readonly float[] Speeds = { 0.25f, 0.5f, 1f, 2f, 4f };
    /// <summary>Frames run per drawn frame while skipping to a checkpoint.</summary>
    public const int SkipFrames = 24;

    public ScriptedRace? race;
    public int speedIndex = 2;
    public bool paused;
    public bool orbit;
    public float orbitYaw = 35f, orbitPitch = 18f, orbitDistance = 9f;

    private float _slowCredit;
    private float? _skipToZ;
    private Scene? _sceneBeforeRestart;
    private readonly HashSet<Key> _lastKeys = new();
    private Vector2 _lastPointer;
    private bool _lastDown;
    private Camera? _orbitCamera;
    private Text? _caption;

    public float speed => Speeds[speedIndex];
    public bool skipping => _skipToZ != null;

    public static ReplayViewer Create(ScriptedRace race)
    {
        var obj = new SceneObject("ReplayViewer");
        SceneObject.KeepAcrossLoads(obj);
        return obj.AddComponent<ReplayViewer>(v => v.race = race);
    }

    protected override void Awake()
    {
        var cam = new SceneObject("ReplayOrbitCamera", transform);
        _orbitCamera = cam.AddComponent<Camera>(c => { c.depth = 50f; c.fieldOfView = 55f; c.farClipPlane = 1500f; });
        _orbitCamera.enabled = false;
        var canvas = UiKit.Canvas("ReplayViewerCanvas", sortingOrder: 40);
        canvas.transform.SetParent(transform, false);
        _caption = UiKit.Label(canvas.transform, new() { name = "ReplayCaption", anchor = Anchors.Bottom, size = new Vector2(1500f, 56f), position = new Vector2(0f, 300f), text = "", fontSize = 30f, bold = true, color = UiStyle.Cyan, shadow = UiStyle.SoftTextShadow });
    }

    /// <summary>How many recorded frames to run before the next drawn one (the host asks once a drawn frame).</summary>
    public int FramesToRun()
    {
        // A restart waits for the race scene to be built again: the frame that swaps it has to run.
        if (_sceneBeforeRestart != null)
        {
            if (Scenes.active == _sceneBeforeRestart) return 1;
            _sceneBeforeRestart = null;
        }
        if (_skipToZ is float z)
        {
            var bike = Bike();
            var state = SceneObject.FindObjectOfType<RaceStateController>(true);
            if (bike == null || state == null || Scenes.active.name != SceneNames.Race) return 1;
            if (bike.transform.position.Z >= z || state.isEndGame) { _skipToZ = null; paused = true; return 0; }
            return SkipFrames;
        }
        if (paused) return 0;
        if (speed >= 1f) return (int)speed;
        _slowCredit += speed;
        if (_slowCredit < 1f) return 0;
        _slowCredit -= 1f;
        return 1;
    }

    /// <summary>Every drawn frame: the viewer's keys, the orbit camera and the caption.</summary>
    public void BeforeDraw()
    {
        var dev = Input.device;
        bool Pressed(Key k) => dev.keys.Contains(k) && !_lastKeys.Contains(k);
        if (Pressed(Key.Space) || Pressed(Key.P)) paused = !paused;
        if (Pressed(Key.Equal) || Pressed(Key.Up)) speedIndex = Math.Min(Speeds.Length - 1, speedIndex + 1);
        if (Pressed(Key.Minus) || Pressed(Key.Down)) speedIndex = Math.Max(0, speedIndex - 1);
        if (Pressed(Key.C)) orbit = !orbit;
        if (Pressed(Key.PageDown) || Pressed(Key.RightBracket)) SkipToCheckpoint(+1);
        if (Pressed(Key.PageUp) || Pressed(Key.LeftBracket)) SkipToCheckpoint(-1);
        if (Pressed(Key.Escape)) Engine.Quit(race?.resultCode ?? 0);

        // The orbit turns with a mouse drag, the stick, or the arrow keys.
        float dt = MathF.Min(Time.unscaledDeltaTime, 0.1f);
        if (dev.pointerDown && _lastDown)
        {
            var d = dev.pointer - _lastPointer;
            orbitYaw += d.X * 0.25f;
            orbitPitch = Math.Clamp(orbitPitch + d.Y * 0.2f, -5f, 80f);
            if (d != Vector2.Zero) orbit = true;
        }
        if (dev.gamepadStick.LengthSquared() > 0.04f)
        {
            orbit = true;
            orbitYaw += dev.gamepadStick.X * 120f * dt;
            orbitPitch = Math.Clamp(orbitPitch - dev.gamepadStick.Y * 80f * dt, -5f, 80f);
        }
        if (dev.keys.Contains(Key.Left)) orbitYaw -= 90f * dt;
        if (dev.keys.Contains(Key.Right)) orbitYaw += 90f * dt;
        if (dev.keys.Contains(Key.W)) orbitPitch = Math.Clamp(orbitPitch + 60f * dt, -5f, 80f);
        if (dev.keys.Contains(Key.S)) orbitPitch = Math.Clamp(orbitPitch - 60f * dt, -5f, 80f);
        _lastKeys.Clear();
        _lastKeys.UnionWith(dev.keys);
        _lastPointer = dev.pointer;
        _lastDown = dev.pointerDown;

        PlaceOrbitCamera();
        if (_caption != null)
            _caption.text = "REPLAY  " + (skipping ? "SKIPPING" : paused ? "PAUSED" : speed.ToString("0.##", CultureInfo.InvariantCulture) + "×")
                            + (orbit ? "  ·  ORBIT CAMERA" : "  ·  CHASE CAMERA")
                            + "     SPACE pause  -/+ speed  C camera  drag to orbit  PgUp/PgDn checkpoint  ESC quit";
    }

    /// <summary>Places the orbit camera around the bike (and switches it on) or leaves the race's camera to draw.</summary>
    public void PlaceOrbitCamera()
    {
        if (_orbitCamera == null) return;
        var bike = Bike();
        _orbitCamera.enabled = orbit && bike != null;
        if (!_orbitCamera.enabled) return;
        var target = bike!.transform.position + new Vector3(0f, 1f, 0f);
        var dir = Vector3.Transform(new Vector3(0f, 0f, -orbitDistance), Rotations.Euler(orbitPitch, orbitYaw, 0f));
        _orbitCamera.transform.position = target + dir;
        _orbitCamera.transform.LookAt(target);
    }

    /// <summary>Runs on (unseen) to the next checkpoint, or replays from the start to the one before the last passed.</summary>
    public void SkipToCheckpoint(int direction)
    {
        var bike = Bike();
        var maps = SceneObject.FindObjectOfType<SpawnMaps>(true);
        if (bike == null || maps == null || race == null) return;
        var zs = maps.checkpoints.Select(c => c.transform.position.Z).ToList();
        float z = bike.transform.position.Z;
        int passed = zs.Count(cz => cz <= z);
        if (direction > 0)
        {
            if (passed >= zs.Count) return;
            _skipToZ = zs[passed];
            return;
        }
        // Back: the race starts again and runs unseen to the checkpoint before the last one passed (or the start).
        // The track is the same every time, so the old checkpoint places hold for the new race.
        int target = passed - 2;
        _sceneBeforeRestart = Scenes.active;
        race.Restart();
        _skipToZ = target >= 0 ? zs[target] : float.NegativeInfinity;
    }

    private static BikeController? Bike() => SceneObject.FindObjectOfType<BikeController>();
}
