using VoxelPrinter.Platform;

namespace VoxelPrinter.Tests;

public sealed class NativeHeapTrimTests
{
    // The trim binds to the C library here and runs once per interval, never twice at a time.
    [Fact]
    public void TrimsOncePerIntervalOnAPoolThread()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var trim = new NativeHeapTrim();
        trim.Step(NativeHeapTrim.INTERVAL_SECONDS * 0.6f);
        Assert.True(trim.Idle);
        Assert.Equal(0, trim.Trims);

        trim.Step(NativeHeapTrim.INTERVAL_SECONDS * 0.6f);
        Assert.True(SpinWait.SpinUntil(() => trim.Idle, TimeSpan.FromSeconds(10)));
        Assert.Equal(1, trim.Trims);

        trim.Step(NativeHeapTrim.INTERVAL_SECONDS * 0.5f);
        Assert.True(trim.Idle);
        Assert.Equal(1, trim.Trims);
    }
}
