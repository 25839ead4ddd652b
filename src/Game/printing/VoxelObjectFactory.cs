using System.Numerics;
using Engine;

/// <summary>
/// Builds the template of a printable model: a root with a <see cref="VoxelObject"/> and its
/// renderers, and one child per block with a <see cref="Cube"/> and a rigidbody. The footprint
/// is centred on the root and the bottom layer stands on it, so a copy placed at a printer
/// stands on the printer's base.
/// </summary>
public static class VoxelObjectFactory
{
    public const float DEFAULT_BLOCK_SIZE = 1f;

    /// <summary>Physics (and render) layer of the blocks: bursting blocks pass through each other.</summary>
    public const int BLOCK_LAYER = 9;
    public const string BLOCK_LAYER_NAME = "Blocks";

    /// <summary>
    /// Names the block layer and stops blocks colliding with blocks. A burst of 800 blocks
    /// with block-to-block contacts costs five times as much to step, and nobody sees the
    /// difference in a tumble that lasts a second.
    /// </summary>
    public static void ConfigureBlockLayer()
    {
        Physics.AddLayer(BLOCK_LAYER, BLOCK_LAYER_NAME);
        Physics.IgnoreLayerCollision(BLOCK_LAYER, BLOCK_LAYER);
    }

    /// <summary>The template of an authored model, named by its id, with its display name and awards.</summary>
    public static SceneObject CreateTemplate(VoxelModelData model, float blockSize = DEFAULT_BLOCK_SIZE)
    {
        var blocks = new List<(VoxelCell, Color32)>(model.Blocks.Count);
        foreach (VoxelBlock block in model.Blocks)
        {
            VoxelColor color = block.Color;
            blocks.Add((new VoxelCell(block.X, block.Y, block.Z), new Color32(color.R, color.G, color.B, color.A)));
        }
        return CreateTemplate(model.Id, blocks, model.Name, Coins(model, model.Award), Coins(model, model.FirstTimeAward), blockSize);
    }

    /// <param name="name">the template's scene-object name; unique among the models, since copies are traced back by it</param>
    public static SceneObject CreateTemplate(string name, IReadOnlyList<(VoxelCell Cell, Color32 Color)> blocks,
        string printName, int printAward, int firstTimePrintAward, float blockSize = DEFAULT_BLOCK_SIZE)
    {
        if (blocks.Count == 0)
        {
            throw new ArgumentException("the model '" + name + "' has no blocks", nameof(blocks));
        }
        int width = 0;
        int depth = 0;
        foreach ((VoxelCell cell, _) in blocks)
        {
            if (cell.X < 0 || cell.Y < 0 || cell.Z < 0)
            {
                throw new ArgumentException("the model '" + name + "' has a block at a negative cell " + cell, nameof(blocks));
            }
            width = Math.Max(width, cell.X + 1);
            depth = Math.Max(depth, cell.Z + 1);
        }
        var origin = new Vector3(-(width - 1) * 0.5f * blockSize, 0.5f * blockSize, -(depth - 1) * 0.5f * blockSize);

        ConfigureBlockLayer();
        SceneObject root = SceneObject.CreateTemplate(name);
        // Each copy gets its own mesh of the blocks at rest and draws its moving blocks as instances.
        root.AddComponent<MeshFilter>();
        root.AddComponent<MeshRenderer>();
        root.AddComponent<CubeInstances>();
        VoxelObject model = root.AddComponent<VoxelObject>();
        model.printName = printName;
        model.printAward = printAward;
        model.firstTimePrintAward = firstTimePrintAward;
        model.m_gridOrigin = origin;
        model.m_blockSize = blockSize;
        model.m_blocks = new VoxelBlocks(blocks);
        return root;
    }

    /// <summary>
    /// The block objects of a waking copy, under its root, each asleep (inactive) until printed,
    /// in the order of the blocks: spare ones of finished prints first, new ones for the rest.
    /// </summary>
    internal static void MakeBlocks(VoxelObject model, VoxelBlocks blocks, List<Cube> made)
    {
        float size = model.m_blockSize;
        var scale = new Vector3(size, size, size);
        model.Transform.EnsureChildCapacity(blocks.Count);
        for (int i = 0; i < blocks.Count; i++)
        {
            (VoxelCell cell, Color32 color) = blocks[i];
            Cube cube = SpareBlocks.Take(model.Transform) ?? NewBlock(model.Transform);
            cube.Renew(cell, color);
            cube.Transform.SetLocalPositionAndRotation(model.m_gridOrigin + new Vector3(cell.X, cell.Y, cell.Z) * size, Quaternion.Identity);
            cube.Transform.LocalScale = scale;
            made.Add(cube);
        }
    }

    /// <summary>A block object, asleep (inactive) under <paramref name="parent"/>; its model sets its cell, colour and place.</summary>
    internal static Cube NewBlock(Transform parent)
    {
        var block = new SceneObject("Cube", parent) { Layer = BLOCK_LAYER };
        block.SetActive(false);
        // No collider: bursting blocks pass through each other and there is nothing else to
        // hit, and a body without shapes costs the broad phase nothing (a burst of 1,400
        // touching boxes spent most of its step there). Mass and gravity stay the defaults.
        block.AddComponent<Rigidbody>();
        return block.AddComponent<Cube>();
    }

    // A model's awards are paid as 32-bit amounts.
    private static int Coins(VoxelModelData model, long coins) =>
        coins is >= 0 and <= int.MaxValue
            ? (int)coins
            : throw new ArgumentException("the award " + coins + " of the model '" + model.Id + "' is outside 0 to " + int.MaxValue, nameof(model));
}
