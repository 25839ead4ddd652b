using System.IO.Compression;
using System.Text;

namespace TXCore;

// Text payloads as Base64 of a GZip stream of their UTF-8 bytes.
public static class Compression
{
    // Far above any save (a few kilobytes); a payload that inflates past it is damaged.
    public const int MAX_INFLATED_BYTES = 16 * 1024 * 1024;

    public static string CompressStringGZip(string inputString)
    {
        ArgumentNullException.ThrowIfNull(inputString);
        return Convert.ToBase64String(new GZipWriter().Compress(Encoding.UTF8.GetBytes(inputString)));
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
