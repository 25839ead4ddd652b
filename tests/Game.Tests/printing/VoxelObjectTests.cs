/*
 * Follows a model copy through its life: sorting its blocks, placing them, letting them glide and
 * rest, then bursting. Copy instantiates a template and sets its base; PrintBlock places the next
 * block and ShowAllCubes all of them, and world steps carry them down until they join the
 * RestingMesh. TriggerBang empties that mesh and sends the blocks flying, while CubeInstances
 * draws those that move. Tests that need resting blocks first step 2.1 seconds, a little over one
 * glide.
 */
using System.Numerics;
using Engine;
using TestSupport;

namespace Game.Tests.Printing;

public class VoxelObjectTests : WorldTest
{
    /// <summary>
    /// Filled by the progress event. xUnit makes a new instance of the class for each test, so each
    /// starts with an empty list.
    /// </summary>
    private readonly List<float> m_percents = new();

    public VoxelObjectTests()
    {
        GameplayEvents.UpdateCubePercent += m_percents.Add;
    }

    // A template with blocks at free local positions (not on a grid).
    private static SceneObject ModelAt(params Vector3[] positions)
    {
        // Unlike a template from the factory, this one has its blocks as real children, so a copy
        // works on exactly the positions given.
        SceneObject root = SceneObject.CreateTemplate("Model");
        root.AddComponent<VoxelObject>();
        for (int i = 0; i < positions.Length; i++)
        {
            var block = new SceneObject("Block" + i, root.Transform);
            block.Transform.LocalPosition = positions[i];
            block.AddComponent<Cube>();
        }
        return root;
    }

    private static VoxelObject Copy(SceneObject template, bool mainPrinter = true)
    {
        VoxelObject copy = World.Instantiate(template).GetComponent<VoxelObject>()!;
        copy.OffsetBase(Vector3.Zero);
        copy.MainPrinter = mainPrinter;
        return copy;
    }

    /// <summary>
    /// Heights 10.000005 and 10 count as equal, so the block at x 50 comes first by its row. Rows
    /// 100.00001 and 100 count as equal too, so z decides there: -2, 0, 3. An exact comparison
    /// would put the former block after all others of height 10, and the latter after the one at z
    /// 3.
    /// </summary>
    [Fact]
    public void CopySortsItsBlocksBottomLayerFirstThenByRowThenAlongTheRow()
    {
        // Within the tolerance (a millionth of the larger magnitude) heights and rows count as equal.
        SceneObject template = ModelAt(
            new Vector3(100f, 12f, 0f),
            new Vector3(100.00001f, 10f, 0f),
            new Vector3(100f, 11f, 0f),
            new Vector3(100f, 10f, 3f),
            new Vector3(50f, 10.000005f, 9f),
            new Vector3(100f, 10f, -2f));

        VoxelObject copy = Copy(template);

        Vector3[] order = copy.Cubes.Select(c => c.Transform.Position).ToArray();
        Assert.Equal(new[]
        {
            new Vector3(50f, 10.000005f, 9f),
            new Vector3(100f, 10f, -2f),
            new Vector3(100.00001f, 10f, 0f),
            new Vector3(100f, 10f, 3f),
            new Vector3(100f, 11f, 0f),
            new Vector3(100f, 12f, 0f),
        }, order);
        Assert.All(copy.Cubes, c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.Equal(order[0], copy.GetNextBlockPosition());
    }

    /// <summary>
    /// Each placement reports the share placed before it: 0, 1, 2 and 3 of 4 blocks give 0, 25, 50
    /// and 75. The fifth call finds no block left, reports nothing and leaves Index at 4.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 0f, 25f, 50f, 75f })]
    [InlineData(false, new float[0])]
    public void OnlyTheMainPrintersModelReportsItsProgress(bool mainPrinter, float[] expected)
    {
        VoxelObject copy = Copy(PrintingScene.Column("Tower", 4), mainPrinter);

        for (int i = 0; i < 5; i++)
        {
            copy.PrintBlock();
        }

        Assert.Equal(expected, m_percents);
        Assert.Equal(4, copy.Index);
        Assert.True(copy.HasPrintFinished());
        Assert.All(copy.Cubes, c => Assert.True(c.SceneObject.ActiveSelf));
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 24f)]
    [InlineData(0.3f)]
    public void PlacedBlockStartsSixUnitsUpAndRestsInPlaceTwoSecondsLater(float frame)
    {
        VoxelObject copy = Copy(PrintingScene.Column("Tower", 2));
        copy.OffsetBase(new Vector3(10f, 0f, 0f));
        Cube cube = copy.Cubes[0];
        // Read after the move and before the print, while the block still waits at its resting
        // place.
        Vector3 rest = cube.Transform.Position;

        copy.PrintBlock();
        Assert.Equal(rest + new Vector3(0f, 6f, 0f), cube.Transform.Position);

        float shown = Time.TimeSinceStart;
        // With frames of 0.3 s the seventh step reaches 2.1 s and still interpolates; the eighth
        // lands the block at 2.4 s, within the limit of about 2.6 s.
        StepUntil(() => !cube.IsGliding, deltaTime: frame);

        // The step that passes 2 s still interpolates; the next one lands exactly (summed frame
        // times may fall just short of 2 s, which costs one more frame).
        Assert.InRange(Time.TimeSinceStart - shown, 2f, 2f + 2f * frame + 1e-3f);
        Assert.Equal(rest, cube.Transform.Position);
        Assert.True(cube.IsInModelMesh);
        Assert.Equal(1, copy.RestingMesh!.BlockCount);
    }

