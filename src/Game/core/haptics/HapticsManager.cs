namespace TXHaptics;

// The haptic pulses and their switch; built out with the platform haptics.
public class HapticsManager : Engine.Component
{
}
