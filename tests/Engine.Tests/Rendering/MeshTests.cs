/*
 * Checks mesh data rules: triangle winding against normals, change tracking, validation of input
 * arrays and the defaults filled in for missing ones. The winding test looks at the built-in cube
 * through a real camera, while the others work on mesh data alone. Change tracking combines one
 * dirty vertex range with two counters, one for changes in general and one for layout, and
 * ClearDirty empties the range between phases of the test.
 */
using System.Numerics;
using TestSupport;

namespace Engine.Tests.Rendering;

public sealed class MeshTests : WorldTest
{
    [Fact]
    public void CubeTrianglesWindClockwiseOnScreenWhenSeenFromOutside()
    {
        Display.Set(600, 600);
        Mesh cube = Mesh.Cube;
        Assert.Equal(24, cube.VertexCount);
        Assert.Equal(36, cube.TriangleIndexCount);
        foreach (Vector3 side in Mesh.FaceNormals)
        {
            var obj = new SceneObject("Camera");
            obj.Transform.Position = side * 5f;
            // Seen from above or below, the view direction is parallel to Y, which cannot serve as
            // the up vector, so Z replaces it.
            obj.Transform.LookAt(Vector3.Zero, MathF.Abs(side.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY);
            Camera camera = obj.AddComponent<Camera>();
            int facing = 0;
            for (int t = 0; t < cube.TriangleIndexCount; t += 3)
            {
                Vector3 a = cube.Vertices[cube.Triangles[t]];
                Vector3 b = cube.Vertices[cube.Triangles[t + 1]];
                Vector3 c = cube.Vertices[cube.Triangles[t + 2]];
                Vector3 normal = cube.Normals[cube.Triangles[t]];
                // Flat normals agree with the winding: (b−a)×(c−a) points out.
                Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), normal) > 0f);
                // The dot product is 1 for the face turned to the camera and 0 or -1 for the rest,
                // so two of the twelve triangles remain.
                if (Vector3.Dot(normal, side) < 0.5f)
                {
                    continue;
                }
                facing++;
                Vector3 sa = camera.WorldToScreenPoint(a), sb = camera.WorldToScreenPoint(b), sc = camera.WorldToScreenPoint(c);
                // Twice the signed area. With y upwards, clockwise is negative: (0,0), (0,1),
                // (1,0) gives 0 × 0 − 1 × 1 = -1.
                float signedArea = (sb.X - sa.X) * (sc.Y - sa.Y) - (sc.X - sa.X) * (sb.Y - sa.Y);
                Assert.True(signedArea < 0f, "triangle of face " + side + " is not clockwise on screen");
            }
            Assert.Equal(2, facing);
            World.DestroyImmediate(obj);
        }
    }

    [Fact]
    public void PatchesGrowOneDirtyRangeAndLayoutChangesBumpTheLayoutVersion()
    {
        Mesh mesh = Mesh.CreateCube(new Color32(10, 20, 30, 255));
        int layout = mesh.LayoutVersion;
        mesh.ClearDirty();
        Assert.Equal(0, mesh.DirtyCount);

        int version = mesh.Version;
        mesh.Vertices[4] = Vector3.One;
        mesh.MarkVerticesChanged(4, 2);
        // The marks cover vertices 4–5 and 10–13. They merge into one range, 4–13, so the count is
        // 10 and includes the untouched 6–9; each call raises Version by one.
        mesh.MarkVerticesChanged(10, 4);
        Assert.Equal(4, mesh.DirtyStart);
        Assert.Equal(10, mesh.DirtyCount);
        Assert.Equal(version + 2, mesh.Version);
        Assert.Equal(layout, mesh.LayoutVersion);

        mesh.ClearDirty();
        mesh.SetVertexRange(20, new[] { Vector3.Zero }, new[] { Vector3.UnitY }, new[] { new Color32(1, 2, 3, 4) });
        Assert.Equal((20, 1), (mesh.DirtyStart, mesh.DirtyCount));
        Assert.Equal(new Color32(1, 2, 3, 4), mesh.Colors[20]);

        // Replacing the triangles counts as a layout change and marks all 24 vertices dirty, not
        // just those the new indices use.
        mesh.SetTriangles(new[] { 0, 1, 2 });
        Assert.Equal(layout + 1, mesh.LayoutVersion);
        Assert.Equal((0, 24), (mesh.DirtyStart, mesh.DirtyCount));
    }

    /// <summary>
    /// In order: an index count that is not a multiple of three, an index past the last vertex, a
    /// negative index, too few normals, too many colours.
    /// </summary>
    public static TheoryData<Vector3[], Vector3[]?, Color32[]?, int[]> BadData => new()
    {
        { new Vector3[3], null, null, new[] { 0, 1 } },
        { new Vector3[3], null, null, new[] { 0, 1, 3 } },
        { new Vector3[3], null, null, new[] { 0, -1, 2 } },
        { new Vector3[3], new Vector3[2], null, new[] { 0, 1, 2 } },
        { new Vector3[3], null, new Color32[4], new[] { 0, 1, 2 } },
    };

    [Theory]
    [MemberData(nameof(BadData))]
    public void SetDataRejectsMismatchedArrays(Vector3[] vertices, Vector3[]? normals, Color32[]? colors, int[] triangles)
    {
        var mesh = new Mesh();
        Assert.Throws<ArgumentException>(() => mesh.SetData(vertices, normals, colors, triangles));
        // A rejected call must leave the mesh empty, not partly filled.
        Assert.Equal(0, mesh.VertexCount);
    }

    [Fact]
    public void MarkingOutsideTheVerticesThrows()
    {
        Mesh mesh = Mesh.CreateCube(new Color32(255, 255, 255, 255));
        // The cube has 24 vertices, so 20 + 5 runs one past the end although the start is valid.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.MarkVerticesChanged(20, 5));
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.MarkVerticesChanged(-1, 1));
    }

    [Fact]
    public void SetDataWithoutNormalsComputesFlatOnes()
    {
        var mesh = new Mesh();
        // One clockwise-from-above triangle in the y = 0 plane faces up.
        mesh.SetData(new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 1f), new Vector3(1f, 0f, 0f) }, null, null, new[] { 0, 1, 2 });
        // Here (b−a)×(c−a) is (0,0,1)×(1,0,0) = (0,1,0), already unit length. Missing colours
        // become opaque white.
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.All(mesh.Colors, c => Assert.Equal(new Color32(255, 255, 255, 255), c));
    }
}
