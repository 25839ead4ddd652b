/*
 * Checks VoxelModelTextReader.Read on text held in strings. GOOD is a complete model; the
 * malformed cases are made from it by swapping or cutting out pieces, and each expects a
 * ContentException whose message holds the file, the line and the reason. The expected line
 * numbers count the lines of GOOD from 1, so adding or removing a line there shifts them.
 */
namespace Game.Tests.Content;

public class VoxelModelTextReaderTests
{
    private const string FILE = "content/models/car.txt";

    private const string GOOD = """
        # A tiny car.
        name: Little Car
        award: 40
        first-award: 120

        r = #D94A3D   # body
        k = #2e2e38

        layer 0
        k.k
        ...

        layer 1
        rrr
        r.k
        """;

    [Fact]
    public void ReadsHeaderPaletteAndBlocksWithYUpAndRowsBackToFront()
    {
        var model = VoxelModelTextReader.Read(GOOD, FILE);

        Assert.Equal("car", model.Id);
        Assert.Equal("Little Car", model.Name);
        Assert.Equal(40, model.Award);
        Assert.Equal(120, model.FirstTimeAward);
        Assert.Equal((3, 2, 2), (model.Width, model.Height, model.Depth));
        var red = new VoxelColor(0xD9, 0x4A, 0x3D);
        var dark = new VoxelColor(0x2E, 0x2E, 0x38);
        // Blocks come layer by layer, then row by row, then left to right: k.k gives x 0 and 2 at
        // y 0, z 0, and dots give no block.
        Assert.Equal(new[]
        {
            new VoxelBlock(0, 0, 0, dark), new VoxelBlock(2, 0, 0, dark),
            new VoxelBlock(0, 1, 0, red), new VoxelBlock(1, 1, 0, red), new VoxelBlock(2, 1, 0, red),
            new VoxelBlock(0, 1, 1, red), new VoxelBlock(2, 1, 1, dark),
        }, model.Blocks);
    }

    [Fact]
    public void WindowsLineEndingsAndAlphaColoursAreAccepted()
    {
        var text = GOOD.Replace("#D94A3D", "#D94A3D80").ReplaceLineEndings("\r\n");

        var model = VoxelModelTextReader.Read(text, FILE);

        Assert.Equal(7, model.Blocks.Count);
        // Block 2 is the first of layer 1, after the two dark ones of layer 0; its alpha comes
        // from the last two hex digits, 0x80.
        Assert.Equal(new VoxelColor(0xD9, 0x4A, 0x3D, 0x80), model.Blocks[2].Color);
    }

    private static string Good(string from, string to)
    {
        // Replace does nothing when the text isn't found, which would leave a sound model, so a
        // stale piece fails here instead. It also changes all matches, so a piece should occur
        // once in GOOD.
        Assert.Contains(from, GOOD);
        return GOOD.Replace(from, to);
    }

    public static TheoryData<string, string> Malformed => new()
    {
        { Good("award: 40", "price: 40"), "car.txt:3: unknown header key 'price'" },
        { Good("name: Little Car", "# no name"), "car.txt:1: missing header 'name:'" },
        { Good("first-award: 120", "# none"), "car.txt:1: missing header 'first-award:'" },
        { Good("name: Little Car", "name:"), "car.txt:2: name is empty" },
        { Good("award: 40", "award: forty"), "car.txt:3: award must be a whole number of coins from 0 to 2147483647, got 'forty'" },
        { Good("first-award: 120", "first-award: -5"), "car.txt:4: first-award must be a whole number of coins from 0 to 2147483647, got '-5'" },
        { Good("award: 40", "award: 9223372036854775807"), "car.txt:3: award must be a whole number of coins from 0 to 2147483647, got '9223372036854775807'" },
        { Good("first-award: 120", "first-award: 2147483648"), "car.txt:4: first-award must be a whole number of coins from 0 to 2147483647" },
        { Good("first-award: 120", "award: 50"), "car.txt:4: 'award' is given twice (first on line 3)" },
        { Good("#2e2e38", "#2e2e3"), "car.txt:7: bad colour '#2e2e3' for 'k'" },
        { Good("#2e2e38", "#2e2g38"), "car.txt:7: bad colour '#2e2g38' for 'k'" },
        { Good("# body", "body"), "car.txt:6: unexpected 'body' after the colour of 'r'" },
        { Good("k = #2e2e38", "r = #2e2e38"), "car.txt:7: palette character 'r' is defined twice (first on line 6)" },
        { Good("k = #2e2e38", ". = #2e2e38"), "car.txt:7: '.' cannot be a palette character" },
        { Good("k = #2e2e38", "kk = #2e2e38"), "car.txt:7: a palette entry names one character, got 'kk'" },
        { Good("r.k", "r.q"), "car.txt:15: palette character 'q' is not defined" },
        { Good("r.k", "r k"), "car.txt:15: palette character ' ' is not defined" },
        { Good("r.k", "r."), "car.txt:15: row is 2 characters wide; the model's rows are 3" },
        { Good("rrr", "rrrr"), "car.txt:14: row is 4 characters wide; the model's rows are 3" },
        { Good("r.k", "r.k\nrrr"), "car.txt:16: layer 1 has more than the 2 rows of layer 0" },
        { Good("\nr.k", ""), "car.txt:13: layer 1 has 1 rows; layer 0 has 2" },
        { Good("k.k\n...", ""), "car.txt:9: layer 0 has no rows" },
        { Good("layer 1", "layer 2"), "car.txt:13: layer 2 out of order: expected layer 1" },
        { Good("layer 0", "layer 1"), "car.txt:9: layer 1 out of order: expected layer 0" },
        { Good("layer 1", "layer"), "car.txt:13: expected 'layer 1', got 'layer'" },
        { Good("layer 1", "layer one"), "car.txt:13: expected 'layer 1', got 'layer one'" },
        { Good("r.k", "x = #FFFFFF"), "car.txt:15: header and palette lines must come before 'layer 0'" },
        { Good("r = #D94A3D   # body", "hello"), "car.txt:6: expected 'key: value', 'c = #RRGGBB' or 'layer 0', got 'hello'" },
        { Good("k.k", "...").Replace("rrr\nr.k", "...\n..."), "car.txt:13: the model has no blocks" },
        { GOOD[..GOOD.IndexOf("layer 0")], "car.txt:9: no layers" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void MalformedInputNamesFileAndLine(string text, string expected)
    {
        var error = Assert.Throws<ContentException>(() => VoxelModelTextReader.Read(text, FILE));

        // The rows begin at car.txt, so the folder part of the path is checked apart.
        Assert.StartsWith("content/models/", error.Message);
        Assert.Contains(expected, error.Message);
    }
}
