/*
 * Checks that blocks handed back by a finished print and taken again by the next model behave
 * exactly as newly made ones. PrintAfter runs one scenario from a reset world: PrintBefore bursts
 * a column and removes it, Copy instantiates the arch, and Print records its frames as text. The
 * main test runs that twice, without and with the blocks given back, and compares the traces. The
 * other tests watch the counts of the static SpareBlocks store while blocks go to sleep, are kept
 * for a queue or are lost with their holder.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using TestSupport;

namespace Game.Tests.Printing;

public class SpareBlocksTests : WorldTest
{
    /// <summary>
    /// Nine frames are far less than the two-second glide, so several blocks are in the air at
    /// once.
    /// </summary>
    private const int PLACE_EVERY = 9;

    // An arch of 20 blocks in two colours: several layers and rows, so the print order matters.
    private static SceneObject Arch()
    {
        var cells = new List<(VoxelCell, Color32)>();
        // The legs fill x 0 and 4 on heights 0 to 2, and height 3 spans all five columns: 3 × 2 +
        // 5 = 11 cells. The 6 added below make 17, the number the reuse counts depend on.
        for (int y = 0; y < 4; y++)
        {
            for (int x = 0; x < 5; x++)
            {
                if (y < 3 && x is 1 or 2 or 3)
                {
                    continue;
                }
                // Depth alternates with x and the colour follows x and y, so a reused block that
                // kept its old colour or cell would change the trace.
                cells.Add((new VoxelCell(x, y, x % 2), new Color32((byte)(40 * x), 90, (byte)(60 * y), 255)));
            }
        }
        for (int x = 1; x < 4; x++)
        {
            cells.Add((new VoxelCell(x, 4, 0), new Color32(250, 250, 10, 255)));
            cells.Add((new VoxelCell(x, 4, 1), new Color32(10, 250, 250, 255)));
        }
        return VoxelObjectFactory.CreateTemplate("Arch", cells, "Arch", 10, 20);
    }

    private static VoxelObject Copy(SceneObject template)
    {
        VoxelObject copy = World.Instantiate(template).GetComponent<VoxelObject>()!;
        copy.OffsetBase(Vector3.Zero);
        copy.MainPrinter = true;
        return copy;
    }

    // A model printed before: placed at once, burst, some frames in the air (a second unless
    // told), then finished as a printer finishes it (its blocks given back or not) and removed.
    private static List<Cube> PrintBefore(int blocks, bool giveBack, int framesInAir = 62)
    {
        VoxelObject before = BurstColumn(blocks, framesInAir);
        // Copied now because the model is destroyed below, while the caller still has to recognise
        // its blocks.
        var cubes = before.Cubes.ToList();
        if (giveBack)
        {
            before.GiveBlocksBack();
        }
        World.Destroy(before.SceneObject);
        // In this step the store puts a first batch to sleep; the next copy can take only sleeping
        // blocks.
        World.Step(FRAME);
        return cubes;
    }

    // A column placed at once, burst and a second in the air, as a print is when it pays.
    private static VoxelObject BurstColumn(int blocks, int framesInAir = 62)
    {
        VoxelObject before = Copy(PrintingScene.Column("Before", blocks));
        before.PlaceAtOnce(blocks);
        World.Step(FRAME);
        before.TriggerBang();
        for (int i = 0; i < framesInAir; i++)
        {
            World.Step(FRAME);
        }
        return before;
    }

    // Every frame of a print: the blocks' places, sizes, turns and states, the mesh, the instances;
    // then the burst and its flight.
    private static List<string> Print(VoxelObject copy, int placedAtOnce)
    {
        var trace = new List<string>();
        var instances = copy.GetComponent<CubeInstances>()!;
        // Writes the whole state of the model as one line of text, so a print can still be
        // compared after its world was reset.
        void Record(string when)
        {
            var line = new System.Text.StringBuilder(when);
            line.Append(" index ").Append(copy.Index).Append(" faces ").Append(copy.RestingMesh!.FaceCount)
                .Append(" instances ").Append(instances.Count);
            foreach (Cube cube in copy.Cubes)
            {
                Transform t = cube.Transform;
                line.Append(" | ").Append(cube.m_cell).Append(' ').Append(cube.m_color)
                    .Append(' ').Append(Round(t.Position)).Append(' ').Append(Round(t.LossyScale))
                    .Append(' ').Append(Round(t.Rotation))
                    .Append(cube.SceneObject.ActiveSelf ? " shown" : " asleep")
                    .Append(cube.IsGliding ? " gliding" : "").Append(cube.IsInModelMesh ? " rests" : "")
                    .Append(cube.m_rigidBody!.IsKinematic ? " held" : " free");
            }
            trace.Add(line.ToString());
        }
        Record("copied");
        if (placedAtOnce > 0)
        {
            copy.PlaceAtOnce(placedAtOnce);
            Record("resumed");
        }
        // Stops at a multiple of nine, at 330 or later, with the print finished: frame 333 at the
        // earliest. Started from nothing, the arch gets its 17th block at frame 144, so the last
        // glide has time to end before the burst.
        for (int frame = 0; !copy.HasPrintFinished() || frame % PLACE_EVERY != 0 || frame < 330; frame++)
        {
            if (frame % PLACE_EVERY == 0)
            {
                copy.PrintBlock();
            }
            World.Step(FRAME);
            Record("frame " + frame);
        }
        copy.TriggerBang();
        for (int i = 0; i < 40; i++)
        {
            World.Step(FRAME);
            Record("burst " + i);
        }
        return trace;
    }

    /// <summary>
    /// The invariant culture keeps the text free of the machine's number format, and four decimals
    /// hide tiny float differences.
    /// </summary>
    private static string Round(Vector3 v) => v.ToString("0.0000", CultureInfo.InvariantCulture);

    private static string Round(Quaternion q) => Round(new Vector3(q.X, q.Y, q.Z)) + q.W.ToString("0.0000", CultureInfo.InvariantCulture);

    /// <summary>
    /// The reset comes first so that both runs of a comparison start alike. The capacity is read
    /// before printing, so room tells what the copy had from the start.
    /// </summary>
    private static List<string> PrintAfter(int blocksBefore, bool giveBack, int placedAtOnce, int framesInAir, out List<Cube> before, out VoxelObject copy, out int room)
    {
        World.Reset();
        Application.IsHeadless = false;
        before = PrintBefore(blocksBefore, giveBack, framesInAir);
        copy = Copy(Arch());
        room = copy.GetComponent<CubeInstances>()!.Capacity;
        return Print(copy, placedAtOnce);
    }

    /// <summary>
    /// For the 17 blocks of the arch, 30 spares serve them all and leave 13, 8 spares leave 9 to be
    /// made new, and 900 leave 883.
    /// </summary>
    [Theory]
    // More spare blocks than the model needs, fewer (the rest made new), a print resumed part
    // way, and blocks of a burst given back before all its passes went to physics (some of them
    // never flew).
    [InlineData(30, 0, 62)]
    [InlineData(8, 0, 62)]
    [InlineData(30, 7, 62)]
    [InlineData(900, 0, 0)]
    [InlineData(900, 7, 1)]
    public void ModelOfSpareBlocksPrintsAndBurstsExactlyAsOneOfNewBlocks(int blocksBefore, int placedAtOnce, int framesInAir)
    {
        List<string> fresh = PrintAfter(blocksBefore, giveBack: false, placedAtOnce, framesInAir, out List<Cube> before, out VoxelObject copy, out _);
        Assert.DoesNotContain(copy.Cubes, before.Contains);

        // The out variables are overwritten here, so the checks below concern the second run; the
        // first lives on only as its trace.
        List<string> reused = PrintAfter(blocksBefore, giveBack: true, placedAtOnce, framesInAir, out before, out copy, out int room);
        Assert.Equal(Math.Min(blocksBefore, copy.Cubes.Length), copy.Cubes.Count(before.Contains));
        Assert.Equal(Math.Max(0, blocksBefore - copy.Cubes.Length), SpareBlocks.Count);
        Assert.All(copy.Cubes, c => Assert.Same(copy.Transform, c.Transform.Parent));
        // The model before had room for all its blocks as instances; the new copy took that room.
        Assert.True(room >= blocksBefore, "room " + room);

        // Equal lengths keep the loop inside both traces, and comparing line by line makes a
        // failure show the first frame that differs.
        Assert.Equal(fresh.Count, reused.Count);
        for (int i = 0; i < fresh.Count; i++)
        {
            Assert.Equal(fresh[i], reused[i]);
        }
    }

    /// <summary>
    /// This size takes three frames to retire: two full batches and a last one of 50. Right after
    /// the destroy every block is still retiring, and each step moves at most one batch to the
    /// ready count.
    /// </summary>
    [Fact]
    public void FinishedPrintsBlocksGoAsleepAFewHundredAFrameAndOnlyAsleepOnesAreTaken()
    {
        int blocks = SpareBlocks.RETIRE_PER_FRAME * 2 + 50;
        VoxelObject before = BurstColumn(blocks);
        var cubes = before.Cubes.ToList();
        before.GiveBlocksBack();
        World.Destroy(before.SceneObject);
        Assert.Equal((0, blocks), (SpareBlocks.Count, SpareBlocks.Retiring));

        World.Step(FRAME);
        Assert.Equal((SpareBlocks.RETIRE_PER_FRAME, blocks - SpareBlocks.RETIRE_PER_FRAME), (SpareBlocks.Count, SpareBlocks.Retiring));
        // A copy made now takes asleep blocks only.
        var asleep = cubes.Where(c => !c.SceneObject.ActiveSelf).ToList();
        Assert.Equal(SpareBlocks.RETIRE_PER_FRAME, asleep.Count);
        VoxelObject copy = Copy(Arch());
        Assert.All(copy.Cubes, c => Assert.Contains(c, asleep));

        World.Step(FRAME);
        World.Step(FRAME);
        // The second batch and the last 50 have followed, so only the 17 blocks now in the arch
        // are missing from the count.
        Assert.Equal((blocks - copy.Cubes.Length, 0), (SpareBlocks.Count, SpareBlocks.Retiring));
        // Asleep, they are out of physics: they stay where they are.
        List<Cube> spare = cubes.Where(c => !copy.Cubes.Contains(c)).ToList();
        Assert.All(spare, c => Assert.False(c.SceneObject.ActiveSelf));
        // ToList fixes the positions now; a lazy query would be read after the steps and compared
        // with itself.
        var places = spare.Select(c => c.Transform.Position).ToList();
        for (int i = 0; i < 6; i++)
        {
            World.Step(FRAME);
        }
        Assert.Equal(places, spare.Select(c => c.Transform.Position));
    }

    /// <summary>
    /// The printer starts the 4-block model while the 15-block one waits in the queue. The store
    /// must hold 15, so its size follows the queue and not the model being started.
    /// </summary>
    [Fact]
    public void APrinterStartingAModelKeepsTheLargestQueuedModelsBlocksAsleep()
    {
        PrintingScene.StartCore();
        PrintingScene.CreateUpgradeManager();
        PrinterManager manager = PrintingScene.CreatePrinterManager(PrintingScene.Column("Small", 4), PrintingScene.Column("Large", 15));
        Step();
        manager.currentPrintQueue.Add(manager.objectPool[1]);
        Assert.Equal(15, manager.LargestQueuedModel());

        StepUntil(() => PrintingScene.PrinterAt(manager, 0).VoxelObject != null);

        Assert.Equal(4, PrintingScene.PrinterAt(manager, 0).VoxelObject!.Cubes.Length);
        Assert.Equal(15, SpareBlocks.Count);
    }

    /// <summary>
    /// The spare blocks hang under an inactive holder object, which can be destroyed like any
    /// other. The count must then fall to 0, and the next copy must consist of living blocks that
    /// were not in the store.
    /// </summary>
    [Fact]
    public void StoreGoneWithItsSceneLeavesNoSpareAndTheNextCopyMakesNewBlocks()
    {
        List<Cube> before = PrintBefore(12, giveBack: true);
        Assert.Equal(12, SpareBlocks.Count);
        SceneObject holder = before[0].Transform.Parent!.SceneObject;
        Assert.Equal(SpareBlocks.HOLDER_NAME, holder.Name);
        Assert.False(holder.ActiveSelf);

        World.Destroy(holder);
        World.Step(FRAME);
        Assert.Equal(0, SpareBlocks.Count);
        VoxelObject copy = Copy(Arch());
        Assert.DoesNotContain(copy.Cubes, before.Contains);
        Assert.All(copy.Cubes, c => Assert.False(c.IsDestroyed));
    }
}
