/*
 * Resolves the feedback constant and the player's view once, in the constructor, then hands that
 * same pair to the device on every trigger.
 */
using Engine;

namespace TXHaptics;

// Android: the virtual-key feedback on the player's view, the same for every type.
public class HapticsAndroid : HapticsBase
{
    public const string VIRTUAL_KEY = "VIRTUAL_KEY";

    private readonly IHapticsDevice m_device;

    public HapticsAndroid(IHapticsDevice device)
    {
        m_device = device;
        HapticFeedbackConstantsKey = device.GetFeedbackConstant(VIRTUAL_KEY);
        PlayerView = device.GetPlayerView();
    }

    public int HapticFeedbackConstantsKey { get; }

    /// <summary>
    /// Read only at construction and never refreshed; if it is null, Trigger returns without
    /// calling the device.
    /// </summary>
    public object? PlayerView { get; }

    public override bool IsSupported() => true;

    public override void Trigger(int type)
    {
        if (PlayerView != null)
        {
            m_device.PerformHapticFeedback(PlayerView, HapticFeedbackConstantsKey);
        }
    }
}