    // Places the model's next block from its own every-frame step, as a printer with instant moves does.
    private sealed class PlaceInUpdate : Component
    {
        /// <summary>
        /// Set by a test and cleared by the next Update, so one assignment places one block.
        /// </summary>
        public VoxelObject? Model;

        protected override void Update()
        {
            Model?.PrintBlock();
            Model = null;
        }
    }

    [Fact]
    public void BlockPlacedEarlyInAFrameTakesItsNextGlideStepOnTheNextFrame()
    {
        // The placer's every-frame step runs before the model's, which steps the gliding blocks.
        PlaceInUpdate placer = new SceneObject("Placer").AddComponent<PlaceInUpdate>();
        VoxelObject copy = Copy(PrintingScene.Column("Tower", 2));
        placer.Model = copy;
        Cube cube = copy.Cubes[0];

        Step();
        // The frame of placing counts once. A block advanced both when placed and again by the
        // model later in that frame would show two frames here.
        Assert.Equal(FRAME, cube.m_elapsedTime);
        Step();
        Assert.Equal(2 * FRAME, cube.m_elapsedTime);
    }

    /// <summary>
    /// The resting place m_initiPos is in world space, so the model's position is subtracted to
    /// compare before and after the move. Thirty frames are about half a second, well inside the
    /// glide, so the target has to shift while the block is on its way.
    /// </summary>
    [Fact]
    public void MovingTheModelKeepsAGlidingBlockOnItsPlaceInTheModel()
    {
        VoxelObject copy = Copy(PrintingScene.Column("Tower", 2));
        copy.PrintBlock();
        Step(30);
        Cube gliding = copy.Cubes[0];
        Vector3 restInModel = gliding.m_initiPos - copy.Transform.Position;

        copy.OffsetBase(new Vector3(0f, 0f, 40f));
        StepUntil(() => !gliding.IsGliding);

        Assert.Equal(restInModel, gliding.Transform.Position - copy.Transform.Position);
        // The block not yet placed moves along as well; second in the column, it belongs at height
        // 1.5.
        Assert.Equal(copy.Cubes[1].m_initiPos - copy.Transform.Position, new Vector3(0f, 1.5f, 0f));
    }

