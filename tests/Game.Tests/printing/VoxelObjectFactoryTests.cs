/*
 * Checks how model data becomes a template and how copies of it get their blocks. CreateTemplate
 * takes a loaded model or a plain list of cells and colours; World.Instantiate then makes a copy
 * with its own Cube objects, so places, colours and mesh are read from copies. One test runs
 * through the model files in the content folder, the others cover a refused award and who owns the
 * blocks.
 */
using System.Numerics;
using Engine;
using TestSupport;

namespace Game.Tests.Printing;

public class VoxelObjectFactoryTests : WorldTest
{
    [Fact]
    public void EveryAuthoredModelBecomesATemplateStandingCentredOnItsRoot()
    {
        string root = Path.Combine(AppContext.BaseDirectory, "content");
        BalanceFile balance = BalanceFile.Load(Path.Combine(root, "balance.json"));
        IReadOnlyList<VoxelModelData> models = ModelLibrary.Load(Path.Combine(root, "models")).InCatalogOrder(balance);

        foreach (VoxelModelData model in models)
        {
            SceneObject template = VoxelObjectFactory.CreateTemplate(model);
            VoxelObject voxels = template.GetComponent<VoxelObject>()!;
            Assert.Equal(model.Id, template.Name);
            Assert.Equal((model.Name, model.Award, model.FirstTimeAward), (voxels.printName, (long)voxels.printAward, (long)voxels.firstTimePrintAward));

            VoxelObject copy = World.Instantiate(template).GetComponent<VoxelObject>()!;
            Assert.Equal(model.Blocks.Count, copy.Cubes.Length);
            Vector3[] positions = copy.Cubes.Select(c => c.Transform.LocalPosition).ToArray();
            // Blocks are one unit high and placed by their middle, so 0.5 puts the lowest
            // underside at 0. Smallest plus largest is 0 for a centred model, with odd widths (-1,
            // 0, 1) as with even ones (-0.5, 0.5).
            Assert.Equal(0.5f, positions.Min(p => p.Y));
            Assert.Equal(0f, positions.Min(p => p.X) + positions.Max(p => p.X), 4);
            Assert.Equal(0f, positions.Min(p => p.Z) + positions.Max(p => p.Z), 4);

            // Printed in full and landed, the blocks make up the model's mesh.
            copy.ShowAllCubes();
            // A block joins the mesh only after its two-second glide; the extra 0.1 covers the
            // frames in which it lands.
            StepSeconds(2.1f);
            Assert.Equal(model.Blocks.Count, copy.RestingMesh!.BlockCount);
            Assert.All(copy.Cubes, c => Assert.True(c.IsInModelMesh));
            Component.Destroy(copy.SceneObject);
        }
    }

    /// <summary>
    /// Three billion is above int.MaxValue, 2,147,483,647. The message must hold the id, gold in
    /// lower case, so the failing model can be told.
    /// </summary>
    [Fact]
    public void AwardBeyondThirtyTwoBitsIsRefused()
    {
        var model = new VoxelModelData("gold", "Gold", 3_000_000_000L, 1, new[] { new VoxelBlock(0, 0, 0, new VoxelColor(255, 215, 0)) });

        var error = Assert.Throws<ArgumentException>(() => VoxelObjectFactory.CreateTemplate(model));
        Assert.Contains("gold", error.Message);
    }

    [Fact]
    public void ATemplateHoldsNoBlockObjectsAndEachCopyMakesItsOwn()
    {
        var cells = new List<(VoxelCell, Color32)>
        {
            (new VoxelCell(0, 0, 0), new Color32(200, 0, 0, 255)),
            (new VoxelCell(1, 0, 0), new Color32(0, 200, 0, 255)),
            (new VoxelCell(0, 1, 0), new Color32(0, 0, 200, 255)),
        };
        SceneObject template = VoxelObjectFactory.CreateTemplate("Three", cells, "Three", 1, 1);
        Assert.Equal(0, template.Transform.ChildCount);
        Assert.Equal(3, template.GetComponent<VoxelObject>()!.BlockCount);

        VoxelObject first = World.Instantiate(template).GetComponent<VoxelObject>()!;
        VoxelObject second = World.Instantiate(template).GetComponent<VoxelObject>()!;
        Assert.Equal(0, template.Transform.ChildCount);
        Assert.Equal(3, first.Transform.ChildCount);
        Assert.Equal(3, first.BlockCount);
        // Intersect compares the Cube objects themselves, so an empty result means the two copies
        // share none.
        Assert.Empty(first.Cubes.Intersect(second.Cubes));
        // Asleep until printed, on the block layer, at their cells, in their colours.
        Assert.All(first.Cubes, c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.All(first.Cubes, c => Assert.Equal(VoxelObjectFactory.BLOCK_LAYER, c.SceneObject.Layer));
        // By height and then x the cells come as (0, 0), (1, 0), (0, 1), the order in which the
        // list gave red, green and blue.
        Assert.Equal(new[] { (200, 0, 0), (0, 200, 0), (0, 0, 200) },
            first.Cubes.OrderBy(c => c.Transform.LocalPosition.Y).ThenBy(c => c.Transform.LocalPosition.X).Select(c => ((int)c.m_color.R, (int)c.m_color.G, (int)c.m_color.B)));
        Assert.Equal(1f, first.Cubes.Max(c => c.Transform.LocalPosition.X) - first.Cubes.Min(c => c.Transform.LocalPosition.X), 4);

        // A copy of a live model keeps the blocks it copied.
        VoxelObject again = World.Instantiate(first.SceneObject).GetComponent<VoxelObject>()!;
        // Three and not six: the copied children serve as the blocks, with no second set made
        // beside them.
        Assert.Equal(3, again.Transform.ChildCount);
    }
}
