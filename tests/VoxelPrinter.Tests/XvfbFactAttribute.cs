namespace VoxelPrinter.Tests;

/// <summary>A test that needs a virtual screen (and any other tools named); skipped, saying why, where one is missing.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public const string NO_XVFB = "xvfb-run is not installed (apt-get install xvfb xauth libgl1-mesa-dri); the window was not tested.";

    public XvfbFactAttribute(params string[] tools)
    {
        if (ExecutableRun.FindOnPath("xvfb-run") == null)
        {
            Skip = NO_XVFB;
            return;
        }
        string? missing = tools.FirstOrDefault(t => ExecutableRun.FindOnPath(t) == null);
        if (missing != null)
        {
            Skip = missing + " is not installed (apt-get install " + missing + "); the window was not tested.";
        }
    }
}
