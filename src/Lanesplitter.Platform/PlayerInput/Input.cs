using System.Numerics;
using Lanesplitter.Platform.Core;

namespace Lanesplitter.Platform.PlayerInput;

/// <summary>
/// Keys (held, pressed and released this frame), the named axes "Horizontal" and "Vertical", the pointer as touch 0,
/// the emulated device tilt and a gamepad. The host writes <see cref="device"/> each frame; tests and the autoplay
/// rider write <see cref="injected"/>, which is merged in (held keys add up, an injected pointer wins).
/// </summary>
public static class Input
{
    /// <summary>One world's input: this frame's and the last frame's merged state, the axes and the emulated tilt.</summary>
    internal sealed class State
    {
        public readonly InputState current = new(), previous = new();
        public readonly InputState rawCurrent = new(), rawPrevious = new();
        public readonly HashSet<Key> swallowedKeys = new();
        public readonly HashSet<PadButton> swallowedPad = new();
        public bool swallowPointer;
        public readonly InputState device = new(), injected = new();
        public float horizontal, vertical;
        public Vector3 tilt = new(0f, -1f, 0f);
        public Vector2 lastPointer, pointerDelta;
        public bool hadPointer, pointerInjected, captured;
        public float? tiltTargetOverride;
        public Func<bool>? captureWhile;
        public AxisKeys horizontalKeys = AxisKeys.DefaultHorizontal, verticalKeys = AxisKeys.DefaultVertical;
        public bool ignoreDevices;
        public Action? beforePoll;
        public Action? afterMerge;
        public readonly InputState noDevice = new();
    }

    private static State S => World.Current.input;
    private static InputState Current => S.current;
    private static InputState Previous => S.previous;
    // What the devices said before a capture took it away from the game (what a full-screen overlay reads).
    private static InputState RawCurrent => S.rawCurrent;
    private static InputState RawPrevious => S.rawPrevious;
    // Keys, buttons and the pointer held when a capture ended: the game sees them only once they are let go,
    // so the release of a click on an advert's close control never lands on a button beneath.
    private static HashSet<Key> SwallowedKeys => S.swallowedKeys;
    private static HashSet<PadButton> SwallowedPad => S.swallowedPad;
    private static ref bool _swallowPointer => ref S.swallowPointer;
    private static ref float _horizontal => ref S.horizontal;
    private static ref float _vertical => ref S.vertical;
    private static ref Vector3 _tilt => ref S.tilt;
    private static ref Vector2 _lastPointer => ref S.lastPointer;
    private static ref bool _hadPointer => ref S.hadPointer;

    /// <summary>What the host's devices report; written by the host before each frame.</summary>
    public static InputState device => S.device;
    /// <summary>Synthetic input from tests and the autoplay rider.</summary>
    public static InputState injected => S.injected;
    /// <summary>When set, the pointer comes from <see cref="injected"/> rather than the mouse.</summary>
    public static bool pointerInjected { get => S.pointerInjected; set => S.pointerInjected = value; }
    /// <summary>
    /// While set, what the host's devices report is left out of the game's input: a script or a replay owns the
    /// controls (the window still closes; the keys simply do not reach the game).
    /// </summary>
    public static bool ignoreDevices { get => S.ignoreDevices; set => S.ignoreDevices = value; }

    /// <summary>Runs at the start of each poll, before devices and injected input merge: where scripts and replays write.</summary>
    public static event Action? beforePoll { add => S.beforePoll += value; remove => S.beforePoll -= value; }

    /// <summary>
    /// Runs in each poll once devices and injected input have merged, before an overlay's capture takes anything
    /// away: <see cref="merged"/> is then what reached the game's input path this frame (what a recorder keeps).
    /// </summary>
    public static event Action? afterMerge { add => S.afterMerge += value; remove => S.afterMerge -= value; }

    /// <summary>This frame's devices and injected input merged, as <see cref="afterMerge"/> sees it.</summary>
    public static InputState merged => RawCurrent;

    /// <summary>When set, the emulated tilt aims at this x (in g) instead of following the keys.</summary>
    public static float? tiltTargetOverride { get => S.tiltTargetOverride; set => S.tiltTargetOverride = value; }

