using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;

namespace Lanesplitter.Platform.PlayerInput;

/// <summary>
/// Plays an <see cref="InputScript"/> into the platform's input, at the point where the devices' input enters
/// (before each poll), so the game reads it through its own input path: keys, pad buttons, the stick, the emulated
/// tilt and the pointer with its presses on the on-screen controls. While it plays, the host's devices are left out.
/// In a script counted in steps, a control changes at most once a frame: a press and its release written one step
/// apart are never merged into one frame (which would lose the tap).
/// With recorded frame steps it also sets each frame's clock step, so a recording repeats frame for frame. The
/// window's focus changes in a script reach the game where the host sends the window's own: before a frame begins.
/// </summary>
public sealed class InputScriptPlayer
{
    private readonly InputScript _script;
    private readonly IReadOnlyList<float>? _frameSteps;
    private readonly List<InputChange> _appliedThisFrame = new();
    private int _next;
    private int _frame = -1;
    private int _steps;
    private int _clockFrame;
    private int _nextFocus;
    private bool _running;

    public InputScriptPlayer(InputScript script, IReadOnlyList<float>? frameSteps = null)
    {
        _script = script;
        _frameSteps = frameSteps;
    }

    /// <summary>Frames polled since the start (0 on the first).</summary>
    public int frame => _frame;
    /// <summary>Every change has taken effect (and, with recorded frame steps, every step has been played).</summary>
    public bool finished => _next >= _script.changes.Count && (_frameSteps == null || _clockFrame >= _frameSteps.Count);

    /// <summary>Takes the input over from the next poll on: devices left out, injected input cleared, tilt free.</summary>
    public void Start()
    {
        if (_running) return;
        _running = true;
        Input.ignoreDevices = true;
        Input.pointerInjected = true;
        var inj = Input.injected;
        inj.keys.Clear();
        inj.padButtons.Clear();
        inj.pointer = Vector2.Zero;
        inj.pointerDown = false;
        inj.gamepadStick = Vector2.Zero;
        Input.tiltTargetOverride = null;
        Input.beforePoll += Feed;
        Engine.frameClock = FrameBegins;
    }

    /// <summary>Gives the input back to the devices (what the script still held is let go).</summary>
    public void Stop()
    {
        if (!_running) return;
        _running = false;
        Input.beforePoll -= Feed;
        if (Engine.frameClock == FrameBegins) Engine.frameClock = null;
        Input.ignoreDevices = false;
        Input.SwallowHeld();
        Input.pointerInjected = false;
        Input.injected.keys.Clear();
        Input.injected.padButtons.Clear();
        Input.injected.pointerDown = false;
        Input.injected.gamepadStick = Vector2.Zero;
        Input.tiltTargetOverride = null;
    }

    // Each frame's beginning: the focus changes due come first, as the host sends the window's before it begins a
    // frame (so a focus-loss pause stops that frame's clock, as it did when recorded); then the recorded clock step,
    // or past the end (and without a recording) the host's own.
    private float FrameBegins(float hostStep)
    {
        int now = _script.unit == InputScriptUnit.Frames ? _frame + 1 : _steps + (_frame >= 0 ? Engine.lastFrameFixedSteps : 0);
        var changes = _script.changes;
        for (; _nextFocus < changes.Count && changes[_nextFocus].at <= now; _nextFocus++)
            if (changes[_nextFocus].kind == InputControlKind.Focus) Engine.PlayApplicationFocus(changes[_nextFocus].on);
        if (_frameSteps == null) return hostStep;
        return _clockFrame < _frameSteps.Count ? _frameSteps[_clockFrame++] : hostStep;
    }

    private void Feed()
    {
        // The previous frame's fixed steps count from the second poll on.
        if (_frame >= 0) _steps += Engine.lastFrameFixedSteps;
        _frame++;
        int now = _script.unit == InputScriptUnit.Frames ? _frame : _steps;
        _appliedThisFrame.Clear();
        var changes = _script.changes;
        while (_next < changes.Count && changes[_next].at <= now)
        {
            var c = changes[_next];
            if (_script.unit == InputScriptUnit.Steps && _appliedThisFrame.Exists(a => a.SameControl(c))) break;
            // Focus changes were played as the frame began.
            if (c.kind != InputControlKind.Focus) Apply(c);
            _appliedThisFrame.Add(c);
            _next++;
        }
    }

    /// <summary>
    /// Why the script cannot be followed here, or null: a recorded press on an element that is not on screen when its
    /// moment comes (the first such, in one line).
    /// </summary>
    public string? lostTarget { get; private set; }

    private void Apply(in InputChange c)
    {
        var inj = Input.injected;
        switch (c.kind)
        {
            case InputControlKind.Key:
                if (c.on) inj.keys.Add(c.key); else inj.keys.Remove(c.key);
                break;
            case InputControlKind.Pad:
                if (c.on) inj.padButtons.Add(c.pad); else inj.padButtons.Remove(c.pad);
                break;
            case InputControlKind.Tilt:
                Input.tiltTargetOverride = c.on ? c.x : null;
                break;
            case InputControlKind.Stick:
                inj.gamepadStick = new Vector2(c.x, c.y);
                break;
            case InputControlKind.Pointer:
                if (PointerPlace.Resolve(c) is { } at) inj.pointer = at;
                else
                {
                    Log.Warning($"input script: no on-screen element '{LogText.Outside(c.target)}' to point at (step {c.at})");
                    string shortName = c.target is { } path ? LogText.Outside(path[(path.LastIndexOf('/') + 1)..], 64) : "the pointer";
                    lostTarget ??= $"the recorded press on {shortName} ({(_script.unit == InputScriptUnit.Frames ? "frame" : "step")} {c.at}) finds no {shortName} on screen";
                }
                break;
            case InputControlKind.Touch:
                inj.pointerDown = c.on;
                break;
        }
    }
}
