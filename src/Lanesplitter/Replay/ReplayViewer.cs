using System.Globalization;
using System.Numerics;
using Lanesplitter.Bike;
using Lanesplitter.Bike.Controls;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.PlayerInput;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.UI;
using Lanesplitter.Race;
using Lanesplitter.Race.Results;
using Lanesplitter.Race.Start;
using Lanesplitter.Widgets;

namespace Lanesplitter.Replay;

/// <summary>
/// Watching a replay in the window: pause (Space or P; pad A or Start), speed 0.25× to 4× (- and +, or the down and up
/// arrows; pad LB and RB), the race's chase camera or a free orbit camera around the bike (C or pad Y; drag with the
/// mouse, or either stick or ←/→ to turn it, W/S to pitch), checkpoint by checkpoint (PgDn or ] ahead, PgUp or [ back;
/// the pad's D-pad → and ←; back replays from the start, unseen, to the checkpoint before) and back out (Esc, pad B or
/// Back). The same actions sit in a strip of buttons for the mouse. Its keys, buttons and clicks are read from the
/// devices directly: the race never sees them (it plays the recorded input), and it runs its recorded frames exactly
/// as recorded, only more or fewer of them a drawn frame. What is not riding (the loading bar, the tutorial, a pause,
/// the revive offer's wait) runs through at once, unseen, with a small marker saying what was skipped, so the watch
/// starts at the countdown. The bar lies along the bottom edge, hides after <see cref="HideBarAfterSeconds"/> without
/// input (any key, click or mouse move brings it back) and never over one of the race's panels.
/// </summary>
public sealed class ReplayViewer : Behaviour
{
    public static readonly float[] Speeds = { 0.25f, 0.5f, 1f, 2f, 4f };
    /// <summary>Frames run per drawn frame while skipping to a checkpoint.</summary>
    public const int SkipFrames = 24;
    /// <summary>Frames run per drawn frame through what is not riding (a second of them: a 25 s tutorial passes in under half a second, and the marker is right to a second).</summary>
    public const int NotRidingFrames = 60;
    public const float HideBarAfterSeconds = 3f;
    /// <summary>Frames run per drawn frame on the way back to the result panel.</summary>
    public const int ReturnFrames = 600;
    /// <summary>How long the "skipped" marker stays up.</summary>
    public const float MarkerSeconds = 3f;

    public ScriptedRace? race;
    public int speedIndex = 2;
    public bool paused;
    public bool orbit;
    public float orbitYaw = 35f, orbitPitch = 18f, orbitDistance = 9f;
    /// <summary>The way out: null quits the game (a <c>--replay</c> run), else it runs (watching from the result panel).</summary>
    public Action? onBack;
    /// <summary>The hints name the pad's buttons (a pad was used last).</summary>
    public bool padHints { get; private set; }

    private float _slowCredit;
    private float? _skipToZ;
    private Scene? _sceneBeforeRestart;
    private Scene? _ringsHiddenIn;
    // The race scene's bike and state, looked up again only when the scene changes or they are gone (asked every drawn frame).
    private Scene? _refsScene;
    private BikeController? _bike;
    private RaceStateController? _state;
    // What the caption was last built from: it is written again only when one of these changes.
    private (int speed, bool paused, bool skipping, bool advert, bool orbit, bool pad) _captionShows = (-1, false, false, false, false, false);
    private readonly HashSet<Key> _lastKeys = new();
    private readonly HashSet<PadButton> _lastPads = new();
    private readonly List<(RectTransform rect, Action action)> _buttons = new();
    private bool _dragging, _backRequested;
    private Vector2 _lastPointer;
    private bool _lastDown;
    private Camera? _orbitCamera;
    private Text? _caption;
    private SceneObject? _bar;
    private float _idleSeconds;
    private Text? _marker;
    private float _markerSeconds;
    // What is being run through unseen, and the replay's clock when it began.
    private string? _skipping;
    private float _skipStart;
    private LoadingRaceWindow? _loading;
    private SceneObject? _endCard;
    private Text? _endTitle, _endLine;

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
        // Above the race scene's canvases, its loading and tutorial cards (50) included.
        var canvas = UiKit.Canvas("ReplayViewerCanvas", sortingOrder: 60);
        canvas.transform.SetParent(transform, false);
        // Over the race's own result panel, whose buttons do nothing here.
        _endCard = UiKit.Fill(canvas.transform, "ReplayEndCard").sceneObject;
        UiKit.Dimmer(_endCard.transform, "Dim", 0.82f);
        _endTitle = UiKit.Label(_endCard.transform, new() { name = "Title", anchor = Anchors.Center, size = new Vector2(1400f, 130f), position = new Vector2(0f, 120f), text = "END OF REPLAY", kind = TextKind.Heading, fontSize = 96f, color = UiStyle.Gold });
        _endLine = UiKit.Label(_endCard.transform, new() { name = "Result", anchor = Anchors.Center, size = new Vector2(1600f, 160f), position = new Vector2(0f, -30f), text = "", kind = TextKind.Heading, fontSize = 40f, bold = false });
        // A reason the replay stopped can be long: it wraps inside the window.
        _endLine.wordWrap = true;
        _endCard.SetActive(false);