    /// <summary>
    /// While this answers true (a full-screen advert is up), the game reads no keys, no pad buttons, no sticks and no
    /// pointer presses; the overlay that holds the screen reads the devices through <see cref="OverlayKeyDown"/> and
    /// its kin.
    /// </summary>
    public static Func<bool>? captureWhile { get => S.captureWhile; set => S.captureWhile = value; }
    /// <summary>Whether the game's input is held by an overlay this frame.</summary>
    public static bool captured { get => S.captured; private set => S.captured = value; }

    public static bool OverlayKeyDown(Key k) => RawCurrent.keys.Contains(k) && !RawPrevious.keys.Contains(k);
    public static bool OverlayPointerPressed => RawCurrent.pointerDown && !RawPrevious.pointerDown;
    public static Vector2 overlayPointerPosition => RawCurrent.pointer;

    /// <summary>What drives the "Horizontal" axis (and so the emulated tilt) and the "Vertical" axis; remappable.</summary>
    public static AxisKeys horizontalKeys { get => S.horizontalKeys; set => S.horizontalKeys = value; }
    public static AxisKeys verticalKeys { get => S.verticalKeys; set => S.verticalKeys = value; }

    /// <summary>True while the emulated tilt follows the lean keys and the stick (no override aims it).</summary>
    public static bool tiltFollowsKeys => tiltTargetOverride == null;

    /// <summary>Full tilt of the emulated device, in g, and how fast it moves there (g per second).</summary>
    public const float MaxTilt = 0.5f;
    public const float TiltRate = 2.5f;
    /// <summary>Axis smoothing: units per second towards the target (and back to 0).</summary>
    public const float AxisSensitivity = 3f;
    public const float AxisGravity = 3f;

    public static Vector2 pointerPosition => Current.pointer;
    public static Vector2 pointerDelta { get => S.pointerDelta; private set => S.pointerDelta = value; }

    public static bool GetKey(Key k) => Current.keys.Contains(k);
    public static bool GetKeyDown(Key k) => Current.keys.Contains(k) && !Previous.keys.Contains(k);
    public static bool GetKeyUp(Key k) => !Current.keys.Contains(k) && Previous.keys.Contains(k);

    public static bool GetMouseButton(int button) => button == 0 && Current.pointerDown;
    public static bool GetMouseButtonDown(int button) => button == 0 && Current.pointerDown && !Previous.pointerDown;
    public static bool GetMouseButtonUp(int button) => button == 0 && !Current.pointerDown && Previous.pointerDown;

    public static bool gamepadPresent => Current.gamepadPresent;

    /// <summary>
    /// The direction a menu move asks for this frame, on screen (x right, y down): an arrow key, a D-pad button or the
    /// stick pushed past half way went down this frame; zero when none did.
    /// </summary>
    public static Vector2 NavigationPressed()
    {
        if (GetKeyDown(Key.Up) || GetPadButtonDown(PadButton.DPadUp) || StickPushed(s => s.gamepadStick.Y > 0.5f)) return new Vector2(0f, -1f);
        if (GetKeyDown(Key.Down) || GetPadButtonDown(PadButton.DPadDown) || StickPushed(s => s.gamepadStick.Y < -0.5f)) return new Vector2(0f, 1f);
        if (GetKeyDown(Key.Left) || GetPadButtonDown(PadButton.DPadLeft) || StickPushed(s => s.gamepadStick.X < -0.5f)) return new Vector2(-1f, 0f);
        if (GetKeyDown(Key.Right) || GetPadButtonDown(PadButton.DPadRight) || StickPushed(s => s.gamepadStick.X > 0.5f)) return new Vector2(1f, 0f);
        return Vector2.Zero;
    }

    private static bool StickPushed(Func<InputState, bool> past) => past(Current) && !past(Previous);

