/*
 * Checks how Color is parsed from text, converted to and from the byte-based Color32, built from
 * HSV, and combined arithmetically. Parsed colours are compared as Color32, so the expected values
 * can be written as plain bytes and float rounding does not matter. The two parsers have different
 * rules: TryParseHtml needs a '#' or a colour name and reports failure by returning false, while
 * FromHex takes bare digits and throws.
 */
using Engine;

namespace Engine.Tests.Mathematics;

public class ColorTests
{
    /// <summary>
    /// Short forms double each digit: "#f80" reads as FF 88 00, which is 255, 136, 0, and a fourth
    /// digit 8 gives alpha 136. Alpha is 255 when the text has none, and names ignore case.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("#ff8000", 255, 128, 0, 255)]
    [InlineData("#00000080", 0, 0, 0, 128)]
    [InlineData("#f80", 255, 136, 0, 255)]
    [InlineData("#F808", 255, 136, 0, 136)]
    [InlineData("red", 255, 0, 0, 255)]
    [InlineData("Orange", 255, 165, 0, 255)]
    [InlineData("darkblue", 0, 0, 160, 255)]
    [InlineData("lightblue", 173, 216, 230, 255)]
    [InlineData("grey", 128, 128, 128, 255)]
    [InlineData("yellow", 255, 255, 0, 255)]
    public void TryParseHtmlAccepts(string text, int r, int g, int b, int a)
    {
        Assert.True(Color.TryParseHtml(text, out Color color));
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), (Color32)color);
    }

    /// <summary>
    /// Just 3, 4, 6 or 8 digits are accepted in the rows here and above. "#+12345" has six
    /// characters after the '#', but a sign is no hex digit. "gray" fails although "grey" is a
    /// known name.
    /// </summary>
    [Theory]
    [InlineData("FF0000")]     // hex needs the '#'
    [InlineData("#GG0000")]
    [InlineData("#12345")]
    [InlineData("#+12345")]
    [InlineData("#")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("gray")]
    [InlineData("#FF0000FF00")]
    public void TryParseHtmlRejects(string? text)
    {
        Assert.False(Color.TryParseHtml(text, out Color color));
        // On failure the out value is the default colour, so no partly parsed channels reach the
        // caller.
        Assert.Equal(default, color);
    }

    [Theory]
    [InlineData("#12AB34CD", 0x12, 0xAB, 0x34, 0xCD)]
    [InlineData("12ab34", 0x12, 0xAB, 0x34, 0xFF)]   // '#' optional, alpha opaque when absent
    public void FromHexReadsTheChannels(string hex, int r, int g, int b, int a)
    {
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), (Color32)Color.FromHex(hex));
    }

    /// <summary>
    /// The three-digit form that TryParseHtml accepts is an error here.
    /// </summary>
    [Theory]
    [InlineData("#FFF")]
    [InlineData("#FF00ZZ")]
    public void FromHexRejectsOtherForms(string hex)
    {
        Assert.Throws<FormatException>(() => Color.FromHex(hex));
    }

    /// <summary>
    /// The byte is the channel times 255, rounded and then held to 0 to 255: 0.0019 gives 0.48 and
    /// so 0, 0.0021 gives 0.54 and so 1. NaN must come out as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 255)]
    [InlineData(0.5f, 128)]      // 127.5 rounds to even
    [InlineData(0.498f, 127)]
    [InlineData(0.0019f, 0)]
    [InlineData(0.0021f, 1)]
    [InlineData(1.5f, 255)]
    [InlineData(-0.2f, 0)]
    [InlineData(float.NaN, 0)]
    public void ColorToColor32RoundsAndClamps(float channel, int expected)
    {
        Color32 c = new Color(channel, channel, channel, channel);
        Assert.Equal(new Color32((byte)expected, (byte)expected, (byte)expected, (byte)expected), c);
    }

    [Fact]
    public void EveryByteSurvivesTheRoundTrip()
    {
        // Red, green and blue each pass through all 256 values. Dividing by 255 and rounding back
        // must return the same byte, or repeated conversions would drift.
        for (int i = 0; i < 256; i++)
        {
            var c = new Color32((byte)i, (byte)(255 - i), (byte)i, (byte)(i / 2));
            Assert.Equal(c, (Color32)(Color)c);
        }
        Assert.Equal(128f / 255f, ((Color)new Color32(128, 0, 0, 0)).R);
    }

    /// <summary>
    /// Hue is a fraction of a full turn: 1/3 is green, 2/3 blue. For hue 7/12, saturation 2/3,
    /// value 0.6 the lowest channel is 0.6 × (1 − 2/3) = 0.2; the hue lies halfway between cyan and
    /// blue, so green is halfway from 0.6 to 0.2, which is 0.4.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 1f, 0f, 0f)]
    [InlineData(1f / 3f, 1f, 1f, 0f, 1f, 0f)]
    [InlineData(2f / 3f, 1f, 1f, 0f, 0f, 1f)]
    [InlineData(5f / 6f, 1f, 1f, 1f, 0f, 1f)]
    [InlineData(0f, 0f, 0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(7f / 12f, 2f / 3f, 0.6f, 0.2f, 0.4f, 0.6f)]
    [InlineData(0.97222222f, 2f / 3f, 0.9f, 0.9f, 0.3f, 0.4f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    public void HsvToRgb(float h, float s, float v, float r, float g, float b)
    {
        Color color = Color.HSVToRGB(h, s, v);
        Assert.Equal(r, color.R, 5);
        Assert.Equal(g, color.G, 5);
        Assert.Equal(b, color.B, 5);
        Assert.Equal(1f, color.A);
    }

    [Fact]
    public void HueWrapsAround()
    {
        // Compared exactly, so whole turns in either direction must reduce to hue 0 without
        // leftover error.
        Assert.Equal(Color.Red, Color.HSVToRGB(1f, 1f, 1f));
        Assert.Equal(Color.Red, Color.HSVToRGB(-1f, 1f, 1f));
    }

    [Fact]
    public void ArithmeticIsComponentWise()
    {
        var a = new Color(0.5f, 1f, 0.25f, 1f);
        var b = new Color(0.5f, 0.5f, 2f, 0.5f);

        Assert.Equal(new Color(0.25f, 0.5f, 0.5f, 0.5f), a * b);
        // Scaling does not clamp: green goes from 1 to 2.
        Assert.Equal(new Color(1f, 2f, 0.5f, 2f), a * 2f);
        Assert.Equal(new Color(0.5f, 1f, 0.25f, 0.3f), a.WithAlpha(0.3f));
        // Lerp does clamp its factor: 4 acts as 1 and returns b.
        Assert.Equal(b, Color.Lerp(a, b, 4f));
        Assert.Equal(new Color(0.5f, 0.75f, 1.125f, 0.75f), Color.Lerp(a, b, 0.5f));
    }
}
