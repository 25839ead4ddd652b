namespace TXGameplay;

/// <summary>Linear mapping of a value from one range onto another.</summary>
public static class MathHelper
{
    /// <summary>An empty input range (inMin = inMax) maps every value to outMin instead of dividing by zero.</summary>
    public static float MapFloatUnclamped(float value, float inMin, float inMax, float outMin, float outMax)
    {
        if (inMin == inMax)
        {
            return outMin;
        }
        return (value - inMin) * (outMax - outMin) / (inMax - inMin) + outMin;
    }

    /// <summary>Maps, then clamps: below outMin gives outMin, otherwise above outMax gives outMax.</summary>
    public static float MapFloatClamped(float value, float inMin, float inMax, float outMin, float outMax)
    {
        float mapped = MapFloatUnclamped(value, inMin, inMax, outMin, outMax);
        if (mapped < outMin)
        {
            return outMin;
        }
        if (mapped > outMax)
        {
            return outMax;
        }
        return mapped;
    }
}
