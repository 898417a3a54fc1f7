using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The native window and its frame loop. Each frame: window events (focus, minimise, Alt+Enter),
/// input into the engine's <see cref="InputState"/>, then the engine frame, whose drawing phase draws
/// every camera in depth order and then the registered <see cref="IDrawPass"/>es by Order; screenshots are
/// read back before the buffers swap. Its own passes: the screen labels, then every interface canvas, then
/// the particles of interface effects.
/// Services it adds: <see cref="ScreenInfo"/>, <see cref="Draw2D"/>, <see cref="IScreenCapture"/>, <see cref="IFrameCapture"/>,
/// <see cref="SceneRenderer"/>, the <see cref="ITextMeasurer"/> of the shipped fonts and, with a sound
/// device, <see cref="IAudioOutput"/>.
/// </summary>
public sealed class GameWindow : IScreenCapture, IDisposable
{
    readonly Runtime runtime;
    readonly WindowOptions options;
    readonly ScreenInfo screen;
    readonly InputPoller input;
    readonly List<IDrawPass> passes = new();
    readonly HashSet<IDrawPass> failedPasses = new();
    readonly List<(string Path, int Factor)> pendingScreenshots = new();
    readonly RaylibAudio? audio;
    readonly WindowFrameCapture frameCapture;
    bool drawing;
    bool focused = true;
    bool minimised;
    bool disposed;

    public GameWindow(Runtime runtime, WindowOptions options)
    {
        this.runtime = runtime;
        this.options = options;
        OpenWindow();
        screen = runtime.GetService<ScreenInfo>() ?? new ScreenInfo();
        runtime.SetService(screen);
        UpdateScreenSize();

        var state = runtime.GetService<InputState>();
        if (state == null)
        {
            state = new InputState();
            runtime.SetService(state);
            runtime.AddSystem(FramePhase.Input, new InputLatchSystem(state));
        }
        input = new InputPoller(state);

        Renderer = new SceneRenderer(runtime.Assets);
        Draw = new Draw2D(runtime.Assets);
        runtime.SetService(Renderer);
        runtime.SetService(Draw);
        runtime.SetService<IScreenCapture>(this);
        frameCapture = new WindowFrameCapture(runtime, Renderer);
        runtime.SetService<IFrameCapture>(frameCapture);
        AddDrawPass(new LabelPass());
        AddDrawPass(InterfaceDrawPass.Install(runtime, Draw));
        AddDrawPass(new ParticleInterfacePass(Renderer.Particles));

        // Raylib reports a missing sound device itself; the player gets one warning, ours.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        audio = RaylibAudio.TryOpen();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (audio != null)
        {
            runtime.SetService<IAudioOutput>(audio);
            runtime.Assets.RegisterLoader(RaylibAudio.LoadClip);
        }
        runtime.AddSystem(FramePhase.Draw, new DrawSystem(this));
    }

    public SceneRenderer Renderer { get; }
    public Draw2D Draw { get; }
    public bool HasAudio => audio != null;
    public int FramesRun { get; private set; }

    /// <summary>Adds a pass drawn every frame after the cameras, in ascending Order (ties in the order added). The window disposes it on close.</summary>
    public void AddDrawPass(IDrawPass pass)
    {
        if (passes.Contains(pass)) return;
        int i = passes.Count;
        while (i > 0 && passes[i - 1].Order > pass.Order) i--;
        passes.Insert(i, pass);
    }

    /// <summary>Removes a pass without disposing it.</summary>
    public bool RemoveDrawPass(IDrawPass pass) => passes.Remove(pass);

    public IReadOnlyList<IDrawPass> DrawPasses => passes;

    /// <summary>Given every finished frame as it will be shown (developer video capture); null, and nothing is read, otherwise.</summary>
    public Action<CapturedImage>? FrameCapture { get; set; }

    public bool RequestScreenshot(string path) => RequestScreenshot(path, 1);

    public bool RequestScreenshot(string path, int sizeFactor)
    {
        if (!ImageFiles.IsSupported(path))
        {
            Log.Error($"Screenshot '{path}' not taken: use a .png, .jpg or .tga file name.");
            return false;
        }
        pendingScreenshots.Add((path, Math.Max(1, sizeFactor)));
        return true;
    }

    /// <summary>Runs frames until the window closes or, when <paramref name="maxFrames"/> is set, that many frames have run.
    /// A <paramref name="screenshotPath"/> receives the last frame. Returns false when the screenshot could not be written.</summary>
    public bool Run(int? maxFrames = null, string? screenshotPath = null)
    {
        bool ok = true;
        while (!Raylib.WindowShouldClose())
        {
            bool last = maxFrames.HasValue && FramesRun + 1 >= maxFrames.Value;
            if (last && screenshotPath != null) RequestScreenshot(screenshotPath);
            ok &= RunFrame();
            if (last) break;
        }
        if (screenshotPath != null && maxFrames.HasValue && FramesRun < maxFrames.Value)
        {
            Log.Error("The window closed before the last frame; no screenshot was written.");
            ok = false;
        }
        return ok;
    }

