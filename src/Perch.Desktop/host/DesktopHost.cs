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
    private readonly PointerFilter pointer = new();
    private readonly ManualClock? fixedClock;
    private readonly double fixedStep;
    private readonly bool uncapped;
    private readonly List<PosixSignalRegistration> signals = new();
    private volatile bool closeRequested;
    private int appliedFps = -1;
    private bool disposed;
    private IDisposable? logging;

    public DesktopHost(DesktopHostOptions options)
    {
        LogSetup.InstallConsole();
        if (DisplayProbe.Problem() is { } problem)
        {
            (options.Store as IDisposable)?.Dispose();
            throw new WindowUnavailableException(problem);
        }
        uncapped = options.Uncapped;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.AlwaysRunWindow;
        if (!uncapped && options.FixedStep == null) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            (options.Store as IDisposable)?.Dispose();
            throw new WindowUnavailableException("the window could not be opened");
        }
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        Raylib.SetWindowMinSize(180, 320);

        Art = options.Art ?? ArtLibrary.CreateDefault();
        var assets = FileAssetSource.FindAssetsFolder();
        if (assets == null) Log.Warning("assets folder not found; levels and the font are missing");
        Renderer = new Renderer(new TextureCache(Art), FontAtlas.Load(assets == null ? null : Path.Combine(assets, "fonts", "Quicksand-Bold.ttf")));

        if (options.FixedStep is { } step)
        {
            fixedClock = new ManualClock();
            fixedStep = step;
        }
        UpdateArea();
        var clock = fixedClock ?? (IClock)new SystemClock();
        var store = options.Store ?? new InMemoryKeyValueStore();
        var wallClock = new SystemClock(); // log lines carry the real time even when frames run on a fixed step
        logging = LogSetup.Install(options.DataDirectory, store, () => wallClock.Now);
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
        RemoteConfigSetup.Install(Game, Settings.Load(options.DataDirectory));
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

    /// <summary>Seconds the last frame spent drawing, batch submission included.</summary>
    public double LastDrawSeconds { get; private set; }

    /// <summary>True once the window was closed or the process was asked to stop.</summary>
    public bool CloseRequested => closeRequested || Raylib.WindowShouldClose();

    /// <summary>Runs frames until the window closes; returns the exit status.</summary>
    public int Run()
    {
        while (!CloseRequested) Frame();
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
        ApplyFrameRate();
        UpdateArea();
        ReadInput();
        fixedClock?.Advance(fixedStep);
        Game.Step();

        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Renderer.Draw(Game, Area, FramebufferWidth, FramebufferHeight);
        Rlgl.DrawRenderBatchActive();
        beforePresent?.Invoke(this);
        Renderer.RestoreViewport(FramebufferWidth, FramebufferHeight, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.EndDrawing();
        LastDrawSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds;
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
        var input = Game.Input;
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        bool touching = Raylib.GetTouchPointCount() > 0;
        var window = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        bool down = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        var scale = Letterbox.PixelScale(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), FramebufferWidth, FramebufferHeight);
        var game = Letterbox.ToGame(window, scale, Area);
        input.SetPointer(pointer.Update(down, game, Area), game);

        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && c <= char.MaxValue) input.Type(((char)c).ToString());
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) input.PressKey(InputKey.Back);
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) input.PressKey(InputKey.Backspace);
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) input.PressKey(InputKey.Submit);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var s in signals) s.Dispose();
        Game.Dispose();
        logging?.Dispose();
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
        Renderer.Textures.Dispose();
        Renderer.Font.Dispose();
        Raylib.CloseWindow();
    }
}
