using System.Numerics;
using Engine;

/// <summary>
/// The mesh of a model's blocks at rest: only faces that border no other resting block, each
/// with its block's colour, in the model root's local space. Blocks are added as they land; the
/// buffers are rebuilt on the next <see cref="Build"/>, so a headless run that never draws
/// never pays for them. Front faces wind so that cross(b − a, c − a) points outward (clockwise
/// seen from outside in the runtime's left-handed frame).
/// </summary>
public sealed class VoxelMeshBuilder
{
    private const int VERTICES_PER_FACE = 4;
    private const int INDICES_PER_FACE = 6;

    // Per face direction: outward normal and two tangents with cross(u, v) = normal.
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
    private readonly bool[] m_filled;
    private readonly Color32[] m_cellColors;
    private readonly List<int> m_filledCells = new();

    private Vector3[] m_positions = Array.Empty<Vector3>();
    private Vector3[] m_normals = Array.Empty<Vector3>();
    private Color32[] m_colors = Array.Empty<Color32>();
    private int[] m_indices = Array.Empty<int>();
    private int m_faceCount;
    private bool m_dirty;

    /// <param name="origin">local centre of the block in cell (0, 0, 0)</param>
    /// <param name="blockSize">edge length of one block and distance between neighbouring cells</param>
    public VoxelMeshBuilder(int width, int height, int depth, Vector3 origin, float blockSize)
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
        m_filled = new bool[width * height * depth];
        m_cellColors = new Color32[m_filled.Length];
    }

    public int BlockCount => m_filledCells.Count;

    /// <summary>Faces in the buffers since the last <see cref="Build"/>.</summary>
    public int FaceCount => m_faceCount;

    public int VertexCount => m_faceCount * VERTICES_PER_FACE;

    public int IndexCount => m_faceCount * INDICES_PER_FACE;

    /// <summary>Bumps on every rebuild, so a renderer knows when to upload again.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<Vector3> Positions => m_positions.AsSpan(0, VertexCount);

    public ReadOnlySpan<Vector3> Normals => m_normals.AsSpan(0, VertexCount);

    public ReadOnlySpan<Color32> Colors => m_colors.AsSpan(0, VertexCount);

    public ReadOnlySpan<int> Indices => m_indices.AsSpan(0, IndexCount);

    /// <summary>Adds a block at rest; false when the cell is outside the grid or already taken.</summary>
    public bool Add(VoxelCell cell, Color32 color)
    {
        if (!InGrid(cell.X, cell.Y, cell.Z))
        {
            return false;
        }
        int index = IndexOf(cell.X, cell.Y, cell.Z);
        if (m_filled[index])
        {
            return false;
        }
        m_filled[index] = true;
        m_cellColors[index] = color;
        m_filledCells.Add(index);
        m_dirty = true;
        return true;
    }

    public bool Contains(VoxelCell cell) => InGrid(cell.X, cell.Y, cell.Z) && m_filled[IndexOf(cell.X, cell.Y, cell.Z)];

    /// <summary>Removes every block (the model burst).</summary>
    public void Clear()
    {
        if (m_filledCells.Count == 0)
        {
            return;
        }
        foreach (int index in m_filledCells)
        {
            m_filled[index] = false;
        }
        m_filledCells.Clear();
        m_dirty = true;
    }

    /// <summary>Rebuilds the buffers if a block was added or removed since; true when it did.</summary>
    public bool Build()
    {
        if (!m_dirty)
        {
            return false;
        }
        m_dirty = false;
        m_faceCount = 0;
        float half = m_blockSize * 0.5f;
        foreach (int index in m_filledCells)
        {
            int x = index % m_width;
            int y = index / m_width % m_height;
            int z = index / (m_width * m_height);
            Vector3 centre = m_origin + new Vector3(x, y, z) * m_blockSize;
            Color32 color = m_cellColors[index];
            for (int f = 0; f < s_faces.Length; f++)
            {
                var face = s_faces[f];
                int nx = x + face.Dx;
                int ny = y + face.Dy;
                int nz = z + face.Dz;
                if (InGrid(nx, ny, nz) && m_filled[IndexOf(nx, ny, nz)])
                {
                    continue;
                }
                AddFace(centre, half, face.Normal, face.U, face.V, color);
            }
        }
        Version++;
        return true;
    }

    private void AddFace(Vector3 centre, float half, Vector3 normal, Vector3 u, Vector3 v, Color32 color)
    {
        EnsureFaceCapacity(m_faceCount + 1);
        int vertex = m_faceCount * VERTICES_PER_FACE;
        Vector3 middle = centre + normal * half;
        m_positions[vertex] = middle + (-u - v) * half;
        m_positions[vertex + 1] = middle + (u - v) * half;
        m_positions[vertex + 2] = middle + (u + v) * half;
        m_positions[vertex + 3] = middle + (v - u) * half;
        for (int i = 0; i < VERTICES_PER_FACE; i++)
        {
            m_normals[vertex + i] = normal;
            m_colors[vertex + i] = color;
        }
        int index = m_faceCount * INDICES_PER_FACE;
        m_indices[index] = vertex;
        m_indices[index + 1] = vertex + 1;
        m_indices[index + 2] = vertex + 2;
        m_indices[index + 3] = vertex;
        m_indices[index + 4] = vertex + 2;
        m_indices[index + 5] = vertex + 3;
        m_faceCount++;
    }

    // Doubling keeps rebuilds free of allocations once the model's largest surface was seen.
    private void EnsureFaceCapacity(int faces)
    {
        if (faces * VERTICES_PER_FACE <= m_positions.Length)
        {
            return;
        }
        int capacity = Math.Max(64, m_positions.Length / VERTICES_PER_FACE * 2);
        while (capacity < faces)
        {
            capacity *= 2;
        }
        Array.Resize(ref m_positions, capacity * VERTICES_PER_FACE);
        Array.Resize(ref m_normals, capacity * VERTICES_PER_FACE);
        Array.Resize(ref m_colors, capacity * VERTICES_PER_FACE);
        Array.Resize(ref m_indices, capacity * INDICES_PER_FACE);
    }

    private bool InGrid(int x, int y, int z) =>
        (uint)x < (uint)m_width && (uint)y < (uint)m_height && (uint)z < (uint)m_depth;

    private int IndexOf(int x, int y, int z) => x + m_width * (y + m_height * z);
}