    /// <summary>One frame: events, input, the engine frame with drawing, screenshots, swap. False when a screenshot failed.</summary>
    public bool RunFrame()
    {
        HandleWindowEvents();
        UpdateScreenSize();
        frameCapture.BeforeFrame(screen);
        input.Poll();
        float dt = options.FixedDelta ?? Raylib.GetFrameTime();
        runtime.Frame(dt);
        if (!drawing) BeginFrameDrawing();
        frameCapture.EndDrawing();
        bool ok = WriteScreenshots();
        CaptureFrame();
        Raylib.EndDrawing();
        drawing = false;
        audio?.Update();
        FramesRun++;
        return ok;
    }

    /// <summary>Called from the engine's drawing phase.</summary>
    internal void DrawFrame()
    {
        if (!drawing) BeginFrameDrawing();
        frameCapture.BeginDrawing();
        Renderer.DrawCameras(runtime, screen.Width, screen.Height);
        Draw.Width = screen.Width;
        Draw.Height = screen.Height;
        foreach (var pass in passes)
        {
            try { pass.Draw(runtime); }
            catch (Exception ex)
            {
                if (failedPasses.Add(pass)) Log.Error($"Draw pass {pass.GetType().Name} failed (further failures are not logged): {ex}");
            }
            Draw.ResetClip();
        }
        Rlgl.DrawRenderBatchActive();
        frameCapture.EndDrawing();
    }

    void BeginFrameDrawing()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        drawing = true;
    }

    void CaptureFrame()
    {
        if (FrameCapture == null) return;
        Rlgl.DrawRenderBatchActive();
        FrameCapture(ScreenReader.CaptureScreen());
    }

    bool WriteScreenshots()
    {
        if (pendingScreenshots.Count == 0) return true;
        Rlgl.DrawRenderBatchActive();
        var image = ScreenReader.CaptureScreen();
        bool ok = true;
        foreach (var (path, factor) in pendingScreenshots)
        {
            var sized = image.Enlarged(factor);
            if (ImageFiles.Write(sized, path)) Log.Info($"Screenshot written to {path} ({sized.Width}x{sized.Height}).");
            else ok = false;
        }
        pendingScreenshots.Clear();
        return ok;
    }

    void OpenWindow()
    {
        var flags = ConfigFlags.ResizableWindow;
        // Vertical sync would cap an uncapped run at the screen's rate.
        if (options.TargetFps > 0) flags |= ConfigFlags.VSyncHint;
        if (options.Antialiasing) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib carries on past a failed platform start and crashes in its first OpenGL call.
        if (!HasDisplay()) throw new InvalidOperationException("There is no display to open the game window on (DISPLAY is not set); run it under xvfb-run on a machine without a screen.");
        var (w, h) = options.Size ?? (1280, 720);
        Raylib.InitWindow(w, h, options.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The game window could not be opened (is there a display?).");
        if (options.Size == null) FitToMonitor();
        // Escape belongs to the game (back, pause), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.TargetFps);
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
    }

    static bool HasDisplay() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    static void FitToMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) return;
        var (w, h) = SensibleSize(mw, mh);
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition((mw - w) / 2, (mh - h) / 2);
    }

    /// <summary>The largest 16:9 size within four fifths of the monitor, at least 640 × 360.</summary>
    public static (int width, int height) SensibleSize(int monitorWidth, int monitorHeight)
    {
        float scale = MathF.Min(monitorWidth * 0.8f / 16f, monitorHeight * 0.8f / 9f);
        int w = Math.Max(640, (int)(scale * 16f)), h = Math.Max(360, (int)(scale * 9f));
        return (w, h);
    }

    void HandleWindowEvents()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)) Raylib.ToggleBorderlessWindowed();
        bool nowFocused = Raylib.IsWindowFocused();
        if (nowFocused != focused) { focused = nowFocused; runtime.SetFocus(nowFocused); }
        bool nowMinimised = Raylib.IsWindowMinimized();
        if (nowMinimised != minimised) { minimised = nowMinimised; runtime.SetPaused(nowMinimised); }
    }

    void UpdateScreenSize()
    {
        screen.Width = Math.Max(1, Raylib.GetRenderWidth());
        screen.Height = Math.Max(1, Raylib.GetRenderHeight());
        var dpi = Raylib.GetWindowScaleDPI();
        screen.Dpi = 96f * MathF.Max(1f, dpi.X);
    }

    /// <summary>Closes the window; dispose the runtime first so components can still stop their sounds.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var pass in passes)
        {
            try { pass.Dispose(); }
            catch (Exception ex) { Log.Error($"Draw pass {pass.GetType().Name} failed to dispose: {ex.Message}"); }
        }
        passes.Clear();
        Draw.Dispose();
        Renderer.Dispose();
        audio?.Dispose();
        input.Dispose();
        Raylib.CloseWindow();
    }
}
