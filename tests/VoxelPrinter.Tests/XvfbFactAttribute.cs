namespace VoxelPrinter.Tests;

/// <summary>A test that needs a virtual screen; skipped, saying why, where xvfb-run is missing.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public const string NO_XVFB = "xvfb-run is not installed (apt-get install xvfb xauth libgl1-mesa-dri); the window was not tested.";

    public XvfbFactAttribute()
    {
        if (ExecutableRun.FindOnPath("xvfb-run") == null)
        {
            Skip = NO_XVFB;
        }
    }
}
