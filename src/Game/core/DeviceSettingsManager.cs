namespace TXCore;

// The device settings; built out together with the platform device settings.
public class DeviceSettingsManager : Engine.Component
{
}
