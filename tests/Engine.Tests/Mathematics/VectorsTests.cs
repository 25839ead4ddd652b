using System.Numerics;
using Engine;

namespace Engine.Tests.Mathematics;

public class VectorsTests
{
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f, 90f)]
    [InlineData(1f, 0f, 0f, -2f, 0f, 0f, 180f)]
    [InlineData(1f, 1f, 1f, 3f, 3f, 3f, 0f)]      // dot/den may round above 1
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f)]
    [InlineData(1e-8f, 0f, 0f, 0f, 1e-8f, 0f, 0f)]  // den below 1e-15
    [InlineData(1e-7f, 0f, 0f, 0f, 1e-7f, 0f, 90f)]
    public void Angle(float ax, float ay, float az, float bx, float by, float bz, float expected)
    {
        Assert.Equal(expected, Vectors.Angle(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 3);
        if (az == 0f && bz == 0f)
            Assert.Equal(expected, Vectors.Angle(new Vector2(ax, ay), new Vector2(bx, by)), 3);
    }

    [Theory]
    [InlineData(1f, 0f, 90f)]
    [InlineData(-1f, 0f, -90f)]
    [InlineData(0f, -1f, 180f)]
    public void SignedAngle(float toX, float toZ, float expected)
    {
        // Seen from above (+Y), +Z turning to +X is a positive turn about Y.
        Assert.Equal(expected, Vectors.SignedAngle(Vector3.UnitZ, new Vector3(toX, 0f, toZ), Vector3.UnitY), 3);
    }

    [Fact]
    public void SignedAngle2DIsCounterClockwise()
    {
        Assert.Equal(90f, Vectors.SignedAngle(Vector2.UnitX, Vector2.UnitY), 3);
        Assert.Equal(-90f, Vectors.SignedAngle(Vector2.UnitY, Vector2.UnitX), 3);
    }

    [Theory]
    [InlineData(3f, 4f, 0.6f, 0.8f)]
    [InlineData(2e-5f, 0f, 1f, 0f)]
    [InlineData(1e-5f, 0f, 0f, 0f)]   // not above the threshold: zero, not NaN
    [InlineData(0f, 0f, 0f, 0f)]
    public void NormalizeThreshold(float x, float y, float ex, float ey)
    {
        MathAssert.Near(new Vector3(ex, ey, 0f), Vectors.Normalize(new Vector3(x, y, 0f)), 1e-6f);
        MathAssert.Near(new Vector2(ex, ey), Vectors.Normalize(new Vector2(x, y)), 1e-6f);
    }

    [Theory]
    [InlineData(9e-6f, true)]
    [InlineData(1.1e-5f, false)]
    public void ApproximatelyEqualWithin1e5(float offset, bool expected)
    {
        var a = new Vector3(1f, 2f, 3f);
        Assert.Equal(expected, Vectors.ApproximatelyEqual(a, a + new Vector3(0f, offset, 0f)));
        Assert.Equal(expected, Vectors.ApproximatelyEqual(Vector2.One, Vector2.One + new Vector2(offset, 0f)));
    }

    [Fact]
    public void LerpClamps()
    {
        MathAssert.Near(new Vector3(10f, 0f, 0f), Vectors.Lerp(Vector3.Zero, new Vector3(10f, 0f, 0f), 1.5f));
        MathAssert.Near(new Vector3(15f, 0f, 0f), Vectors.LerpUnclamped(Vector3.Zero, new Vector3(10f, 0f, 0f), 1.5f));
        MathAssert.Near(Vector2.Zero, Vectors.Lerp(Vector2.Zero, Vector2.One, -1f));
    }

    [Fact]
    public void MoveTowardsAndClampMagnitudeStopAtTheLimit()
    {
        var target = new Vector3(0f, 0f, 10f);
        MathAssert.Near(new Vector3(0f, 0f, 4f), Vectors.MoveTowards(Vector3.Zero, target, 4f));
        Assert.Equal(target, Vectors.MoveTowards(new Vector3(0f, 0f, 8f), target, 4f));
        MathAssert.Near(new Vector2(0f, 2f), Vectors.MoveTowards(Vector2.Zero, new Vector2(0f, 5f), 2f));
        MathAssert.Near(new Vector3(0f, 3f, 0f), Vectors.ClampMagnitude(new Vector3(0f, 5f, 0f), 3f));
        Assert.Equal(new Vector3(0f, 2f, 0f), Vectors.ClampMagnitude(new Vector3(0f, 2f, 0f), 3f));
    }

    [Fact]
    public void ProjectionsAndReflection()
    {
        var v = new Vector3(1f, 2f, 3f);
        MathAssert.Near(new Vector3(1f, 0f, 3f), Vectors.ProjectOnPlane(v, new Vector3(0f, 5f, 0f)));
        Assert.Equal(v, Vectors.ProjectOnPlane(v, Vector3.Zero));
        MathAssert.Near(new Vector3(0f, 2f, 0f), Vectors.Project(v, Vector3.UnitY));
        MathAssert.Near(new Vector3(1f, 1f, 0f), Vectors.Reflect(new Vector3(1f, -1f, 0f), Vector3.UnitY));
        Assert.Equal(new Vector3(2f, 6f, 12f), Vectors.Scale(v, new Vector3(2f, 3f, 4f)));
    }

    [Theory]
    [InlineData(0.5f, 0.70710677f, 0f, 0.70710677f)]
    [InlineData(2f, 0f, 0f, 1f)]
    [InlineData(-1f, 1f, 0f, 0f)]
    public void SlerpTurnsAlongTheArc(float t, float ex, float ey, float ez)
    {
        MathAssert.Near(new Vector3(ex, ey, ez), Vectors.Slerp(Vector3.UnitX, Vector3.UnitZ, t));
    }

    [Fact]
    public void SlerpInterpolatesLengthAndHandlesOppositeDirections()
    {
        Vector3 half = Vectors.Slerp(new Vector3(2f, 0f, 0f), new Vector3(0f, 4f, 0f), 0.5f);
        Assert.Equal(3f, half.Length(), 4);
        Assert.Equal(45f, Vectors.Angle(half, Vector3.UnitX), 2);

        Vector3 across = Vectors.Slerp(Vector3.UnitX, -Vector3.UnitX, 0.5f);
        Assert.Equal(1f, across.Length(), 4);
        Assert.Equal(90f, Vectors.Angle(across, Vector3.UnitX), 2);
    }
}
