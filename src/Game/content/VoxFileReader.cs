using System.Buffers.Binary;
using System.Globalization;
using System.Text;

/// <summary>
/// Reads a voxel model from the chunked binary .vox format (versions 150 and 200): the magic
/// "VOX ", a version, and a MAIN chunk whose children include SIZE, XYZI and an optional RGBA
/// palette. The file's z axis is up; blocks are turned into this game's y-up grid without
/// mirroring (x stays, file z becomes y, file y becomes depth counted from the front). Only the
/// first model of a file is read; scene-graph, layer and material chunks are skipped. The file
/// holds no name or awards: the name comes from the file name ("hot_air_balloon" gives
/// "Hot Air Balloon") and the awards follow the block count (<see cref="ModelAwards"/>), unless
/// the balance file's model entry sets them.
/// </summary>
public static class VoxFileReader
{
    private const int CHUNK_HEADER = 12;
    private const int MAX_SIZE = 256;
    private static readonly VoxelColor[] s_defaultPalette = BuildDefaultPalette();

    /// <summary>Parses <paramref name="data"/>; the model id is the file name without extension.</summary>
    /// <exception cref="ContentException">the data is not a readable model; the message names file and byte.</exception>
    public static VoxelModelData Read(ReadOnlySpan<byte> data, string fileName)
    {
        if (data.Length < 8 || !data[..4].SequenceEqual("VOX "u8))
        {
            var magic = Encoding.ASCII.GetString(data[..Math.Min(4, data.Length)]);
            throw ContentException.AtByte(fileName, 0, $"not a .vox file: expected 'VOX ', found '{magic}'");
        }
        var version = BinaryPrimitives.ReadInt32LittleEndian(data[4..]);
        if (version != 150 && version != 200)
        {
            throw ContentException.AtByte(fileName, 4, $"version {version} is not supported (150 and 200 are)");
        }
        var main = ReadChunkHeader(data, 8, data.Length, fileName);
        if (main.Id != "MAIN")
        {
            throw ContentException.AtByte(fileName, 8, $"expected chunk 'MAIN', found '{main.Id}'");
        }

        (int X, int Y, int Z)? size = null;
        var voxelsAt = -1;
        var paletteAt = -1;
        var end = main.ChildrenStart + main.ChildrenSize;
        for (var at = main.ChildrenStart; at < end;)
        {
            var chunk = ReadChunkHeader(data, at, end, fileName);
            var content = at + CHUNK_HEADER;
            switch (chunk.Id)
            {
                case "SIZE" when size == null:
                    Need(chunk, 12, at, fileName);
                    size = (Int(data, content), Int(data, content + 4), Int(data, content + 8));
                    // Voxel positions are single bytes: a larger size holds nothing more.
                    if (size.Value.X is < 1 or > MAX_SIZE || size.Value.Y is < 1 or > MAX_SIZE || size.Value.Z is < 1 or > MAX_SIZE)
                    {
                        throw ContentException.AtByte(fileName, content, $"model size {size.Value.X}×{size.Value.Y}×{size.Value.Z} is outside 1 to {MAX_SIZE} along each axis");
                    }
                    break;
                case "XYZI" when size != null && voxelsAt < 0:
                    voxelsAt = content;
                    Need(chunk, 4, at, fileName);
                    var count = Int(data, content);
                    if (count < 0 || count > (chunk.ContentSize - 4) / 4)
                    {
                        throw ContentException.AtByte(fileName, content, $"XYZI declares {count} voxels but holds {(chunk.ContentSize - 4) / 4}");
                    }
                    break;
                case "RGBA" when paletteAt < 0:
                    Need(chunk, 4 * 255, at, fileName);
                    paletteAt = content;
                    break;
            }
            at = chunk.ChildrenStart + chunk.ChildrenSize;
        }
        if (size == null || voxelsAt < 0)
        {
            throw ContentException.AtByte(fileName, 8, "no model: MAIN holds no SIZE and XYZI chunks");
        }

        var palette = paletteAt < 0 ? s_defaultPalette : ReadPalette(data, paletteAt);
        var blocks = ReadVoxels(data, voxelsAt, size.Value, palette, fileName);
        var id = Path.GetFileNameWithoutExtension(fileName);
        return new VoxelModelData(id, NameFromId(id), ModelAwards.Award(blocks.Count), ModelAwards.FirstAward(blocks.Count), blocks);
    }

    /// <summary>Reads the file at <paramref name="path"/>, naming it <paramref name="displayName"/> in messages.</summary>
    public static VoxelModelData Load(string path, string? displayName = null) =>
        Read(ContentFile.ReadBytes(path, displayName ?? path), displayName ?? path);

