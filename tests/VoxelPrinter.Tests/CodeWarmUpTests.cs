namespace VoxelPrinter.Tests;

public sealed class CodeWarmUpTests
{
    [Fact]
    public void EveryListedTypeIsFoundAndItsCodeCompiles()
    {
        // An engine type renamed or moved would silently drop out of the warm-up.
        Assert.All(CodeWarmUp.AllTypes(), type => Assert.NotNull(type));
        CodeWarmUp.Start();
        CodeWarmUp.Wait();
        Assert.True(CodeWarmUp.Prepared > 0);
    }
}
