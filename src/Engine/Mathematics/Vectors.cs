using System.Numerics;

namespace Engine;

/// <summary>
/// Vector helpers with the engine's conventions over System.Numerics: clamped Lerp, angles in
/// degrees, and a Normalize that gives zero (not NaN) for tiny vectors.
/// </summary>
public static class Vectors
{
    /// <summary>Vectors shorter than this normalise to zero.</summary>
    public const float NORMALIZE_THRESHOLD = 1e-5f;

    /// <summary>Squared distance below which two vectors count as equal (distance 1e-5).</summary>
    public const float EQUAL_SQUARED_DISTANCE = 1e-10f;

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * Mathf.Clamp01(t);
    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * Mathf.Clamp01(t);
    public static Vector2 LerpUnclamped(Vector2 a, Vector2 b, float t) => a + (b - a) * t;

    /// <summary>Unsigned angle in degrees, [0,180]; 0 when either vector is (near) zero.</summary>
    public static float Angle(Vector3 from, Vector3 to) =>
        AngleFromDot(Vector3.Dot(from, to), from.LengthSquared() * to.LengthSquared());

    public static float Angle(Vector2 from, Vector2 to) =>
        AngleFromDot(Vector2.Dot(from, to), from.LengthSquared() * to.LengthSquared());

    /// <summary>Angle from → to in degrees, negative when the turn is clockwise seen along −axis.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis) =>
        Angle(from, to) * Mathf.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));

    /// <summary>Angle from → to in degrees, positive counter-clockwise.</summary>
    public static float SignedAngle(Vector2 from, Vector2 to) =>
        Angle(from, to) * Mathf.Sign(from.X * to.Y - from.Y * to.X);

    public static Vector3 Normalize(Vector3 v)
    {
        float length = v.Length();
        return length > NORMALIZE_THRESHOLD ? v / length : Vector3.Zero;
    }

    public static Vector2 Normalize(Vector2 v)
    {
        float length = v.Length();
        return length > NORMALIZE_THRESHOLD ? v / length : Vector2.Zero;
    }

    public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
    {
        float squared = v.LengthSquared();
        return squared > maxLength * maxLength ? v / MathF.Sqrt(squared) * maxLength : v;
    }

    public static Vector2 ClampMagnitude(Vector2 v, float maxLength)
    {
        float squared = v.LengthSquared();
        return squared > maxLength * maxLength ? v / MathF.Sqrt(squared) * maxLength : v;
    }

    /// <summary>Steps from current towards target by at most maxDistanceDelta, never past it.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        Vector3 delta = target - current;
        float squared = delta.LengthSquared();
        if (squared == 0f || (maxDistanceDelta >= 0f && squared <= maxDistanceDelta * maxDistanceDelta))
            return target;
        return current + delta / MathF.Sqrt(squared) * maxDistanceDelta;
    }

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistanceDelta)
    {
        Vector2 delta = target - current;
        float squared = delta.LengthSquared();
        if (squared == 0f || (maxDistanceDelta >= 0f && squared <= maxDistanceDelta * maxDistanceDelta))
            return target;
        return current + delta / MathF.Sqrt(squared) * maxDistanceDelta;
    }

    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);
    public static float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);

    /// <summary>Component of v along onNormal; zero for a (near) zero normal.</summary>
    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        float squared = onNormal.LengthSquared();
        return squared < float.Epsilon ? Vector3.Zero : onNormal * (Vector3.Dot(v, onNormal) / squared);
    }

    /// <summary>v without its component along the plane normal; v itself for a (near) zero normal.</summary>
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal)
    {
        float squared = planeNormal.LengthSquared();
        return squared < float.Epsilon ? v : v - planeNormal * (Vector3.Dot(v, planeNormal) / squared);
    }

    /// <summary>Mirror of direction off the plane with the given (unit) normal.</summary>
    public static Vector3 Reflect(Vector3 direction, Vector3 normal) => direction - 2f * Vector3.Dot(normal, direction) * normal;
    public static Vector2 Reflect(Vector2 direction, Vector2 normal) => direction - 2f * Vector2.Dot(normal, direction) * normal;

    public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;
    public static Vector2 Scale(Vector2 a, Vector2 b) => a * b;

    /// <summary>The engine's vector equality: closer than 1e-5.</summary>
    public static bool ApproximatelyEqual(Vector3 a, Vector3 b) => (a - b).LengthSquared() < EQUAL_SQUARED_DISTANCE;
    public static bool ApproximatelyEqual(Vector2 a, Vector2 b) => (a - b).LengthSquared() < EQUAL_SQUARED_DISTANCE;

    /// <summary>Turns a towards b along the great circle, t clamped; the length goes linearly.</summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Vector3 SlerpUnclamped(Vector3 a, Vector3 b, float t)
    {
        float lengthA = a.Length();
        float lengthB = b.Length();
        if (lengthA <= NORMALIZE_THRESHOLD || lengthB <= NORMALIZE_THRESHOLD)
            return LerpUnclamped(a, b, t);
        Vector3 dirA = a / lengthA;
        Vector3 dirB = b / lengthB;
        float dot = Math.Clamp(Vector3.Dot(dirA, dirB), -1f, 1f);
        float length = lengthA + (lengthB - lengthA) * t;
        if (dot > 1f - 1e-6f)
            return Normalize(LerpUnclamped(dirA, dirB, t)) * length;
        Vector3 axis = Vector3.Cross(dirA, dirB);
        if (axis.LengthSquared() < 1e-12f)
        {
            // Opposite directions: any perpendicular axis gives a shortest arc.
            axis = Vector3.Cross(dirA, MathF.Abs(dirA.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        }
        float angle = MathF.Acos(dot) * t;
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
        return Vector3.Transform(dirA, turn) * length;
    }

    private static float AngleFromDot(float dot, float squaredLengths)
    {
        float denominator = MathF.Sqrt(squaredLengths);
        if (denominator < 1e-15f)
            return 0f;
        return MathF.Acos(Math.Clamp(dot / denominator, -1f, 1f)) * Mathf.Rad2Deg;
    }
}
