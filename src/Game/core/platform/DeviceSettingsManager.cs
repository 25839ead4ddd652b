namespace TXCore;

// Holds the platform's device settings for the run; lives on the persistent "DeviceSettingsManager" object.
public class DeviceSettingsManager : Engine.Component
{
    public const string OBJECT_NAME = "DeviceSettingsManager";

    private static Func<DeviceSettings> s_platformSettings = CreateDesktopSettings;

    private DeviceSettings m_settings = s_platformSettings();

    static DeviceSettingsManager()
    {
        Engine.World.RegisterStaticReset(() => s_platformSettings = CreateDesktopSettings);
    }

    // The platform layer that new managers create; a host or a test may put in another one.
    public static Func<DeviceSettings> PlatformSettings
    {
        get => s_platformSettings;
        set => s_platformSettings = value ?? CreateDesktopSettings;
    }

    public DeviceSettings GetDeviceSettings() => m_settings;

    public string GetLanguageCode() => m_settings.GetLanguageCode();

    public string GetRegion() => m_settings.GetRegion();

    public bool HasStoragePermission() => m_settings.HasStoragePermission();

    private static DeviceSettings CreateDesktopSettings() => new DesktopDeviceSettings();
}
