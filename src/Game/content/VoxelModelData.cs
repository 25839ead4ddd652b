/// <summary>
/// An authored voxel model as read from content/models: its display name, its awards and its
/// blocks. Grid positions start at 0; the bounding box is the smallest one holding every block.
/// </summary>
public sealed class VoxelModelData
{
    private readonly VoxelBlock[] m_blocks;

    public VoxelModelData(string id, string name, long award, long firstTimeAward, IEnumerable<VoxelBlock> blocks)
    {
        m_blocks = blocks.OrderBy(b => b.Y).ThenBy(b => b.Z).ThenBy(b => b.X).ToArray();
        if (m_blocks.Length == 0)
        {
            throw new ArgumentException($"model '{id}' has no blocks", nameof(blocks));
        }
        for (var i = 1; i < m_blocks.Length; i++)
        {
            var (a, b) = (m_blocks[i - 1], m_blocks[i]);
            if (a.X == b.X && a.Y == b.Y && a.Z == b.Z)
            {
                throw new ArgumentException($"model '{id}' has two blocks at ({a.X}, {a.Y}, {a.Z})", nameof(blocks));
            }
        }
        if (m_blocks[0].Y < 0 || m_blocks.Any(b => b.X < 0 || b.Z < 0))
        {
            throw new ArgumentException($"model '{id}' has a block at a negative position", nameof(blocks));
        }
        Id = id;
        Name = name;
        Award = award;
        FirstTimeAward = firstTimeAward;
        Width = m_blocks.Max(b => b.X) + 1;
        Height = m_blocks.Max(b => b.Y) + 1;
        Depth = m_blocks.Max(b => b.Z) + 1;
    }

    /// <summary>The file name without extension; unique within the model folder.</summary>
    public string Id { get; }

    /// <summary>The name shown to the player (the model's printName).</summary>
    public string Name { get; }

    /// <summary>Coins for printing a model that is already in the catalog.</summary>
    public long Award { get; }

    /// <summary>Coins for the first print of the model.</summary>
    public long FirstTimeAward { get; }

    /// <summary>The blocks, bottom layer first, then back to front, then left to right.</summary>
    public IReadOnlyList<VoxelBlock> Blocks => m_blocks;

    /// <summary>Extent along x (columns).</summary>
    public int Width { get; }

    /// <summary>Extent along y (layers).</summary>
    public int Height { get; }

    /// <summary>Extent along z (rows).</summary>
    public int Depth { get; }

    /// <summary>The same blocks under another name and awards.</summary>
    public VoxelModelData WithDetails(string name, long award, long firstTimeAward) =>
        new(Id, name, award, firstTimeAward, m_blocks);

    public override string ToString() => $"{Id} ({Name}, {m_blocks.Length} blocks)";
}
