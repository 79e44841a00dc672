using System.Runtime.InteropServices;
using Perch.Desktop.Ads;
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
    private readonly PadState?[] pads = new PadState?[GamepadMapper.MaxPads];
    private readonly ManualClock? fixedClock;
    private readonly double fixedStep;
    private readonly bool uncapped;
    private readonly IDisposable stopListening;
    private volatile bool closeRequested;
    private int appliedFps = -1;
    private int frameRateCap;
    private bool disposed;
    private bool? windowFocused, windowMinimised;
    private readonly WindowTracker? windowTracker;
    private readonly string? dataDirectory;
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
        // A save and an analytics store to open are opened on workers while the window opens: their
        // native libraries load and their files are checked beside InitWindow, not before it.
        var opening = options.OpenStore is { } open ? Task.Run(open) : null;
        bool persistent = opening != null || options.Store is Storage.SqliteKeyValueStore;
        var analyticsOpening = persistent && options.DataDirectory is { } folder ? Task.Run(() => AnalyticsSetup.Open(folder)) : null;
        var wallClock = new SystemClock(); // log lines carry the real time even when frames run on a fixed step
        uncapped = options.Uncapped;
        // What the window and sound libraries report is held until the log file is open, then written there.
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
        var store = Opened(opening) ?? options.Store ?? new InMemoryKeyValueStore();
        logging = LogSetup.Install(options.DataDirectory, store, () => wallClock.Now);
        if (!Raylib.IsWindowReady())
        {
            logging.Dispose();
            (store as IDisposable)?.Dispose();
            (Opened(analyticsOpening) as IDisposable)?.Dispose();
            throw new WindowUnavailableException("the window could not be opened");
        }
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        Raylib.SetWindowMinSize(Letterbox.MinWindowWidth, Letterbox.MinWindowHeight);
        dataDirectory = options.DataDirectory;
        if (options.RememberWindow) windowTracker = PlaceWindow(options.DataDirectory);
        else if (options.FitScreen) FitScreen(options.Width, options.Height);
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
        var settings = WithOverrides(Settings.Load(options.DataDirectory), options.Settings);
        Game = new GameHost(new GameHostOptions
        {
            Clock = clock,
            Seed = options.Seed,
            Store = store,
            Assets = assets != null ? new FileAssetSource(assets) : new InMemoryAssetSource(),
            Audio = new RaylibAudioBackend(AudioProbe.DeviceLikely()),
            Device = new DesktopDeviceInfo(options.DataDirectory) { Forced = DesktopDeviceInfo.ForcedBy(settings) },
            DataDirectory = options.DataDirectory,
            ScreenWidth = Area.Width,
            ScreenHeight = Area.Height,
        });
        Game.Services.Set(Art);
        Game.Services.Set<ITextMeasure>(new FontTextMeasure(Renderer.Font));
        RemoteConfigSetup.Install(Game, settings, options.RemoteConfig == null ? null : new InMemoryRemoteConfigSource().Serve(options.RemoteConfig));
        stats = FrameStats.From(settings, options.DataDirectory);
        frameRateCap = FramePacing.CapFrom(settings);
        // Analytics is written where the save is; a run on a store in memory keeps it in memory too.
        AnalyticsSetup.Install(Game, Opened(analyticsOpening) ?? AnalyticsSetup.Open(store is Storage.SqliteKeyValueStore ? options.DataDirectory : null), settings);
        // The game's own ad network and consent form, drawn over the game in its style.
        // A run on a fixed step (a screenshot) draws and hands off the same way every time.
        HouseAds.Install(Game, settings, lockstep: fixedClock != null, seed: fixedClock != null ? options.Seed : null);
        // A stop signal closes the window as a player would; a verb that does not look (a screenshot
        // loop) is ended after the grace period.
        StopSignals.Process.Install();
        stopListening = StopSignals.Process.Listen(() => closeRequested = true);
    }

    private static Settings WithOverrides(Settings settings, IReadOnlyDictionary<string, string>? overrides)
    {
        if (overrides == null || overrides.Count == 0) return settings;
        var merged = new Dictionary<string, string>(settings.Values);
        foreach (var (k, v) in overrides) merged[k] = v;
        return new Settings(merged);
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

    /// <summary>
    /// True while the game stands still because its player is away: the window is unfocused or
    /// minimised and the game may not run in the background (the loading scene says so). Game time
    /// and the countdown are held and only the "Paused" label is new on screen, so a frame need
    /// not be drawn again until this turns false.
    /// </summary>
    public bool Suspended => Game.Suspended;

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
    /// While the window is minimised the game is paused and no frame runs; while the game is
    /// <see cref="Suspended"/> frames run at <see cref="FramePacing.AwayRate"/> a second.
    /// </summary>
    public void Frame(Action<DesktopHost>? beforePresent = null)
    {
        FollowWindowState();
        bool minimised = windowMinimised == true;
        if (windowTracker != null) TrackWindow(minimised);
        if (minimised && beforePresent == null)
        {
            Raylib.PollInputEvents();
            Raylib.WaitTime(0.05);
            return;
        }
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        ApplyFrameRate();
        if (Raylib.IsWindowResized()) KeepMinimumSize();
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

    // The game hears of a change of the window's focus or minimised state, once, when it happens;
    // between changes it keeps what it was told (a shot of the "Paused" label tells it it is away).
    private void FollowWindowState()
    {
        bool focused = Raylib.IsWindowFocused(), minimised = Raylib.IsWindowMinimized();
        if (windowFocused != focused)
        {
            if (windowFocused != null) Log.Info(focused ? "the window has the focus again" : "the window lost the focus");
            windowFocused = focused;
            Game.SetFocus(focused);
        }
        if (windowMinimised != minimised)
        {
            if (windowMinimised != null) Log.Info(minimised ? "the window was minimised" : "the window is shown again");
            windowMinimised = minimised;
            Game.SetPaused(minimised);
        }
    }

    // A run on a fixed step or uncapped (shots, measurements) takes every frame as fast as it can.
    private void ApplyFrameRate()
    {
        int fps = uncapped || fixedClock != null ? 0 : FramePacing.For(Game.Time.TargetFrameRate, frameRateCap, Suspended);
        if (fps == appliedFps) return;
        appliedFps = fps;
        Raylib.SetTargetFPS(fps);
    }

    // The window manager is told the smallest size, but not every one holds a window to it (nor
    // does a program that resizes the window from outside): below it the window grows back.
    private static void KeepMinimumSize()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w >= Letterbox.MinWindowWidth && h >= Letterbox.MinWindowHeight) return;
        if (Raylib.IsWindowFullscreen() || Raylib.IsWindowMaximized()) return;
        Log.Info($"the window was made {w}x{h}, below its smallest size; it is kept at {Letterbox.MinWindowWidth}x{Letterbox.MinWindowHeight}");
        Raylib.SetWindowSize(Math.Max(w, Letterbox.MinWindowWidth), Math.Max(h, Letterbox.MinWindowHeight));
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
                case KeyboardKey.Up: keys.Add(DesktopKey.Up); break;
                case KeyboardKey.Down: keys.Add(DesktopKey.Down); break;
                case KeyboardKey.Left: keys.Add(DesktopKey.Left); break;
                case KeyboardKey.Right: keys.Add(DesktopKey.Right); break;
                case KeyboardKey.Tab: keys.Add(ShiftHeld() ? DesktopKey.ShiftTab : DesktopKey.Tab); break;
                case KeyboardKey.Space: keys.Add(DesktopKey.Space); break;
                case KeyboardKey.H: keys.Add(DesktopKey.H); break;
            }
        }
        // An arrow (or Tab) held down steps on at the keyboard's repeat rate.
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Up)) keys.Add(DesktopKey.Up);
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Down)) keys.Add(DesktopKey.Down);
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Left)) keys.Add(DesktopKey.Left);
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Right)) keys.Add(DesktopKey.Right);
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Tab)) keys.Add(ShiftHeld() ? DesktopKey.ShiftTab : DesktopKey.Tab);
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) characters.Add(c);
        bool touching = Raylib.GetTouchPointCount() > 0;
        var window = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        bool down = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        var scale = Letterbox.PixelScale(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), FramebufferWidth, FramebufferHeight);
        ReadPads();
        input.Read(Game.Input, new WindowFrame(down, window, scale, Area, keys, characters, Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace), Raylib.GetMouseWheelMove(),
            pads, Raylib.GetFrameTime()));
    }

    private static readonly (GamepadButton Raylib, PadButtons Pad)[] PadMap =
    {
        (GamepadButton.LeftFaceUp, PadButtons.DpadUp),
        (GamepadButton.LeftFaceDown, PadButtons.DpadDown),
        (GamepadButton.LeftFaceLeft, PadButtons.DpadLeft),
        (GamepadButton.LeftFaceRight, PadButtons.DpadRight),
        (GamepadButton.RightFaceDown, PadButtons.A),
        (GamepadButton.RightFaceRight, PadButtons.B),
        (GamepadButton.RightFaceLeft, PadButtons.X),
        (GamepadButton.RightFaceUp, PadButtons.Y),
        (GamepadButton.LeftTrigger1, PadButtons.LeftShoulder),
        (GamepadButton.RightTrigger1, PadButtons.RightShoulder),
        (GamepadButton.MiddleLeft, PadButtons.View),
        (GamepadButton.MiddleRight, PadButtons.Menu),
    };

    // Every frame, so a pad plugged in while the game runs is read from then on.
    private void ReadPads()
    {
        for (int i = 0; i < pads.Length; i++)
        {
            if (!Raylib.IsGamepadAvailable(i))
            {
                pads[i] = null;
                continue;
            }
            var held = PadButtons.None;
            foreach (var (button, pad) in PadMap)
                if (Raylib.IsGamepadButtonDown(i, button)) held |= pad;
            pads[i] = new PadState(held, new System.Numerics.Vector2(Raylib.GetGamepadAxisMovement(i, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(i, GamepadAxis.LeftY)));
        }
    }

    private static bool ShiftHeld() => Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        ButtonHook.Release();
        if (windowTracker?.Closing() is { } last) WindowMemory.Save(dataDirectory, last);
        stopListening.Dispose();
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

    // Where the window was left, on the screens there are now; a first start fits the screen.
    private static WindowTracker PlaceWindow(string? dataDirectory)
    {
        var saved = WindowMemory.Load(dataDirectory);
        var screens = new List<ScreenRect>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            screens.Add(new ScreenRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        if (WindowPlacement.Place(saved, screens, Raylib.GetCurrentMonitor(), Letterbox.MinWindowWidth, Letterbox.MinWindowHeight) is not { } place)
            return new WindowTracker(saved);
        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
        if (place.FullScreen) Raylib.ToggleBorderlessWindowed();
        Log.Info(FormattableString.Invariant($"the window opens at {place.Width}x{place.Height} at ({place.X}, {place.Y}){(place.FullScreen ? ", full screen" : "")}{(saved == null ? " (first start)" : "")}"));
        return new WindowTracker(saved == place ? saved : null);
    }

    private void TrackWindow(bool minimised)
    {
        var at = Raylib.GetWindowPosition();
        var rect = new ScreenRect((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (windowTracker!.Frame(rect, Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode), minimised) is { } keep)
            WindowMemory.Save(dataDirectory, keep);
    }

    // What a worker opened; its failure is thrown here as it was thrown there.
    private static T? Opened<T>(Task<T>? opening) where T : class => opening?.GetAwaiter().GetResult();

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
