/*
 * Checks the colour tools of ColorMatch: hex text in both directions, unclamped arithmetic,
 * conversion to Lab, the CIE94 difference and the choice of the closest material. The last builds
 * on the others, since a material is chosen by the smallest difference, which is in turn measured
 * between Lab values. Expected decimals are compared after rounding to three or four places.
 */
using Engine;
using TestSupport;
using TXGameplay;

namespace Game.Tests.Motion;

public class ColorMatchTests : WorldTest
{
    /// <summary>
    /// Pairs of digits become bytes divided by 255, in either case. With 7 or 9 characters the
    /// first six are used, the rest is ignored and alpha is 1.
    /// </summary>
    [Theory]
    [InlineData("FF8000", 1f, 128f / 255f, 0f, 1f)]
    [InlineData("00000080", 0f, 0f, 0f, 128f / 255f)]
    [InlineData("ff800040", 1f, 128f / 255f, 0f, 64f / 255f)]
    // Alpha is read only from text exactly 8 long.
    [InlineData("1020304", 16f / 255f, 32f / 255f, 48f / 255f, 1f)]
    [InlineData("102030405", 16f / 255f, 32f / 255f, 48f / 255f, 1f)]
    public void HexToColor(string hex, float r, float g, float b, float a)
    {
        Color c = ColorMatch.HexToColor(hex);
        Assert.Equal(new[] { r, g, b, a }, new[] { c.R, c.G, c.B, c.A });
    }

    /// <summary>
    /// A leading # or space counts as a bad digit, and text too short for three pairs gives the
    /// same exception type as a wrong character.
    /// </summary>
    [Theory]
    [InlineData("#FF8000")]
    [InlineData("FF80")]
    [InlineData("GG8000")]
    [InlineData(" F8000")]
    public void MalformedHexIsAFormatError(string hex)
    {
        Assert.Throws<FormatException>(() => ColorMatch.HexToColor(hex));
    }

    [Fact]
    public void ColorToHexWritesUpperCaseBytes()
    {
        var c = new Color32(255, 128, 0, 255);
        Assert.Equal("FF8000FF", ColorMatch.ColorToHex(c));
        Assert.Equal("FF8000", ColorMatch.ColorRGBToHex(c));
        // Bytes below 16 keep their leading zero, so 10 becomes 0A and the text length stays
        // fixed.
        Assert.Equal("0A0B0C0D", ColorMatch.ColorToHex(new Color32(10, 11, 12, 13)));
    }

    /// <summary>
    /// 0.8 + 0.5 stays 1.3 and 0.2 - 0.5 stays -0.3. The second colour's alpha plays no part.
    /// </summary>
    [Fact]
    public void AddAndSubtractAreUnclampedAndKeepTheFirstAlpha()
    {
        Color sum = ColorMatch.AddColors(new Color(0.8f, 0.8f, 0.8f, 1f), new Color(0.5f, 0f, 0f, 0.2f));
        Assert.Equal(new[] { 1.3f, 0.8f, 0.8f, 1f }, new[] { sum.R, sum.G, sum.B, sum.A });
        Color difference = ColorMatch.SubstractColors(new Color(0.2f, 0.5f, 1f, 0.3f), new Color(0.5f, 0.25f, 0f, 1f));
        Assert.Equal(new[] { -0.3f, 0.25f, 1f, 0.3f }, new[] { difference.R, difference.G, difference.B, difference.A });
    }

    /// <summary>
    /// The last row is dark enough for the straight-line parts of both the sRGB and the Lab curves:
    /// 0.01 / 12.92 * 903.3 is about 0.699.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 100.0, 0.0053, -0.0104)]
    [InlineData(0f, 0f, 0f, 0.0, 0.0, 0.0)]
    [InlineData(1f, 0f, 0f, 53.2329, 80.1093, 67.2201)]
    [InlineData(0f, 1f, 0f, 87.7370, -86.1846, 83.1812)]
    [InlineData(0f, 0f, 1f, 32.3026, 79.1967, -107.8637)]
    [InlineData(0.5f, 0.5f, 0.5f, 53.3890, 0.0031, -0.0062)]
    [InlineData(0.01f, 0.01f, 0.01f, 0.6991, 0.0001, -0.0002)]
    public void LabFromSrgb(float r, float g, float b, double l, double a, double bb)
    {
        // The half-transparent input gives the same values as an opaque colour, as alpha does not
        // enter Lab.
        var lab = new ColorMatch.Lab(new Color(r, g, b, 0.5f));
        Assert.Equal(l, lab.L, 3);
        Assert.Equal(a, lab.A, 3);
        Assert.Equal(bb, lab.B, 3);
    }

    /// <summary>
    /// The measure is not symmetric: swapping the colours of the first row gives 16.7 instead of
    /// 15.2, so argument order matters. White against black gives 50, since the textile weighting
    /// halves the lightness difference of 100.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, 0.5f, 0f, 15.199559)]
    [InlineData(1f, 0.5f, 0f, 1f, 0f, 0f, 16.718134)]
    [InlineData(1f, 1f, 1f, 0f, 0f, 0f, 50.000001)]
    [InlineData(0.2f, 0.4f, 0.6f, 0.25f, 0.4f, 0.55f, 3.237746)]
    [InlineData(0f, 1f, 0f, 0f, 0f, 1f, 98.261581)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.52f, 2.942685)]
    [InlineData(0.3f, 0.6f, 0.9f, 0.3f, 0.6f, 0.9f, 0.0)]
    public void Cie94TextileDifference(float r1, float g1, float b1, float r2, float g2, float b2, double expected)
    {
        Assert.Equal(expected, ColorMatch.Compare(new Color(r1, g1, b1), new Color(r2, g2, b2)), 4);
    }

    [Fact]
    public void ClosestMaterialIsTheFirstOfTheLeastDifferent()
    {
        var red = new Material(Color.Red, "Red");
        var green = new Material(Color.Green, "Green");
        var blue = new Material(Color.Blue, "Blue");
        // Same colour as red but later in the list, which makes a tie that the earlier entry has
        // to win.
        var alsoRed = new Material(Color.Red, "AlsoRed");
        var match = new SceneObject("Match").AddComponent<ColorMatch>();
        match.m_colors = new[] { green, red, blue, alsoRed };
        Assert.Same(red, match.GetCloserColor(new Color(1f, 0.3f, 0.1f)));
        Assert.Same(blue, match.GetCloserColor(new Color(0.1f, 0.2f, 0.8f)));
        // Comparisons with NaN are false, so no entry ever counts as better and the first in the
        // list is returned.
        Assert.Same(green, match.GetCloserColor(new Color(float.NaN, 0f, 0f)));

        match.m_colors = Array.Empty<Material>();
        Assert.Null(match.GetCloserColor(Color.White));
    }
}
