/*
 * Round-trips byte arrays through GZipWriter and the runtime's own GZipStream, so the writer is
 * judged by an independent reader. Json and Noise build repeatable inputs, one repetitive and one
 * close to incompressible, and Inflate turns the writer's stream back into bytes. One test also
 * bounds the compressed size, and another pins the exact bytes for empty input.
 */
using System.IO.Compression;
using System.Text;
using TXCore;

namespace Game.Tests.Core;

public class GZipWriterTests
{
    private static byte[] Inflate(ReadOnlySpan<byte> stream)
    {
        using var input = new MemoryStream(stream.ToArray());
        using var gzip = new GZipStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        gzip.CopyTo(output);
        return output.ToArray();
    }

    /// <summary>
    /// Only the repetition matters here: seven keys cycle while the values change, and the comma
    /// left before the closing brace means the result is not valid JSON.
    /// </summary>
    private static byte[] Json(int entries)
    {
        var text = new StringBuilder("{");
        for (int i = 0; i < entries; i++)
        {
            text.Append("\"printing_block_").Append(i % 7).Append("\":").Append(i * 37 % 1000).Append(", ");
        }
        return Encoding.UTF8.GetBytes(text.Append('}').ToString());
    }

    /// <summary>
    /// The fixed seed gives the same bytes each time, so a failing input can be reproduced.
    /// </summary>
    private static byte[] Noise(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    // Repeats near and far (up to the window's 32 KB), runs past the longest match, text that
    // does not compress, and the edges of the three-byte hash: the runtime's reader must give
    // back every byte, from one writer used for all of them in turn.
    [Fact]
    public void TheRuntimesReaderGivesBackEveryInput()
    {
        byte[] far = Noise(40_000, 1);
        // The copy starts exactly 32,768 bytes after its source and ends at 37,768, inside the
        // array.
        far.AsSpan(0, 5_000).CopyTo(far.AsSpan(32_768)); // a repeat at the window's full distance
        var inputs = new List<byte[]>
        {
            Array.Empty<byte>(),
            "a"u8.ToArray(),
            "ab"u8.ToArray(),
            "abc"u8.ToArray(),
            "abcabc"u8.ToArray(),
            Enumerable.Repeat((byte)'z', 1_000).ToArray(),
            Enumerable.Repeat((byte)'z', 258 * 3 + 2).ToArray(),
            Json(3),
            Json(5_000),
            Noise(100_000, 2),
            far,
            Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("ünïcødé 😀 ", 500))),
            Enumerable.Range(0, 70_000).Select(i => (byte)(i % 251)).ToArray(),
        };
        var writer = new GZipWriter();
        foreach (byte[] input in inputs)
        {
            ReadOnlySpan<byte> stream = writer.Compress(input);
            Assert.Equal(input, Inflate(stream));
        }
        using var runtime = new MemoryStream();
        // Disposing the gzip stream writes out its last block and trailer, so the length is
        // complete when read below; leaveOpen keeps the memory stream usable for that.
        using (var gzip = new GZipStream(runtime, CompressionLevel.Fastest, leaveOpen: true))
        {
            gzip.Write(Json(5_000));
        }
        int mine = writer.Compress(Json(5_000)).Length;
        Assert.True(mine < runtime.Length * 1.5, mine + " vs " + runtime.Length + " of " + Json(5_000).Length);
    }

    /// <summary>
    /// The round trip can't prove this case, because GZipStream also reads a stream of no bytes as
    /// empty output.
    /// </summary>
    [Fact]
    public void AnEmptyInputIsACompleteEmptyMember()
    {
        byte[] empty = { 0x1f, 0x8b, 0x08, 0, 0, 0, 0, 0, 0, 0xff, 0x03, 0, 0, 0, 0, 0, 0, 0, 0, 0 };
        Assert.Equal(empty, new GZipWriter().Compress(ReadOnlySpan<byte>.Empty).ToArray());
    }
}
