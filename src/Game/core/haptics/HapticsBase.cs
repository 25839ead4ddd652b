namespace TXHaptics;

// One platform's way of giving haptic feedback.
public abstract class HapticsBase
{
    public abstract bool IsSupported();

    // The type is a HapticsManager.HapticType value; each platform maps it as it can.
    public abstract void Trigger(int type);
}
