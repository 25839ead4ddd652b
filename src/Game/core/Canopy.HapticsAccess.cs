namespace TXCore;

public sealed partial class Canopy
{
    // The door to the haptics manager; its pulse operations forward to that manager.
    public sealed class HapticsAccess
    {
        private readonly TXHaptics.HapticsManager? m_hapticsManager;

        public HapticsAccess(TXHaptics.HapticsManager? hapticsManager)
        {
            m_hapticsManager ??= hapticsManager;
        }

        public TXHaptics.HapticsManager? HapticsManager => m_hapticsManager;
    }
}