    /// <summary>Which kind of device the player touched this frame, or null when none: hints follow the last one.</summary>
    public static InputDevice? deviceUsedThisFrame
    {
        get
        {
            if (Current.padButtons.Count > 0 || Current.gamepadStick.LengthSquared() > 0.25f * 0.25f)
                return InputDevice.Gamepad;
            if (Current.keys.Count > 0) return InputDevice.Keyboard;
            if (GetMouseButtonDown(0) || pointerDelta.LengthSquared() > 4f) return InputDevice.Mouse;
            return null;
        }
    }

    public static bool GetPadButton(PadButton b) => Current.padButtons.Contains(b);
    public static bool GetPadButtonDown(PadButton b) => Current.padButtons.Contains(b) && !Previous.padButtons.Contains(b);

    /// <summary>A key that went down this frame (the first in key order), or <see cref="Key.None"/>: for remapping.</summary>
    public static Key FirstKeyDown()
    {
        Key best = Key.None;
        foreach (var k in Current.keys)
            if (!Previous.keys.Contains(k) && (best == Key.None || k < best)) best = k;
        return best;
    }

    /// <summary>A gamepad button that went down this frame, or <see cref="PadButton.None"/>.</summary>
    public static PadButton FirstPadButtonDown()
    {
        PadButton best = PadButton.None;
        foreach (var b in Current.padButtons)
            if (!Previous.padButtons.Contains(b) && (best == PadButton.None || b < best)) best = b;
        return best;
    }

    /// <summary>Smoothed axis in [-1, 1]: "Horizontal" (←/→, A/D, stick x) or "Vertical" (↑/↓, W/S, stick y).</summary>
    public static float GetAxis(string name) => name switch
    {
        "Horizontal" => _horizontal,
        "Vertical" => _vertical,
        _ => 0f,
    };

    public static float GetAxisRaw(string name) => name switch
    {
        "Horizontal" => RawHorizontal(),
        "Vertical" => RawVertical(),
        _ => 0f,
    };

    /// <summary>The device's acceleration in g: x is the sideways tilt (right positive), y is -1 when held level in landscape.</summary>
    public static Vector3 acceleration => _tilt;

    public static int touchCount => Current.pointerDown || Previous.pointerDown ? 1 : 0;

    public static Touch GetTouch(int index)
    {
        if (index != 0 || touchCount == 0) throw new ArgumentOutOfRangeException(nameof(index));
        TouchPhase phase = Current.pointerDown && !Previous.pointerDown ? TouchPhase.Began
            : !Current.pointerDown ? TouchPhase.Ended
            : pointerDelta.LengthSquared() > 0f ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch(0, new Vector3(Current.pointer, 0f), new Vector3(pointerDelta, 0f), phase);
    }

    private static float RawHorizontal() => RawAxis(horizontalKeys, Current.gamepadStick.X);

    private static float RawVertical() => RawAxis(verticalKeys, Current.gamepadStick.Y);

    private static float RawAxis(AxisKeys keys, float stick)
    {
        float v = 0f;
        if (AnyHeld(keys.negative) || GetPadButton(keys.negativePad)) v -= 1f;
        if (AnyHeld(keys.positive) || GetPadButton(keys.positivePad)) v += 1f;
        if (MathF.Abs(stick) > 0.15f) v += stick;
        return Math.Clamp(v, -1f, 1f);
    }

    private static bool AnyHeld(IReadOnlyList<Key> keys)
    {
        for (int i = 0; i < keys.Count; i++) if (Current.keys.Contains(keys[i])) return true;
        return false;
    }