        // The bar along the bottom edge: one line of state and keys over a row of buttons for the mouse.
        _bar = UiKit.Fill(canvas.transform, "ReplayBar").sceneObject;
        var bar = _bar.GetComponent<RectTransform>()!;
        bar.anchorMin = new Vector2(0f, 0f);
        bar.anchorMax = new Vector2(1f, 0f);
        bar.pivot = new Vector2(0.5f, 0f);
        bar.anchoredPosition = Vector2.Zero;
        bar.sizeDelta = new Vector2(0f, BarHeight);
        UiKit.AddImage(_bar, new() { color = new Color(0.02f, 0.03f, 0.05f, 0.72f), shape = ImageShape.Rectangle });
        _caption = UiKit.Label(_bar.transform, new() { name = "ReplayCaption", anchor = Anchors.Top, size = new Vector2(1560f, 40f), position = new Vector2(0f, -6f), text = "", fontSize = 22f, bold = true, color = UiStyle.Cyan, shadow = UiStyle.SoftTextShadow });
        _marker = UiKit.Label(canvas.transform, new() { name = "ReplaySkipped", anchor = Anchors.Bottom, size = new Vector2(700f, 44f), position = new Vector2(0f, BarHeight + 12f), text = "", fontSize = 26f, bold = true, color = UiStyle.Gold, shadow = UiStyle.SoftTextShadow });
        (string name, string caption, float width, Action action)[] strip =
        {
            ("ReplayBackButton", "BACK", 110f, () => _backRequested = true),
            ("ReplayPreviousButton", "<< CHECKPOINT", 180f, () => SkipToCheckpoint(-1)),
            ("ReplaySlowerButton", "SLOWER", 120f, () => ChangeSpeed(-1)),
            ("ReplayPauseButton", "PAUSE", 120f, () => paused = !paused),
            ("ReplayFasterButton", "FASTER", 120f, () => ChangeSpeed(+1)),
            ("ReplayNextButton", "CHECKPOINT >>", 180f, () => SkipToCheckpoint(+1)),
            ("ReplayCameraButton", "CAMERA", 130f, () => orbit = !orbit),
        };
        float total = strip.Sum(b => b.width) + (strip.Length - 1) * 10f, x = -total / 2f;
        foreach (var (name, caption, width, action) in strip)
        {
            var b = UiKit.Button(_bar.transform, new() { name = name, anchor = Anchors.Bottom, size = new Vector2(width, 54f), position = new Vector2(x + width / 2f, 12f), caption = caption, kind = ButtonKind.Secondary, fontSize = 20f });
            _buttons.Add((b.sceneObject.GetComponent<RectTransform>()!, action));
            x += width + 10f;
        }
    }

    /// <summary>The bar's height in canvas units (the reference 1920 × 1080, scaled with the window as the HUD is).</summary>
    public const float BarHeight = 116f;

    /// <summary>Whether the bar shows now.</summary>
    public bool barShown => _bar != null && _bar.activeSelf;

    private void ChangeSpeed(int by) => speedIndex = Math.Clamp(speedIndex + by, 0, Speeds.Length - 1);

    private void Back()
    {
        if (onBack != null) onBack();
        else Engine.Quit(race?.resultCode ?? 0);
    }

    /// <summary>How many recorded frames to run before the next drawn one (the host asks once a drawn frame).</summary>
    public int FramesToRun()
    {
        // A replay that cannot be followed stands still on its message.
        if (race?.cannotFollow != null) return 0;
        // On the way back to the result panel: the rest of the race runs through unseen.
        if (ReplayWatch.returning) return race is { result: null, cannotFollow: null } ? ReturnFrames : 0;
        // A restart waits for the race scene to be built again: the frame that swaps it has to run.
        if (_sceneBeforeRestart != null)
        {
            if (Scenes.active == _sceneBeforeRestart) return 1;
            _sceneBeforeRestart = null;
        }
        if (_skipToZ is float z)
        {
            var state = State();
            if (state == null || Scenes.active.name != SceneNames.Race) return 1;
            // The race's end stops a skip too (the bike may be gone by then).
            var bike = Bike();
            if (state.isEndGame || (bike != null && bike.transform.position.Z >= z)) { _skipToZ = null; paused = true; return 0; }
            return bike == null ? 1 : SkipFrames;
        }
        if (paused) return 0;
        // A recorded advert held the race still for as long as it was up: its frames run through fast, unseen.
        if (Lanesplitter.Platform.Services.Ads.AdSimulator.isShowingFullScreen && Lanesplitter.Platform.Services.Ads.AdSimulator.current == null) return SkipFrames;
        if (NotRiding() is { } what)
        {
            if (_skipping != what)
            {
                if (_skipping != null) EndOfSkip();
                _skipping = what;
                _skipStart = Time.unscaledTime;
            }
            return NotRidingFrames;
        }
        if (_skipping != null) EndOfSkip();
        if (speed >= 1f) return (int)speed;
        _slowCredit += speed;
        if (_slowCredit < 1f) return 0;
        _slowCredit -= 1f;
        return 1;
    }

    /// <summary>
    /// What the race is doing instead of riding, or null while it rides: before the countdown (the loading bar, the
    /// tutorial), a pause, the revive offer. The race's end plays as it is.
    /// </summary>
    public string? NotRiding()
    {
        if (Scenes.active?.name != SceneNames.Race) return null;
        var state = State();
        if (state == null || state.isEndGame) return null;
        var loading = Loading();
        if (loading != null && !loading.countdownStarted) return loading.TutorialPanel is { activeSelf: true } ? "TUTORIAL" : "LOADING";
        if (state.RevivePanel is { activeSelf: true }) return "REVIVE OFFER";
        if (state.PausePanel is { activeSelf: true } || Time.timeScale == 0f) return "PAUSED";
        return null;
    }

    // The loading bar alone is not worth a marker; the rest says what the watcher did not see.
    private void EndOfSkip()
    {
        float seconds = Time.unscaledTime - _skipStart;
        if (_skipping != "LOADING" && seconds >= 0.5f && _marker != null)
        {
            _marker.text = string.Format(CultureInfo.InvariantCulture, "{0} {1:0} s SKIPPED", _skipping, seconds);
            _markerSeconds = MarkerSeconds;
        }
        _skipping = null;
    }

    /// <summary>The marker's text while it shows ("PAUSED 6 s SKIPPED"), else "".</summary>
    public string skippedMarker => _markerSeconds > 0f && _marker != null ? _marker.text : "";

    /// <summary>Every drawn frame: the viewer's keys, the orbit camera and the caption.</summary>
    public void BeforeDraw()
    {
        if (ReplayWatch.returning)
        {
            ReplayWatch.TryReturn();
            return;
        }
        HideFocusRings();
        var dev = Input.device;
        // Any key, button, stick, click or mouse move shows the bar again; it hides after a few quiet seconds.
        bool active = dev.keys.Count > 0 || dev.padButtons.Count > 0 || dev.pointerDown || dev.pointer != _lastPointer
                      || dev.gamepadStick.LengthSquared() > 0.04f || dev.gamepadRightStick.LengthSquared() > 0.04f;
        float wall = MathF.Min(Time.unscaledDeltaTime, 0.1f);
        _idleSeconds = active ? 0f : _idleSeconds + wall;
        if (_markerSeconds > 0f) _markerSeconds -= wall;
        bool barWas = barShown;
        bool Pressed(Key k) => dev.keys.Contains(k) && !_lastKeys.Contains(k);
        bool PadPressed(PadButton b) => dev.padButtons.Contains(b) && !_lastPads.Contains(b);
        if (dev.keys.Count > 0 || dev.pointerDown) padHints = false;
        if (dev.padButtons.Count > 0 || dev.gamepadStick.LengthSquared() > 0.04f || dev.gamepadRightStick.LengthSquared() > 0.04f) padHints = true;
        bool back = Pressed(Key.Escape) || PadPressed(PadButton.B) || PadPressed(PadButton.Back);
        if (Pressed(Key.Space) || Pressed(Key.P) || PadPressed(PadButton.A) || PadPressed(PadButton.Start)) paused = !paused;
        if (Pressed(Key.Equal) || Pressed(Key.Up) || PadPressed(PadButton.RightBumper)) ChangeSpeed(+1);
        if (Pressed(Key.Minus) || Pressed(Key.Down) || PadPressed(PadButton.LeftBumper)) ChangeSpeed(-1);
        if (Pressed(Key.C) || PadPressed(PadButton.Y)) orbit = !orbit;
        if (Pressed(Key.PageDown) || Pressed(Key.RightBracket) || PadPressed(PadButton.DPadRight)) SkipToCheckpoint(+1);
        if (Pressed(Key.PageUp) || Pressed(Key.LeftBracket) || PadPressed(PadButton.DPadLeft)) SkipToCheckpoint(-1);

        // A click on the bar's buttons runs their action (a click while the bar is hidden only brings it back);
        // a press anywhere else starts an orbit drag.
        if (dev.pointerDown && !_lastDown)
        {
            _dragging = true;
            foreach (var (rect, action) in barWas ? _buttons : new())
            {
                if (!rect.ContainsScreenPoint(dev.pointer)) continue;
                _dragging = false;
                action();
                break;
            }
        }
        if (!dev.pointerDown) _dragging = false;

        // The orbit turns with a mouse drag, either stick, or the arrow keys.
        float dt = MathF.Min(Time.unscaledDeltaTime, 0.1f);
        if (dev.pointerDown && _lastDown && _dragging)
        {
            var d = dev.pointer - _lastPointer;
            orbitYaw += d.X * 0.25f;
            orbitPitch = Math.Clamp(orbitPitch + d.Y * 0.2f, -5f, 80f);
            if (d != Vector2.Zero) orbit = true;
        }
        TurnOrbit(dev.gamepadStick, dt);
        TurnOrbit(dev.gamepadRightStick, dt);
        if (dev.keys.Contains(Key.Left)) orbitYaw -= 90f * dt;
        if (dev.keys.Contains(Key.Right)) orbitYaw += 90f * dt;
        if (dev.keys.Contains(Key.W)) orbitPitch = Math.Clamp(orbitPitch + 60f * dt, -5f, 80f);
        if (dev.keys.Contains(Key.S)) orbitPitch = Math.Clamp(orbitPitch - 60f * dt, -5f, 80f);
        _lastKeys.Clear();
        _lastKeys.UnionWith(dev.keys);
        _lastPads.Clear();
        _lastPads.UnionWith(dev.padButtons);
        _lastPointer = dev.pointer;
        _lastDown = dev.pointerDown;

        PlaceOrbitCamera();
        ShowEndCard();
        ShowBar();
        ShowCaption();
        // Last: the way out may take the viewer away.
        if (back || _backRequested)
        {
            _backRequested = false;
            Back();
        }
    }

    private void TurnOrbit(Vector2 stick, float dt)
    {
        if (stick.LengthSquared() <= 0.04f) return;
        orbit = true;
        orbitYaw += stick.X * 120f * dt;
        orbitPitch = Math.Clamp(orbitPitch - stick.Y * 80f * dt, -5f, 80f);
    }

    // Up after input, down after a quiet while, and never over a panel of the race (its tutorial, pause or revive
    // offer, which run through unseen anyway); over the viewer's own end card it stays, the way to watch again.
    private void ShowBar()
    {
        if (_bar == null) return;
        bool racePanel = NotRiding() is not (null or "LOADING");
        bool show = _endCard is { activeSelf: true } || (_idleSeconds < HideBarAfterSeconds && !racePanel);
        if (show != _bar.activeSelf) _bar.SetActive(show);
        if (_marker != null && _marker.sceneObject.activeSelf != _markerSeconds > 0f) _marker.sceneObject.SetActive(_markerSeconds > 0f);
    }

    private void ShowCaption()
    {
        if (_caption == null) return;
        // A recorded advert holds the race here, as it did, with nothing shown.
        bool advert = Lanesplitter.Platform.Services.Ads.AdSimulator.isShowingFullScreen;
        var shows = (speedIndex, paused, skipping, advert, orbit, padHints);
        if (shows == _captionShows) return;
        _captionShows = shows;
        _caption.text = "REPLAY " + (skipping ? "SKIPPING" : paused ? "PAUSED" : speed.ToString("0.##", CultureInfo.InvariantCulture) + "×")
                        + (advert ? " · ADVERT" : "")
                        + (orbit ? " · ORBIT CAMERA" : " · CHASE CAMERA")
                        + "     " + ControlHints.ReplayViewer(padHints, quits: onBack == null);
    }

    // The race's own focus ring follows the recorded keys (its panels still need them); only its drawing goes.
    private void HideFocusRings()
    {
        if (Scenes.active == _ringsHiddenIn || Scenes.active?.name != SceneNames.Race) return;
        _ringsHiddenIn = Scenes.active;
        foreach (var nav in SceneObject.FindObjectsOfType<FocusNavigator>(true)) nav.ringSuppressed = true;
    }

    private void ShowEndCard()
    {
        if (_endCard == null) return;
        var state = State();
        string? lost = race?.cannotFollow;
        bool ended = lost != null || (state != null && RaceOutcome.ShownPanel(state) != null);
        if (ended == _endCard.activeSelf) return;
        _endCard.SetActive(ended);
        if (!ended || _endLine == null || race?.replay is not { } r) return;
        if (_endTitle != null) _endTitle.text = lost != null ? "REPLAY STOPPED" : "END OF REPLAY";
        if (lost != null)
        {
            // The race went another way than recorded: say why, and the way out.
            _endLine.text = "It cannot be followed here: " + lost + ".     " + (padHints ? "B" : "ESC") + (onBack == null ? " quits" : " goes back");
            return;
        }
        var e = r.result;
        bool won = e.outcome == "win";
        _endLine.text = string.Format(CultureInfo.InvariantCulture, "{0}  ·  {1:0.0} KM  ·  {2} POINTS{3}     << CHECKPOINT watches it again",
            won ? "COMPLETE" : "FAILED", e.distanceKm, e.points, won ? string.Format(CultureInfo.InvariantCulture, "  ·  {0:0.0} S LEFT", e.timeLeft) : "");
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
        var track = ActiveRace()?.track;
        if (track == null || race == null) return;
        var zs = track.checkpoints.Select(c => c.transform.position.Z).ToList();
        // Without a bike (the race is over, or the rider went down) back starts the race again from its start.
        if (bike == null && direction > 0) return;
        float z = bike?.transform.position.Z ?? float.NegativeInfinity;
        int passed = bike == null ? 1 : zs.Count(cz => cz <= z);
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

    // Switched off too: the race switches the bike's controller off when it is over, and the viewer still needs
    // where the bike is.
    private BikeController? Bike()
    {
        FindRefs();
        return _bike ??= ActiveRace()?.bike is { destroyed: false } bike ? bike : null;
    }

    private LoadingRaceWindow? Loading()
    {
        FindRefs();
        return _loading ??= ActiveRace()?.loading;
    }

    private RaceStateController? State()
    {
        FindRefs();
        return _state ??= ActiveRace()?.race is { destroyed: false } state ? state : null;
    }

    // The viewer outlives the races it plays (it is kept across loads): it reads the race now shown.
    private static RaceContext? ActiveRace() => Scenes.active.Context<RaceContext>();

    private void FindRefs()
    {
        if (_refsScene == Scenes.active && _bike is not { destroyed: true } && _state is not { destroyed: true }) return;
        _refsScene = Scenes.active;
        _bike = null;
        _state = null;
        _loading = null;
    }
}
