/*
 * Checks the meshes that ModelLooks builds from voxel models loaded from text files in the test
 * output's content folder. The silhouette must share the display mesh's shape in plain white
 * without altering that mesh. The display mesh must cover the open block faces with merged
 * rectangles of four vertices each: one test looks up the rectangle holding each face centre
 * through Holds, then compares total area and rectangle count.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Content;

public sealed class ModelLooksTests
{
    [Fact]
    public void ASilhouetteHasTheDisplayShapeInWhiteAndLeavesTheDisplayMeshAlone()
    {
        VoxelModelData robot = VoxelModelTextReader.Load(Path.Combine(AppContext.BaseDirectory, "content", "models", "robot.txt"));
        Mesh display = ModelLooks.CreateDisplayMesh(robot);
        // Copied before the silhouette is made, so a change to the display mesh's own colours
        // would show in the comparison below.
        Color32[] colours = display.Colors.ToArray();

        Mesh silhouette = ModelLooks.CreateSilhouette(display);

        Assert.Equal(display.Vertices, silhouette.Vertices);
        Assert.Equal(display.Normals, silhouette.Normals);
        Assert.Equal(display.Triangles, silhouette.Triangles);
        Assert.All(silhouette.Colors, c => Assert.Equal(new Color32(255, 255, 255, 255), c));
        Assert.Equal(colours, display.Colors);
        // The model has some colour besides white, so the white silhouette really differs from it.
        Assert.Contains(colours, c => c != new Color32(255, 255, 255, 255));
    }

    // Every open block face (no block beyond it) lies inside exactly one rectangle of the display
    // mesh, facing its way and in its colour; the rectangles cover nothing else.
    [Theory]
    [InlineData("robot.txt")]
    [InlineData("castle.txt")]
    [InlineData("windmill.txt")]
    public void TheDisplayMeshCoversEachOpenFaceOnceInItsColourWithFewerRectangles(string file)
    {
        VoxelModelData model = VoxelModelTextReader.Load(Path.Combine(AppContext.BaseDirectory, "content", "models", file));
        Mesh display = ModelLooks.CreateDisplayMesh(model);
        var cells = new Dictionary<(int, int, int), Color32>();
        foreach (VoxelBlock b in model.Blocks)
        {
            // When two blocks share a cell, TryAdd keeps the first, so its colour is the one
            // expected.
            cells.TryAdd((b.X, b.Y, b.Z), new Color32(b.Color.R, b.Color.G, b.Color.B, b.Color.A));
        }
        // The model's longest side is scaled to one unit.
        float block = 1f / Math.Max(model.Width, Math.Max(model.Height, model.Depth));
        // Centre of cell (0,0,0), with the whole model centred on zero: for a width of 3 it lies
        // one block to the left.
        var origin = new Vector3(-(model.Width - 1) * 0.5f, -(model.Height - 1) * 0.5f, -(model.Depth - 1) * 0.5f) * block;
        Vector3[] normals = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        int faces = 0;
        foreach (((int x, int y, int z), Color32 colour) in cells)
        {
            foreach (Vector3 n in normals)
            {
                if (cells.ContainsKey((x + (int)n.X, y + (int)n.Y, z + (int)n.Z)))
                {
                    continue;
                }
                faces++;
                Vector3 centre = origin + new Vector3(x, y, z) * block + n * (block * 0.5f);
                int[] holders = Enumerable.Range(0, display.VertexCount / 4).Where(q => Holds(display, q, n, centre, block)).ToArray();
                Assert.Single(holders);
                Assert.Equal(colour, display.Colors[holders[0] * 4]);
            }
        }
        float area = 0f;
        for (int q = 0; q < display.VertexCount / 4; q++)
        {
            // Vertices 0 and 2 are opposite corners. The size across the rectangle's plane is
            // zero, so just one of the three products below counts.
            Vector3 size = Vector3.Abs(display.Vertices[q * 4 + 2] - display.Vertices[q * 4]);
            area += size.X * size.Y + size.Y * size.Z + size.X * size.Z;
        }
        // Every open face lies in exactly one rectangle, so an equal total area leaves no room for
        // covering anything else.
        Assert.Equal(faces * block * block, area, faces * block * block * 1e-4f);
        // Merging must save at least a quarter: 100 open faces allow at most 75 rectangles.
        Assert.InRange(display.VertexCount / 4, 1, faces * 3 / 4);
        Assert.Equal(display.VertexCount / 4 * 6, display.Triangles.Length);
    }

    // The point lies in the rectangle's plane and well inside it (a quarter block from every edge).
    private static bool Holds(Mesh mesh, int quad, Vector3 normal, Vector3 point, float block)
    {
        if (mesh.Normals[quad * 4] != normal)
        {
            return false;
        }
        Vector3 min = mesh.Vertices[quad * 4];
        Vector3 max = min;
        for (int i = 1; i < 4; i++)
        {
            min = Vector3.Min(min, mesh.Vertices[quad * 4 + i]);
            max = Vector3.Max(max, mesh.Vertices[quad * 4 + i]);
        }
        for (int axis = 0; axis < 3; axis++)
        {
            // Along the normal the rectangle must be flat and level with the point. Along the
            // other axes a face centre is half a block from the nearest possible edge, so a
            // quarter-block margin absorbs rounding and still rules out neighbouring rectangles.
            bool across = normal[axis] != 0f;
            bool holds = across
                ? MathF.Abs(point[axis] - min[axis]) < block * 1e-3f && MathF.Abs(point[axis] - max[axis]) < block * 1e-3f
                : point[axis] > min[axis] + block * 0.25f && point[axis] < max[axis] - block * 0.25f;
            if (!holds)
            {
                return false;
            }
        }
        return true;
    }
}
