/*
 * Checks the float helpers of Mathf at the inputs where they are easiest to get wrong: halves,
 * negative numbers, NaN, empty ranges and factors outside 0 to 1. Mathf keeps no state that these
 * tests set up, so each case stands alone.
 */
using Engine;

namespace Engine.Tests.Mathematics;

public class MathfTests
{
    [Fact]
    public void ConstantsMatchTheEngine()
    {
        Assert.Equal(0.017453292f, Mathf.Deg2Rad);
        Assert.Equal(57.29578f, Mathf.Rad2Deg);
    }

    /// <summary>
    /// The tolerance grows with the values: near 1e6 it is about 1, so a gap of 0.5 passes and a
    /// gap of 2 fails. Against zero nearly nothing is left of it, so even 1e-7 counts as different.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(0f, 0f, true)]
    [InlineData(1f, 1.0000001f, true)]      // below a millionth of the magnitude
    [InlineData(1f, 1.00001f, false)]
    [InlineData(1e6f, 1000000.5f, true)]
    [InlineData(1e6f, 1000002f, false)]
    [InlineData(-1f, 1f, false)]
    [InlineData(0f, 1e-45f, true)]          // within 8 float.Epsilon of zero
    [InlineData(0f, 1e-40f, false)]
    [InlineData(0f, 1e-7f, false)]
    [InlineData(float.NaN, float.NaN, false)]
    public void Approximately(float a, float b, bool expected)
    {
        Assert.Equal(expected, Mathf.Approximately(a, b));
        // Swapping the arguments must not change the answer.
        Assert.Equal(expected, Mathf.Approximately(b, a));
    }

    /// <summary>
    /// Rounding takes halves to the even neighbour, so 0.5 gives 0 and 2.5 gives 2. Floor goes
    /// towards negative infinity, not towards zero: −0.5 gives −1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0, 0)]
    [InlineData(1.5f, 2, 1)]
    [InlineData(2.5f, 2, 2)]
    [InlineData(-0.5f, 0, -1)]
    [InlineData(-1.5f, -2, -2)]
    [InlineData(2.6f, 3, 2)]
    [InlineData(-2.4f, -2, -3)]
    public void RoundingToInt(float f, int round, int floor)
    {
        Assert.Equal(round, Mathf.RoundToInt(f));
        Assert.Equal(floor, Mathf.FloorToInt(f));
    }

    [Fact]
    public void NaNRoundsToZero()
    {
        Assert.Equal(0, Mathf.RoundToInt(float.NaN));
        Assert.Equal(0, Mathf.FloorToInt(float.NaN));
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 2.5f)]
    [InlineData(1f, 10f)]
    [InlineData(2f, 10f)]
    public void LerpClamps(float t, float expected)
    {
        Assert.Equal(expected, Mathf.Lerp(0f, 10f, t));
    }

    /// <summary>
    /// The result is (value − a) / (b − a), clamped to 0 to 1. Falling ranges work too: (2.5 − 10)
    /// / (0 − 10) = 0.75. Equal ends give 0 rather than a division by zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 5f, 0.5f)]
    [InlineData(0f, 10f, 20f, 1f)]
    [InlineData(10f, 0f, 2.5f, 0.75f)]
    [InlineData(5f, 5f, 7f, 0f)]   // empty range
    public void InverseLerp(float a, float b, float value, float expected)
    {
        Assert.Equal(expected, Mathf.InverseLerp(a, b, value));
    }

    [Fact]
    public void StepHelpers()
    {
        // The step size is positive in both directions, as the target decides the sign. A step
        // longer than the remaining distance stops at the target: 9 goes to 10, not 12.
        Assert.Equal(3f, Mathf.MoveTowards(0f, 10f, 3f));
        Assert.Equal(10f, Mathf.MoveTowards(9f, 10f, 3f));
        Assert.Equal(-3f, Mathf.MoveTowards(0f, -10f, 3f));
        Assert.Equal(0.5f, Mathf.SmoothStep(0f, 1f, 0.5f));
        Assert.Equal(1f, Mathf.SmoothStep(0f, 1f, 7f));
    }
}
