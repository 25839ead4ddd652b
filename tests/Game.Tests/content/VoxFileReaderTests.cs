/*
 * Checks VoxFileReader.Read on byte arrays assembled by VoxFileBuilder, so no .vox file is needed
 * on disk. The sound cases cover the turned axes, colour lookup, the default palette and skipped
 * chunks; the malformed ones expect a ContentException that names the file and a byte offset. FILE
 * is passed as a label, from which come the model's id and name and the start of the error
 * messages.
 */
namespace Game.Tests.Content;

public class VoxFileReaderTests
{
    private const string FILE = "content/models/hot_air-balloon.vox";

    [Theory]
    [InlineData(150)]
    [InlineData(200)]
    public void ReadsFirstModelWithItsPaletteAndTurnsZUpIntoYUp(int version)
    {
        // PACK announces two models; the second one's single voxel must not turn up in the result.
        var data = new VoxFileBuilder { Version = version }
            .Chunk("PACK", VoxFileBuilder.Ints(2))
            .Size(3, 4, 5)
            .Voxels((1, 0, 2, 1), (0, 3, 0, 200))
            .Size(1, 1, 1)
            .Voxels((0, 0, 0, 9))
            .Palette()
            .Build();

        // Voxel (1, 0, 2) in a 3×4×5 model becomes (1, 2, 4 - 1 - 0 = 3), and its index 1 uses
        // entry 0, (0, 255, 7). The voxel given second comes out first, so the blocks aren't in
        // file order.
        var model = VoxFileReader.Read(data, FILE);

        // File (x, y, z) with z up becomes (x, z, sizeY - 1 - y); index i uses palette entry i - 1.
        Assert.Equal(new[]
        {
            new VoxelBlock(0, 0, 0, new VoxelColor(199, 56, 7)),
            new VoxelBlock(1, 2, 3, new VoxelColor(0, 255, 7)),
        }, model.Blocks);
        Assert.Equal("hot_air-balloon", model.Id);
        Assert.Equal("Hot Air Balloon", model.Name);
        Assert.Equal(ModelAwards.Award(2), model.Award);
        Assert.Equal(ModelAwards.FirstAward(2), model.FirstTimeAward);
    }

    [Theory]
    [InlineData(1, 0xFF, 0xFF, 0xFF)]
    [InlineData(2, 0xFF, 0xFF, 0xCC)]
    [InlineData(7, 0xFF, 0xCC, 0xFF)]
    [InlineData(37, 0xCC, 0xFF, 0xFF)]
    [InlineData(215, 0x00, 0x00, 0x33)]
    [InlineData(216, 0xEE, 0x00, 0x00)]
    [InlineData(226, 0x00, 0xEE, 0x00)]
    [InlineData(236, 0x00, 0x00, 0xEE)]
    [InlineData(255, 0x11, 0x11, 0x11)]
    public void WithoutRgbaChunkUsesTheDefaultPalette(int index, int r, int g, int b)
    {
        // The expected colours up to index 215 step down from white by 0x33, blue fastest, then
        // green, then red. Index 215 is 214 = 5 × 36 + 5 × 6 + 4 steps on, so red and green reach
        // 0 and blue is 0xFF - 4 × 0x33 = 0x33.
        var data = new VoxFileBuilder().Size(1, 1, 1).Voxels((0, 0, 0, (byte)index)).Build();

        var model = VoxFileReader.Read(data, FILE);

        Assert.Equal(new VoxelColor((byte)r, (byte)g, (byte)b), model.Blocks[0].Color);
    }

    [Fact]
    public void UnknownChunksAreSkippedByTheirSizesIncludingTheirChildren()
    {
        // Dropping 20 bytes removes the file and MAIN headers and leaves a bare SIZE chunk of
        // 9×9×9. If that were taken for the model's size, the voxel's z would be 9 - 1 - 1 = 7
        // instead of 0.
        var nested = new VoxFileBuilder().Size(9, 9, 9).Build()[20..];
        var data = new VoxFileBuilder { Version = 200 }
            .Chunk("nTRN", [1, 2, 3, 4, 5], nested)
            .Chunk("LAYR", [])
            .Size(2, 2, 2)
            .Chunk("MATL", new byte[13])
            .Voxels((1, 1, 1, 1))
            .Build();

        var model = VoxFileReader.Read(data, FILE);

        Assert.Equal(new VoxelBlock(1, 1, 0, new VoxelColor(255, 255, 255)), Assert.Single(model.Blocks));
    }

    /// <summary>
    /// Byte 32 in the size rows is where the first chunk's content starts, after 8 bytes of file
    /// header and two 12-byte chunk headers.
    /// </summary>
    public static TheoryData<byte[], string> Malformed => new()
    {
        { new VoxFileBuilder { Magic = "VOXX" }.Size(1, 1, 1).Voxels((0, 0, 0, 1)).Build(), "byte 0: not a .vox file: expected 'VOX ', found 'VOXX'" },
        { "VOX"u8.ToArray(), "byte 0: not a .vox file" },
        { new VoxFileBuilder { Version = 151 }.Size(1, 1, 1).Voxels((0, 0, 0, 1)).Build(), "byte 4: version 151 is not supported" },
        { new VoxFileBuilder().Chunk("PACK", VoxFileBuilder.Ints(1)).Build(), "byte 8: no model" },
        { new VoxFileBuilder().Size(1, 1, 1).Voxels().Build(), "the model has no blocks" },
        { new VoxFileBuilder().Size(2, 2, 2).Voxels((0, 2, 0, 1)).Build(), "voxel (0, 2, 0) lies outside the model size 2×2×2" },
        { new VoxFileBuilder().Size(2, 2, 2).Voxels((0, 0, 0, 0)).Build(), "colour index 0" },
        { new VoxFileBuilder().Size(1, int.MaxValue, 1).Voxels((0, 0, 0, 1)).Build(), "byte 32: model size 1×2147483647×1 is outside 1 to 256 along each axis" },
        { new VoxFileBuilder().Size(0, 1, 1).Voxels((0, 0, 0, 1)).Build(), "byte 32: model size 0×1×1 is outside 1 to 256" },
        { new VoxFileBuilder().Size(2, 2, 2).Voxels((1, 1, 1, 3), (1, 1, 1, 4)).Build(), "two voxels at (1, 1, 1)" },
        { new VoxFileBuilder().Chunk("SIZE", VoxFileBuilder.Ints(1)).Build(), "chunk 'SIZE' holds 4 bytes, needs 12" },
        { new VoxFileBuilder().Size(1, 1, 1).Chunk("XYZI", VoxFileBuilder.Ints(5, 0)).Build(), "XYZI declares 5 voxels but holds 1" },
        { new VoxFileBuilder().Size(1, 1, 1).Voxels((0, 0, 0, 1)).Build()[..^2], "byte 8: chunk 'MAIN' runs past the end" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void MalformedFilesNameFileAndByte(byte[] data, string expected)
    {
        var error = Assert.Throws<ContentException>(() => VoxFileReader.Read(data, FILE));

        // The rows hold just part of the message, so this makes sure an offset is present even
        // where a row gives none.
        Assert.StartsWith(FILE + ": byte ", error.Message);
        Assert.Contains(expected, error.Message);
    }
}
