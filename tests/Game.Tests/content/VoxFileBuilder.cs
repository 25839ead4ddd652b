/*
 * Assembles .vox bytes for tests. Size, Voxels, Palette and Chunk each append one encoded chunk
 * and return the builder, and Build puts the file header and a MAIN chunk around them in call
 * order. Nothing is checked, so tests can also write a wrong magic, version, size or count.
 */
using System.Buffers.Binary;
using System.Text;

namespace Game.Tests.Content;

/// <summary>Writes small .vox files in memory, chunk by chunk.</summary>
internal sealed class VoxFileBuilder
{
    private readonly List<byte[]> m_children = new();

    public string Magic { get; init; } = "VOX ";

    public int Version { get; init; } = 150;

    public VoxFileBuilder Chunk(string id, byte[] content, byte[]? children = null)
    {
        m_children.Add(Encode(id, content, children ?? []));
        return this;
    }

    public VoxFileBuilder Size(int x, int y, int z) => Chunk("SIZE", Ints(x, y, z));

    public VoxFileBuilder Voxels(params (byte X, byte Y, byte Z, byte Index)[] voxels)
    {
        // The count comes first: two voxels give 4 + 2 × 4 = 12 bytes.
        var content = new List<byte>(Ints(voxels.Length));
        foreach (var v in voxels)
        {
            content.AddRange([v.X, v.Y, v.Z, v.Index]);
        }
        return Chunk("XYZI", content.ToArray());
    }

    /// <summary>An RGBA chunk whose entry k (0-based) is (k, 255 - k, 7, 255).</summary>
    public VoxFileBuilder Palette()
    {
        var content = new byte[1024];
        for (var k = 0; k < 256; k++)
        {
            content[k * 4] = (byte)k;
            content[k * 4 + 1] = (byte)(255 - k);
            content[k * 4 + 2] = 7;
            content[k * 4 + 3] = 255;
        }
        return Chunk("RGBA", content);
    }

    /// <summary>
    /// With a four-character Magic the file header takes 8 bytes and the MAIN header 12, so the
    /// first child chunk starts at byte 20.
    /// </summary>
    public byte[] Build()
    {
        var header = Encoding.ASCII.GetBytes(Magic).Concat(Ints(Version));
        return header.Concat(Encode("MAIN", [], m_children.SelectMany(c => c).ToArray())).ToArray();
    }

    public static byte[] Ints(params int[] values)
    {
        var bytes = new byte[values.Length * 4];
        for (var i = 0; i < values.Length; i++)
        {
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(i * 4), values[i]);
        }
        return bytes;
    }

    /// <summary>
    /// The layout is id, content length, children length, content, children; the id must be four
    /// ASCII characters for the header to be 12 bytes.
    /// </summary>
    private static byte[] Encode(string id, byte[] content, byte[] children) =>
        Encoding.ASCII.GetBytes(id).Concat(Ints(content.Length, children.Length)).Concat(content).Concat(children).ToArray();
}
