/*
 * Answers each DeviceSettings query with a static call through the plug-in bridge given to the
 * constructor. Language, region and the storage check go to the location class, the by-name
 * permission calls to the permissions class.
 */
namespace TXCore;

// Android: language, region and permissions from the device-settings plug-in's two classes,
// each made on first use and kept. Only an Android host selects this layer.
public class AndroidDeviceSettings : DeviceSettings
{
    public const string LOCATION_CLASS = "com.tavrelplugins.devicesettings.DeviceLocation";
    public const string PERMISSIONS_CLASS = "com.tavrelplugins.devicesettings.DevicePermissions";

    private readonly Engine.IPluginBridge m_bridge;
    private object? m_location;
    private object? m_permissions;

    public AndroidDeviceSettings(Engine.IPluginBridge bridge)
    {
        m_bridge = bridge;
    }

    /// <summary>
    /// ToLanguageCode turns "en-GB" into "en_GB" and "zh-Hant-TW" into "zh_Hant"; the region below
    /// is passed on unchanged.
    /// </summary>
    public override string GetLanguageCode() => ToLanguageCode(m_bridge.CallStatic<string>(Location(), "GetLanguageCode"));

    public override string GetRegion() => m_bridge.CallStatic<string>(Location(), "GetCountry");

    public override bool HasStoragePermission() => m_bridge.CallStatic<bool>(Location(), "CheckWriteExternalPermission");

    public override bool HasUserAuthorizedPermission(string permission) =>
        m_bridge.CallStatic<bool>(Permissions(), "HasUserAuthorizedPermission", permission);

    /// <summary>
    /// The call's result is dropped, so a caller learns the answer only by asking
    /// HasUserAuthorizedPermission again.
    /// </summary>
    public override void RequestUserPermission(string permission) =>
        m_bridge.CallStatic<object?>(Permissions(), "RequestUserPermission", permission);

    private object Location() => m_location ??= m_bridge.CreateClass(LOCATION_CLASS);

    private object Permissions() => m_permissions ??= m_bridge.CreateClass(PERMISSIONS_CLASS);
}
