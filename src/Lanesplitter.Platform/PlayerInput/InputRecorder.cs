using System.Numerics;
using Lanesplitter.Platform.Core;

namespace Lanesplitter.Platform.PlayerInput;

/// <summary>
/// Keeps what reached the game's input path each frame, as changes only (a key going down or up, the pointer moving
/// (on the element under it, see <see cref="PointerPlace"/>) or pressing, the stick, a pad button, the tilt's aim, the window's focus), counted in frames from the start,
/// together with each frame's clock step. Played back by <see cref="InputScriptPlayer"/>, it gives the game the same input frame for
/// frame.
/// </summary>
public sealed class InputRecorder
{
    private readonly HashSet<Key> _keys = new();
    private readonly HashSet<PadButton> _pads = new();
    private Vector2 _pointer, _stick;
    private string? _pointerTarget;
    private readonly PointerPlace.Cache _places = new();
    private bool _down;
    private float? _tilt;
    private int _frame = -1;
    private bool _running;
    private readonly List<Key> _keyScratch = new();
    private readonly List<PadButton> _padScratch = new();
    private readonly List<bool> _focusSince = new();

    public readonly InputScript script = new() { unit = InputScriptUnit.Frames };
    /// <summary>The clock step of each recorded frame (seconds, as the frame loop was given it).</summary>
    public readonly List<float> frameSteps = new();

    /// <summary>The most frames one recording keeps (an hour at 60 frames a second); past it, recording stops.</summary>
    public const int MaxFrames = 216_000;

    public int frames => frameSteps.Count;
    public bool overflowed { get; private set; }

    public void Start()
    {
        if (_running) return;
        _running = true;
        Input.afterMerge += Record;
        Engine.applicationFocusSent += NoteFocus;
    }

    public void Stop()
    {
        if (!_running) return;
        _running = false;
        Input.afterMerge -= Record;
        Engine.applicationFocusSent -= NoteFocus;
    }

    // The host sends focus changes between frames: they belong to the frame that comes next.
    private void NoteFocus(bool focused) => _focusSince.Add(focused);

    private void Record()
    {
        if (frameSteps.Count >= MaxFrames || script.changes.Count >= InputScript.MaxChanges - 64)
        {
            overflowed = true;
            Stop();
            return;
        }
        _frame++;
        frameSteps.Add(Time.unscaledDeltaTime);
        var m = Input.merged;
        var changes = script.changes;
        foreach (bool focused in _focusSince) changes.Add(new InputChange(_frame, InputControlKind.Focus, on: focused));
        _focusSince.Clear();

        _keyScratch.Clear();
        foreach (var k in _keys) if (!m.keys.Contains(k)) _keyScratch.Add(k);
        _keyScratch.Sort();
        foreach (var k in _keyScratch) { _keys.Remove(k); changes.Add(new InputChange(_frame, InputControlKind.Key, key: k)); }
        _keyScratch.Clear();
        foreach (var k in m.keys) if (!_keys.Contains(k)) _keyScratch.Add(k);
        _keyScratch.Sort();
        foreach (var k in _keyScratch) { _keys.Add(k); changes.Add(new InputChange(_frame, InputControlKind.Key, key: k, on: true)); }

        _padScratch.Clear();
        foreach (var b in _pads) if (!m.padButtons.Contains(b)) _padScratch.Add(b);
        foreach (var b in m.padButtons) if (!_pads.Contains(b)) _padScratch.Add(b);
        _padScratch.Sort();
        foreach (var b in _padScratch)
        {
            bool on = m.padButtons.Contains(b);
            if (on) _pads.Add(b); else _pads.Remove(b);
            changes.Add(new InputChange(_frame, InputControlKind.Pad, pad: b, on: on));
        }

        if (m.gamepadStick != _stick)
        {
            _stick = m.gamepadStick;
            changes.Add(new InputChange(_frame, InputControlKind.Stick, x: _stick.X, y: _stick.Y));
        }
        // The pointer is kept on the element under it (or in fractions of the window), so the replay presses the
        // same control at any window size. A press says again where it lands: what lies under a pointer that has
        // not moved may have changed since it last moved.
        bool pressing = m.pointerDown && !_down;
        if (m.pointer != _pointer || pressing)
        {
            var place = PointerPlace.Describe(_frame, m.pointer, _places);
            if (m.pointer != _pointer || place.target != _pointerTarget) changes.Add(place);
            _pointer = m.pointer;
            _pointerTarget = place.target;
        }
        if (m.pointerDown != _down)
        {
            _down = m.pointerDown;
            changes.Add(new InputChange(_frame, InputControlKind.Touch, on: _down));
        }
        var tilt = Input.tiltTargetOverride;
        if (tilt != _tilt)
        {
            _tilt = tilt;
            changes.Add(new InputChange(_frame, InputControlKind.Tilt, x: tilt ?? 0f, on: tilt != null));
        }
    }
}
