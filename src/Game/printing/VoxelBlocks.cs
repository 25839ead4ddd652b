using System.Numerics;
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

    // The print order of the last copy's blocks (indices into the blocks), for copies placed the
    // same way: worked out once instead of sorting every copy.
    private int[]? m_printOrder;
    private Matrix4x4 m_orderedAt;

    public int Count => m_blocks.Length;

    /// <summary>The print order kept for a copy whose root stands at <paramref name="placement"/>, or null.</summary>
    internal int[]? PrintOrderAt(Matrix4x4 placement) => m_printOrder != null && m_orderedAt == placement ? m_printOrder : null;

    internal void KeepPrintOrder(Matrix4x4 placement, int[] order)
    {
        m_orderedAt = placement;
        m_printOrder = order;
    }

    public (VoxelCell Cell, Color32 Color) this[int index] => m_blocks[index];
}
