/*
 * Compares vectors and rotations within a tolerance, failing with both values in the message. Near
 * uses straight-line distance, while the rotation checks work in degrees and accept equivalent
 * values. A difference equal to the tolerance passes.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace TestSupport;

public static class MathAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>Same rotation (q and −q are the same turn).</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float toleranceDegrees = 0.01f)
    {
        // Without the cap, rounding could push the dot above 1, and Acos would return NaN and fail
        // equal rotations.
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual))), 1f);
        // The dot is the cosine of half the angle: for a 90° difference, acos(0.7071) is 45°,
        // doubled to 90°.
        float degrees = MathF.Acos(dot) * 2f * Mathf.Rad2Deg;
        Assert.True(degrees <= toleranceDegrees, $"expected {expected}, got {actual} ({degrees}° apart)");
    }

    /// <summary>Each component equal as an angle in [0,360), allowing 359.9999 for 0.</summary>
    public static void SameAngles(Vector3 expected, Vector3 actual, float toleranceDegrees = 0.01f)
    {
        bool near = MathF.Abs(DeltaAngle(expected.X, actual.X)) <= toleranceDegrees
            && MathF.Abs(DeltaAngle(expected.Y, actual.Y)) <= toleranceDegrees
            && MathF.Abs(DeltaAngle(expected.Z, actual.Z)) <= toleranceDegrees;
        Assert.True(near, $"expected {expected}, got {actual}");
    }

    // Signed degrees from one angle to another the short way round, in (−180, 180].
    private static float DeltaAngle(float from, float to)
    {
        // The remainder keeps its sign: 350 to 10 gives -340, then 20; 10 to 350 gives 340, then
        // -20.
        float delta = (to - from) % 360f;
        if (delta < 0f)
            delta += 360f;
        return delta > 180f ? delta - 360f : delta;
    }
}
