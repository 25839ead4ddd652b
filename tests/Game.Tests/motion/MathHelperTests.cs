/*
 * Checks linear mapping from one range to another, with and without clamping to the output range.
 */
using TXGameplay;

namespace Game.Tests.Motion;

public class MathHelperTests
{
    /// <summary>
    /// 15 lies past the input range and extrapolates to 150. An empty input range such as 2 to 2
    /// gives outMin instead of dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 0f, 100f, 50f)]
    [InlineData(15f, 0f, 10f, 0f, 100f, 150f)]
    [InlineData(-5f, 0f, 10f, 0f, 100f, -50f)]
    [InlineData(5f, 0f, 10f, 10f, 0f, 5f)]
    [InlineData(3f, 2f, 2f, 7f, 9f, 7f)]
    public void MapFloatUnclamped(float value, float inMin, float inMax, float outMin, float outMax, float expected)
    {
        Assert.Equal(expected, MathHelper.MapFloatUnclamped(value, inMin, inMax, outMin, outMax), 5);
    }

    /// <summary>
    /// In the reversed rows 5 maps to 5, which is below 10 and gives 10, while -5 maps to 15 and
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 0f, 100f, 50f)]
    [InlineData(15f, 0f, 10f, 0f, 100f, 100f)]
    [InlineData(-5f, 0f, 10f, 0f, 100f, 0f)]
    // With outMin > outMax every mapped value below outMin gives outMin, all others outMax.
    [InlineData(5f, 0f, 10f, 10f, 0f, 10f)]
    [InlineData(-5f, 0f, 10f, 10f, 0f, 0f)]
    [InlineData(3f, 2f, 2f, 7f, 9f, 7f)]
    public void MapFloatClamped(float value, float inMin, float inMax, float outMin, float outMax, float expected)
    {
        Assert.Equal(expected, MathHelper.MapFloatClamped(value, inMin, inMax, outMin, outMax), 5);
    }
}
