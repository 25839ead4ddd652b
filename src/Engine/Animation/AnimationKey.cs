using System.Numerics;

namespace Engine;

/// <summary>A value at a time in seconds; <paramref name="Easing"/> shapes the way to the next key. Alpha keys use x.</summary>
public readonly record struct AnimationKey(float Time, Vector3 Value, Easing Easing = Easing.LINEAR)
{
    public AnimationKey(float time, float value, Easing easing = Easing.LINEAR) : this(time, new Vector3(value, 0f, 0f), easing)
    {
    }
}
