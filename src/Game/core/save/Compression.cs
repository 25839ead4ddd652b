using System.IO.Compression;
using System.Text;

namespace TXCore;

// Text payloads as Base64 of a GZip stream of their UTF-8 bytes.
public static class Compression
{
    // The runtime's GZip writer emits nothing at all for empty input; this is a complete empty member.
    private static readonly byte[] s_emptyGZip =
        { 0x1f, 0x8b, 0x08, 0, 0, 0, 0, 0, 0, 0xff, 0x03, 0, 0, 0, 0, 0, 0, 0, 0, 0 };

    // Far above any save (a few kilobytes); a payload that inflates past it is damaged.
    public const int MAX_INFLATED_BYTES = 16 * 1024 * 1024;

    public static string CompressStringGZip(string inputString)
    {
        ArgumentNullException.ThrowIfNull(inputString);
        using var output = new MemoryStream();
        CompressGZip(Encoding.UTF8.GetBytes(inputString), output);
        return Convert.ToBase64String(output.GetBuffer(), 0, (int)output.Length);
    }

    /// <summary>The GZip stream of <paramref name="bytes"/>, written into <paramref name="output"/> from its start (emptied first).</summary>
    public static void CompressGZip(ReadOnlySpan<byte> bytes, MemoryStream output)
    {
        output.SetLength(0);
        if (bytes.Length == 0)
        {
            output.Write(s_emptyGZip);
            return;
        }
        using var gzip = new GZipStream(output, CompressionLevel.Fastest, leaveOpen: true);
        gzip.Write(bytes);
    }

    // Throws FormatException for bad Base64 and InvalidDataException for a bad GZip stream or
    // one that inflates past MAX_INFLATED_BYTES.
    public static string DecompressStringGZip(string compressedString)
    {
        ArgumentNullException.ThrowIfNull(compressedString);
        byte[] compressed = Convert.FromBase64String(compressedString);
        using var input = new MemoryStream(compressed);
        using var gzip = new GZipStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        byte[] chunk = new byte[81920];
        for (int read = gzip.Read(chunk, 0, chunk.Length); read > 0; read = gzip.Read(chunk, 0, chunk.Length))
        {
            if (output.Length + read > MAX_INFLATED_BYTES)
            {
                throw new InvalidDataException($"the payload inflates past {MAX_INFLATED_BYTES} bytes");
            }
            output.Write(chunk, 0, read);
        }
        return new UTF8Encoding(false, true).GetString(output.GetBuffer(), 0, (int)output.Length);
    }
}
