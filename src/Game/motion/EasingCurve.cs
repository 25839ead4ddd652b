namespace TXGameplay;

/// <summary>
/// An authored curve from a time to a value: keys joined by cubic Hermite segments with each
/// key's in and out slopes; held flat before the first key and after the last. Immutable, so
/// copies of objects may share one.
/// </summary>
public sealed class EasingCurve
{
    public readonly record struct Key(float Time, float Value, float InTangent, float OutTangent);

    private readonly Key[] m_keys;

    public EasingCurve(params Key[] keys)
    {
        m_keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public IReadOnlyList<Key> Keys => m_keys;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static EasingCurve Linear(float t0 = 0f, float v0 = 0f, float t1 = 1f, float v1 = 1f)
    {
        float slope = t1 != t0 ? (v1 - v0) / (t1 - t0) : 0f;
        return new EasingCurve(new Key(t0, v0, slope, slope), new Key(t1, v1, slope, slope));
    }

    /// <summary>Starts and ends with a flat slope.</summary>
    public static EasingCurve EaseInOut(float t0 = 0f, float v0 = 0f, float t1 = 1f, float v1 = 1f) =>
        new(new Key(t0, v0, 0f, 0f), new Key(t1, v1, 0f, 0f));

    public static EasingCurve Constant(float value) => new(new Key(0f, value, 0f, 0f));

    public float Evaluate(float time)
    {
        if (m_keys.Length == 0)
        {
            return 0f;
        }
        if (float.IsNaN(time) || time <= m_keys[0].Time)
        {
            return m_keys[0].Value;
        }
        if (time >= m_keys[^1].Time)
        {
            return m_keys[^1].Value;
        }
        int next = 1;
        while (m_keys[next].Time < time)
        {
            next++;
        }
        Key a = m_keys[next - 1];
        Key b = m_keys[next];
        float span = b.Time - a.Time;
        if (span <= 0f)
        {
            return b.Value;
        }
        float s = (time - a.Time) / span;
        float s2 = s * s;
        float s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * a.Value
            + (s3 - 2f * s2 + s) * span * a.OutTangent
            + (-2f * s3 + 3f * s2) * b.Value
            + (s3 - s2) * span * b.InTangent;
    }
}