    /// <summary>
    /// At the burst two blocks rest in the mesh and the third has only just been placed. The mesh
    /// must be empty at once, before any step.
    /// </summary>
    [Fact]
    public void BurstTakesTheBlocksOutOfTheMeshAndShrinksThemAwayInOneSecond()
    {
        VoxelObject copy = Copy(PrintingScene.Column("Tower", 3));
        copy.PrintBlock();
        copy.PrintBlock();
        StepSeconds(2.1f);
        copy.PrintBlock();
        Assert.Equal(2, copy.RestingMesh!.BlockCount);

        copy.TriggerBang();
        Assert.Equal(0, copy.RestingMesh.BlockCount);
        StepSeconds(1f);

        Assert.All(copy.Cubes, c =>
        {
            Assert.False(c.IsInModelMesh);
            // After one second the size is close to zero but has not reached it, hence a lower
            // bound just above zero.
            Assert.InRange(c.Transform.LocalScale.X, float.Epsilon, 0.05f);
        });
        // The block still gliding at the burst finishes its glide but stays out of the mesh.
        StepSeconds(1.5f);
        // By now 2.5 seconds have passed since the third block was placed, more than one glide.
        Assert.False(copy.Cubes[2].IsGliding);
        Assert.Equal(0, copy.RestingMesh.BlockCount);
    }

    [Fact]
    public void MovingBlocksAreDrawnAsInstancesAndRestingOnesAsTheModelMesh()
    {
        Application.IsHeadless = false;
        VoxelObject copy = Copy(PrintingScene.Column("Tower", 3));
        var instances = copy.GetComponent<CubeInstances>()!;
        Assert.Same(copy.RestingMesh!.Mesh, copy.GetComponent<MeshFilter>()!.Mesh);

        copy.PrintBlock();
        Step();
        Assert.Equal(1, instances.Count);
        Assert.Equal(copy.Cubes[0].Transform.LocalToWorldMatrix, instances.Matrices[0]);
        Assert.Equal(new Color32(200, 60, 50, 255), instances.Colors[0]);

        StepSeconds(2.1f);
        copy.PrintBlock();
        Step();
        // The first block rests in the mesh, so only the second is an instance. All 6 faces still
        // show because a gliding block does not yet hide the top of the one below.
        Assert.Equal(1, instances.Count);
        Assert.Equal(6, copy.RestingMesh.FaceCount);

        copy.TriggerBang();
        Step();
        // Both placed blocks are instances now; the third was never placed and is not drawn.
        Assert.Equal(2, instances.Count);
        Assert.Equal(0, copy.RestingMesh.FaceCount);
    }

    /// <summary>
    /// With every block in flight the model needs its largest number of instances, 300. The three
    /// steps give a burst spread over several frames time to free them all, and the capacity read
    /// before printing must still stand.
    /// </summary>
    [Fact]
    public void ACopyHasRoomForAllItsBlocksAsInstancesSoItsBurstGrowsNothing()
    {
        Application.IsHeadless = false;
        VoxelObject copy = Copy(PrintingScene.Column("Tall", 300));
        var instances = copy.GetComponent<CubeInstances>()!;
        int room = instances.Capacity;
        Assert.True(room >= 300);
        copy.ShowAllCubes();
        StepSeconds(2.1f);

        copy.TriggerBang();
        Step(3);
        Assert.Equal(300, instances.Count);
        Assert.Equal(room, instances.Capacity);
    }

