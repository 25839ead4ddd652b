using System.Numerics;

namespace Engine;

/// <summary>
/// Triangles with a position, normal and colour per vertex, in the engine's frame; front faces
/// wind clockwise seen from outside. The host uploads a mesh once and again only when
/// <see cref="Version"/> moved: a change of layout (vertex count or triangles) uploads all, a
/// change of vertex values inside the dirty range patches just that range. To patch, write into
/// <see cref="Vertices"/>/<see cref="Normals"/>/<see cref="Colors"/> and call
/// <see cref="MarkVerticesChanged"/>.
/// </summary>
public sealed class Mesh
{
    private static Mesh? s_cube;

    private Vector3[] m_vertices = Array.Empty<Vector3>();
    private Vector3[] m_normals = Array.Empty<Vector3>();
    private Color32[] m_colors = Array.Empty<Color32>();
    private int[] m_triangles = Array.Empty<int>();
    private int m_dirtyStart;
    private int m_dirtyEnd;

    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>The shared unit cube centred on the origin, white. Never change it; make your own with <see cref="CreateCube"/>.</summary>
    public static Mesh Cube => s_cube ??= CreateCube(new Color32(255, 255, 255, 255), "Cube");

    /// <summary>Bumped on every change.</summary>
    public int Version { get; private set; }

    /// <summary>Bumped when the vertex count or the triangles change: the host then uploads everything.</summary>
    public int LayoutVersion { get; private set; }

    /// <summary>True once its owner is done with it: it is not drawn again, so hosts may free their copies at once.</summary>
    public bool Retired { get; private set; }

    public int VertexCount => m_vertices.Length;

    public int TriangleIndexCount => m_triangles.Length;

    /// <summary>The live positions; write then call <see cref="MarkVerticesChanged"/>.</summary>
    public Vector3[] Vertices => m_vertices;

    /// <summary>The live normals, one per vertex.</summary>
    public Vector3[] Normals => m_normals;

