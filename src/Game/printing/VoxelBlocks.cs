using Engine;

/// <summary>
/// A model's blocks as data: each block's cell and colour. A template keeps only this and
/// its copies share it (nothing changes it); each copy makes its block objects when it wakes,
/// so the models nobody prints hold no scene objects.
/// </summary>
public sealed class VoxelBlocks
{
    private readonly (VoxelCell Cell, Color32 Color)[] m_blocks;

    public VoxelBlocks(IReadOnlyList<(VoxelCell Cell, Color32 Color)> blocks)
    {
        m_blocks = blocks.ToArray();
    }

    public int Count => m_blocks.Length;

    public (VoxelCell Cell, Color32 Color) this[int index] => m_blocks[index];
}
