using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;

/// <summary>
/// The mesh of a model's blocks at rest, in the model root's local space: only faces that border
/// no other resting block, each with its block's colour. The mesh is patched in place as blocks
/// land: every visible face owns a slot of 4 vertices and 2 triangles; a face that a new
/// neighbour covers is collapsed to a point and its slot reused, so only the changed vertices
/// are sent again and the layout changes only when the slots run out.
/// </summary>
public sealed class VoxelMeshBuilder
{
    private const int VERTICES_PER_FACE = 4;
    private const int INDICES_PER_FACE = 6;
    internal const int FACE_DIRECTIONS = 6;
    private const int MIN_SLOTS = 64;
    private const int NO_SLOT = -1;
    private const int NO_BLOCK = -1;

    // Per face direction: outward normal, two tangents with cross(u, v) = normal, and the step to the neighbour.
    private static readonly (Vector3 Normal, Vector3 U, Vector3 V, int Dx, int Dy, int Dz)[] s_faces =
    {
        (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, 1, 0, 0),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, -1, 0, 0),
        (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, 0, 1, 0),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, 0, -1, 0),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 0, 0, 1),
        (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, 0, 0, -1),
    };

    private readonly int m_width;
    private readonly int m_height;
    private readonly int m_depth;
    private readonly Vector3 m_origin;
    private readonly float m_blockSize;
    private readonly int m_cells;
    // The grid's arrays come from the shared pool and go back to it when the mesh is done with
    // (a model's grid is hundreds of kilobytes, and a new one is made for every print). Each
    // cell holds its block's place in m_filledCells, or NO_BLOCK: most cells of a model's box
    // stay empty, so faces are kept per block, not per cell.
    private int[] m_cellBlocks;
    private readonly List<int> m_filledCells = new();

    // The slot of each (block, direction) face, or NO_SLOT; and the slots free for reuse.
    private int[] m_faceSlots;
    private readonly Stack<int> m_freeSlots = new();
    private int m_slotCount;
    private int m_faceCount;

    /// <param name="origin">local centre of the block in cell (0, 0, 0)</param>
    /// <param name="blockSize">edge length of one block and distance between neighbouring cells</param>
    public VoxelMeshBuilder(int width, int height, int depth, Vector3 origin, float blockSize, string name = "Voxel Model")
    {
        if (width <= 0 || height <= 0 || depth <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "a model grid needs at least one cell");
        }
        m_width = width;
        m_height = height;
        m_depth = depth;
        m_origin = origin;
        m_blockSize = blockSize;
        m_cells = width * height * depth;
        m_cellBlocks = ArrayPool<int>.Shared.Rent(m_cells);
        Array.Fill(m_cellBlocks, NO_BLOCK, 0, m_cells);
        m_faceSlots = Array.Empty<int>();
        Mesh = new Mesh(name);
    }

    /// <summary>A face direction: outward normal, two tangents with cross(u, v) = normal, and the step to the neighbour.</summary>
    internal static (Vector3 Normal, Vector3 U, Vector3 V, int Dx, int Dy, int Dz) Face(int direction) => s_faces[direction];

    /// <summary>The mesh the model's renderer draws.</summary>
    public Mesh Mesh { get; }

    public int BlockCount => m_filledCells.Count;

    /// <summary>Visible faces; the mesh holds this many non-degenerate quads.</summary>
    public int FaceCount => m_faceCount;

    /// <summary>Face slots in the mesh, used or free.</summary>
    public int SlotCount => m_slotCount;

    /// <summary>
    /// Makes room at once for the most faces the mesh will show while blocks land in this order
    /// (a face covered by a later neighbour frees its slot): a model printed in its print order
    /// then never lays its mesh out again. Cells outside the grid are skipped.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Reserve(IReadOnlyList<VoxelCell> order)
    {
        bool[] filled = ArrayPool<bool>.Shared.Rent(m_cells);
        Array.Clear(filled, 0, m_cells);
        int faces = 0;
        int peak = 0;
        foreach (VoxelCell cell in order)
        {
            if (!InGrid(cell.X, cell.Y, cell.Z) || filled[IndexOf(cell.X, cell.Y, cell.Z)])
            {
                continue;
            }
            filled[IndexOf(cell.X, cell.Y, cell.Z)] = true;
            for (int f = 0; f < FACE_DIRECTIONS; f++)
            {
                var face = s_faces[f];
                int nx = cell.X + face.Dx;
                int ny = cell.Y + face.Dy;
                int nz = cell.Z + face.Dz;
                faces += InGrid(nx, ny, nz) && filled[IndexOf(nx, ny, nz)] ? -1 : 1;
            }
            peak = Math.Max(peak, faces);
        }
        ArrayPool<bool>.Shared.Return(filled);
        if (peak > m_slotCount)
        {
            GrowTo(peak);
        }
        m_filledCells.Capacity = Math.Max(m_filledCells.Capacity, order.Count);
        HoldFacesOf(order.Count);
    }

    /// <summary>Adds a block at rest; false when the cell is outside the grid or already taken.</summary>
    public bool Add(VoxelCell cell, Color32 color)
    {
        if (!InGrid(cell.X, cell.Y, cell.Z))
        {
            return false;
        }
        int index = IndexOf(cell.X, cell.Y, cell.Z);
        if (m_cellBlocks[index] != NO_BLOCK)
        {
            return false;
        }
        int block = m_filledCells.Count;
        HoldFacesOf(block + 1);
        m_cellBlocks[index] = block;
        m_filledCells.Add(index);
        Vector3 centre = m_origin + new Vector3(cell.X, cell.Y, cell.Z) * m_blockSize;
        // Covered faces go first, so the new ones reuse their slots: the mesh never needs more
        // slots than it shows faces after a block.
        int open = 0;
        for (int f = 0; f < FACE_DIRECTIONS; f++)
        {
            var face = s_faces[f];
            int nx = cell.X + face.Dx;
            int ny = cell.Y + face.Dy;
            int nz = cell.Z + face.Dz;
            int neighbour = InGrid(nx, ny, nz) ? m_cellBlocks[IndexOf(nx, ny, nz)] : NO_BLOCK;
            if (neighbour != NO_BLOCK)
            {
                // The directions come in opposite pairs: 0/1, 2/3, 4/5.
                RemoveFace(neighbour * FACE_DIRECTIONS + (f ^ 1));
            }
            else
            {
                open |= 1 << f;
            }
        }
        for (int f = 0; f < FACE_DIRECTIONS; f++)
        {
            if ((open & (1 << f)) != 0)
            {
                var face = s_faces[f];
                AddFace(block * FACE_DIRECTIONS + f, centre, face.Normal, face.U, face.V, color);
            }
        }
        return true;
    }

    public bool Contains(VoxelCell cell) => InGrid(cell.X, cell.Y, cell.Z) && m_cellBlocks[IndexOf(cell.X, cell.Y, cell.Z)] != NO_BLOCK;

    /// <summary>Removes every block (the model burst); the slots stay for reuse.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Clear()
    {
        for (int block = 0; block < m_filledCells.Count; block++)
        {
            m_cellBlocks[m_filledCells[block]] = NO_BLOCK;
            for (int f = 0; f < FACE_DIRECTIONS; f++)
            {
                int key = block * FACE_DIRECTIONS + f;
                if (m_faceSlots[key] != NO_SLOT)
                {
                    RemoveFace(key);
                }
            }
        }
        m_filledCells.Clear();
    }

    /// <summary>
    /// The mesh is done with (its model is gone): the grid goes back to the shared pool and the
    /// builder holds no blocks; the mesh keeps what it shows, retired, so the renderer frees its
    /// GPU copy at once.
    /// </summary>
    public void Release()
    {
        Mesh.Retire();
        if (m_cellBlocks.Length == 0)
        {
            return;
        }
        m_filledCells.Clear();
        ArrayPool<int>.Shared.Return(m_cellBlocks);
        if (m_faceSlots.Length != 0)
        {
            ArrayPool<int>.Shared.Return(m_faceSlots);
        }
        m_cellBlocks = Array.Empty<int>();
        m_faceSlots = Array.Empty<int>();
    }

    // Room in the face table for this many blocks' faces; a larger table from the pool when not.
    private void HoldFacesOf(int blocks)
    {
        int needed = blocks * FACE_DIRECTIONS;
        if (needed <= m_faceSlots.Length)
        {
            return;
        }
        int[] larger = ArrayPool<int>.Shared.Rent(Math.Max(needed, m_faceSlots.Length + m_faceSlots.Length / 2));
        int kept = m_filledCells.Count * FACE_DIRECTIONS;
        Array.Copy(m_faceSlots, larger, kept);
        Array.Fill(larger, NO_SLOT, kept, larger.Length - kept);
        if (m_faceSlots.Length != 0)
        {
            ArrayPool<int>.Shared.Return(m_faceSlots);
        }
        m_faceSlots = larger;
    }

    private void AddFace(int key, Vector3 centre, Vector3 normal, Vector3 u, Vector3 v, Color32 color)
    {
        if (m_freeSlots.Count == 0)
        {
            Grow();
        }
        int slot = m_freeSlots.Pop();
        m_faceSlots[key] = slot;
        m_faceCount++;
        float half = m_blockSize * 0.5f;
        int vertex = slot * VERTICES_PER_FACE;
        Vector3[] positions = Mesh.Vertices;
        positions[vertex] = FaceCorner(centre, normal, -u - v, half);
        positions[vertex + 1] = FaceCorner(centre, normal, u - v, half);
        positions[vertex + 2] = FaceCorner(centre, normal, u + v, half);
        positions[vertex + 3] = FaceCorner(centre, normal, v - u, half);
        for (int i = 0; i < VERTICES_PER_FACE; i++)
        {
            Mesh.Normals[vertex + i] = normal;
            Mesh.Colors[vertex + i] = color;
        }
        Mesh.MarkVerticesChanged(vertex, VERTICES_PER_FACE);
    }

    /// <summary>
    /// A corner of a block's face: out from the block's centre to the face, then along the face's
    /// tangents to the corner. Display meshes make their corners here too, so their surface is a
    /// model's to the last bit.
    /// </summary>
    internal static Vector3 FaceCorner(Vector3 centre, Vector3 normal, Vector3 toCorner, float half) =>
        centre + normal * half + toCorner * half;

    // The quad collapses to a point: its triangles have no area and draw nothing.
    private void RemoveFace(int key)
    {
        int slot = m_faceSlots[key];
        m_faceSlots[key] = NO_SLOT;
        m_faceCount--;
        int vertex = slot * VERTICES_PER_FACE;
        Array.Fill(Mesh.Vertices, Mesh.Vertices[vertex], vertex, VERTICES_PER_FACE);
        Mesh.MarkVerticesChanged(vertex, VERTICES_PER_FACE);
        m_freeSlots.Push(slot);
    }

    // Half as many slots again (at least MIN_SLOTS): a new layout, the only time the mesh allocates.
    private void Grow() => GrowTo(m_slotCount + Math.Max(MIN_SLOTS, m_slotCount / 2));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void GrowTo(int slots)
    {
        var positions = new Vector3[slots * VERTICES_PER_FACE];
        var normals = new Vector3[positions.Length];
        var colors = new Color32[positions.Length];
        var triangles = new int[slots * INDICES_PER_FACE];
        Array.Copy(Mesh.Vertices, positions, Mesh.VertexCount);
        Array.Copy(Mesh.Normals, normals, Mesh.VertexCount);
        Array.Copy(Mesh.Colors, colors, Mesh.VertexCount);
        for (int slot = 0; slot < slots; slot++)
        {
            int vertex = slot * VERTICES_PER_FACE;
            int index = slot * INDICES_PER_FACE;
            triangles[index] = vertex;
            triangles[index + 1] = vertex + 1;
            triangles[index + 2] = vertex + 2;
            triangles[index + 3] = vertex;
            triangles[index + 4] = vertex + 2;
            triangles[index + 5] = vertex + 3;
        }
        Mesh.SetData(positions, normals, colors, triangles);
        // New slots are taken lowest first, which keeps the changed vertex ranges short.
        for (int slot = slots - 1; slot >= m_slotCount; slot--)
        {
            m_freeSlots.Push(slot);
        }
        m_slotCount = slots;
    }

    // A released builder has no grid left: no cell is in it, so it takes and holds no blocks.
    private bool InGrid(int x, int y, int z) =>
        (uint)x < (uint)m_width && (uint)y < (uint)m_height && (uint)z < (uint)m_depth && m_cellBlocks.Length != 0;

    private int IndexOf(int x, int y, int z) => x + m_width * (y + m_height * z);
}
