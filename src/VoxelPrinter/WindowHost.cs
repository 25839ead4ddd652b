using System.Diagnostics;
using Engine;
using Raylib_cs;
using VoxelPrinter.Bench;
using VoxelPrinter.Platform;
using VoxelPrinter.Rendering;

namespace VoxelPrinter;

/// <summary>
/// Runs the frame loop in a resizable window (portrait by default): input in, one world frame with the 3D
/// pass, the UI and the F3 overlay drawn inside it, then presentation. Closing the window or a
/// quit the game asks for takes the quit path (Esc is the game's: it opens its menu); F11
/// toggles full screen, F12 saves a screenshot; focus changes pause the game. The window's
/// size, place and full-screen state are kept for the next run (<see cref="WindowMemory"/>).
/// </summary>
internal sealed class WindowHost : IFrameHost
{
    public const int DEFAULT_WIDTH = 540;
    public const int DEFAULT_HEIGHT = 960;
    public const int DEFAULT_FRAME_RATE = 60;
    // Below this the smallest labels drop under about 7 pixels in either layout.
    public const int MIN_WIDTH = 540;
    public const int MIN_HEIGHT = 600;
    public const string TITLE = "VoxelPrinter";
    public const string NO_WINDOW = "No window could be opened (is there a display?). Use --headless to run without one.";

    private readonly RunOptions m_options;
    private readonly SceneRenderer m_renderer;
    private readonly DebugOverlay m_overlay = new();
    private readonly Toast m_toast = new();
    private readonly PeriodicCollection m_collection = new();
    private readonly NativeHeapTrim m_trim = new();
    private readonly WindowMemory m_memory;
    private readonly FrameBench? m_bench;
    private readonly Stopwatch m_clock = Stopwatch.StartNew();
    private double m_previous;
    private int m_appliedFrameRate = int.MinValue;
    private bool m_focused = true;
    private bool m_fullScreen;
    private bool m_screenshotFailed;
    private bool m_screenshotKey;

    private WindowHost(RunOptions options, SceneRenderer renderer, WindowMemory memory)
    {
        m_options = options;
        m_renderer = renderer;
        m_memory = memory;
        m_fullScreen = Display.FullScreen;
        renderer.RedrawAll = options.RedrawAll;
        UiRenderer.RedrawAll = options.RedrawAll;
        m_bench = options.BenchRender ? new RenderBench(renderer) : options.BenchGame ? new GameBench(options.Catalog) : null;
        if (m_bench != null)
        {
            m_bench.LogFile = options.FrameLog;
        }
        // Made once: a fresh delegate for the method every frame would allocate.
        Render = Draw;
    }

    public bool IsOpen => !Raylib.WindowShouldClose();

    public Action? Render { get; }