    /// <summary>The live colours, one per vertex.</summary>
    public Color32[] Colors => m_colors;

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] Triangles => m_triangles;

    /// <summary>First vertex changed since the host last took the changes (see <see cref="ClearDirty"/>).</summary>
    public int DirtyStart => m_dirtyStart;

    /// <summary>Number of vertices from <see cref="DirtyStart"/> whose values changed; 0 when none.</summary>
    public int DirtyCount => m_dirtyEnd - m_dirtyStart;

    /// <summary>
    /// Replaces all data; the arrays are taken, not copied. Normals and colours may be null
    /// (flat normals are computed, colours white); otherwise they match the vertex count.
    /// </summary>
    public void SetData(Vector3[] vertices, Vector3[]? normals, Color32[]? colors, int[] triangles)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        if (normals != null && normals.Length != vertices.Length)
        {
            throw new ArgumentException("One normal per vertex: " + normals.Length + " for " + vertices.Length + " vertices.", nameof(normals));
        }
        if (colors != null && colors.Length != vertices.Length)
        {
            throw new ArgumentException("One colour per vertex: " + colors.Length + " for " + vertices.Length + " vertices.", nameof(colors));
        }
        CheckTriangles(triangles, vertices.Length);
        m_vertices = vertices;
        m_triangles = triangles;
        m_colors = colors ?? Filled(vertices.Length, new Color32(255, 255, 255, 255));
        m_normals = normals ?? new Vector3[vertices.Length];
        if (normals == null)
        {
            RecalculateNormals();
        }
        LayoutChanged();
    }

    /// <summary>Marks the mesh as done with (see <see cref="Retired"/>); its data stays as it is.</summary>
    public void Retire() => Retired = true;

    /// <summary>Replaces the triangles (the vertices stay).</summary>
    public void SetTriangles(int[] triangles)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        CheckTriangles(triangles, m_vertices.Length);
        m_triangles = triangles;
        LayoutChanged();
    }

    /// <summary>Copies a range of new values in and marks it changed.</summary>
    public void SetVertexRange(int start, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Color32> colors)
    {
        if (positions.Length != normals.Length || positions.Length != colors.Length)
        {
            throw new ArgumentException("Positions, normals and colours must have the same length.");
        }
        positions.CopyTo(m_vertices.AsSpan(start));
        normals.CopyTo(m_normals.AsSpan(start));
        colors.CopyTo(m_colors.AsSpan(start));
        MarkVerticesChanged(start, positions.Length);
    }

    /// <summary>Vertex values in [start, start+count) changed; the host re-sends that range.</summary>
    public void MarkVerticesChanged(int start, int count)
    {
        if (start < 0 || count < 0 || start + count > m_vertices.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(start), "Range " + start + "+" + count + " is outside " + m_vertices.Length + " vertices.");
        }
        if (count == 0)
        {
            return;
        }
        if (m_dirtyEnd == m_dirtyStart)
        {
            m_dirtyStart = start;
            m_dirtyEnd = start + count;
        }
        else
        {
            m_dirtyStart = Math.Min(m_dirtyStart, start);
            m_dirtyEnd = Math.Max(m_dirtyEnd, start + count);
        }
        Version++;
    }

    /// <summary>Everything changed (for example after writing the arrays directly).</summary>
    public void MarkChanged() => MarkVerticesChanged(0, m_vertices.Length);

    /// <summary>Host: the dirty range was uploaded.</summary>
    public void ClearDirty()
    {
        m_dirtyStart = 0;
        m_dirtyEnd = 0;
    }

    /// <summary>Flat normals: each vertex takes the normal of the last triangle using it.</summary>
    public void RecalculateNormals()
    {
        for (int i = 0; i + 2 < m_triangles.Length; i += 3)
        {
            Vector3 a = m_vertices[m_triangles[i]];
            Vector3 b = m_vertices[m_triangles[i + 1]];
            Vector3 c = m_vertices[m_triangles[i + 2]];
            // Clockwise front faces in a left-handed frame: (b−a)×(c−a) points outwards.
            Vector3 n = Vectors.Normalize(Vector3.Cross(b - a, c - a));
            m_normals[m_triangles[i]] = n;
            m_normals[m_triangles[i + 1]] = n;
            m_normals[m_triangles[i + 2]] = n;
        }
        if (m_vertices.Length > 0)
        {
            MarkChanged();
        }
    }

    /// <summary>A unit cube centred on the origin: 24 vertices (4 per face, so faces shade flat), 12 triangles.</summary>
    public static Mesh CreateCube(Color32 color, string name = "Cube")
    {
        var vertices = new Vector3[24];
        var normals = new Vector3[24];
        var triangles = new int[36];
        int v = 0;
        int t = 0;
        foreach (Vector3 n in FaceNormals)
        {
            AddQuad(vertices, normals, triangles, ref v, ref t, n, 0.5f, Vector3.Zero);
        }
        var mesh = new Mesh(name);
        mesh.SetData(vertices, normals, Filled(24, color), triangles);
        return mesh;
    }

    /// <summary>The six face directions in the order +X, −X, +Y, −Y, +Z, −Z.</summary>
    public static ReadOnlySpan<Vector3> FaceNormals => s_faceNormals;

    private static readonly Vector3[] s_faceNormals =
    {
        Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ,
    };

    /// <summary>
    /// Writes one square face of a box: 4 vertices at v (advanced by 4) and 2 clockwise-from-outside
    /// triangles at t (advanced by 6), the face at centre + normal·half, half·2 wide.
    /// </summary>
    public static void AddQuad(Vector3[] vertices, Vector3[] normals, int[] triangles, ref int v, ref int t, Vector3 normal, float half, Vector3 centre)
    {
        // Corners go round counter-clockwise seen from outside (the viewer's right is −right);
        // the triangles take them in reverse, so they are clockwise from outside.
        Vector3 up = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
        Vector3 right = Vector3.Cross(up, normal);
        Vector3 faceCentre = centre + normal * half;
        Vector3 r = right * half;
        Vector3 u = up * half;
        vertices[v] = faceCentre - r - u;
        vertices[v + 1] = faceCentre - r + u;
        vertices[v + 2] = faceCentre + r + u;
        vertices[v + 3] = faceCentre + r - u;
        for (int i = 0; i < 4; i++)
        {
            normals[v + i] = normal;
        }
        triangles[t] = v;
        triangles[t + 1] = v + 2;
        triangles[t + 2] = v + 1;
        triangles[t + 3] = v;
        triangles[t + 4] = v + 3;
        triangles[t + 5] = v + 2;
        v += 4;
        t += 6;
    }

    private void LayoutChanged()
    {
        m_dirtyStart = 0;
        m_dirtyEnd = m_vertices.Length;
        Version++;
        LayoutVersion++;
    }

    private static void CheckTriangles(int[] triangles, int vertexCount)
    {
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException("Triangle indices come in threes; got " + triangles.Length + ".", nameof(triangles));
        }
        foreach (int index in triangles)
        {
            if ((uint)index >= (uint)vertexCount)
            {
                throw new ArgumentException("Triangle index " + index + " is outside " + vertexCount + " vertices.", nameof(triangles));
            }
        }
    }

    private static Color32[] Filled(int count, Color32 color)
    {
        var colors = new Color32[count];
        Array.Fill(colors, color);
        return colors;
    }
}