    /// <summary>Merges device and injected input into this frame's state; the engine host calls it before each frame.</summary>
    public static void Poll(float unscaledDelta)
    {
        S.beforePoll?.Invoke();
        var device = S.ignoreDevices ? S.noDevice : S.device;
        Previous.CopyFrom(Current);
        Current.keys.Clear();
        Current.keys.UnionWith(device.keys);
        Current.keys.UnionWith(injected.keys);
        var src = pointerInjected ? injected : device;
        Current.pointer = src.pointer;
        Current.pointerDown = src.pointerDown;
        Current.gamepadPresent = device.gamepadPresent || injected.gamepadPresent;
        Current.gamepadStick = device.gamepadStick + injected.gamepadStick;
        var pad = Current.padButtons;
        pad.Clear();
        pad.UnionWith(device.padButtons);
        pad.UnionWith(injected.padButtons);

        RawPrevious.CopyFrom(RawCurrent);
        RawCurrent.CopyFrom(Current);
        S.afterMerge?.Invoke();
        bool wasCaptured = captured;
        captured = captureWhile?.Invoke() ?? false;
        if (captured) Capture();
        else
        {
            if (wasCaptured)
            {
                SwallowedKeys.UnionWith(Current.keys);
                SwallowedPad.UnionWith(Current.padButtons);
                _swallowPointer = Current.pointerDown;
            }
            Swallow();
        }

        pointerDelta = _hadPointer ? Current.pointer - _lastPointer : Vector2.Zero;
        _lastPointer = Current.pointer;
        _hadPointer = true;

        _horizontal = Smooth(_horizontal, RawHorizontal(), unscaledDelta);
        _vertical = Smooth(_vertical, RawVertical(), unscaledDelta);

        // The emulated tilt eases towards the held side and back to level on release.
        float target = tiltTargetOverride ?? RawHorizontal() * MaxTilt;
        target = Math.Clamp(target, -MaxTilt, MaxTilt);
        float x = Mathf.MoveTowards(_tilt.X, target, TiltRate * unscaledDelta);
        _tilt = new Vector3(x, -MathF.Sqrt(MathF.Max(0f, 1f - x * x)), 0f);
    }

    /// <summary>What this frame hands on to the next (see <see cref="InputCarry"/>).</summary>
    public static InputCarry CaptureCarry()
        => new(_tilt.X, _horizontal, _vertical, _lastPointer, _hadPointer, Current.keys.OrderBy(k => k).ToArray(),
            Current.padButtons.OrderBy(b => b).ToArray(), Current.pointer, Current.pointerDown, Current.gamepadStick);

    /// <summary>Makes the next frame start from <paramref name="c"/>, as if the frame that captured it had just run.</summary>
    public static void RestoreCarry(InputCarry c)
    {
        _tilt = new Vector3(c.tiltX, -MathF.Sqrt(MathF.Max(0f, 1f - c.tiltX * c.tiltX)), 0f);
        _horizontal = c.horizontal;
        _vertical = c.vertical;
        _lastPointer = c.lastPointer;
        _hadPointer = c.hadPointer;
        Current.keys.Clear(); Current.keys.UnionWith(c.keys);
        Current.padButtons.Clear(); Current.padButtons.UnionWith(c.pads);
        Current.pointer = c.pointer;
        Current.pointerDown = c.pointerDown;
        Current.gamepadStick = c.stick;
        RawCurrent.CopyFrom(Current);
    }

    private static void Capture()
    {
        Current.keys.Clear();
        Current.padButtons.Clear();
        Current.pointerDown = false;
        Current.gamepadStick = Vector2.Zero;
    }

    /// <summary>
    /// What the devices hold now stays unseen until it is let go (input handed back to the devices after a script or
    /// replay played: the Esc that left the replay must not also act on the next screen).
    /// </summary>
    public static void SwallowHeld()
    {
        SwallowedKeys.UnionWith(S.device.keys);
        SwallowedPad.UnionWith(S.device.padButtons);
        if (S.device.pointerDown) _swallowPointer = true;
    }

    private static void Swallow()
    {
        SwallowedKeys.IntersectWith(Current.keys);
        Current.keys.ExceptWith(SwallowedKeys);
        SwallowedPad.IntersectWith(Current.padButtons);
        Current.padButtons.ExceptWith(SwallowedPad);
        if (_swallowPointer && !Current.pointerDown) _swallowPointer = false;
        if (_swallowPointer) Current.pointerDown = false;
    }

    private static float Smooth(float current, float target, float dt)
    {
        if (target == 0f) return Mathf.MoveTowards(current, 0f, AxisGravity * dt);
        if (MathF.Sign(target) != MathF.Sign(current) && current != 0f) current = 0f; // snap on reversal
        return Mathf.MoveTowards(current, target, AxisSensitivity * dt);
    }
}
