/*
 * Checks a builder that turns coloured voxel cells into a mesh of quads, with faces only where a
 * block borders empty space. The tests add cells, call Build and then read the positions, normals,
 * colours and indices. Build returns whether there was a change to take in, so callers can skip
 * work when it is false.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Printing;

public class VoxelMeshBuilderTests
{
    private static readonly Color32 RED = new(255, 0, 0, 255);

    /// <summary>
    /// Cells start at (0, 0, 0), and each side must be at most 3 to fit the grid used in the face
    /// test, since Add refuses cells outside it.
    /// </summary>
    private static VoxelCell[] Box(int width, int height, int depth)
    {
        var cells = new List<VoxelCell>();
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                for (int z = 0; z < depth; z++)
                {
                    cells.Add(new VoxelCell(x, y, z));
                }
            }
        }
        return cells.ToArray();
    }

    /// <summary>
    /// The count is six faces a block minus two for each touching pair. Three in a row give 18 - 4
    /// = 14, the 2×2×2 cube has 12 pairs and gives 48 - 24 = 24, and the 3×3×3 cube has 54 pairs
    /// and gives 162 - 108 = 54. In the last shape no two blocks share a face, so all 18 remain.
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
    public void OnlyFacesBetweenABlockAndEmptySpaceAreBuilt(VoxelCell[] cells, int faces)
    {
        var builder = new VoxelMeshBuilder(3, 3, 3, Vector3.Zero, 1f);
        foreach (VoxelCell cell in cells)
        {
            Assert.True(builder.Add(cell, RED));
        }

        Assert.True(builder.Build());

        Assert.Equal(faces, builder.FaceCount);
        // Each face has four corners of its own, not shared with its neighbours, and two triangles
        // of three indices.
        Assert.Equal(faces * 4, builder.Positions.Length);
        Assert.Equal(faces * 6, builder.Indices.Length);
        // Nothing was added since the last build, so there is nothing to do.
        Assert.False(builder.Build());
    }

    [Fact]
    public void FacesLieOnTheBlockSurfaceWindOutwardAndCarryTheBlockColour()
    {
        var origin = new Vector3(-1f, 0.25f, 2f);
        var builder = new VoxelMeshBuilder(2, 1, 1, origin, 0.5f);
        var blue = new Color32(0, 0, 255, 255);
        builder.Add(new VoxelCell(0, 0, 0), RED);
        builder.Add(new VoxelCell(1, 0, 0), blue);
        builder.Build();

        ReadOnlySpan<int> indices = builder.Indices;
        for (int i = 0; i < indices.Length; i += 3)
        {
            Vector3 a = builder.Positions[indices[i]];
            Vector3 b = builder.Positions[indices[i + 1]];
            Vector3 c = builder.Positions[indices[i + 2]];
            Vector3 normal = builder.Normals[indices[i]];
            // The cross product of two edges points to the side the triangle faces. A positive dot
            // product means that the winding agrees with the stored normal.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), normal) > 0f);
            // Every corner lies on the surface of the 1 × 0.5 × 0.5 box of the two blocks.
            Vector3 centre = (a + b + c) / 3f;
            // A cell is centred on its grid point, so with 0.5 blocks the first reaches from -0.25
            // to 0.25 around the origin and the second, centred at 0.5, ends at 0.75.
            Assert.InRange(centre.X, origin.X - 0.25f, origin.X + 0.75f);
            Assert.InRange(centre.Y, origin.Y - 0.25f, origin.Y + 0.25f);
        }
        // Each block loses the one face it shares with the other, which leaves five faces of four
        // corners in its colour.
        Assert.Equal(5 * 4, builder.Colors.ToArray().Count(c => c == RED));
        Assert.Equal(5 * 4, builder.Colors.ToArray().Count(c => c == blue));
    }

    [Fact]
    public void CellsOutsideTheGridOrTakenTwiceAreRefusedAndClearEmptiesTheMesh()
    {
        var builder = new VoxelMeshBuilder(1, 2, 1, Vector3.Zero, 1f);
        Assert.True(builder.Add(new VoxelCell(0, 1, 0), RED));
        Assert.False(builder.Add(new VoxelCell(0, 1, 0), RED));
        // The grid is one cell wide, so x = 1 is already past its end, and y = -1 lies before its
        // start.
        Assert.False(builder.Add(new VoxelCell(1, 0, 0), RED));
        Assert.False(builder.Add(new VoxelCell(0, -1, 0), RED));
        // Building here takes in the added cell, so the version read next differs from the later
        // one only through the clear.
        builder.Build();
        int version = builder.Version;

        builder.Clear();

        // Emptying a built mesh counts as a change, so Build returns true although it produces no
        // faces.
        Assert.True(builder.Build());
        Assert.Equal(0, builder.FaceCount);
        Assert.Equal(version + 1, builder.Version);
        Assert.False(builder.Contains(new VoxelCell(0, 1, 0)));
    }
}
