/*
 * Checks that text survives being gzipped and Base64-coded, and that decompression rejects bad
 * input and output above a size cap.
 */
using TXCore;

namespace Game.Tests.Core;

public class CompressionTests
{
    [Theory]
    [InlineData("")]
    [InlineData("{\"progress_manager_level\":3, \"simple_bank_money\":\"250\"}")]
    [InlineData("ünïcødé 😀 text")]
    public void RoundTripsThroughBase64OfAGZipStream(string text)
    {
        string compressed = Compression.CompressStringGZip(text);
        byte[] bytes = Convert.FromBase64String(compressed);
        // 1f 8b are the two bytes that open a gzip stream.
        Assert.Equal(new byte[] { 0x1f, 0x8b }, bytes[..2]);
        Assert.DoesNotContain('\n', compressed);
        Assert.Equal(text, Compression.DecompressStringGZip(compressed));
    }

    [Fact]
    public void APayloadInflatingPastTheCapIsRejected()
    {
        // Each 'a' is one byte in UTF-8, so this text fills the cap exactly and must still pass;
        // one more letter must fail.
        string atCap = new('a', Compression.MAX_INFLATED_BYTES);
        Assert.Equal(atCap.Length, Compression.DecompressStringGZip(Compression.CompressStringGZip(atCap)).Length);
        // A small entry that would inflate to far more than any save.
        string bomb = Compression.CompressStringGZip(atCap + "b");
        // Shows that the compressed size gives no warning, so the limit has to apply to the
        // inflated bytes.
        Assert.True(bomb.Length < Compression.MAX_INFLATED_BYTES / 10);
        Assert.Throws<InvalidDataException>(() => Compression.DecompressStringGZip(bomb));
    }

    [Fact]
    public void RejectsTextThatIsNotBase64OrNotGZip()
    {
        Assert.Throws<FormatException>(() => Compression.DecompressStringGZip("not base64!"));
        Assert.Throws<InvalidDataException>(() => Compression.DecompressStringGZip(Convert.ToBase64String("plain bytes"u8.ToArray())));
    }
}
