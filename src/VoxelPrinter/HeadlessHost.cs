using System.Diagnostics;
using Engine;

namespace VoxelPrinter;

/// <summary>Runs the frame loop without a window: fixed 1/60 s frames, as fast as the machine goes.</summary>
internal static class HeadlessHost
{
    public const float FRAME_SECONDS = 1f / 60f;
    public const double DEFAULT_SECONDS = 10.0;

    public static bool Run(RunOptions options, string scene, out RunSummary summary)
    {
        summary = new RunSummary();
        var clock = Stopwatch.StartNew();
        bool ok = Program.LoadFirstScene(scene);
        double limit = options.Seconds ?? (options.Frames == null ? DEFAULT_SECONDS : double.PositiveInfinity);
        long frameLimit = options.Frames ?? long.MaxValue;
        long frames = 0;
        double gameSeconds = 0;
        // Summed in whole frames so 600 frames are exactly 10 s, not 9.99999 s.
        while (ok && frames < frameLimit && gameSeconds < limit - 1e-9 && !Application.QuitRequested)
        {
            World.Step(FRAME_SECONDS);
            frames++;
            gameSeconds = frames / 60.0;
        }
        World.Quit();
        summary.Frames = frames;
        summary.GameSeconds = gameSeconds;
        summary.WallSeconds = clock.Elapsed.TotalSeconds;
        return ok;
    }
}
