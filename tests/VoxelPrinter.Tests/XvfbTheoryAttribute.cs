namespace VoxelPrinter.Tests;

/// <summary>A table of window cases; skipped, saying why, where xvfb-run is missing.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (ExecutableRun.FindOnPath("xvfb-run") == null)
        {
            Skip = XvfbFactAttribute.NO_XVFB;
        }
    }
}
