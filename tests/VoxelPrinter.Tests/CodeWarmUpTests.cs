namespace VoxelPrinter.Tests;

public sealed class CodeWarmUpTests
{
    [Fact]
    public void EveryListedTypeAndMethodIsFoundAndItsCodeCompiles()
    {
        // An engine type renamed or moved would silently drop out of the warm-up.
        Assert.All(CodeWarmUp.AllTypes(), type => Assert.NotNull(type));
        foreach ((Type type, string[] methods) in CodeWarmUp.METHODS)
        {
            Assert.All(methods, name => Assert.True(CodeWarmUp.Named(type, name).Any(), type.Name + "." + name + " not found"));
        }
        CodeWarmUp.Start();
        CodeWarmUp.Wait();
        Assert.True(CodeWarmUp.Prepared > 0);
    }
}
