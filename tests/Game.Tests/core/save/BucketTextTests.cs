using Engine;
using TXCore;

namespace Game.Tests.Core;

public class BucketTextTests
{
    // The document as the plain writers make it: the table's JSON compressed, in a table of three members.
    private static string Plain(Dictionary<string, object?> data) => JsonSerializer.JsonEncode(new Dictionary<string, object?>
    {
        ["version"] = Application.Version,
        ["compressed"] = true,
        ["data"] = Compression.CompressStringGZip(JsonSerializer.JsonEncode(data)!),
    })!;

    private static Dictionary<string, object?> Table(int entries, string text) =>
        Enumerable.Range(0, entries).ToDictionary(i => "key_" + i, i => (object?)(i % 3 == 0 ? text + i : i % 3 == 1 ? i * 1.25f : (object?)i));

    // One writer serves every save: whatever it wrote before (longer, shorter, other characters),
    // each text is exactly the one the plain writers give and reads back as the table.
    [Fact]
    public void KeptBuffersWriteEachBucketAsThePlainWritersWould()
    {
        var writer = new BucketText();
        var tables = new[]
        {
            Table(400, "a fairly long text value "),
            Table(2, "x"),
            new Dictionary<string, object?>(),
            Table(30, "quote \" back\\slash tab\t ünïcødé 😀 "),
            new Dictionary<string, object?> { ["list"] = new List<object?> { 1, "two", null, true }, ["nested"] = new Dictionary<string, object?> { ["n"] = 1e20 } },
            Table(400, "a fairly long text value "),
        };
        foreach (Dictionary<string, object?> table in tables)
        {
            string written = new(writer.Write(table, "test"));
            Assert.Equal(Plain(table), written);
            var document = (Dictionary<string, object?>)JsonSerializer.JsonDecode(written)!;
            Assert.Equal(JsonSerializer.JsonEncode(table), Compression.DecompressStringGZip((string)document["data"]!));
        }
        Assert.Throws<InvalidOperationException>(() => writer.Write(new Dictionary<string, object?> { ["bad"] = float.NaN }, "test"));
        Assert.Equal(Plain(tables[1]), new string(writer.Write(tables[1], "test")));
    }
}
