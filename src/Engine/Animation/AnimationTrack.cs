using System.Numerics;

namespace Engine;

/// <summary>Keys of one property of one object: the animator's own (empty path) or a descendant by path ("Card/Title").</summary>
public sealed class AnimationTrack
{
    private readonly AnimationKey[] m_keys;

    public AnimationTrack(AnimatedProperty property, string path, IEnumerable<AnimationKey> keys)
    {
        Property = property;
        Path = path ?? "";
        m_keys = keys.OrderBy(k => k.Time).ToArray();
        if (m_keys.Length == 0)
        {
            throw new ArgumentException("A track needs at least one key.", nameof(keys));
        }
    }

    public AnimatedProperty Property { get; }

    public string Path { get; }

    public IReadOnlyList<AnimationKey> Keys => m_keys;

    /// <summary>The value at a time: the first key's before it, the last key's after it.</summary>
    public Vector3 Evaluate(float time)
    {
        if (time <= m_keys[0].Time)
        {
            return m_keys[0].Value;
        }
        for (int i = 0; i < m_keys.Length - 1; i++)
        {
            AnimationKey a = m_keys[i];
            AnimationKey b = m_keys[i + 1];
            if (time < b.Time)
            {
                float span = b.Time - a.Time;
                float t = span > 0f ? (time - a.Time) / span : 1f;
                return Vector3.Lerp(a.Value, b.Value, Ease(a.Easing, t));
            }
        }
        return m_keys[^1].Value;
    }

    public static float Ease(Easing easing, float t) => easing switch
    {
        Easing.EASE_IN => t * t,
        Easing.EASE_OUT => 1f - (1f - t) * (1f - t),
        Easing.EASE_IN_OUT => t * t * (3f - 2f * t),
        Easing.STEP => 0f,
        _ => t,
    };
}
