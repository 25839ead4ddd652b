namespace TXHaptics;

// One desktop pulse: its type, how far the camera tipped and for how long; no camera means nothing moved.
public readonly record struct HapticNudge(HapticsManager.HapticType Type, float Degrees, float Seconds, bool CameraFound);
