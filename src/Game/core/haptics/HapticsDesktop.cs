using Engine;

namespace TXHaptics;

// The desktop has no motor: a pulse becomes a short tip of the main camera, stronger and longer
// for the heavier types, which a player sees as the screen giving a small thud.
public class HapticsDesktop : HapticsBase
{
    // Degrees and seconds per type, in HapticType order.
    private static readonly (float Degrees, float Seconds)[] s_nudges =
    {
        (0.15f, 0.06f), // SELECTION
        (0.3f, 0.08f), // LIGHT
        (0.5f, 0.1f), // MEDIUM
        (0.9f, 0.14f), // HEAVY
        (0.4f, 0.12f), // NOTIFICATION
        (0.5f, 0.15f), // SUCCESS
        (0.7f, 0.15f), // WARNING
        (0.9f, 0.18f), // FAIL
    };

    private readonly List<HapticNudge> m_nudges = new();

    public IReadOnlyList<HapticNudge> Nudges => m_nudges;

    public override bool IsSupported() => true;

    public override void Trigger(int type)
    {
        (float degrees, float seconds) = type >= 0 && type < s_nudges.Length ? s_nudges[type] : s_nudges[(int)HapticsManager.HapticType.LIGHT];
        // Reduce motion: no shake, whatever the haptics switch says.
        Camera? camera = TXCore.GameSettings.ReduceMotion ? null : Camera.Main;
        m_nudges.Add(new HapticNudge((HapticsManager.HapticType)type, degrees, seconds, camera != null));
        if (camera != null)
        {
            CameraNudge nudge = camera.GetComponent<CameraNudge>() ?? camera.AddComponent<CameraNudge>();
            nudge.Nudge(degrees, seconds);
        }
    }
}
