/*
 * Builds the mesh in two passes over a cubic grid. The first decides which cells are filled and
 * counts them; the second emits a quad for each face with no filled neighbour. The grid must be
 * complete before the second pass, since a face depends on cells the loops have not yet reached.
 */
using System.Numerics;
using Engine;
using Mesh = Engine.Mesh;

namespace VoxelPrinter.Bench;

/// <summary>A rough ball of about 4,000 blocks drawn as one mesh of only its visible faces.</summary>
internal static class BenchVoxelModel
{
    public const int SIDE = 22;

    private static readonly Color32[] s_palette =
    {
        new(217, 74, 61, 255), new(246, 194, 68, 255), new(76, 195, 138, 255), new(61, 139, 217, 255), new(142, 91, 217, 255),
    };

    public static Mesh Build(out int blocks)
    {
        var filled = new bool[SIDE, SIDE, SIDE];
        var random = new GameRandom(7);
        blocks = 0;
        float centre = (SIDE - 1) * 0.5f;
        for (int x = 0; x < SIDE; x++)
        {
            for (int y = 0; y < SIDE; y++)
            {
                for (int z = 0; z < SIDE; z++)
                {
                    // Distance is measured from 10.5, midway between cells 0 and 21. The outermost
                    // cells lie more than 10.4 away, so they stay empty. Random values are drawn
                    // only for cells from 9.2 up to 10.4, so changing the loop order or radii
                    // changes which blocks go missing.
                    float d = new Vector3(x - centre, y - centre, z - centre).Length();
                    // A bumpy surface: some outer blocks missing, so faces are more than a smooth ball's.
                    if (d < 9.2f || (d < 10.4f && random.NextValue() < 0.55f))
                    {
                        filled[x, y, z] = true;
                        blocks++;
                    }
                }
            }
        }
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color32>();
        var triangles = new List<int>();
        var quadVertices = new Vector3[4];
        var quadNormals = new Vector3[4];
        var quadTriangles = new int[6];
        ReadOnlySpan<Vector3> faces = Mesh.FaceNormals;
        for (int x = 0; x < SIDE; x++)
        {
            for (int y = 0; y < SIDE; y++)
            {
                for (int z = 0; z < SIDE; z++)
                {
                    if (!filled[x, y, z])
                    {
                        continue;
                    }
                    // Integer division makes bands four layers high, shifted along x + z: cell
                    // (10, 9, 12) gives 2 + 3 = 5, which wraps to colour 0.
                    Color32 color = s_palette[(y / 4 + (x + z) / 7) % s_palette.Length];
                    foreach (Vector3 n in faces)
                    {
                        int nx = x + (int)n.X, ny = y + (int)n.Y, nz = z + (int)n.Z;
                        // The bounds tests come first so that the array is never read outside the
                        // grid; a neighbour out there counts as empty.
                        bool covered = nx >= 0 && ny >= 0 && nz >= 0 && nx < SIDE && ny < SIDE && nz < SIDE && filled[nx, ny, nz];
                        if (covered)
                        {
                            continue;
                        }
                        int v = 0, t = 0;
                        // The scratch arrays are reused, so both offsets restart at zero for each
                        // face. Only x and z are centred; y keeps its grid height.
                        Mesh.AddQuad(quadVertices, quadNormals, quadTriangles, ref v, ref t, n, 0.5f, new Vector3(x - centre, y, z - centre));
                        // Taken before the vertices are appended, this shifts the quad's own
                        // indices to its place in the shared list.
                        int baseIndex = vertices.Count;
                        vertices.AddRange(quadVertices);
                        normals.AddRange(quadNormals);
                        for (int i = 0; i < 4; i++)
                        {
                            colors.Add(color);
                        }
                        foreach (int index in quadTriangles)
                        {
                            triangles.Add(baseIndex + index);
                        }
                    }
                }
            }
        }
        var mesh = new Mesh("Bench Model");
        mesh.SetData(vertices.ToArray(), normals.ToArray(), colors.ToArray(), triangles.ToArray());
        return mesh;
    }
}
