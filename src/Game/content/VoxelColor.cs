using System.Globalization;

/// <summary>An 8-bit-per-channel colour of one block of a voxel model.</summary>
public readonly record struct VoxelColor(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (hex digits in either case).</summary>
    public static bool TryParseHex(string text, out VoxelColor color)
    {
        color = default;
        if (text.Length != 7 && text.Length != 9 || text[0] != '#')
        {
            return false;
        }
        var channels = new byte[4] { 0, 0, 0, 255 };
        for (var i = 0; i < (text.Length - 1) / 2; i++)
        {
            if (!byte.TryParse(text.AsSpan(1 + i * 2, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out channels[i]))
            {
                return false;
            }
        }
        color = new VoxelColor(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    /// <summary>"#RRGGBB", with "AA" appended when the colour is not opaque.</summary>
    public string ToHex() => A == 255 ? $"#{R:X2}{G:X2}{B:X2}" : $"#{R:X2}{G:X2}{B:X2}{A:X2}";

    public override string ToString() => ToHex();
}
