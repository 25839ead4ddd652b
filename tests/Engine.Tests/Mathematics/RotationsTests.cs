/*
 * Checks the Rotations helpers that build quaternions from angles, axes and directions and read
 * angles back from them. Different Euler angles can describe one orientation, so tests compare
 * rotated vectors or whole rotations as well as the angles themselves. Tolerances are looser where
 * the angles are recovered through inverse trigonometry. Degenerate input, such as a zero axis or
 * direction, has to give a usable rotation and not NaN.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Mathematics;

public class RotationsTests
{
    // Positive angles about each axis, seen on the axis they move (left-handed, +Z forward).
    [Theory]
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]   // +x tips forward down
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]    // +y turns forward right
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]    // +z turns right up
    [InlineData(0f, 180f, 0f, 1f, 0f, 0f, -1f, 0f, 0f)]
    public void EulerTurnsAxesLikeTheEngine(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        Vector3 turned = Vector3.Transform(new Vector3(vx, vy, vz), Rotations.Euler(x, y, z));
        MathAssert.Near(new Vector3(ex, ey, ez), turned);
    }

    [Fact]
    public void EulerAppliesZThenXThenY()
    {
        // In a quaternion product the right-hand factor turns first, so this reads Z, then X, then
        // Y. Euler takes its angles in the order x, y, z, hence 30, 40, 20 below.
        Quaternion composed = Rotations.AngleAxis(40f, Vector3.UnitY)
            * Rotations.AngleAxis(30f, Vector3.UnitX)
            * Rotations.AngleAxis(20f, Vector3.UnitZ);
        MathAssert.SameRotation(composed, Rotations.Euler(30f, 40f, 20f));
    }

    /// <summary>
    /// Angles read back lie from 0 up to 360, so −30 becomes 330. A pitch past the vertical is
    /// expressed by turning the other two axes: 200, 10, 0 becomes 340, 190, 180. In gimbal lock
    /// yaw and roll turn about the same line, so just their combination survives: 30 − 20 = 10 when
    /// looking down and 30 + 20 = 50 when looking up.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f, 30f, 45f, 60f)]
    [InlineData(-30f, -45f, -60f, 330f, 315f, 300f)]
    [InlineData(0f, 370f, 0f, 0f, 10f, 0f)]
    [InlineData(100f, 0f, 0f, 80f, 180f, 180f)]       // x is read back outside (90,270)
    [InlineData(200f, 10f, 0f, 340f, 190f, 180f)]
    [InlineData(89f, 30f, 20f, 89f, 30f, 20f)]
    [InlineData(90f, 30f, 20f, 90f, 10f, 0f)]         // gimbal lock: yaw − roll, roll 0
    [InlineData(-90f, 30f, 20f, 270f, 50f, 0f)]       // gimbal lock: yaw + roll, roll 0
    public void EulerAnglesReadBack(float x, float y, float z, float ex, float ey, float ez)
    {
        Quaternion q = Rotations.Euler(x, y, z);
        Vector3 read = Rotations.EulerAngles(q);

        // asin near ±1 loses a few hundredths of a degree (90 reads as about 89.97).
        MathAssert.SameAngles(new Vector3(ex, ey, ez), read, 0.05f);
        // The angles may differ from the input, so rebuilding the rotation from them proves that
        // they still mean the same orientation.
        MathAssert.SameRotation(q, Rotations.Euler(read), 0.05f);
    }

    /// <summary>
    /// Adding 360 to a tiny negative angle rounds to exactly 360 in float, so the wrap has to be
    /// handled after the addition too.
    /// </summary>
    [Theory]
    [InlineData(0f, -1e-6f, 0f)]
    [InlineData(-1e-6f, 0f, -1e-6f)]
    [InlineData(0f, 0f, 360f)]
    public void EulerAnglesStayBelow360(float x, float y, float z)
    {
        Vector3 read = Rotations.EulerAngles(Rotations.Euler(x, y, z));

        foreach (float angle in new[] { read.X, read.Y, read.Z })
            Assert.InRange(angle, 0f, 359.9999f);
    }

    /// <summary>
    /// Each row gives forward, up, and the Euler angles expected. Forward need not have unit
    /// length. When up is zero or parallel to forward it cannot fix the roll, and the shortest turn
    /// from +Z is used instead.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 1f, 0f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f, 0f, 90f, 0f)]
    [InlineData(0f, 0f, -5f, 0f, 1f, 0f, 0f, 180f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, -1f, 0f, 0f, 0f, 180f)]  // upside down
    [InlineData(0f, 0f, 1f, 0f, 1f, 1f, 0f, 0f, 0f)]     // up need not be perpendicular
    [InlineData(0f, 2f, 0f, 0f, 1f, 0f, 270f, 0f, 0f)]   // forward ∥ up: shortest turn from +Z
    [InlineData(0f, -1f, 0f, 0f, 1f, 0f, 90f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, 0f, 0f, 90f, 0f)]    // zero up: shortest turn from +Z
    [InlineData(0f, 0f, -1f, 0f, 0f, 1f, 0f, 180f, 0f)]  // opposite +Z and ∥ up: half turn about Y
    public void LookRotationCases(float fx, float fy, float fz, float ux, float uy, float uz, float ex, float ey, float ez)
    {
        var forward = new Vector3(fx, fy, fz);
        Quaternion look = Rotations.LookRotation(forward, new Vector3(ux, uy, uz));

        // Holds for the fallback rows as well: whatever happens to up, +Z must end on the forward
        // direction.
        MathAssert.Near(Vector3.Normalize(forward), Vector3.Transform(Vector3.UnitZ, look));
        MathAssert.SameAngles(new Vector3(ex, ey, ez), Rotations.EulerAngles(look), 0.05f);
    }

    [Fact]
    public void LookRotationOfZeroForwardIsIdentity()
    {
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(Vector3.Zero));
        // A forward this short counts as zero, although its direction could still be computed.
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(new Vector3(1e-6f, 0f, 0f), Vector3.UnitY));
    }

    [Fact]
    public void LookRotationKeepsUpOnTheUpSide()
    {
        var forward = new Vector3(1f, -2f, 3f);
        var up = new Vector3(0.2f, 1f, 0f);
        Quaternion look = Rotations.LookRotation(forward, up);

        // Up is not perpendicular to forward here, so the turned Y axis can just lean towards it.
        // The turned X axis must be exactly perpendicular to it, which means the view does not
        // roll.
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitY, look), up) > 0f);
        Assert.Equal(0f, Vector3.Dot(Vector3.Transform(Vector3.UnitX, look), up), 5);
        Assert.Equal(1f, look.Length(), 5);
    }

    /// <summary>
    /// Includes equal directions, and opposite ones, where the turning axis is not determined and
    /// one has to be picked. Lengths differ in the last row because just the directions should
    /// count.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0f, 1f, 0f)]
    [InlineData(1f, 2f, 3f, -1f, -2f, -3f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f)]
    [InlineData(1f, 0f, 0f, -3f, 0f, 0f)]
    public void FromToRotationTurnsFromOntoTo(float ax, float ay, float az, float bx, float by, float bz)
    {
        var from = new Vector3(ax, ay, az);
        var to = new Vector3(bx, by, bz);
        Quaternion turn = Rotations.FromToRotation(from, to);

        MathAssert.Near(Vector3.Normalize(to), Vector3.Normalize(Vector3.Transform(from, turn)));
        // The shortest turn: its angle is the angle between the directions.
        double cosine = (double)Vector3.Dot(from, to) / Math.Sqrt((double)from.LengthSquared() * to.LengthSquared());
        // Rounding can push the cosine slightly past 1 or −1, where Acos returns NaN.
        double between = Math.Acos(Math.Clamp(cosine, -1.0, 1.0));
        // W is the cosine of half the angle, and a quaternion and its negative are the same turn,
        // hence Abs. A quarter turn has W of about 0.7071, so 2 × 45 degrees gives 90.
        double turned = 2.0 * Math.Acos(Math.Min(Math.Abs((double)turn.W), 1.0));
        Assert.Equal(between, turned, 3);
    }

    /// <summary>
    /// Factors below 0 and above 1 act as 0 and 1. At 0, 0.5 and 1 a normalised linear blend agrees
    /// with Slerp, so both can share one expected yaw.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 45f)]
    [InlineData(1f, 90f)]
    [InlineData(3f, 90f)]
    public void LerpAndSlerpClampT(float t, float expectedYaw)
    {
        Quaternion a = Quaternion.Identity;
        Quaternion b = Rotations.Euler(0f, 90f, 0f);
        Quaternion expected = Rotations.Euler(0f, expectedYaw, 0f);

        MathAssert.SameRotation(expected, Rotations.Slerp(a, b, t));
        MathAssert.SameRotation(expected, Rotations.Lerp(a, b, t), 0.5f);
        // The other sign of the same target takes the same, shorter, way.
        MathAssert.SameRotation(expected, Rotations.Slerp(a, -b, t));
        MathAssert.SameRotation(expected, Rotations.Lerp(a, -b, t), 0.5f);
    }

    [Fact]
    public void DegenerateInputsGiveIdentity()
    {
        Assert.Equal(Quaternion.Identity, Rotations.AngleAxis(45f, Vector3.Zero));
        // A default quaternion is all zeros, so a blend of two has no length to normalise by.
        Assert.Equal(Quaternion.Identity, Rotations.Lerp(default, default, 0.5f));
        Assert.Equal(Quaternion.Identity, Rotations.FromToRotation(Vector3.Zero, Vector3.UnitX));
    }
}
