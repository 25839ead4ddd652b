using System.Numerics;

namespace Engine;

/// <summary>
/// Deterministic random numbers (xoshiro128**): the same seed gives the same sequence on every
/// machine. The static members use one shared generator, seeded with <see cref="DEFAULT_SEED"/>
/// at start and on world reset; instances are independent generators.
/// </summary>
public sealed class GameRandom
{
    public const int DEFAULT_SEED = 12345;

    private static readonly GameRandom s_shared = new(DEFAULT_SEED);

    private uint m_s0;
    private uint m_s1;
    private uint m_s2;
    private uint m_s3;

    static GameRandom()
    {
        World.RegisterSubsystemReset(() => Reset());
    }

    public GameRandom(int seed)
    {
        Reseed(seed);
    }

    /// <summary>Restarts the shared sequence from seed.</summary>
    public static void InitState(int seed) => s_shared.Reseed(seed);

    /// <summary>Uniform between min and max (max itself only by rounding); works with min > max.</summary>
    public static float Range(float min, float max) => s_shared.NextRange(min, max);

    /// <summary>Uniform integer in [min, maxExclusive); min when they are equal; (max, min] when min > max.</summary>
    public static int Range(int min, int maxExclusive) => s_shared.NextRange(min, maxExclusive);

    public static Vector3 InsideUnitSphere => s_shared.NextInsideUnitSphere();
    public static Vector3 OnUnitSphere => s_shared.NextOnUnitSphere();
    public static Vector2 InsideUnitCircle => s_shared.NextInsideUnitCircle();

    /// <summary>World reset: the shared generator starts over.</summary>
    internal static void Reset(int seed = DEFAULT_SEED) => s_shared.Reseed(seed);

    public void Reseed(int seed)
    {
        // splitmix32 spreads the seed over the state, which must not be all zero.
        uint x = (uint)seed;
        m_s0 = SplitMix(ref x);
        m_s1 = SplitMix(ref x);
        m_s2 = SplitMix(ref x);
        m_s3 = SplitMix(ref x);
        if ((m_s0 | m_s1 | m_s2 | m_s3) == 0)
            m_s0 = 1;
    }

    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(m_s1 * 5, 7) * 9;
        uint t = m_s1 << 9;
        m_s2 ^= m_s0;
        m_s3 ^= m_s1;
        m_s1 ^= m_s2;
        m_s0 ^= m_s3;
        m_s2 ^= t;
        m_s3 = BitOperations.RotateLeft(m_s3, 11);
        return result;
    }

    public float NextValue() => (NextUInt() >> 8) * (1f / 16777216f);

    public float NextRange(float min, float max) => min + (max - min) * NextValue();

    public int NextRange(int min, int maxExclusive)
    {
        if (min == maxExclusive)
            return min;
        bool ascending = min < maxExclusive;
        uint span = (uint)(ascending ? (long)maxExclusive - min : (long)min - maxExclusive);
        long offset = (long)(((ulong)NextUInt() * span) >> 32);
        return (int)(ascending ? min + offset : min - offset);
    }

    public Vector3 NextInsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(NextSigned(), NextSigned(), NextSigned());
            if (p.LengthSquared() <= 1f)
                return p;
        }
    }

    public Vector3 NextOnUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(NextSigned(), NextSigned(), NextSigned());
            float squared = p.LengthSquared();
            if (squared <= 1f && squared > 1e-6f)
                return p / MathF.Sqrt(squared);
        }
    }

    public Vector2 NextInsideUnitCircle()
    {
        while (true)
        {
            var p = new Vector2(NextSigned(), NextSigned());
            if (p.LengthSquared() <= 1f)
                return p;
        }
    }

    private float NextSigned() => NextValue() * 2f - 1f;

    private static uint SplitMix(ref uint x)
    {
        uint z = x += 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }
}
