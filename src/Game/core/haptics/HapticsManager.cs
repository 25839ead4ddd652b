using System.Collections;
using Engine;
using TXCore;

namespace TXHaptics;

// Short haptic feedback: on request, automatically on every press of a selectable UI control,
// and in random bursts. The switch "haptic_enabled" in the haptics bucket turns it all off and
// is read on every use, so a change applies at once.
public class HapticsManager : Component
{
    public const string DONT_TRIGGER_HAPTIC_TAG = "DontTriggerHaptic";

    public enum HapticType
    {
        SELECTION = 0,
        LIGHT = 1,
        MEDIUM = 2,
        HEAVY = 3,
        NOTIFICATION = 4,
        SUCCESS = 5,
        WARNING = 6,
        FAIL = 7,
    }

    private static Func<HapticsBase> s_platformHaptics = CreateDesktopHaptics;

    [NonSerialized] private HapticsBase? m_haptics;
    private bool m_supported;

    static HapticsManager()
    {
        World.RegisterStaticReset(() => s_platformHaptics = CreateDesktopHaptics);
    }

    // The platform layer that Initialise creates: the desktop's unless a host (an Android one,
    // with HapticsAndroid over its device) or a test puts in another.
    public static Func<HapticsBase> PlatformHaptics
    {
        get => s_platformHaptics;
        set => s_platformHaptics = value ?? CreateDesktopHaptics;
    }

    public HapticsBase? Haptics => m_haptics;

    // The haptics switch. It hides the component's own enabled flag on purpose: through a
    // HapticsManager reference "Enabled" is always the player's setting.
    public new bool Enabled
    {
        get => Canopy.Instance.Core?.GetBool(BucketHaptic.HAPTIC_ENABLED, true) ?? true;
        set => Canopy.Instance.Core?.SetBool(BucketHaptic.HAPTIC_ENABLED, value);
    }

    public bool Supported => m_supported;

    public void Initialise()
    {
        m_haptics = s_platformHaptics();
        m_supported = m_haptics.IsSupported();
    }

    public void Trigger(HapticType type)
    {
        if (m_haptics != null && m_supported && Enabled)
        {
            m_haptics.Trigger((int)type);
        }
    }

    public void TriggerBurst(int hapticBurstAmount = 15, float timeBetweenHapticsBurst = 0.1f)
    {
        StartRoutine(PlayBurstSequence(hapticBurstAmount, timeBetweenHapticsBurst));
    }

    protected override void Update()
    {
        if (!PrimaryPointerWentDown() || !Enabled) // the saved switch is read only on a press
        {
            return;
        }
        SceneObject? selected = EventSystem.CurrentSelectedObject;
        if (selected != null && selected.GetComponent<Selectable>() != null && !selected.CompareTag(DONT_TRIGGER_HAPTIC_TAG))
        {
            Canopy.Instance.Haptics?.Trigger(HapticType.SELECTION);
        }
    }

    private IEnumerator PlayBurstSequence(int hapticBurstAmount, float timeBetweenHaptics)
    {
        var random = new Random(unchecked((int)DateTime.UtcNow.Ticks));
        for (int i = 0; i < hapticBurstAmount; i++)
        {
            Trigger(HapticType.MEDIUM);
            yield return new WaitForSeconds(timeBetweenHaptics * (float)random.NextDouble());
        }
    }

    private static bool PrimaryPointerWentDown() =>
        Input.GetMouseButtonDown(0) || (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.BEGAN);

    private static HapticsBase CreateDesktopHaptics() => new HapticsDesktop();
}
