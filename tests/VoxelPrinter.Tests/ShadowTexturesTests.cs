using VoxelPrinter.Rendering;

namespace VoxelPrinter.Tests;

/// <summary>A shadow texture is baked an eighth at a time and mirrored; the rest must be what sampling it gives.</summary>
public sealed class ShadowTexturesTests
{
    public static TheoryData<bool, int, int> Shapes()
    {
        var data = new TheoryData<bool, int, int>();
        // Softnesses that are multiples of the layer count less one put layer edges on sample points.
        foreach (int softness in new[] { 2, 4, 6, 10, 14, 16, 28, 42, 56 })
        {
            foreach (int radius in new[] { 0, 1, 3, 7, 12, 20, 31, 40, 48 })
            {
                data.Add(false, radius, softness);
            }
            data.Add(true, 0, softness);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void MirroredEighthsMatchSamplingEveryPixel(bool rectangle, int radius, int softness)
    {
        const int LAYERS = 8;
        Engine.Color32[] pixels = ShadowTextures.BakePixels(rectangle, radius, softness, LAYERS, out int size);
        Assert.Equal(ShadowTextures.TextureSize(radius, softness), size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                byte expected = ShadowTextures.Coverage(rectangle, radius, softness, LAYERS, x, y);
                Assert.True(expected == pixels[y * size + x].A, $"pixel ({x}, {y}) of {size}: {pixels[y * size + x].A}, sampled {expected}");
            }
        }
    }
}
