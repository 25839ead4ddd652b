using VoxelPrinter.Platform;

namespace VoxelPrinter.Tests;

public sealed class RasteriserThreadsTests
{
    [Theory]
    [InlineData(15, 540, 960, 3)] // the default window: a quarter of the cores
    [InlineData(15, 540, 600, 3)] // a smaller one never gets fewer than the default size's
    [InlineData(15, 1080, 1920, 6)] // four times the pixels: up to the most
    [InlineData(15, 1280, 720, 6)]
    [InlineData(64, 1080, 1920, 6)] // never beyond the most, however many cores
    [InlineData(8, 540, 960, 2)]
    [InlineData(8, 1080, 1920, 4)] // at most half the cores
    [InlineData(4, 1080, 1920, 2)]
    [InlineData(2, 540, 960, 1)] // always one at least
    [InlineData(1, 1080, 1920, 1)]
    public void ThreadsGrowWithTheWindowWithinHalfTheCores(int cores, int width, int height, int threads)
    {
        Assert.Equal(threads, RasteriserThreads.ForWindow(cores, width, height));
    }
}
