using System.Diagnostics;
using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Overlays;
using Lanesplitter.Platform.PlayerInput;
using Lanesplitter.Platform.Rendering;
using Raylib_cs;

namespace Lanesplitter.Platform.Hosting;

/// <summary>A resizable window through the graphics library, 60 frames a second, the same frame loop as headless.</summary>
public sealed class WindowHost
{
    private static readonly (Key key, KeyboardKey raw)[] KeyMap =
    {
        (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.A, KeyboardKey.A), (Key.D, KeyboardKey.D), (Key.W, KeyboardKey.W), (Key.S, KeyboardKey.S),
        (Key.Space, KeyboardKey.Space), (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter),
        (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.F1, KeyboardKey.F1),
        (Key.F11, KeyboardKey.F11), (Key.F12, KeyboardKey.F12), (Key.P, KeyboardKey.P), (Key.R, KeyboardKey.R),
        (Key.M, KeyboardKey.M), (Key.H, KeyboardKey.H), (Key.N, KeyboardKey.N), (Key.G, KeyboardKey.G),
        (Key.Q, KeyboardKey.Q), (Key.E, KeyboardKey.E), (Key.LeftShift, KeyboardKey.LeftShift),
        (Key.RightShift, KeyboardKey.RightShift), (Key.LeftControl, KeyboardKey.LeftControl),
        (Key.Alpha1, KeyboardKey.One), (Key.Alpha2, KeyboardKey.Two), (Key.Alpha3, KeyboardKey.Three),
        (Key.Alpha4, KeyboardKey.Four), (Key.Alpha5, KeyboardKey.Five),
        (Key.F, KeyboardKey.F), (Key.V, KeyboardKey.V), (Key.Z, KeyboardKey.Z), (Key.X, KeyboardKey.X), (Key.C, KeyboardKey.C),
        (Key.B, KeyboardKey.B), (Key.I, KeyboardKey.I), (Key.J, KeyboardKey.J), (Key.K, KeyboardKey.K), (Key.L, KeyboardKey.L),
        (Key.O, KeyboardKey.O), (Key.T, KeyboardKey.T), (Key.U, KeyboardKey.U), (Key.Y, KeyboardKey.Y),
        (Key.Alpha0, KeyboardKey.Zero), (Key.Alpha6, KeyboardKey.Six), (Key.Alpha7, KeyboardKey.Seven),
        (Key.Alpha8, KeyboardKey.Eight), (Key.Alpha9, KeyboardKey.Nine),
        (Key.RightControl, KeyboardKey.RightControl), (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        (Key.Insert, KeyboardKey.Insert), (Key.Delete, KeyboardKey.Delete), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
        (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
        (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash),
        (Key.Semicolon, KeyboardKey.Semicolon), (Key.Apostrophe, KeyboardKey.Apostrophe), (Key.Minus, KeyboardKey.Minus),
        (Key.Equal, KeyboardKey.Equal), (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.RightBracket, KeyboardKey.RightBracket),
        (Key.Backslash, KeyboardKey.Backslash), (Key.Grave, KeyboardKey.Grave),
        (Key.Keypad0, KeyboardKey.Kp0), (Key.Keypad1, KeyboardKey.Kp1), (Key.Keypad2, KeyboardKey.Kp2), (Key.Keypad3, KeyboardKey.Kp3),
        (Key.Keypad4, KeyboardKey.Kp4), (Key.Keypad5, KeyboardKey.Kp5), (Key.Keypad6, KeyboardKey.Kp6), (Key.Keypad7, KeyboardKey.Kp7),
        (Key.Keypad8, KeyboardKey.Kp8), (Key.Keypad9, KeyboardKey.Kp9), (Key.KeypadEnter, KeyboardKey.KpEnter),
    };

    private static readonly Dictionary<int, Key> KeyOfCode = KeyMap.ToDictionary(m => (int)m.raw, m => m.key);

    private static readonly (PadButton button, GamepadButton raw)[] PadMap =
    {
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.LeftBumper, GamepadButton.LeftTrigger1), (PadButton.RightBumper, GamepadButton.RightTrigger1),
        (PadButton.LeftTrigger, GamepadButton.LeftTrigger2), (PadButton.RightTrigger, GamepadButton.RightTrigger2),
        (PadButton.Start, GamepadButton.MiddleRight), (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.DPadUp, GamepadButton.LeftFaceUp), (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft), (PadButton.DPadRight, GamepadButton.LeftFaceRight),
        (PadButton.LeftStick, GamepadButton.LeftThumb), (PadButton.RightStick, GamepadButton.RightThumb),
    };

    /// <summary>
    /// True when a display server is there to open a window on. On Linux the X display named by DISPLAY is opened
    /// and closed again: the graphics library does not survive a window it could not open (it goes on into a null
    /// context and the process dies), so a stale DISPLAY must be caught before it is asked.
    /// </summary>
    public static bool DisplayAvailable()
        => !OperatingSystem.IsLinux() || DisplayAvailable(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>The Linux check for given DISPLAY and WAYLAND_DISPLAY values.</summary>
    public static bool DisplayAvailable(string? display, string? wayland)
    {
        if (!string.IsNullOrEmpty(wayland)) return true;
        if (string.IsNullOrEmpty(display)) return false;
        try
        {
            var handle = X11.XOpenDisplay(display);
            if (handle == IntPtr.Zero) return false;
            // The desktop's size, read on this one connection: the window is fitted to it before it is made.
            int screen = X11.XDefaultScreen(handle);
            int w = X11.XDisplayWidth(handle, screen), h = X11.XDisplayHeight(handle, screen);
            _desktop = w > 0 && h > 0 ? (w, h) : null;
            X11.XCloseDisplay(handle);
            return true;
        }
        // Without the X library the library's window layer cannot reach an X display either.
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    /// <summary>The largest window asked for where the desktop's size cannot be known before the window opens.</summary>
    public const int FallbackDesktopWidth = 3840, FallbackDesktopHeight = 2160;

    /// <summary>The desktop's size as the display check found it (one world's window).</summary>
    private sealed class Desktop
    {
        public (int width, int height)? size;
    }

    private static ref (int width, int height)? _desktop => ref World.Current.Setting<Desktop>().size;

    /// <summary>
    /// The X display's screen size as <see cref="DisplayAvailable(string?, string?)"/> found it, before the graphics
    /// library starts; null where it was not asked or there is no X display. (A second connection of our own just
    /// before the library opens its one made the library's fail now and then under load.)
    /// </summary>
    private static (int width, int height)? DesktopSize() => _desktop;

    private static class X11
    {
        [System.Runtime.InteropServices.DllImport("libX11.so.6")]
        public static extern int XDefaultScreen(IntPtr display);

        [System.Runtime.InteropServices.DllImport("libX11.so.6")]
        public static extern int XDisplayWidth(IntPtr display, int screen);

        [System.Runtime.InteropServices.DllImport("libX11.so.6")]
        public static extern int XDisplayHeight(IntPtr display, int screen);

        [System.Runtime.InteropServices.DllImport("libX11.so.6")]
        public static extern IntPtr XOpenDisplay([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string name);

        [System.Runtime.InteropServices.DllImport("libX11.so.6")]
        public static extern int XCloseDisplay(IntPtr display);
    }

    // One run's state across its frames: the options, the figures being gathered, focus and minimised as last seen,
    // and the race-frame clocks.
    private HostOptions _options = new();
    private HostResult _result = new();
    private bool _trackFocus, _focused, _minimised;
    private long _frameStart;
    private bool _lastWasRace;
    private double _rasterFrom, _hostSeconds;
    private SlowFrameWatch _watch;   // a struct: written in place, never copied

    public HostResult Run(HostOptions options, Action startFirstScene)
    {
        _options = options;
        var result = _result = new HostResult { hadWindow = true };
        if (!OpenWindow())
        {
            result.exitCode = 1;
            Console.Error.WriteLine("Lanesplitter could not open a window: run with --headless, or start a display and set DISPLAY.");
            return result;
        }

        var wall = Stopwatch.StartNew();
        // An unattended screenshot run ignores focus: under a bare X server focus flickers and would pause the game.
        // An autoplay run must not depend on a window manager either.
        _trackFocus = options.screenshotPath == null && !options.ignoreFocus && Environment.GetEnvironmentVariable("LANESPLITTER_IGNORE_FOCUS") != "1";
        _focused = Raylib.IsWindowFocused();
        _frameStart = Stopwatch.GetTimestamp();
        _watch = new SlowFrameWatch();
        _minimised = Raylib.IsWindowMinimized();
        using var signals = QuitSignals.Listen();
        startFirstScene();
        while (!Engine.quitRequested)
        {
            if (Raylib.WindowShouldClose()) { Engine.Quit(0); break; }
            FollowWindow();
            PollDevices();
            ScreenSaverInhibitor.Tick(Time.realtimeSinceStartup);
            RunFrame();
        }
        if (_lastWasRace) result.race.rasterCpuMsTotal += RasteriserClock.CpuMs() - _rasterFrom;
        Engine.Shutdown();   // the window close path quits between frames; every path tears the scenes down
        result.wallSeconds = wall.Elapsed.TotalSeconds;
        result.gameSeconds = Time.realtimeSinceStartup;
        result.fps = result.frames / Math.Max(1e-6, result.wallSeconds);
        result.exitCode = Engine.exitCode;
        CloseWindow();
        return result;
    }

    /// <summary>Opens the window where and as large as the last launch left it (or as asked); false if none opens.</summary>
    private bool OpenWindow()
    {
        var options = _options;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: under a software renderer it halves the frame rate, and the flat-shaded art reads well without it.
        // Uncapped runs (benchmarks) must not wait for a vertical blank either.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (options.fpsCap > 0 ? ConfigFlags.VSyncHint : 0));
        var stored = options.rememberPlacement ? WindowPlacement.Load() : null;
        int width = options.windowWidth, height = options.windowHeight;
        if (stored is { } s0 && !options.sizeGiven)
        {
            // Fitted before the window exists: a stored 16384 x 16384 would otherwise cost gigabytes of frame buffer
            // before the placement is fitted to the monitor below.
            var (dw, dh) = DesktopSize() ?? (FallbackDesktopWidth, FallbackDesktopHeight);
            width = Math.Min(s0.width, dw);
            height = Math.Min(s0.height, dh);
        }
        Raylib.InitWindow(width, height, options.title);
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetExitKey(KeyboardKey.Null); // Esc pauses the race; closing the window quits.
        Raylib.SetTargetFPS(Math.Max(0, options.fpsCap));
        _windowed = (Raylib.GetWindowPosition(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (options.icon is { } icon) SetIcon(icon);
        if (stored is { } placement) Restore(placement, options.sizeGiven);
        Screen.hasWindow = true;
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        options.onWindowReady?.Invoke();
        return true;
    }

    /// <summary>The window's side of a frame: full screen as asked, its size, and focus and minimise sent on as they change.</summary>
    private void FollowWindow()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Screen.fullScreen = !Screen.fullScreen;
        // The settings panel and F11 ask through Screen.fullScreen; the window follows here.
        if (Screen.fullScreen != _windowFull) ApplyFullscreen(Screen.fullScreen);
        if (!_windowFull && !Raylib.IsWindowMinimized())
            _windowed = (Raylib.GetWindowPosition(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Screen.SetSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        bool nowFocused = Raylib.IsWindowFocused();
        if (_trackFocus && nowFocused != _focused)
        {
            _focused = nowFocused;
            Engine.SendApplicationFocus(_focused);
        }
        // Minimising is the desktop's trip to the background (a focus change alone is not).
        bool nowMinimised = Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();
        if (_trackFocus && nowMinimised != _minimised)
        {
            _minimised = nowMinimised;
            Engine.SendApplicationPause(_minimised);
        }
    }

    /// <summary>One drawn frame: the simulated frames it stands for, the drawing, the optional screenshot, presenting.</summary>
    private void RunFrame()
    {
        var options = _options;
        var result = _result;
        var race = result.race;
        // A race frame lasts from its start to the next frame's start: presenting and the rasteriser's wait included.
        long now = Stopwatch.GetTimestamp();
        if (_lastWasRace) race.wallSeconds += (now - _frameStart) / (double)Stopwatch.Frequency;
        _frameStart = now;

        bool run = Simulate(out float simMs);
        options.beforeDraw?.Invoke();

        long t1 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(20, 24, 32, 255));
        RenderPipeline.DrawFrame();
        // A scene is built once this frame is shown, and the window holds this frame while it is.
        if (Scenes.isLoading) LoadingCard.Draw(Screen.width, Screen.height);
        Rlgl.DrawRenderBatchActive();
        float drawMs = (float)FrameStats.Ms(t1);
        result.drawMs.Add(drawMs);   // drawing only: presenting and the frame-rate wait come after
        if (_lastWasRace) AddRaceFrame(race, simMs, drawMs);
        if (options.screenshotPath != null && !result.screenshotSaved && Time.realtimeSinceStartup >= options.screenshotAt)
        {
            Rlgl.DrawRenderBatchActive();
            SaveScreenshot(options.screenshotPath);
            result.screenshotSaved = true;
        }
        long t2 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        if (_lastWasRace) race.presentMsTotal += FrameStats.Ms(t2);
        if (result.frames == 0)
        {
            result.firstFrameSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
            Log.Info($"first frame drawn {result.firstFrameSeconds:0.000} s after the process started");
        }
        if (run)
        {
            Engine.EndFrame();
            result.frames++;
        }
        // The host's own clock: a replay sets the game's clocks to what it recorded, whatever it holds.
        if (options.maxSeconds is float max && _hostSeconds >= max - 1e-4f) { result.timeLimitReached = true; Engine.Quit(0); }
    }

    /// <summary>
    /// Steps the frames this drawn one stands for (a replay viewer may ask for none or several) and begins the last;
    /// false when none runs. Notes whether it is a race frame and keeps the rasteriser's clock over race stretches.
    /// </summary>
    private bool Simulate(out float simMs)
    {
        var options = _options;
        var result = _result;
        // A screenshot run steps the clock by 1/60 s a frame like the headless host, so with --seed the shot
        // shows the same frame however fast the machine draws (before/after comparisons of the drawing).
        float dt = options.screenshotPath != null ? 1f / 60f : Raylib.GetFrameTime();
        if (dt <= 0f) dt = 1f / 60f;
        _hostSeconds += dt;
        int toRun = options.framesToRun?.Invoke() ?? 1;
        for (int extra = 1; extra < toRun && !Engine.quitRequested; extra++)
        {
            Engine.BeginFrame(dt);
            Engine.EndFrame();
            result.frames++;
        }
        bool run = toRun > 0 && !Engine.quitRequested;
        _watch.Begin();
        long t0 = Stopwatch.GetTimestamp();
        if (run) Engine.BeginFrame(dt);
        simMs = (float)FrameStats.Ms(t0);
        if (run) result.frameMs.Add(simMs);
        bool wasRace = _lastWasRace;
        _lastWasRace = run && options.raceClockRunning?.Invoke() == true;
        // The rasteriser's CPU over the race frames: read when a stretch of them starts and when it ends.
        if (_lastWasRace != wasRace)
        {
            double cpu = RasteriserClock.CpuMs();
            if (_lastWasRace) _rasterFrom = cpu;
            else result.race.rasterCpuMsTotal += cpu - _rasterFrom;
        }
        if (_lastWasRace) _watch.End(simMs);
        return run;
    }

    private static void AddRaceFrame(RaceFrameStats race, float simMs, float drawMs)
    {
        race.frames++;
        race.frameMs.Add(simMs);
        race.drawMs.Add(drawMs);
        race.partsTotal += WorldRenderer.lastDrawnCount;
        race.trianglesTotal += WorldRenderer.lastPartTriangleCount;
        race.worldDrawCallsTotal += WorldRenderer.lastDrawCallCount;
        race.worldMsTotal += RenderPipeline.lastWorldMs;
        race.uiMsTotal += RenderPipeline.lastUiMs;
    }

    /// <summary>Keeps the window's place for the next launch (if asked) and closes it.</summary>
    private void CloseWindow()
    {
        if (_options.rememberPlacement)
        {
            var (pos, w, h) = _windowed;
            new WindowPlacement((int)pos.X, (int)pos.Y, w, h, _windowFull).Save();
        }
        Screen.hasWindow = false;
        ScreenSaverInhibitor.Release();
        Raylib.CloseWindow();
    }

    /// <summary>Writes the frame drawn so far to a PNG (call before the buffers swap).</summary>
    public static void SaveScreenshot(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (!Raylib.ExportImage(image, full)) Log.Error($"screenshot not written: {full}");
            else Log.Info($"screenshot written: {full}");
        }
        finally { Raylib.UnloadImage(image); }
    }

    // Whether the window really is full screen (borderless over the monitor), and its last windowed place and size.
    private bool _windowFull;
    private (Vector2 pos, int w, int h) _windowed;

    private void ApplyFullscreen(bool on)
    {
        if (on == _windowFull) return;
        Raylib.ToggleBorderlessWindowed();
        _windowFull = on;
    }

    /// <summary>Puts the window back where the last launch left it, kept on a monitor that is still there.</summary>
    private void Restore(WindowPlacement p, bool sizeGiven)
    {
        int monitor = MonitorAt(p.x, p.y);
        var mp = Raylib.GetMonitorPosition(monitor);
        var fitted = p.FitTo((int)mp.X, (int)mp.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (!sizeGiven && (fitted.width != Raylib.GetScreenWidth() || fitted.height != Raylib.GetScreenHeight()))
            Raylib.SetWindowSize(fitted.width, fitted.height);
        Raylib.SetWindowPosition(fitted.x, fitted.y);
        _windowed = (new Vector2(fitted.x, fitted.y), Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (p.fullScreen) Screen.fullScreen = true;
    }

    private static int MonitorAt(int x, int y)
    {
        int count = Raylib.GetMonitorCount();
        for (int m = 0; m < count; m++)
        {
            var pos = Raylib.GetMonitorPosition(m);
            if (x >= pos.X && y >= pos.Y && x < pos.X + Raylib.GetMonitorWidth(m) && y < pos.Y + Raylib.GetMonitorHeight(m)) return m;
        }
        return Math.Max(0, Raylib.GetCurrentMonitor());
    }

    private static unsafe void SetIcon(PixelCanvas icon)
    {
        fixed (byte* data = icon.rgba)
        {
            var image = new Raylib_cs.Image { Data = data, Width = icon.width, Height = icon.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }

    private static void PollDevices()
    {
        var d = Input.device;
        d.keys.Clear();
        foreach (var (key, raw) in KeyMap) if (Raylib.IsKeyDown(raw)) d.keys.Add(key);
        // A tap shorter than a frame is gone from the held keys but still waits in the library's queue.
        KeyQueue.AddPressed(d.keys, Raylib.GetKeyPressed, KeyOfCode);
        Vector2 m = Raylib.GetMousePosition();
        d.pointer = m;
        d.pointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        d.gamepadPresent = Raylib.IsGamepadAvailable(0);
        d.padButtons.Clear();
        if (d.gamepadPresent)
        {
            foreach (var (button, raw) in PadMap) if (Raylib.IsGamepadButtonDown(0, raw)) d.padButtons.Add(button);
            d.gamepadStick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            d.gamepadRightStick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));
            // A trigger pulled past a third of its travel is held, whether the pad reports it as an axis or a button.
            if (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) > 0.3f) d.padButtons.Add(PadButton.RightTrigger);
            if (Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) > 0.3f) d.padButtons.Add(PadButton.LeftTrigger);
        }
        else d.gamepadStick = d.gamepadRightStick = Vector2.Zero;
    }
}
