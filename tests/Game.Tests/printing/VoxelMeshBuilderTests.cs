/*
 * Tests the builder that turns landed blocks into one mesh showing only the faces that touch empty
 * space. A builder is made for a fixed grid, may be told the coming blocks with Reserve, and takes
 * them one by one with Add; Clear empties it for another print and Release ends its use. Faces sit
 * in slots of four vertices, and a slot may be empty, so the tests count what is seen through
 * VisibleTriangles. The layout version and the dirty range tell whether an Add patched the mesh or
 * laid it out anew.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Printing;

public class VoxelMeshBuilderTests
{
    private static readonly Color32 RED = new(255, 0, 0, 255);

    /// <summary>
    /// Cells come by height, then x, then z, so the index is y × width × depth + x × depth + z.
    /// Tests that reserve, reverse or split the list rely on this order.
    /// </summary>
    private static VoxelCell[] Box(int width, int height, int depth)
    {
        var cells = new List<VoxelCell>();
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                for (int z = 0; z < depth; z++)
                {
                    cells.Add(new VoxelCell(x, y, z));
                }
            }
        }
        return cells.ToArray();
    }

    // The triangles that cover any area, with the normal of their first vertex.
    private static List<(Vector3 A, Vector3 B, Vector3 C, Vector3 Normal)> VisibleTriangles(Mesh mesh)
    {
        var visible = new List<(Vector3, Vector3, Vector3, Vector3)>();
        int[] triangles = mesh.Triangles;
        for (int i = 0; i < triangles.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[triangles[i]];
            Vector3 b = mesh.Vertices[triangles[i + 1]];
            Vector3 c = mesh.Vertices[triangles[i + 2]];
            // An empty slot has triangles without area, whose cross product is zero. With those
            // left out, each visible face counts as two triangles.
            if (Vector3.Cross(b - a, c - a).LengthSquared() > 0f)
            {
                visible.Add((a, b, c, mesh.Normals[triangles[i]]));
            }
        }
        return visible;
    }

    /// <summary>
    /// A solid box shows 2 × (wh + wd + hd) faces: 3 × 1 × 1 gives 2 × (3 + 3 + 1) = 14. In the
    /// last shape no two blocks share a face, so all 3 × 6 = 18 stay.
    /// </summary>
    public static TheoryData<VoxelCell[], int> Shapes => new()
    {
        { Box(1, 1, 1), 6 },
        { Box(3, 1, 1), 14 },
        { Box(1, 3, 1), 14 },
        { Box(2, 2, 2), 24 },
        { Box(3, 3, 3), 54 },
        { new[] { new VoxelCell(0, 0, 0), new VoxelCell(2, 0, 0), new VoxelCell(1, 1, 1) }, 18 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void OnlyFacesBetweenABlockAndEmptySpaceAreDrawn(VoxelCell[] cells, int faces)
    {
        var builder = new VoxelMeshBuilder(3, 3, 3, Vector3.Zero, 1f);
        foreach (VoxelCell cell in cells)
        {
            Assert.True(builder.Add(cell, RED));
        }

        // Three counts must agree: the builder's own, the triangles with area at two a face, and
        // the vertices at four a slot, whether the slot is used or not.
        Assert.Equal(faces, builder.FaceCount);
        Assert.Equal(2 * faces, VisibleTriangles(builder.Mesh).Count);
        Assert.Equal(builder.SlotCount * 4, builder.Mesh.VertexCount);
    }

    /// <summary>
    /// Two touching blocks have 12 faces less the 2 between them: 10 faces, 20 triangles. The
    /// origin is not zero and the size not 1, so ignoring either would fail.
    /// </summary>
    [Fact]
    public void FacesLieOnTheBlockSurfaceWindOutwardAndCarryTheBlockColour()
    {
        var origin = new Vector3(-1f, 0.25f, 2f);
        var builder = new VoxelMeshBuilder(2, 1, 1, origin, 0.5f);
        var blue = new Color32(0, 0, 255, 255);
        builder.Add(new VoxelCell(0, 0, 0), RED);
        builder.Add(new VoxelCell(1, 0, 0), blue);

        var triangles = VisibleTriangles(builder.Mesh);
        Assert.Equal(20, triangles.Count);
        foreach ((Vector3 a, Vector3 b, Vector3 c, Vector3 normal) in triangles)
        {
            // The cross product of the edges points the way the triangle winds; a positive dot
            // product means it agrees with the stored normal.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), normal) > 0f);
            // The face lies on the surface of the 1 × 0.5 × 0.5 box of the two blocks, on its normal's side.
            Vector3 centre = (a + b + c) / 3f - (origin + new Vector3(0.25f, 0f, 0f));
            // Half sizes of the box. The origin is the middle of cell (0, 0, 0), so the box centre
            // lies 0.25 further along x. A face with normal (1, 0, 0) must be 0.5 from that
            // centre, one with (0, 1, 0) 0.25.
            Vector3 extent = new(0.5f, 0.25f, 0.25f);
            Assert.Equal(Vector3.Dot(extent, Vector3.Abs(normal)), Vector3.Dot(centre, normal), 5);
        }
        // The two triangles of a face share two vertices, hence Distinct. Faces share none with
        // each other, so 10 faces give 40 coloured vertices.
        int[] used = builder.Mesh.Triangles.Distinct().ToArray();
        Assert.Equal(10 * 4, used.Count(v => builder.Mesh.Colors[v] == RED) + used.Count(v => builder.Mesh.Colors[v] == blue));
    }

    [Fact]
    public void LandingBlockPatchesAFewVerticesAndReusesTheCoveredFace()
    {
        var builder = new VoxelMeshBuilder(1, 2, 1, Vector3.Zero, 1f);
        builder.Add(new VoxelCell(0, 0, 0), RED);
        int layout = builder.Mesh.LayoutVersion;
        // Cleared here so that the dirty range checked below comes from the second block alone.
        builder.Mesh.ClearDirty();

        builder.Add(new VoxelCell(0, 1, 0), RED);

        Assert.Equal(10, builder.FaceCount);
        Assert.Equal(layout, builder.Mesh.LayoutVersion);
        // The covered top face's slot is taken again: ten faces in the first ten slots.
        Assert.True(builder.Mesh.DirtyCount > 0);
        // Were the covered slot not reused, the 6 old and 5 new faces would reach slot 11 and
        // vertex 44, past this limit.
        Assert.True(builder.Mesh.DirtyStart + builder.Mesh.DirtyCount <= 10 * 4);
    }

    /// <summary>
    /// The grid is 1 × 2 × 1, so x 1 and y -1 lie outside. After Clear the same cell is free again
    /// and its block shows all 6 faces.
    /// </summary>
    [Fact]
    public void CellsOutsideTheGridOrTakenTwiceAreRefusedAndClearEmptiesTheMesh()
    {
        var builder = new VoxelMeshBuilder(1, 2, 1, Vector3.Zero, 1f);
        Assert.True(builder.Add(new VoxelCell(0, 1, 0), RED));
        Assert.False(builder.Add(new VoxelCell(0, 1, 0), RED));
        Assert.False(builder.Add(new VoxelCell(1, 0, 0), RED));
        Assert.False(builder.Add(new VoxelCell(0, -1, 0), RED));

        builder.Clear();

        Assert.Equal(0, builder.FaceCount);
        Assert.Empty(VisibleTriangles(builder.Mesh));
        Assert.False(builder.Contains(new VoxelCell(0, 1, 0)));
        Assert.True(builder.Add(new VoxelCell(0, 1, 0), RED));
        Assert.Equal(6, builder.FaceCount);
    }

    [Fact]
    public void AMeshMadeAfterAnotherWasReleasedStartsEmptyWhateverTheOtherHeld()
    {
        // The second grid comes from the shared pool, most likely the first one's arrays.
        var first = new VoxelMeshBuilder(5, 5, 5, Vector3.Zero, 1f);
        first.Reserve(Box(5, 5, 5));
        foreach (VoxelCell cell in Box(5, 5, 5))
        {
            first.Add(cell, RED);
        }
        // Held apart from the builder, because the mesh is examined again after the release.
        Mesh kept = first.Mesh;
        int shown = first.FaceCount;
        Assert.False(kept.Retired);
        first.Release();
        Assert.True(kept.Retired); // the renderer may free its copy at once
        Assert.Equal(0, first.BlockCount);
        // A block landing on a copy already given back is refused, not a fault.
        Assert.False(first.Add(new VoxelCell(0, 0, 0), RED));
        Assert.False(first.Contains(new VoxelCell(0, 0, 0)));
        first.Reserve(Box(5, 5, 5));
        Assert.Equal(0, first.BlockCount);

        // Each round releases its builder, so the next may get the same arrays again. The two
        // blocks stand in the middle of the grid, where a neighbour left over from the full box
        // would hide some of their 10 faces.
        for (int i = 0; i < 3; i++)
        {
            var next = new VoxelMeshBuilder(5, 5, 5, Vector3.Zero, 1f);
            Assert.All(Box(5, 5, 5), c => Assert.False(next.Contains(c)));
            Assert.True(next.Add(new VoxelCell(2, 2, 2), RED));
            Assert.True(next.Add(new VoxelCell(2, 3, 2), RED));
            Assert.Equal(10, next.FaceCount);
            Assert.Equal(10, VisibleTriangles(next.Mesh).Count / 2);
            next.Release();
        }
        // The released mesh keeps what it showed.
        Assert.Equal(shown, VisibleTriangles(kept).Count / 2);
    }

    /// <summary>
    /// Without Reserve, 800 blocks make the mesh grow on its way to 520 faces. The layout may
    /// change one to eight times, and the slots may be at most double the faces, 1040.
    /// </summary>
    [Fact]
    public void ManyBlocksGrowTheMeshOnlyAFewTimes()
    {
        var builder = new VoxelMeshBuilder(10, 10, 8, Vector3.Zero, 1f);
        int layout = builder.Mesh.LayoutVersion;
        foreach (VoxelCell cell in Box(10, 10, 8))
        {
            builder.Add(cell, RED);
        }

        Assert.Equal(2 * (100 + 80 + 80), builder.FaceCount);
        Assert.InRange(builder.Mesh.LayoutVersion - layout, 1, 8);
        Assert.InRange(builder.SlotCount, builder.FaceCount, 2 * builder.FaceCount);
    }

    /// <summary>
    /// Reserve works out the slots from the order of the cells. For Box(3, 1, 1) the faces go 6,
    /// 10, 14, so 14 slots are set aside and the layout must stay as it is while the blocks land.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void ReservedMeshTakesItsBlocksInThatOrderWithoutANewLayout(VoxelCell[] cells, int faces)
    {
        var builder = new VoxelMeshBuilder(3, 3, 3, Vector3.Zero, 1f);
        builder.Reserve(cells);
        int layout = builder.Mesh.LayoutVersion;
        int slots = builder.SlotCount;
        int peak = 0;

        foreach (VoxelCell cell in cells)
        {
            builder.Add(cell, RED);
            // A landing block hides faces as well as adding them, so the peak is taken after each
            // one and not from the final count.
            peak = Math.Max(peak, builder.FaceCount);
        }

        Assert.Equal(faces, builder.FaceCount);
        Assert.Equal(layout, builder.Mesh.LayoutVersion);
        // Just enough: the most faces shown at once while the blocks came in.
        Assert.Equal(peak, slots);
    }

    /// <summary>
    /// In Box(3, 3, 3) the index is odd or even as x + y + z is, so the even blocks form a
    /// checkerboard. Those 14 show 84 faces, more than the 54 reserved, and the mesh has to grow;
    /// the other 13 bring the count back to 54.
    /// </summary>
    [Fact]
    public void BlocksLandingOutOfTheReservedOrderStillGetTheirFaces()
    {
        VoxelCell[] cells = Box(3, 3, 3);
        var builder = new VoxelMeshBuilder(3, 3, 3, Vector3.Zero, 1f);
        builder.Reserve(cells);

        // Every other block first: none covers another, so more faces show than the order needed.
        foreach (VoxelCell cell in cells.Where((_, i) => i % 2 == 0).Concat(cells.Where((_, i) => i % 2 == 1)))
        {
            builder.Add(cell, RED);
        }

        Assert.Equal(54, builder.FaceCount);
        Assert.Equal(54 * 2, VisibleTriangles(builder.Mesh).Count);
    }

    // A burst model is printed again by the same builder, its blocks in another order: every
    // face it shows is the one a fresh builder shows, none left over from the first print.
    [Fact]
    public void APrintAfterClearShowsExactlyTheFacesOfAFreshOne()
    {
        VoxelCell[] cells = Box(4, 3, 2);
        var builder = new VoxelMeshBuilder(5, 4, 3, Vector3.Zero, 1f);
        builder.Reserve(cells);
        foreach (VoxelCell cell in cells)
        {
            builder.Add(cell, RED);
        }
        builder.Clear();
        // Takes 17 of the 24 cells, last first, then a grid corner that the first print did not
        // use and that touches none of them. The 7 cells left out must be empty at the end.
        VoxelCell[] again = cells.Reverse().Take(17).Append(new VoxelCell(4, 3, 2)).ToArray();
        foreach (VoxelCell cell in again)
        {
            builder.Add(cell, RED);
        }

        var fresh = new VoxelMeshBuilder(5, 4, 3, Vector3.Zero, 1f);
        foreach (VoxelCell cell in again)
        {
            fresh.Add(cell, RED);
        }
        Assert.Equal(fresh.FaceCount, builder.FaceCount);
        Assert.Equal(Faces(fresh.Mesh), Faces(builder.Mesh));
        Assert.All(cells.Except(again), cell => Assert.False(builder.Contains(cell)));
    }

    /// <summary>
    /// Sorting makes the result independent of the slot a face landed in, while the vertex order
    /// inside a triangle still counts.
    /// </summary>
    private static List<string> Faces(Mesh mesh) =>
        VisibleTriangles(mesh).Select(t => t.A + " " + t.B + " " + t.C + " " + t.Normal).OrderBy(f => f, StringComparer.Ordinal).ToList();
}
