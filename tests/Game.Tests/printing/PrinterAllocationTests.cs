using Engine;
using TestSupport;

namespace Game.Tests.Printing;

/// <summary>Printing a model block by block allocates nothing once the copy is made: no routine, wait or list per block.</summary>
public class PrinterAllocationTests : WorldTest
{
    private const float TICK = 1f / 64f;

    // Instant moves (the arm jumps, the block is placed on the frame the motion starts) and
    // animated ones (placed after the motion, on a later frame).
    [Theory]
    [InlineData(0.15f)]
    [InlineData(0.4f)]
    public void PlacingAndLandingBlocksAllocatesNothing(float speedBenefit)
    {
        // What frames of an empty world cost, for the runtime's own work.
        Step(5, TICK);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(128, TICK);
        long runtime = GC.GetAllocatedBytesForCurrentThread() - before;

        PrintingScene.StartCore();
        StoredSettings.SetInt("levelPRINTER", 3);
        PrintingScene.CreateUpgradeManager(speedBenefit);
        PrinterManager manager = PrintingScene.CreatePrinterManager(PrintingScene.Column("Tower", 60));
        // Past the copies' start and the first landings, so every path has run once.
        StepSeconds(3f, TICK);
        VoxelObject model = PrintingScene.PrinterAt(manager, 3).VoxelObject!;
        int placed = model.Index;
        int resting = model.RestingMesh!.BlockCount;

        before = GC.GetAllocatedBytesForCurrentThread();
        Step(128, TICK);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(model.Index >= placed + 2, "placed " + placed + " then " + model.Index);
        Assert.True(model.RestingMesh.BlockCount >= resting + 2, "landed " + resting + " then " + model.RestingMesh.BlockCount);
        Assert.False(model.HasPrintFinished());
        Assert.Equal(runtime, allocated);
    }
}
