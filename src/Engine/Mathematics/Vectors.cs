using System.Numerics;

namespace Engine;

/// <summary>
/// Vector helpers with the engine's conventions over System.Numerics: a clamped Lerp and a
/// Normalize that gives zero (not NaN) for tiny vectors.
/// </summary>
public static class Vectors
{
    /// <summary>Vectors shorter than this normalise to zero.</summary>
    public const float NORMALIZE_THRESHOLD = 1e-5f;

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * Mathf.Clamp01(t);

    public static Vector3 Normalize(Vector3 v)
    {
        float length = v.Length();
        return length > NORMALIZE_THRESHOLD ? v / length : Vector3.Zero;
    }
}
