using System.Runtime.InteropServices;
using Perch.Desktop.Analytics;
using Perch.Desktop.Art;
using Perch.Desktop.Audio;
using Perch.Desktop.Device;
using Perch.Desktop.Logging;
using Perch.Desktop.RemoteConfig;
using Perch.Desktop.Render;
using Raylib_cs;

namespace Perch.Desktop.Host;

/// <summary>
/// The game in a Raylib window: a resizable, HiDPI-aware portrait window with a letterboxed 9:16
/// game area, mouse and touch as one finger, keys into the game's input, focus and minimise as
/// focus and pause. Each frame reads the clock once (<see cref="GameHost.Step()"/>), then draws.
/// Disposing closes the game host, every disposable service (the store included) and the window.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly DesktopInput input = new();
    private readonly List<DesktopKey> keys = new(8);
    private readonly List<int> characters = new(8);
    private readonly ManualClock? fixedClock;
    private readonly double fixedStep;
    private readonly bool uncapped;
    private readonly List<PosixSignalRegistration> signals = new();
    private volatile bool closeRequested;
    private int appliedFps = -1;
    private bool disposed;
    private IDisposable? logging;
    private readonly FrameStats? stats;

    public DesktopHost(DesktopHostOptions options)
    {
        LogSetup.Start();
        if (DisplayProbe.Problem() is { } problem)
        {
            (options.Store as IDisposable)?.Dispose();
            throw new WindowUnavailableException(problem);
        }
        var store = options.Store ?? new InMemoryKeyValueStore();
        var wallClock = new SystemClock(); // log lines carry the real time even when frames run on a fixed step
        // The log file first, so what the window and sound libraries report goes into it.
        logging = LogSetup.Install(options.DataDirectory, store, () => wallClock.Now);
        uncapped = options.Uncapped;
        RaylibTrace.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.AlwaysRunWindow;
        if (!uncapped && options.FixedStep == null) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        // The painting library loads and the font's glyphs are rasterised while the window opens.
        ArtRasterizer.WarmUp();
        var assets = FileAssetSource.FindAssetsFolder();
        var font = FontAtlas.BeginLoad(assets == null ? null : Path.Combine(assets, "fonts", "Quicksand-Bold.ttf"));
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            logging.Dispose();
            (options.Store as IDisposable)?.Dispose();
            throw new WindowUnavailableException("the window could not be opened");
        }
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        Raylib.SetWindowMinSize(Letterbox.MinWindowWidth, Letterbox.MinWindowHeight);
        if (options.FitScreen) FitScreen(options.Width, options.Height);
        if (!ButtonHook.Install(input)) Log.Warning("the window's button events cannot be heard; a click released before the next frame may be missed");

        Art = options.Art ?? ArtLibrary.CreateDefault();
        if (assets == null) Log.Warning("assets folder not found; levels and the font are missing");
        var textures = new TextureCache(Art);
        Renderer = new Renderer(textures, font.Finish(textures.Uploader));

        if (options.FixedStep is { } step)
        {
            fixedClock = new ManualClock(options.StartTime);
            fixedStep = step;
        }
        UpdateArea();
        var clock = fixedClock ?? (IClock)new SystemClock();
        Game = new GameHost(new GameHostOptions
        {
            Clock = clock,
            Seed = options.Seed,
            Store = store,
            Assets = assets != null ? new FileAssetSource(assets) : new InMemoryAssetSource(),
            Audio = new RaylibAudioBackend(AudioProbe.DeviceLikely()),
            Device = new DesktopDeviceInfo(options.DataDirectory),
            DataDirectory = options.DataDirectory,
            ScreenWidth = Area.Width,
            ScreenHeight = Area.Height,
        });
        Game.Services.Set(Art);
        Game.Services.Set<ITextMeasure>(new FontTextMeasure(Renderer.Font));
        var settings = Settings.Load(options.DataDirectory);
        RemoteConfigSetup.Install(Game, settings);
        stats = FrameStats.From(settings, options.DataDirectory);
        // Analytics is written where the save is; a run on a store in memory keeps it in memory too.
        AnalyticsSetup.Install(Game, store is Storage.SqliteKeyValueStore ? options.DataDirectory : null);
        foreach (var s in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
            signals.Add(PosixSignalRegistration.Create(s, c => { c.Cancel = true; closeRequested = true; }));
    }

    /// <summary>The game runtime the window drives.</summary>
    public GameHost Game { get; }

    public Renderer Renderer { get; }

    /// <summary>The painters of the art (also installed as a service of the game host).</summary>
    public ArtLibrary Art { get; }

    /// <summary>The game area in framebuffer pixels.</summary>
    public GameArea Area { get; private set; }

    /// <summary>Framebuffer size in pixels.</summary>
    public int FramebufferWidth { get; private set; }
    public int FramebufferHeight { get; private set; }

    /// <summary>Seconds the last frame spent on input and the game's step.</summary>
    public double LastUpdateSeconds { get; private set; }

    /// <summary>Seconds the last frame spent drawing, batch submission included.</summary>
    public double LastDrawSeconds { get; private set; }

    /// <summary>Seconds the last frame spent presenting (buffer swap, event poll, frame-rate wait).</summary>
    public double LastPresentSeconds { get; private set; }

    /// <summary>True once the window was closed or the process was asked to stop.</summary>
    public bool CloseRequested => closeRequested || Raylib.WindowShouldClose();

    /// <summary>Runs frames until the window closes; returns the exit status.</summary>
    public int Run()
    {
        while (!CloseRequested)
        {
            stats?.BeginFrame();
            Frame();
            stats?.EndFrame(Renderer.Textures);
        }
        return 0;
    }

    /// <summary>
    /// One frame: input, one step of the game, drawing. <paramref name="beforePresent"/> runs after
    /// the frame is drawn and flushed but before it is shown (the moment to read pixels back).
    /// While the window is minimised the game is paused and no frame runs.
    /// </summary>
    public void Frame(Action<DesktopHost>? beforePresent = null)
    {
        Game.SetFocus(Raylib.IsWindowFocused());
        bool minimised = Raylib.IsWindowMinimized();
        Game.SetPaused(minimised);
        if (minimised && beforePresent == null)
        {
            Raylib.PollInputEvents();
            Raylib.WaitTime(0.05);
            return;
        }
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        ApplyFrameRate();
        UpdateArea();
        ReadInput();
        fixedClock?.Advance(fixedStep);
        Game.Step();

        long drawn = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Renderer.Draw(Game, Area, FramebufferWidth, FramebufferHeight);
        Rlgl.DrawRenderBatchActive();
        beforePresent?.Invoke(this);
        Renderer.RestoreViewport(FramebufferWidth, FramebufferHeight, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        long presented = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        LastUpdateSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(start, drawn).TotalSeconds;
        LastDrawSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(drawn, presented).TotalSeconds;
        LastPresentSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(presented).TotalSeconds;
    }

    /// <summary>
    /// Writes the game area (or with <paramref name="wholeWindow"/> the whole framebuffer, bars
    /// included) of the frame being drawn as a PNG; call from <see cref="Frame"/>'s callback.
    /// </summary>
    public unsafe bool SaveGameArea(string path, bool wholeWindow = false)
    {
        Rlgl.DrawRenderBatchActive();
        // Raylib hands the rows back top first with opaque alpha: the picture the player sees.
        byte* pixels = Rlgl.ReadScreenPixels(FramebufferWidth, FramebufferHeight);
        var image = new Image { Data = pixels, Width = FramebufferWidth, Height = FramebufferHeight, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (!wholeWindow) Raylib.ImageCrop(ref image, new Rectangle(Area.X, Area.Y, Area.Width, Area.Height));
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return ok;
    }

    private void ApplyFrameRate()
    {
        int fps = uncapped || fixedClock != null ? 0 : Math.Max(0, Game.Time.TargetFrameRate);
        if (fps == appliedFps) return;
        appliedFps = fps;
        Raylib.SetTargetFPS(fps);
    }

    private void UpdateArea()
    {
        FramebufferWidth = Math.Max(1, Raylib.GetRenderWidth());
        FramebufferHeight = Math.Max(1, Raylib.GetRenderHeight());
        Area = Letterbox.Fit(FramebufferWidth, FramebufferHeight);
        Game?.Screen.SetSize(Area.Width, Area.Height);
        if (Game != null) Game.Screen.Dpi = 96 * Raylib.GetWindowScaleDPI().X;
    }

    private void ReadInput()
    {
        keys.Clear();
        characters.Clear();
        // The queues hold every press since the last frame, however short.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            switch ((KeyboardKey)k)
            {
                case KeyboardKey.F11: Raylib.ToggleBorderlessWindowed(); break;
                case KeyboardKey.Escape: keys.Add(DesktopKey.Escape); break;
                case KeyboardKey.Backspace: keys.Add(DesktopKey.Backspace); break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter: keys.Add(DesktopKey.Enter); break;
                case KeyboardKey.One or KeyboardKey.Kp1: keys.Add(DesktopKey.Digit1); break;
                case KeyboardKey.Two or KeyboardKey.Kp2: keys.Add(DesktopKey.Digit2); break;
                case KeyboardKey.Three or KeyboardKey.Kp3: keys.Add(DesktopKey.Digit3); break;
                case KeyboardKey.Four or KeyboardKey.Kp4: keys.Add(DesktopKey.Digit4); break;
            }
        }
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) characters.Add(c);
        bool touching = Raylib.GetTouchPointCount() > 0;
        var window = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        bool down = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        var scale = Letterbox.PixelScale(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), FramebufferWidth, FramebufferHeight);
        input.Read(Game.Input, new WindowFrame(down, window, scale, Area, keys, characters, Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace), Raylib.GetMouseWheelMove()));
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        ButtonHook.Release();
        foreach (var s in signals) s.Dispose();
        Game.Dispose();
        var closed = new HashSet<object>(ReferenceEqualityComparer.Instance);
        void Close(object? service)
        {
            if (service is not IDisposable d || !closed.Add(service)) return;
            try { d.Dispose(); }
            catch (Exception e) { Log.Exception(e, $"closing {service.GetType().Name}"); }
        }
        foreach (var s in Game.Services.All.ToList()) Close(s);
        Close(Game.Store);
        Close(Game.Audio);
        Close(Game.Device);
        Renderer.Dispose();
        Renderer.Textures.Dispose();
        Renderer.Font.Dispose();
        Raylib.CloseWindow();
        stats?.Dispose();
        // Last, so what closing the save and the window reports still reaches the log file.
        logging?.Dispose();
    }

    // A 960-high window on a 768-high laptop screen would open with its booster row below the edge.
    private static void FitScreen(int width, int height)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int sw = Raylib.GetMonitorWidth(monitor), sh = Raylib.GetMonitorHeight(monitor);
        var (w, h) = Letterbox.FitWindow(width, height, sw, sh);
        if ((w, h) == (width, height)) return;
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition((int)origin.X + (sw - w) / 2, (int)origin.Y + (sh - h) / 2);
        Log.Info($"the screen is {sw}x{sh}: the window opens at {w}x{h}");
    }
}
