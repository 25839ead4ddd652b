/*
 * Turns a grid of coloured blocks into flat lists of vertices, normals, colours and triangle
 * indices. The constructor takes the grid, and each AddDirection call appends one direction's
 * rectangles to the same four lists, so a second call for that direction would add them twice. For
 * each slice it builds a mask of open faces, grows rectangles over it with RowMatches, and passes
 * their corner block centres from Corner to Emit.
 */
using System.Numerics;
using Engine;

/// <summary>
/// Builds a display mesh's rectangles one face direction at a time: in each slice of the grid
/// across the direction, the open faces (no block beyond them) of one colour are merged greedily,
/// first along the face's u tangent, then along v.
/// </summary>
internal sealed class DisplayQuads
{
    private readonly int[] m_size;
    /// <summary>
    /// Centre of block (0, 0, 0), not its outer corner: Emit adds the half block that reaches the
    /// surface.
    /// </summary>
    private readonly Vector3 m_origin;
    private readonly float m_block;
    /// <summary>
    /// Kept by reference and laid out as Index computes, as is m_colors, so both need at least
    /// width * height * depth entries.
    /// </summary>
    private readonly bool[] m_filled;
    private readonly Color32[] m_colors;

    public DisplayQuads(int width, int height, int depth, Vector3 origin, float block, bool[] filled, Color32[] colors)
    {
        m_size = new[] { width, height, depth };
        m_origin = origin;
        m_block = block;
        m_filled = filled;
        m_colors = colors;
    }

    public List<Vector3> Vertices { get; } = new();

    public List<Vector3> Normals { get; } = new();

    public List<Color32> Colors { get; } = new();

    public List<int> Triangles { get; } = new();

    public void AddDirection(int direction)
    {
        var face = VoxelMeshBuilder.Face(direction);
        int[] step = { face.Dx, face.Dy, face.Dz };
        int across = Axis(face.Normal);
        int uAxis = Axis(face.U);
        int vAxis = Axis(face.V);
        int uSize = m_size[uAxis];
        int vSize = m_size[vAxis];
        // Both buffers are reused from slice to slice, which works because the mask loop rewrites
        // every entry first.
        var open = new bool[uSize * vSize];
        var colour = new Color32[open.Length];
        var cell = new int[3];
        for (int slice = 0; slice < m_size[across]; slice++)
        {
            for (int v = 0; v < vSize; v++)
            {
                for (int u = 0; u < uSize; u++)
                {
                    cell[across] = slice;
                    cell[uAxis] = u;
                    cell[vAxis] = v;
                    int index = Index(cell[0], cell[1], cell[2]);
                    bool shows = m_filled[index] && !Filled(cell[0] + step[0], cell[1] + step[1], cell[2] + step[2]);
                    open[u + uSize * v] = shows;
                    colour[u + uSize * v] = shows ? m_colors[index] : default;
                }
            }
            for (int v = 0; v < vSize; v++)
            {
                for (int u = 0; u < uSize; u++)
                {
                    if (!open[u + uSize * v])
                    {
                        continue;
                    }
                    Color32 c = colour[u + uSize * v];
                    int w = 1;
                    // Grows along u first: in a row of two red cells and a blue one, w stops at 2
                    // and the blue cell starts its own rectangle.
                    while (u + w < uSize && open[u + w + uSize * v] && colour[u + w + uSize * v] == c)
                    {
                        w++;
                    }
                    int h = 1;
                    while (v + h < vSize && RowMatches(open, colour, uSize, u, w, v + h, c))
                    {
                        h++;
                    }
                    for (int j = 0; j < h; j++)
                    {
                        // Marks the merged cells as used; otherwise the scan would start further
                        // rectangles on faces already covered.
                        Array.Fill(open, false, u + uSize * (v + j), w);
                    }
                    cell[across] = slice;
                    Emit(face.Normal, face.U, face.V, c, Corner(cell, uAxis, u, vAxis, v), Corner(cell, uAxis, u + w - 1, vAxis, v),
                        Corner(cell, uAxis, u + w - 1, vAxis, v + h - 1), Corner(cell, uAxis, u, vAxis, v + h - 1));
                }
            }
        }
    }

    private static bool RowMatches(bool[] open, Color32[] colour, int uSize, int u, int w, int v, Color32 c)
    {
        for (int i = 0; i < w; i++)
        {
            // The open test can't be dropped: a used cell keeps its colour and would match again.
            if (!open[u + i + uSize * v] || colour[u + i + uSize * v] != c)
            {
                return false;
            }
        }
        return true;
    }

    // The block centre of the cell at (u, v) in the slice the cell array names.
    private Vector3 Corner(int[] cell, int uAxis, int u, int vAxis, int v)
    {
        cell[uAxis] = u;
        cell[vAxis] = v;
        return m_origin + new Vector3(cell[0], cell[1], cell[2]) * m_block;
    }

    // Corners as a block face makes them, each from the centre of the block at that corner.
    private void Emit(Vector3 normal, Vector3 u, Vector3 v, Color32 colour, Vector3 lowLow, Vector3 highLow, Vector3 highHigh, Vector3 lowHigh)
    {
        float half = m_block * 0.5f;
        // Indices count from the vertices already present: with 8 in the list, the triangles are
        // 8, 9, 10 and 8, 10, 11.
        int first = Vertices.Count;
        Vertices.Add(lowLow + normal * half + (-u - v) * half);
        Vertices.Add(highLow + normal * half + (u - v) * half);
        Vertices.Add(highHigh + normal * half + (u + v) * half);
        Vertices.Add(lowHigh + normal * half + (v - u) * half);
        for (int i = 0; i < 4; i++)
        {
            Normals.Add(normal);
            Colors.Add(colour);
        }
        Triangles.AddRange(new[] { first, first + 1, first + 2, first, first + 2, first + 3 });
    }

    /// <summary>
    /// A negative coordinate cast to uint becomes huge, so one comparison rejects both ends.
    /// Outside counts as empty, which leaves faces on the grid's border open.
    /// </summary>
    private bool Filled(int x, int y, int z) =>
        (uint)x < (uint)m_size[0] && (uint)y < (uint)m_size[1] && (uint)z < (uint)m_size[2] && m_filled[Index(x, y, z)];

    /// <summary>
    /// x runs fastest, then y, then z: in a grid 4 wide and 3 high, cell (1, 2, 1) is 1 + 4 * (2 +
    /// 3 * 1) = 21.
    /// </summary>
    private int Index(int x, int y, int z) => x + m_size[0] * (y + m_size[1] * z);

    /// <summary>
    /// The sign is ignored, so (0, -1, 0) and (0, 1, 0) both give axis 1.
    /// </summary>
    private static int Axis(Vector3 direction) => direction.X != 0f ? 0 : direction.Y != 0f ? 1 : 2;
}
