/*
 * Pins down how the runtime formats numbers, casts floats to int and divides integers, without
 * calling any engine code. A failure here means the platform behaves differently from what the
 * game's displayed numbers and arithmetic expect. The "N0" format follows the current culture, so
 * each test runs under en-US and Dispose puts the previous culture back.
 */
using System.Globalization;

namespace Engine.Tests.Mathematics;

/// <summary>What this runtime does with the number formats and casts the game relies on.</summary>
public class FormattingFactsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the culture from before
    /// the switch to en-US.
    /// </summary>
    private readonly CultureInfo m_previous = CultureInfo.CurrentCulture;

    public FormattingFactsTests() => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");

    public void Dispose() => CultureInfo.CurrentCulture = m_previous;

    [Theory]
    [InlineData(2.5f, "2")]               // floats tie to even
    [InlineData(3.5f, "4")]
    [InlineData(123456789f, "123,456,792")] // the float's exact value
    [InlineData(1234.4f, "1,234")]
    [InlineData(-0.4f, "-0")]
    public void N0OfFloats(float value, string expected)
    {
        Assert.Equal(expected, value.ToString("N0"));
        Assert.Equal(expected, string.Format("{0:n0}", value));
    }

    [Fact]
    public void N0OfIntegersAndDecimals()
    {
        Assert.Equal("9,223,372,036,854,775,807", string.Format("{0:n0}", long.MaxValue));
        Assert.Equal("3", 2.5m.ToString("N0"));  // decimals tie away from zero
        // Widening 0.1f to double exposes the float's own error, which 15 digits are enough to
        // show.
        Assert.Equal("0.100000001490116", ((double)0.1f).ToString("G15", CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// NaN becomes 0 and values beyond int stop at its limits instead of wrapping.
    /// </summary>
    [Theory]
    [InlineData(-2.9f, -2)]
    [InlineData(2.9f, 2)]
    [InlineData(float.NaN, 0)]
    [InlineData(1e20f, int.MaxValue)]
    [InlineData(-1e20f, int.MinValue)]
    public void FloatCastsTruncateAndSaturate(float value, int expected)
    {
        Assert.Equal(expected, (int)value);
    }

    /// <summary>
    /// The remainder takes the sign of the dividend: −7 = 2 × −3 + −1.
    /// </summary>
    [Theory]
    [InlineData(-7, 2, -3, -1)]
    [InlineData(7, -2, -3, 1)]
    public void IntegerDivisionTruncates(int a, int b, int quotient, int remainder)
    {
        Assert.Equal(quotient, a / b);
        Assert.Equal(remainder, a % b);
    }
}
