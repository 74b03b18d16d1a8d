using System.Numerics;

namespace Lanesplitter.Platform;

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
        public readonly InputState device = new(), injected = new();
        public float horizontal, vertical;
        public Vector3 tilt = new(0f, -1f, 0f);
        public Vector2 lastPointer, pointerDelta;
        public bool hadPointer, pointerInjected;
        public float? tiltTargetOverride;
    }

    private static State S => World.Current.input;
    private static InputState Current => S.current;
    private static InputState Previous => S.previous;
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
    /// <summary>When set, the emulated tilt aims at this x (in g) instead of following the keys.</summary>
    public static float? tiltTargetOverride { get => S.tiltTargetOverride; set => S.tiltTargetOverride = value; }

    /// <summary>Full tilt of the emulated device, in g, and how fast it moves there (g per second).</summary>
    public const float MaxTilt = 0.5f;
    public const float TiltRate = 2.5f;
    /// <summary>Axis smoothing: units per second towards the target (and back to 0).</summary>
    public const float AxisSensitivity = 3f;
    public const float AxisGravity = 3f;

    public static Vector2 pointerPosition => Current.pointer;
    public static Vector2 pointerDelta { get => S.pointerDelta; private set => S.pointerDelta = value; }
    public static Vector3 mousePosition => new(Current.pointer, 0f);

    public static bool GetKey(Key k) => Current.keys.Contains(k);
    public static bool GetKeyDown(Key k) => Current.keys.Contains(k) && !Previous.keys.Contains(k);
    public static bool GetKeyUp(Key k) => !Current.keys.Contains(k) && Previous.keys.Contains(k);
    public static bool anyKeyDown => Current.keys.Any(k => !Previous.keys.Contains(k)) || GetMouseButtonDown(0);

    public static bool GetMouseButton(int button) => button == 0 && Current.pointerDown;
    public static bool GetMouseButtonDown(int button) => button == 0 && Current.pointerDown && !Previous.pointerDown;
    public static bool GetMouseButtonUp(int button) => button == 0 && !Current.pointerDown && Previous.pointerDown;

    public static bool gamepadPresent => Current.gamepadPresent;
    public static bool GamepadA => Current.gamepadA;
    public static bool GamepadB => Current.gamepadB;
    public static bool GamepadX => Current.gamepadX;
    public static bool GamepadStart => Current.gamepadStart && !Previous.gamepadStart;
    public static bool GamepadRightTrigger => Current.gamepadRightTrigger;
    public static bool GamepadLeftTrigger => Current.gamepadLeftTrigger;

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

    private static float RawHorizontal()
    {
        float v = 0f;
        if (GetKey(Key.Left) || GetKey(Key.A)) v -= 1f;
        if (GetKey(Key.Right) || GetKey(Key.D)) v += 1f;
        if (MathF.Abs(Current.gamepadStick.X) > 0.15f) v += Current.gamepadStick.X;
        return Math.Clamp(v, -1f, 1f);
    }

    private static float RawVertical()
    {
        float v = 0f;
        if (GetKey(Key.Down) || GetKey(Key.S)) v -= 1f;
        if (GetKey(Key.Up) || GetKey(Key.W)) v += 1f;
        if (MathF.Abs(Current.gamepadStick.Y) > 0.15f) v += Current.gamepadStick.Y;
        return Math.Clamp(v, -1f, 1f);
    }

    /// <summary>Merges device and injected input into this frame's state; the engine host calls it before each frame.</summary>
    public static void Poll(float unscaledDelta)
    {
        Previous.CopyFrom(Current);
        Current.keys.Clear();
        Current.keys.UnionWith(device.keys);
        Current.keys.UnionWith(injected.keys);
        var src = pointerInjected ? injected : device;
        Current.pointer = src.pointer;
        Current.pointerDown = src.pointerDown;
        Current.gamepadPresent = device.gamepadPresent || injected.gamepadPresent;
        Current.gamepadStick = device.gamepadStick + injected.gamepadStick;
        Current.gamepadA = device.gamepadA || injected.gamepadA;
        Current.gamepadB = device.gamepadB || injected.gamepadB;
        Current.gamepadX = device.gamepadX || injected.gamepadX;
        Current.gamepadStart = device.gamepadStart || injected.gamepadStart;
        Current.gamepadRightTrigger = device.gamepadRightTrigger || injected.gamepadRightTrigger;
        Current.gamepadLeftTrigger = device.gamepadLeftTrigger || injected.gamepadLeftTrigger;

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

    private static float Smooth(float current, float target, float dt)
    {
        if (target == 0f) return Mathf.MoveTowards(current, 0f, AxisGravity * dt);
        if (MathF.Sign(target) != MathF.Sign(current) && current != 0f) current = 0f; // snap on reversal
        return Mathf.MoveTowards(current, target, AxisSensitivity * dt);
    }
}