    /// <summary>"hot_air-balloon" → "Hot Air Balloon".</summary>
    public static string NameFromId(string id)
    {
        var words = id.Split(['_', '-', ' '], StringSplitOptions.RemoveEmptyEntries);
        return string.Join(' ', words.Select(w => char.ToUpper(w[0], CultureInfo.InvariantCulture) + w[1..]));
    }

    private static List<VoxelBlock> ReadVoxels(ReadOnlySpan<byte> data, int at, (int X, int Y, int Z) size,
        VoxelColor[] palette, string fileName)
    {
        var count = Int(data, at);
        if (count == 0)
        {
            throw ContentException.AtByte(fileName, at, "the model has no blocks");
        }
        var seen = new HashSet<(int, int, int)>();
        var blocks = new List<VoxelBlock>(count);
        for (var i = 0; i < count; i++)
        {
            var v = at + 4 + i * 4;
            int x = data[v], y = data[v + 1], z = data[v + 2], index = data[v + 3];
            if (x >= size.X || y >= size.Y || z >= size.Z)
            {
                throw ContentException.AtByte(fileName, v, $"voxel ({x}, {y}, {z}) lies outside the model size {size.X}×{size.Y}×{size.Z}");
            }
            if (index == 0)
            {
                throw ContentException.AtByte(fileName, v + 3, $"voxel ({x}, {y}, {z}) has colour index 0, which means empty");
            }
            var block = new VoxelBlock(x, z, size.Y - 1 - y, palette[index]);
            if (!seen.Add((block.X, block.Y, block.Z)))
            {
                throw ContentException.AtByte(fileName, v, $"two voxels at ({x}, {y}, {z})");
            }
            blocks.Add(block);
        }
        return blocks;
    }

    // Colour index i (1..255) uses the file's palette entry i - 1.
    private static VoxelColor[] ReadPalette(ReadOnlySpan<byte> data, int at)
    {
        var palette = new VoxelColor[256];
        for (var i = 1; i < 256; i++)
        {
            var e = at + (i - 1) * 4;
            palette[i] = new VoxelColor(data[e], data[e + 1], data[e + 2], data[e + 3]);
        }
        return palette;
    }

    // The format's default palette, indexed directly by colour index: after the unused entry 0,
    // the cube of channel levels FF, CC, 99, 66, 33, 00 (red slowest, blue fastest) without
    // black, then ten-step ramps EE..11 of pure red, green and blue, then of grey.
    private static VoxelColor[] BuildDefaultPalette()
    {
        byte[] cube = [0xFF, 0xCC, 0x99, 0x66, 0x33, 0x00];
        byte[] ramp = [0xEE, 0xDD, 0xBB, 0xAA, 0x88, 0x77, 0x55, 0x44, 0x22, 0x11];
        var palette = new List<VoxelColor> { new(0, 0, 0, 0) };
        foreach (var r in cube)
        {
            foreach (var g in cube)
            {
                foreach (var b in cube)
                {
                    if (r != 0 || g != 0 || b != 0)
                    {
                        palette.Add(new VoxelColor(r, g, b));
                    }
                }
            }
        }
        palette.AddRange(ramp.Select(v => new VoxelColor(v, 0, 0)));
        palette.AddRange(ramp.Select(v => new VoxelColor(0, v, 0)));
        palette.AddRange(ramp.Select(v => new VoxelColor(0, 0, v)));
        palette.AddRange(ramp.Select(v => new VoxelColor(v, v, v)));
        return palette.ToArray();
    }

    private static Chunk ReadChunkHeader(ReadOnlySpan<byte> data, int at, int end, string fileName)
    {
        if (end - at < CHUNK_HEADER)
        {
            throw ContentException.AtByte(fileName, at, "chunk header runs past the end of its parent");
        }
        var id = Encoding.ASCII.GetString(data.Slice(at, 4));
        var contentSize = Int(data, at + 4);
        var childrenSize = Int(data, at + 8);
        if (contentSize < 0 || childrenSize < 0 || (long)contentSize + childrenSize > end - at - CHUNK_HEADER)
        {
            throw ContentException.AtByte(fileName, at, $"chunk '{id}' runs past the end of its parent");
        }
        return new Chunk(id, contentSize, at + CHUNK_HEADER + contentSize, childrenSize);
    }

    private static void Need(Chunk chunk, int bytes, int at, string fileName)
    {
        if (chunk.ContentSize < bytes)
        {
            throw ContentException.AtByte(fileName, at, $"chunk '{chunk.Id}' holds {chunk.ContentSize} bytes, needs {bytes}");
        }
    }

    private static int Int(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadInt32LittleEndian(data[at..]);

    private readonly record struct Chunk(string Id, int ContentSize, int ChildrenStart, int ChildrenSize);
}
