namespace Engine;

/// <summary>
/// Float helpers with the engine's conventions: clamped Lerp, degrees for angles,
/// ties-to-even rounding and a relative Approximately.
/// </summary>
public static class Mathf
{
    public const float Deg2Rad = MathF.PI * 2f / 360f;
    public const float Rad2Deg = 1f / Deg2Rad;

    public static float Clamp(float value, float min, float max)
    {
        if (value < min)
            return min;
        return value > max ? max : value;
    }

    public static float Clamp01(float value)
    {
        if (value < 0f)
            return 0f;
        return value > 1f ? 1f : value;
    }

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    /// <summary>Where value lies between a and b, clamped to [0,1]; 0 when a = b.</summary>
    public static float InverseLerp(float a, float b, float value) => a != b ? Clamp01((value - a) / (b - a)) : 0f;

    public static float MoveTowards(float current, float target, float maxDelta)
    {
        if (MathF.Abs(target - current) <= maxDelta)
            return target;
        return current + (target >= current ? maxDelta : -maxDelta);
    }

    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        t = -2f * t * t * t + 3f * t * t;
        return to * t + from * (1f - t);
    }

    /// <summary>|b−a| below a millionth of the larger magnitude, or below 8·float.Epsilon near zero.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    // Float-to-int casts saturate on this runtime (NaN gives 0).
    public static int FloorToInt(float f) => (int)MathF.Floor(f);

    /// <summary>Rounds to the nearest whole number, .5 to the even neighbour.</summary>
    public static int RoundToInt(float f) => (int)MathF.Round(f);
}
