/*
 * Holds a colour as four floats and builds colours from text, hue or blending. FromHex and the hex
 * forms of TryParseHtml both end in TryParseHexDigits, which fills a Color32; the implicit
 * conversion then divides each byte by 255. FromHex throws on bad text, while TryParseHtml returns
 * false and leaves a colour of all zeros.
 */
using System.Globalization;

namespace Engine;

/// <summary>
/// A colour of four float channels, normally in [0,1]. Arithmetic does not clamp; conversion to
/// <see cref="Color32"/> and to hex text does.
/// </summary>
public readonly struct Color : IEquatable<Color>
{
    public readonly float R;
    public readonly float G;
    public readonly float B;
    public readonly float A;

    // The names that rich text and html colour strings accept.
    private static readonly Dictionary<string, Color32> s_namedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = new Color32(0x00, 0xFF, 0xFF, 0xFF),
        ["black"] = new Color32(0x00, 0x00, 0x00, 0xFF),
        ["blue"] = new Color32(0x00, 0x00, 0xFF, 0xFF),
        ["brown"] = new Color32(0xA5, 0x2A, 0x2A, 0xFF),
        ["cyan"] = new Color32(0x00, 0xFF, 0xFF, 0xFF),
        ["darkblue"] = new Color32(0x00, 0x00, 0xA0, 0xFF),
        ["fuchsia"] = new Color32(0xFF, 0x00, 0xFF, 0xFF),
        ["green"] = new Color32(0x00, 0x80, 0x00, 0xFF),
        ["grey"] = new Color32(0x80, 0x80, 0x80, 0xFF),
        ["lightblue"] = new Color32(0xAD, 0xD8, 0xE6, 0xFF),
        ["lime"] = new Color32(0x00, 0xFF, 0x00, 0xFF),
        ["magenta"] = new Color32(0xFF, 0x00, 0xFF, 0xFF),
        ["maroon"] = new Color32(0x80, 0x00, 0x00, 0xFF),
        ["navy"] = new Color32(0x00, 0x00, 0x80, 0xFF),
        ["olive"] = new Color32(0x80, 0x80, 0x00, 0xFF),
        ["orange"] = new Color32(0xFF, 0xA5, 0x00, 0xFF),
        ["purple"] = new Color32(0x80, 0x00, 0x80, 0xFF),
        ["red"] = new Color32(0xFF, 0x00, 0x00, 0xFF),
        ["silver"] = new Color32(0xC0, 0xC0, 0xC0, 0xFF),
        ["teal"] = new Color32(0x00, 0x80, 0x80, 0xFF),
        ["white"] = new Color32(0xFF, 0xFF, 0xFF, 0xFF),
        ["yellow"] = new Color32(0xFF, 0xFF, 0x00, 0xFF),
    };

    public Color(float r, float g, float b, float a = 1f)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static Color White => new(1f, 1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f, 1f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f, 1f);
    /// <summary>
    /// Full green, which the text name "lime" parses to; the name "green" gives the darker 0x80
    /// channel instead.
    /// </summary>
    public static Color Green => new(0f, 1f, 0f, 1f);
    public static Color Blue => new(0f, 0f, 1f, 1f);
    /// <summary>A slightly warm yellow (#FFEB04), as the engine's default palette has it.</summary>
    public static Color Yellow => new(1f, 0.92156863f, 0.015686275f, 1f);
    public static Color Magenta => new(1f, 0f, 1f, 1f);
    /// <summary>
    /// Not equal to the parsed name "grey", whose 0x80 channels become 128/255, about 0.502.
    /// </summary>
    public static Color Grey => new(0.5f, 0.5f, 0.5f, 1f);

    public Color WithAlpha(float alpha) => new(R, G, B, alpha);

    /// <summary>
    /// Alpha is blended like the other channels. Clamping t keeps the result between a and b: t =
    /// 1.5 gives b, not a colour beyond it.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Mathf.Clamp01(t);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>
    /// Scales alpha too, so White * 0.5f is half transparent; chain WithAlpha to keep the opacity.
    /// </summary>
    public static Color operator *(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A * f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the '#' optional); throws FormatException otherwise.</summary>
    public static Color FromHex(string hex)
    {
        // A null string would otherwise turn into an empty span and be reported as a format error.
        ArgumentNullException.ThrowIfNull(hex);
        ReadOnlySpan<char> digits = hex.AsSpan();
        if (digits.Length > 0 && digits[0] == '#')
            digits = digits[1..];
        // The length test must come first: the digit parser ignores an odd last digit and has room
        // for only four bytes.
        if ((digits.Length != 6 && digits.Length != 8) || !TryParseHexDigits(digits, out Color32 color))
            throw new FormatException($"Not a colour in the form #RRGGBB or #RRGGBBAA: \"{hex}\"");
        return color;
    }

    /// <summary>
    /// Parses "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" or one of the named colours (any case).
    /// Hex forms need the leading '#'.
    /// </summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        color = default;
        if (string.IsNullOrEmpty(text))
            return false;
        // Without '#' the text can only be a name, so "FF0000" fails here although FromHex accepts
        // it.
        if (text[0] != '#')
        {
            if (!s_namedColors.TryGetValue(text, out Color32 named))
                return false;
            color = named;
            return true;
        }
        ReadOnlySpan<char> digits = text.AsSpan(1);
        if (digits.Length is 3 or 4)
        {
            // Short forms repeat each digit: "#F80" becomes "FF8800", and "#F808" becomes
            // "FF880088" with alpha 0x88.
            Span<char> doubled = stackalloc char[digits.Length * 2];
            for (int i = 0; i < digits.Length; i++)
            {
                doubled[2 * i] = digits[i];
                doubled[2 * i + 1] = digits[i];
            }
            return TryParseHex(doubled, out color);
        }
        return digits.Length is 6 or 8 && TryParseHex(digits, out color);
    }

    /// <summary>Opaque colour from hue (wrapped into [0,1)), saturation and value.</summary>
    public static Color HSVToRGB(float h, float s, float v)
    {
        // Without saturation the hue has no effect, so the result is a grey of brightness v.
        if (s <= 0f)
            return new Color(v, v, v, 1f);
        // Subtracting the floor wraps negative hues as well: h = -0.25 becomes 0.75, which is
        // sector 4.5.
        float sector = (h - MathF.Floor(h)) * 6f;
        // A tiny negative hue can round up to exactly 1 after wrapping, giving sector 6; the
        // modulo sends it back to 0 (red) instead of the last arm.
        int index = (int)sector % 6;
        float f = sector - MathF.Floor(sector);
        // p is the lowest channel, q falls and t rises across a sector. For h = 0.25, s = 1, v = 1
        // the sector is 1.5, so f = 0.5, q = 0.5 and the result is (0.5, 1, 0).
        float p = v * (1f - s);
        float q = v * (1f - s * f);
        float t = v * (1f - s * (1f - f));
        return index switch
        {
            0 => new Color(v, t, p, 1f),
            1 => new Color(q, v, p, 1f),
            2 => new Color(p, v, t, 1f),
            3 => new Color(p, q, v, 1f),
            4 => new Color(t, p, v, 1f),
            _ => new Color(v, p, q, 1f),
        };
    }

    /// <summary>
    /// Exact comparison with no tolerance. float.Equals treats NaN as equal to NaN, and the ==
    /// operator follows it.
    /// </summary>
    public bool Equals(Color other) => R.Equals(other.R) && G.Equals(other.G) && B.Equals(other.B) && A.Equals(other.A);
    public override bool Equals(object? obj) => obj is Color other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(R, G, B, A);
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({R:F3}, {G:F3}, {B:F3}, {A:F3})");

    private static bool TryParseHex(ReadOnlySpan<char> digits, out Color color)
    {
        bool ok = TryParseHexDigits(digits, out Color32 parsed);
        color = parsed;
        return ok;
    }

    // Six or eight hex digits, alpha 255 when absent. Only 0-9, a-f, A-F are accepted.
    private static bool TryParseHexDigits(ReadOnlySpan<char> digits, out Color32 color)
    {
        // The result is assigned again only after the last digit pair, so a bad digit late in the
        // text leaves no partly parsed colour.
        color = default;
        // Callers pass six or eight digits, hence three or four pairs; a fifth pair would run past
        // this buffer.
        Span<byte> bytes = stackalloc byte[4];
        bytes[3] = 0xFF;
        for (int i = 0; i < digits.Length / 2; i++)
        {
            int high = HexValue(digits[2 * i]);
            int low = HexValue(digits[2 * i + 1]);
            if (high < 0 || low < 0)
                return false;
            // The first digit is the high half: "A5" gives 10 * 16 + 5 = 165.
            bytes[i] = (byte)(high * 16 + low);
        }
        color = new Color32(bytes[0], bytes[1], bytes[2], bytes[3]);
        return true;
    }

    /// <summary>
    /// Returns 0 to 15, or -1 for other characters, which the caller tests for before combining
    /// digits.
    /// </summary>
    private static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
