using System.Diagnostics;
using Engine;
using Raylib_cs;
using VoxelPrinter.Bench;
using VoxelPrinter.Platform;
using VoxelPrinter.Rendering;

namespace VoxelPrinter;

/// <summary>
/// Runs the frame loop in a resizable portrait window: input in, one world frame with the 3D
/// pass, the UI and the F3 overlay drawn inside it, then presentation. Closing the window or a
/// quit the game asks for takes the quit path (Esc is the game's: it opens its menu); F11
/// toggles full screen; focus changes pause the game.
/// </summary>
internal static class WindowHost
{
    public const int DEFAULT_WIDTH = 540;
    public const int DEFAULT_HEIGHT = 960;
    public const int DEFAULT_FRAME_RATE = 60;
    public const string TITLE = "VoxelPrinter";
    public const string NO_WINDOW = "No window could be opened (is there a display?). Use --headless to run without one.";

    public static bool Run(RunOptions options, string scene, string contentDirectory, out RunSummary summary)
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
        if (options.WindowSize != null)
        {
            CommandLine.TryParseSize(options.WindowSize, out width, out height);
        }
        Raylib.InitWindow(width, height, TITLE);
        if (!Raylib.IsWindowReady())
        {
            Log.Error(NO_WINDOW);
            return false;
        }
        FitToMonitor(width, height);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(180, 320);
        AudioDevice.Open();
        var renderer = new SceneRenderer();
        UiRenderer.Load(contentDirectory);
        var overlay = new DebugOverlay();
        RenderBench? bench = options.BenchRender ? new RenderBench(renderer) : null;
        bool ok = true;
        try
        {
            Display.Set(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            ok = Program.LoadFirstScene(scene);
            ok = ok && Loop(options, renderer, overlay, bench, summary);
        }
        finally
        {
            World.Quit();
            UiRenderer.Unload();
            renderer.Dispose();
            AudioDevice.Close();
            Raylib.CloseWindow();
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
        Raylib.SetWindowSize(Math.Max(180, (int)(width * scale)), Math.Max(320, (int)(height * scale)));
    }

    // Raylib crashes the process when it finds no display at all, so a Linux session without
    // one is caught before the window is asked for.
    private static bool HasDisplay() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private static bool Loop(RunOptions options, SceneRenderer renderer, DebugOverlay overlay, RenderBench? bench, RunSummary summary)
    {
        var clock = Stopwatch.StartNew();
        long frameLimit = options.Frames ?? long.MaxValue;
        double timeLimit = options.Seconds ?? double.PositiveInfinity;
        long frames = 0;
        double gameSeconds = 0;
        double previous = clock.Elapsed.TotalSeconds;
        int appliedFrameRate = int.MinValue;
        bool focused = true;
        bool fullScreen = false;
        void Render()
        {
            renderer.Render(Display.Width, Display.Height);
            UiRenderer.Draw();
            bench?.DrawUi();
            overlay.Draw();
        }

        // Made once: a fresh delegate for the local function every frame would allocate.
        Action render = Render;
        while (!Raylib.WindowShouldClose())
        {
            int frameRate = bench != null ? 0 : Application.TargetFrameRate > 0 ? Application.TargetFrameRate : DEFAULT_FRAME_RATE;
            if (frameRate != appliedFrameRate)
            {
                Raylib.SetTargetFPS(frameRate);
                appliedFrameRate = frameRate;
            }
            bool nowFocused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                World.SetFocus(focused);
            }
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                Display.FullScreen = !Display.FullScreen;
            }
            if (Display.FullScreen != fullScreen)
            {
                fullScreen = Display.FullScreen;
                Raylib.ToggleBorderlessWindowed();
            }
            if (Raylib.IsKeyPressed(KeyboardKey.F3))
            {
                overlay.Visible = !overlay.Visible;
            }
            int width = Raylib.GetScreenWidth();
            int height = Raylib.GetScreenHeight();
            Display.Set(width, height);
            RaylibInput.Feed(height);

            double now = clock.Elapsed.TotalSeconds;
            // The first frame has no previous one; count it as one frame at the target rate.
            float delta = frames == 0 ? 1f / DEFAULT_FRAME_RATE : (float)(now - previous);
            previous = now;

            Raylib.BeginDrawing();
            World.Step(delta, render);
            frames++;
            gameSeconds += delta;
            overlay.Record(delta);
            bool last = Application.QuitRequested || frames >= frameLimit || gameSeconds >= timeLimit - 1e-9;
            if (last && options.Screenshot != null)
            {
                Screenshot.Save(options.Screenshot);
            }
            Raylib.EndDrawing();
            bench?.EndFrame(frames);
            if (frames == 1)
            {
                summary.Add("firstFrameSeconds", Math.Round((DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds, 3));
            }
            if (last)
            {
                break;
            }
        }
        summary.Frames = frames;
        summary.GameSeconds = gameSeconds;
        summary.WallSeconds = clock.Elapsed.TotalSeconds;
        summary.Add("peakRssMB", Math.Round(ProcessMemory.PeakResidentBytes() / (1024.0 * 1024.0), 1));
        bench?.Report(summary);
        return true;
    }
}
