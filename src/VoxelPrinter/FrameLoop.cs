using System.Diagnostics;
using Engine;
using VoxelPrinter.Platform;

namespace VoxelPrinter;

/// <summary>
/// The frame loop both hosts run: world frames until the frame or time limit, a quit the game
/// asks for or the host closing; and the run summary's bookkeeping. Game seconds are summed in
/// double, so 600 frames of 1/60 s reach a 10 s limit on the 600th frame.
/// </summary>
internal sealed class FrameLoop
{
    private readonly Stopwatch m_clock = Stopwatch.StartNew();
    private readonly long m_frameLimit;
    private readonly double m_timeLimit;
    private double? m_firstFrameSeconds;

    public FrameLoop(long frameLimit, double timeLimit)
    {
        m_frameLimit = frameLimit;
        m_timeLimit = timeLimit;
    }

    public long Frames { get; private set; }

    public double GameSeconds { get; private set; }

    /// <summary>True once a limit is reached or the game asked to quit.</summary>
    public bool Done => Application.QuitRequested || Frames >= m_frameLimit || GameSeconds >= m_timeLimit - 1e-9;

    public void Run(IFrameHost host)
    {
        while (!Done && host.IsOpen)
        {
            float delta = host.BeginFrame(Frames + 1);
            World.Step(delta, host.Render);
            Frames++;
            GameSeconds += delta;
            host.EndFrame(Frames, delta, Done);
            m_firstFrameSeconds ??= (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        }
    }

    /// <summary>The standard fields, the time to the first frame and the peak memory.</summary>
    public void Report(RunSummary summary)
    {
        summary.Frames = Frames;
        summary.GameSeconds = GameSeconds;
        summary.WallSeconds = m_clock.Elapsed.TotalSeconds;
        if (m_firstFrameSeconds is double first)
        {
            summary.Add("firstFrameSeconds", Math.Round(first, 3));
        }
        summary.Add("peakRssMB", Math.Round(ProcessMemory.PeakResidentBytes() / (1024.0 * 1024.0), 1));
    }
}
