using System.Globalization;
using System.Text;
using Engine;

namespace TXGameplay;

/// <summary>
/// Picks, from an authored list of materials, the one whose colour looks closest to a given
/// colour by the CIE94 difference with textile weights, measured in CIE L*a*b* from sRGB. Also
/// converts colours to and from hexadecimal text and adds or subtracts them.
/// </summary>
public class ColorMatch : Component
{
    public static class ApplicationConstants
    {
        public const double Kl = 2.0;
        public const double K1 = 0.048;
        public const double K2 = 0.014;
    }

    /// <summary>A colour in CIE XYZ, scaled so that the D65 white has Y = 100.</summary>
    public sealed class XYZ
    {
        public const double Epsilon = 0.008856;
        public const double Kappa = 903.3;

        public static readonly XYZ WhiteReference = new(95.047, 100.0, 108.883);

        public XYZ(double x, double y, double z)
        {
            X = x;
            Y = y;
            Z = z;
        }

        /// <summary>From an sRGB colour (alpha ignored), with the rounded sRGB matrix.</summary>
        public XYZ(Color color)
        {
            double r = Linearise(color.R);
            double g = Linearise(color.G);
            double b = Linearise(color.B);
            X = 0.4124 * r + 0.3576 * g + 0.1805 * b;
            Y = 0.2126 * r + 0.7152 * g + 0.0722 * b;
            Z = 0.0193 * r + 0.1192 * g + 0.9505 * b;
        }

        public double X { get; set; }

        public double Y { get; set; }

        public double Z { get; set; }

        private static double Linearise(float channel)
        {
            double n = channel;
            return (n > 0.04045 ? Math.Pow((n + 0.055) / 1.055, 2.4) : n / 12.92) * 100.0;
        }
    }

    /// <summary>A colour in CIE L*a*b*.</summary>
    public sealed class Lab
    {
        public Lab(Color color)
        {
            var xyz = new XYZ(color);
            double fx = Pivot(xyz.X / XYZ.WhiteReference.X);
            double fy = Pivot(xyz.Y / XYZ.WhiteReference.Y);
            double fz = Pivot(xyz.Z / XYZ.WhiteReference.Z);
            L = Math.Max(0.0, 116.0 * fy - 16.0);
            A = 500.0 * (fx - fy);
            B = 200.0 * (fy - fz);
        }

        public double L { get; set; }

        public double A { get; set; }

        public double B { get; set; }

        private static double Pivot(double n) =>
            n > XYZ.Epsilon ? Math.Pow(n, 0.3333333333333333) : (n * XYZ.Kappa + 16.0) / 116.0;
    }

    internal Material[] m_colors = Array.Empty<Material>();

    /// <summary>
    /// Characters 0–1, 2–3 and 4–5 are r, g and b; 6–7 are alpha when the text is exactly 8
    /// long, otherwise alpha is opaque. Text that is not hexadecimal throws a format error.
    /// </summary>
    public static Color HexToColor(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        if (hex.Length < 6)
        {
            throw new FormatException("A colour needs at least 6 hexadecimal digits: \"" + hex + "\".");
        }
        byte r = ParseByte(hex, 0);
        byte g = ParseByte(hex, 2);
        byte b = ParseByte(hex, 4);
        byte a = hex.Length == 8 ? ParseByte(hex, 6) : (byte)255;
        return new Color(r / 255f, g / 255f, b / 255f, a / 255f);
    }

    public static string ColorToHex(Color32 color) => ColorRGBToHex(color) + color.A.ToString("X2", CultureInfo.InvariantCulture);

    public static string ColorRGBToHex(Color32 color)
    {
        var text = new StringBuilder(6);
        text.Append(color.R.ToString("X2", CultureInfo.InvariantCulture));
        text.Append(color.G.ToString("X2", CultureInfo.InvariantCulture));
        text.Append(color.B.ToString("X2", CultureInfo.InvariantCulture));
        return text.ToString();
    }

    /// <summary>Channel-wise difference of r, g, b, not clamped; alpha is colorA's.</summary>
    public static Color SubstractColors(Color colorA, Color colorB) =>
        new(colorA.R - colorB.R, colorA.G - colorB.G, colorA.B - colorB.B, colorA.A);

    /// <summary>Channel-wise sum of r, g, b, not clamped; alpha is colorA's.</summary>
    public static Color AddColors(Color colorA, Color colorB) =>
        new(colorA.R + colorB.R, colorA.G + colorB.G, colorA.B + colorB.B, colorA.A);

    /// <summary>
    /// CIE94 difference of sample b from reference a (0 for equal colours). The weights use the
    /// reference's chroma, so swapping the two colours changes the result.
    /// </summary>
    public static double Compare(Color a, Color b)
    {
        var lab1 = new Lab(a);
        var lab2 = new Lab(b);
        double c1 = Math.Sqrt(lab1.A * lab1.A + lab1.B * lab1.B);
        double c2 = Math.Sqrt(lab2.A * lab2.A + lab2.B * lab2.B);
        double deltaC = c1 - c2;
        double deltaA = lab1.A - lab2.A;
        double deltaB = lab1.B - lab2.B;
        double deltaH2 = deltaA * deltaA + deltaB * deltaB - deltaC * deltaC;
        double deltaH = deltaH2 >= 0.0 ? Math.Sqrt(deltaH2) : 0.0;
        double deltaL = (lab1.L - lab2.L) / ApplicationConstants.Kl;
        double sc = 1.0 + ApplicationConstants.K1 * c1;
        double sh = 1.0 + ApplicationConstants.K2 * c1;
        double c = deltaC / sc;
        double h = deltaH / sh;
        return Math.Sqrt(deltaL * deltaL + c * c + h * h);
    }

    /// <summary>The first material whose colour differs least from the given one; none when the list is empty.</summary>
    public Material? GetCloserColor(Color color)
    {
        if (m_colors.Length == 0)
        {
            return null;
        }
        Material answer = m_colors[0];
        double best = double.MaxValue;
        foreach (Material material in m_colors)
        {
            double difference = Compare(material.Color, color);
            if (difference < best)
            {
                best = difference;
                answer = material;
            }
        }
        return answer;
    }

    private static byte ParseByte(string hex, int start)
    {
        if (!byte.TryParse(hex.AsSpan(start, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out byte value))
        {
            throw new FormatException("Not a hexadecimal colour: \"" + hex + "\".");
        }
        return value;
    }
}
