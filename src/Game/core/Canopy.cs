namespace TXCore;

// The process-wide service root: game code reaches the core, audio and haptics services through
// its access objects, which start-up fills in once the services exist.
public sealed partial class Canopy
{
    private static Canopy? s_instance;

    private AudioAccess? m_audioAccess;
    private CoreAccess? m_coreAccess;
    private HapticsAccess? m_hapticsAccess;

    static Canopy()
    {
        Engine.World.RegisterStaticReset(() => s_instance = null);
    }

    public static Canopy Instance => s_instance ??= new Canopy();

    public CoreAccess? Core => m_coreAccess;
    public AudioAccess? Audio => m_audioAccess;
    public HapticsAccess? Haptics => m_hapticsAccess;

    public void InitialiseCoreCanopy(SaveDataManager? saveDataManager, UseStatsManager? useStatsManager,
        DeviceSettingsManager? deviceSettingsManager, LocalPushNotification? localPushNotification, CoreUI? coreUI,
        NetworkSettingsManager? networkSettingsManager)
    {
        m_coreAccess ??= new CoreAccess(saveDataManager, useStatsManager, deviceSettingsManager, localPushNotification,
            coreUI, networkSettingsManager);
    }

    // A new audio manager replaces the old one.
    public void InitialiseAudioCanopy(TXAudio.AudioManager? audioManager)
    {
        m_audioAccess = new AudioAccess(audioManager);
    }

    public void InitialiseHapticsCanopy(TXHaptics.HapticsManager? hapticsManager)
    {
        m_hapticsAccess ??= new HapticsAccess(hapticsManager);
    }
}