    /// <summary>
    /// The centred row stands at x -1, 0 and 1, so the first block must fly towards negative x and
    /// the last towards positive x. The middle one has no side, so only its speed, rise and spin
    /// are checked.
    /// </summary>
    [Fact]
    public void BurstThrowsEveryBlockApartTumblingAndBlowsTheFirstAwayHardest()
    {
        var row = new List<(VoxelCell, Color32)>();
        for (int x = 0; x < 3; x++)
        {
            row.Add((new VoxelCell(x, 0, 0), new Color32(90, 90, 90, 255)));
        }
        VoxelObject copy = Copy(VoxelObjectFactory.CreateTemplate("Row", row, "Row", 1, 1));
        copy.ShowAllCubes();
        StepSeconds(2.1f);

        copy.TriggerBang();
        StepSeconds(0.1f);

        Assert.All(copy.Cubes, c => Assert.False(c.m_rigidBody!.IsKinematic));
        Vector3 blown = copy.Cubes[0].m_rigidBody!.Velocity;
        Assert.True(blown.Length() > 100f, "first block " + blown);
        // Blown up and away from the model's centre, on the side where the block stands.
        Assert.True(blown.Y > 0f && blown.X < 0f, "first block " + blown);
        // The others fly up and out, each on its own side, and tumble.
        Assert.All(copy.Cubes.Skip(1), c => Assert.InRange(c.m_rigidBody!.Velocity.Length(), 3f, 20f));
        Assert.All(copy.Cubes.Skip(1), c => Assert.True(c.m_rigidBody!.Velocity.Y > 0f));
        Assert.True(copy.Cubes[2].m_rigidBody!.Velocity.X > 0f);
        Assert.All(copy.Cubes, c => Assert.True(c.m_rigidBody!.AngularVelocity.Length() > 0.1f));
    }

    [Fact]
    public void LargeModelBurstsOverAFewFramesEachTakingBlocksFromAllOverIt()
    {
        VoxelObject copy = Copy(PrintingScene.Column("Tall", 1000));
        copy.ShowAllCubes();
        StepSeconds(2.1f);
        // ToArray takes a snapshot, so each result keeps the state of its own moment while the
        // burst goes on.
        bool[] Free() => copy.Cubes.Select(c => !c.m_rigidBody!.IsKinematic).ToArray();

        // The first pass runs inside TriggerBang, before any step, and frees 334 blocks: 0, 3 and
        // so on up to 999. Each of the next two steps frees 333 more.
        copy.TriggerBang();
        bool[] first = Free();
        World.Step(FRAME);
        bool[] second = Free();
        World.Step(FRAME);
        bool[] third = Free();

        // Every third block from the bottom to the top, then the next third, then the rest.
        Assert.Equal(Enumerable.Range(0, 1000).Select(i => i % 3 == 0), first);
        Assert.Equal(Enumerable.Range(0, 1000).Select(i => i % 3 != 2), second);
        Assert.All(third, Assert.True);
        Assert.All(copy.Cubes, c => Assert.InRange(c.m_rigidBody!.Velocity.Length(), 3f, 2000f));
    }

    [Fact]
    public void BurstShrinksEveryBlockToNothingWithinItsTimeAndTellsTheEffects()
    {
        var burst = new List<VoxelObject>();
        VoxelObject.Burst += burst.Add;
        VoxelObject copy = Copy(VoxelObjectFactory.CreateTemplate("Pair", new List<(VoxelCell, Color32)>
        {
            (new VoxelCell(0, 0, 0), new Color32(90, 90, 90, 255)),
            (new VoxelCell(1, 0, 0), new Color32(90, 90, 90, 255)),
        }, "Pair", 1, 1));
        copy.ShowAllCubes();
        StepSeconds(2.1f);
        copy.TriggerBang();
        // No step lies between, so the event must be raised once and within the TriggerBang call
        // itself.
        Assert.Equal(new[] { copy }, burst);
        StepSeconds(0.3f);
        // Still near full size while in the air.
        Assert.All(copy.Cubes, c => Assert.True(c.Transform.LocalScale.X > 0.8f));
        // With the 0.3 s already stepped this makes 1.05 s, just past the one-second shrink, so
        // the scale must be exactly zero and not merely small.
        StepSeconds(0.75f);
        Assert.All(copy.Cubes, c => Assert.Equal(Vector3.Zero, c.Transform.LocalScale));
    }
}
