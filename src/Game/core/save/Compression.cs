using System.IO.Compression;
using System.Text;

namespace TXCore;

// Text payloads as Base64 of a GZip stream of their UTF-8 bytes.
public static class Compression
{
    // The runtime's GZip writer emits nothing at all for empty input; this is a complete empty member.
    private static readonly byte[] s_emptyGZip =
        { 0x1f, 0x8b, 0x08, 0, 0, 0, 0, 0, 0, 0xff, 0x03, 0, 0, 0, 0, 0, 0, 0, 0, 0 };

    public static string CompressStringGZip(string inputString)
    {
        ArgumentNullException.ThrowIfNull(inputString);
        byte[] bytes = Encoding.UTF8.GetBytes(inputString);
        if (bytes.Length == 0)
        {
            return Convert.ToBase64String(s_emptyGZip);
        }
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.Fastest, leaveOpen: true))
        {
            gzip.Write(bytes, 0, bytes.Length);
        }
        return Convert.ToBase64String(output.GetBuffer(), 0, (int)output.Length);
    }

    // Throws FormatException for bad Base64 and InvalidDataException for a bad GZip stream.
    public static string DecompressStringGZip(string compressedString)
    {
        ArgumentNullException.ThrowIfNull(compressedString);
        byte[] compressed = Convert.FromBase64String(compressedString);
        using var input = new MemoryStream(compressed);
        using var gzip = new GZipStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        gzip.CopyTo(output);
        return new UTF8Encoding(false, true).GetString(output.GetBuffer(), 0, (int)output.Length);
    }
}
