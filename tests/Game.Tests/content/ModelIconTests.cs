/*
 * Checks the painting of a voxel model into a square icon by reading single pixels from the
 * returned bytes. A lone cube shows the shading of its three visible faces, and the robot model
 * from the content folder shows that a full model is large enough and stays inside the edges.
 */
namespace Game.Tests.Content;

public sealed class ModelIconTests
{
    private static readonly VoxelColor s_red = new(200, 40, 40);

    [Fact]
    public void OneBlockIsAShadedHexagonWithClearCorners()
    {
        var model = new VoxelModelData("cube", "Cube", 1, 1, new[] { new VoxelBlock(0, 0, 0, s_red) });
        const int size = 32;
        byte[] pixels = ModelIcon.Paint(model, size);
        // Pixels are stored row by row from the top, four bytes each, with red first and alpha
        // last. In the 32-pixel icon (16, 8) starts at byte (8 × 32 + 16) × 4 = 1088.
        Assert.Equal(size * size * 4, pixels.Length);
        (byte R, byte A) At(int x, int y) => (pixels[(y * size + x) * 4], pixels[(y * size + x) * 4 + 3]);

        Assert.Equal(0, At(0, 0).A);
        Assert.Equal(0, At(size - 1, 0).A);
        Assert.Equal(0, At(0, size - 1).A);
        // The lit top above the middle, the front lower left and the right side lower right, each darker.
        (byte top, byte topAlpha) = At(size / 2, size / 4);
        (byte front, _) = At(size / 3, size * 2 / 3);
        (byte right, _) = At(size * 2 / 3, size * 2 / 3);
        Assert.Equal(255, topAlpha);
        // The top face keeps the block's own red of 200. The other two faces are compared only by
        // order.
        Assert.Equal(200, top);
        Assert.True(top > front && front > right, top + " > " + front + " > " + right);
    }

    [Fact]
    public void AShippedModelFillsTheIconWithoutLeavingIt()
    {
        VoxelModelData robot = VoxelModelTextReader.Load(Path.Combine(AppContext.BaseDirectory, "content", "models", "robot.txt"));
        const int size = 64;
        byte[] pixels = ModelIcon.Paint(robot, size);
        // Counting only alpha above 128 leaves out faint edge pixels. At least a fifth of the 4096
        // pixels, so more than 819, must pass.
        var opaque = Enumerable.Range(0, size * size).Where(i => pixels[i * 4 + 3] > 128).ToArray();
        Assert.True(opaque.Length > size * size / 5, opaque.Length + " opaque pixels");
        // A clear frame all round: nothing is cut off at the edges.
        Assert.All(Enumerable.Range(0, size), i =>
        {
            // Each index checks one pixel on each side: top row, bottom row, left column and right
            // column.
            Assert.Equal(0, pixels[i * 4 + 3]);
            Assert.Equal(0, pixels[((size - 1) * size + i) * 4 + 3]);
            Assert.Equal(0, pixels[(i * size) * 4 + 3]);
            Assert.Equal(0, pixels[(i * size + size - 1) * 4 + 3]);
        });
    }
}
