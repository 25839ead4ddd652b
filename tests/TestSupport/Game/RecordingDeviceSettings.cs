using TXCore;

namespace TestSupport;

// A phone's device settings: the storage permission as the test sets it, and the requests made.
public sealed class RecordingDeviceSettings : DeviceSettings
{
    public bool StorageGranted { get; set; }

    public List<string> Requests { get; } = new();

    public override string GetLanguageCode() => "en_GB";

    public override string GetRegion() => "GB";

    public override bool HasStoragePermission() => StorageGranted;

    public override bool HasUserAuthorizedPermission(string permission) => StorageGranted;

    public override void RequestUserPermission(string permission) => Requests.Add(permission);
}
