using TXHaptics;

namespace TXCore;

public sealed partial class Canopy
{
    // The door to the haptics manager; its pulse operations forward to that manager.
    public sealed class HapticsAccess
    {
        private readonly HapticsManager? m_hapticsManager;

        public HapticsAccess(HapticsManager? hapticsManager)
        {
            m_hapticsManager ??= hapticsManager;
        }

        public HapticsManager? HapticsManager => m_hapticsManager;

        public void Trigger(HapticsManager.HapticType hapticType) => Manager.Trigger(hapticType);

        public void TriggerBurst(int hapticBurstAmount = 15, float timeBetweenHapticsBurst = 0.1f) =>
            Manager.TriggerBurst(hapticBurstAmount, timeBetweenHapticsBurst);

        public bool GetSupported() => Manager.Supported;

        public bool GetEnabled() => Manager.Enabled;

        public void SetEnabled(bool enabled) => Manager.Enabled = enabled;

        // An access object without its manager is a start-up mistake; name it.
        private HapticsManager Manager =>
            m_hapticsManager ?? throw new InvalidOperationException("The haptics access was initialised without a haptics manager");
    }
}
