/*
 * Checks that Vectors.Normalize returns zero for vectors too short to have a reliable direction,
 * and that Vectors.Lerp clamps its factor to 0 to 1.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Mathematics;

public class VectorsTests
{
    /// <summary>
    /// 2e-5 still becomes a full unit vector, so there is no gradual fade near the limit.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 0.6f, 0.8f)]
    [InlineData(2e-5f, 0f, 1f, 0f)]
    [InlineData(1e-5f, 0f, 0f, 0f)]   // not above the threshold: zero, not NaN
    [InlineData(0f, 0f, 0f, 0f)]
    public void NormalizeThreshold(float x, float y, float ex, float ey)
    {
        MathAssert.Near(new Vector3(ex, ey, 0f), Vectors.Normalize(new Vector3(x, y, 0f)), 1e-6f);
    }

    [Theory]
    [InlineData(1.5f, 10f)]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 2.5f)]
    public void LerpClamps(float t, float expectedX)
    {
        MathAssert.Near(new Vector3(expectedX, 0f, 0f), Vectors.Lerp(Vector3.Zero, new Vector3(10f, 0f, 0f), t));
    }
}
