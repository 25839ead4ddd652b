namespace VoxelPrinter;

/// <summary>Runs the frame loop without a window: fixed 1/60 s frames, as fast as the machine goes.</summary>
internal sealed class HeadlessHost : IFrameHost
{
    public const float FRAME_SECONDS = 1f / 60f;
    public const double DEFAULT_SECONDS = 10.0;

    private HeadlessHost()
    {
    }

    public bool IsOpen => true;

    public Action? Render => null;

    public static bool Run(RunOptions options, string scene, out RunSummary summary)
    {
        summary = new RunSummary();
        double limit = options.Seconds ?? (options.Frames == null ? DEFAULT_SECONDS : double.PositiveInfinity);
        var loop = new FrameLoop(options.Frames ?? long.MaxValue, limit);
        // Nobody reads what a headless run played: a short record, so sounds soon cost nothing new.
        Engine.AudioSystem.Backend = new Engine.SilentAudioBackend(Engine.SilentAudioBackend.SHORT_HISTORY);
        bool ok = Program.LoadFirstScene(scene);
        if (ok)
        {
            loop.Run(new HeadlessHost());
        }
        Engine.World.Quit();
        loop.Report(summary);
        return ok;
    }

    public float BeginFrame(long frame) => FRAME_SECONDS;

    public void EndFrame(long frame, float deltaTime, bool last)
    {
    }
}