    /// <param name="stopped">true once the run is to end whatever it shows (a quit signal came)</param>
    public static bool Run(RunOptions options, string scene, string contentDirectory, Func<bool> stopped, out RunSummary summary)
    {
        summary = new RunSummary();
        if (!HasDisplay())
        {
            Log.Error(NO_WINDOW);
            return false;
        }
        RaylibLog.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        int width = DEFAULT_WIDTH;
        int height = DEFAULT_HEIGHT;
        // A size on the command line wins over the stored place (and makes runs repeatable).
        string dataFolder = Application.PersistentDataPath;
        WindowMemory? stored = options.WindowSize == null ? WindowMemory.Load(dataFolder) : null;
        if (options.WindowSize != null)
        {
            CommandLine.TryParseSize(options.WindowSize, out width, out height);
        }
        else if (stored != null)
        {
            (width, height) = (stored.Width, stored.Height);
        }
        if (width < MIN_WIDTH || height < MIN_HEIGHT)
        {
            Log.Info("The window is kept at " + MIN_WIDTH + "x" + MIN_HEIGHT + " or larger so its text stays readable.");
            width = Math.Max(width, MIN_WIDTH);
            height = Math.Max(height, MIN_HEIGHT);
        }
        RasteriserThreads.Choose(width, height);
        Task<(byte[]? Pixels, string? Problem)> icon = WindowIcon.PaintForWindow(contentDirectory);
        Raylib.InitWindow(width, height, TITLE);
        // From now on, so that a click before the first frame is not lost either.
        X11RawButtons.Open();
        if (!Raylib.IsWindowReady())
        {
            Log.Error(NO_WINDOW);
            return false;
        }
        FitToMonitor(width, height);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MIN_WIDTH, MIN_HEIGHT);
        WindowIcon.Set(icon);
        stored?.Apply();
        WindowMemory memory = stored ?? new WindowMemory();
        memory.Track();
        // The game's full-screen setting starts as the remembered window is.
        Display.FullScreen = memory.FullScreen;
        AudioDevice.Open();
        var renderer = new SceneRenderer();
        try
        {
            UiRenderer.Load(contentDirectory);
        }
        catch (ContentException e)
        {
            Log.Error(e.Message);
            Application.Fail(e.Message);
        }
        bool ok = true;
        try
        {
            Display.Set(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            ok = Program.LoadFirstScene(scene);
            if (ok)
            {
                var host = new WindowHost(options, renderer, memory);
                long frameLimit = options.Frames ?? (options.BenchGame ? GameBench.DEFAULT_FRAMES : long.MaxValue);
                var loop = new FrameLoop(frameLimit, options.Seconds ?? double.PositiveInfinity);
                // The window has been up while fonts, sound and the first scene loaded: take in
                // what came meanwhile, so the first frame knows the pointer is over the window and
                // counts the clicks made before it.
                Raylib.PollInputEvents();
                loop.Run(host);
                loop.Report(summary);
                summary.Add("pointerPresses", RaylibInput.PointerPressesTaken);
                summary.Add("keyPresses", RaylibInput.KeyPressesTaken);
                summary.Add("targetsRemade", RenderTargets.Remade);
                host.m_bench?.Report(summary);
                ok = !host.m_screenshotFailed;
            }
            // Also a fault met later, on the way into another scene.
            if (Application.Fault != null && !Raylib.WindowShouldClose())
            {
                FaultScreen.Show(Application.Fault, options, stopped);
            }
        }
        finally
        {
            memory.Save(dataFolder);
            World.Quit();
            UiRenderer.Unload();
            renderer.Dispose();
            AudioDevice.Close();
            Raylib.CloseWindow();
            X11RawButtons.Close();
        }
        return ok;
    }

    // A window taller or wider than the monitor would hide the bottom of the portrait layout:
    // shrink it, keeping its shape, to fit the monitor with room for the desktop's bars.
    private static void FitToMonitor(int width, int height)
    {
        const int BARS = 64;
        int monitor = Raylib.GetCurrentMonitor();
        int maxWidth = Raylib.GetMonitorWidth(monitor) - BARS / 2;
        int maxHeight = Raylib.GetMonitorHeight(monitor) - BARS;
        if (maxWidth <= 0 || maxHeight <= 0 || (width <= maxWidth && height <= maxHeight))
        {
            return;
        }
        float scale = MathF.Min((float)maxWidth / width, (float)maxHeight / height);
        int fittedWidth = Math.Max(MIN_WIDTH, (int)(width * scale));
        int fittedHeight = Math.Max(MIN_HEIGHT, (int)(height * scale));
        Raylib.SetWindowSize(fittedWidth, fittedHeight);
        // The window manager placed the big window; centre the smaller one on its monitor.
        System.Numerics.Vector2 origin = Raylib.GetMonitorPosition(monitor);
        int x = (int)origin.X + (Raylib.GetMonitorWidth(monitor) - fittedWidth) / 2;
        int y = (int)origin.Y + (Raylib.GetMonitorHeight(monitor) - fittedHeight) / 2;
        Raylib.SetWindowPosition(x, y);
        Console.Error.WriteLine($"The window was shrunk from {width}x{height} to {fittedWidth}x{fittedHeight} to fit the "
            + $"{Raylib.GetMonitorWidth(monitor)}x{Raylib.GetMonitorHeight(monitor)} monitor, centred at ({x}, {y}).");
    }

