using System.Numerics;

namespace Engine;

/// <summary>
/// Quaternion helpers in the engine's frame: left-handed, +X right, +Y up, +Z forward, angles
/// in degrees. <c>a * b</c> applies b first, then a; <c>Vector3.Transform(v, q)</c> rotates v by q.
/// </summary>
public static class Rotations
{
    // Below this |cos(pitch)| the yaw and roll axes coincide; the read-back puts all of it in yaw.
    private const double GIMBAL_COS_LIMIT = 1e-3;

    /// <summary>Rotation by z about Z, then x about X, then y about Y (world axes), in degrees.</summary>
    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * Mathf.Deg2Rad, x * Mathf.Deg2Rad, z * Mathf.Deg2Rad);

    public static Quaternion Euler(Vector3 euler) => Euler(euler.X, euler.Y, euler.Z);

    /// <summary>
    /// Euler angles of q in degrees, each in [0,360), so that Euler(result) gives q (up to sign);
    /// x is never in (90,270).
    /// </summary>
    public static Vector3 EulerAngles(Quaternion q)
    {
        double x = q.X, y = q.Y, z = q.Z, w = q.W;
        double sinPitch = Math.Clamp(2.0 * (w * x - y * z), -1.0, 1.0);
        double pitch = Math.Asin(sinPitch);
        double yaw;
        double roll;
        if (Math.Sqrt(1.0 - sinPitch * sinPitch) < GIMBAL_COS_LIMIT)
        {
            // Pitch ±90: only yaw ∓ roll is defined, so report it all as yaw with roll 0.
            yaw = Math.Atan2(Math.Sign(sinPitch) * 2.0 * (x * y - w * z), 1.0 - 2.0 * (y * y + z * z));
            roll = 0.0;
        }
        else
        {
            yaw = Math.Atan2(2.0 * (x * z + w * y), 1.0 - 2.0 * (x * x + y * y));
            roll = Math.Atan2(2.0 * (x * y + w * z), 1.0 - 2.0 * (x * x + z * z));
        }
        return new Vector3(WrapDegrees(pitch), WrapDegrees(yaw), WrapDegrees(roll));
    }

    /// <summary>Rotation of angle degrees about axis; identity for a (near) zero axis.</summary>
    public static Quaternion AngleAxis(float angle, Vector3 axis)
    {
        Vector3 unit = Vectors.Normalize(axis);
        if (unit == Vector3.Zero)
            return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(unit, angle * Mathf.Deg2Rad);
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>
    /// Rotation whose forward is forward and whose up leans towards up. Identity for a zero
    /// forward; when forward is parallel to up (or up is zero) the shortest turn from +Z.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        Vector3 axisZ = Vectors.Normalize(forward);
        if (axisZ == Vector3.Zero)
            return Quaternion.Identity;
        Vector3 axisX = Vectors.Normalize(Vector3.Cross(Vectors.Normalize(up), axisZ));
        if (axisX == Vector3.Zero)
            return FromToRotation(Vector3.UnitZ, axisZ);
        Vector3 axisY = Vector3.Cross(axisZ, axisX);
        // Numerics matrices are row-vector: row i is where basis vector i goes.
        var basis = new Matrix4x4(
            axisX.X, axisX.Y, axisX.Z, 0f,
            axisY.X, axisY.Y, axisY.Z, 0f,
            axisZ.X, axisZ.Y, axisZ.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>Shortest rotation turning direction from into direction to; identity for zero input.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        Vector3 a = Vectors.Normalize(from);
        Vector3 b = Vectors.Normalize(to);
        if (a == Vector3.Zero || b == Vector3.Zero)
            return Quaternion.Identity;
        float dot = Vector3.Dot(a, b);
        if (dot >= 1f - 1e-6f)
            return Quaternion.Identity;
        if (dot <= -1f + 1e-6f)
        {
            // Opposite: a half turn about any axis perpendicular to from (about Y when from is Z).
            Vector3 axis = Vector3.Cross(a, MathF.Abs(a.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        Vector3 cross = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }

    /// <summary>Normalised linear blend, t clamped to [0,1], along the shorter way.</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t)
    {
        t = Mathf.Clamp01(t);
        if (Quaternion.Dot(a, b) < 0f)
            b = -b;
        var blend = new Quaternion(
            a.X + (b.X - a.X) * t,
            a.Y + (b.Y - a.Y) * t,
            a.Z + (b.Z - a.Z) * t,
            a.W + (b.W - a.W) * t);
        float length = blend.Length();
        // A (near) zero blend, only from zero input, gives identity rather than NaN.
        return length < 1e-6f ? Quaternion.Identity : blend * (1f / length);
    }

    /// <summary>Spherical blend, t clamped to [0,1], along the shorter arc.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, Mathf.Clamp01(t));

    private static float WrapDegrees(double radians)
    {
        double degrees = radians * (180.0 / Math.PI) % 360.0;
        if (degrees < 0.0)
            degrees += 360.0;
        float wrapped = (float)degrees;
        // A tiny negative angle rounds up to exactly 360 in float.
        return wrapped >= 360f ? 0f : wrapped;
    }
}