    private void SaveScreenshot()
    {
        string? name = Screenshot.SaveTimestamped(Application.PersistentDataPath, DateTime.Now);
        if (name != null)
        {
            Log.Info("Screenshot saved: " + Path.Combine(Application.PersistentDataPath, Screenshot.FOLDER, name));
            m_toast.Show("Screenshot saved: " + name);
        }
        else
        {
            m_toast.Show("The screenshot could not be saved");
        }
    }

    // Raylib crashes the process when it finds no display at all, so a Linux session without
    // one is caught before the window is asked for.
    private static bool HasDisplay() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public float BeginFrame(long frame)
    {
        int frameRate = m_options.MaxFps ?? (m_bench != null ? 0 : Application.TargetFrameRate > 0 ? Application.TargetFrameRate : DEFAULT_FRAME_RATE);
        if (frameRate != m_appliedFrameRate)
        {
            Raylib.SetTargetFPS(frameRate);
            m_appliedFrameRate = frameRate;
        }
        bool nowFocused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        if (nowFocused != m_focused)
        {
            m_focused = nowFocused;
            World.SetFocus(m_focused);
        }
        BetweenFramePresses.Collect();
        if (RaylibInput.WasPressed(KeyboardKey.F11))
        {
            Display.FullScreen = !Display.FullScreen;
        }
        // The game's setting and F11 both go through the wanted state.
        if (Display.FullScreen != m_fullScreen)
        {
            m_fullScreen = Display.FullScreen;
            Raylib.ToggleBorderlessWindowed();
        }
        if (RaylibInput.WasPressed(KeyboardKey.F3))
        {
            m_overlay.Visible = !m_overlay.Visible;
        }
        m_screenshotKey = RaylibInput.WasPressed(KeyboardKey.F12);
        m_memory.Track();
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        Display.Set(width, height);
        RaylibInput.Feed(height);

        double now = m_clock.Elapsed.TotalSeconds;
        // The first frame has no previous one; count it as one frame at the target rate.
        float delta = m_bench?.FixedFrameSeconds > 0f ? m_bench.FixedFrameSeconds : frame == 1 ? 1f / DEFAULT_FRAME_RATE : (float)(now - m_previous);
        m_previous = now;
        m_bench?.BeginFrame(frame);
        Raylib.BeginDrawing();
        m_bench?.StepStarting();
        return delta;
    }

    public void EndFrame(long frame, float deltaTime, bool last)
    {
        m_bench?.StepEnded();
        RaylibInput.CountTaken();
        m_overlay.Record(deltaTime);
        if (last && m_options.Screenshot != null && !Screenshot.Save(m_options.Screenshot))
        {
            m_screenshotFailed = true;
        }
        if (last && m_options.LayoutDump != null)
        {
            LayoutDump.Write(m_options.LayoutDump, Display.Width, Display.Height);
        }
        if (m_screenshotKey)
        {
            SaveScreenshot();
        }
        // After every screenshot of this frame: the toast is never in the picture.
        m_toast.Draw(deltaTime);
        Raylib.EndDrawing();
        if (frame == 1)
        {
            // Once the first frame is up: its own code is compiled by now.
            CodeWarmUp.Start();
        }
        m_collection.Step(deltaTime);
        m_trim.Step(deltaTime);
        m_bench?.EndFrame(frame);
    }

    private void Draw()
    {
        m_bench?.RenderStarting();
        UiRenderer.Prepare();
        m_renderer.Render(Display.Width, Display.Height);
        UiRenderer.Draw(!m_renderer.DrewToScreen);
        m_bench?.DrawUi();
        m_overlay.Draw();
        m_bench?.RenderEnded();
    }
}
