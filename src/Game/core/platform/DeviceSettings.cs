namespace TXCore;

// The device's language, region and permissions as one platform reports them.
public abstract class DeviceSettings
{
    public const string WRITE_EXTERNAL_STORAGE = "android.permission.WRITE_EXTERNAL_STORAGE";

    // The game's language code: "zh_Hant" or "zh_Hans" for Chinese, else language and region
    // joined by "_" ("en_GB"), or the language alone ("fr").
    public abstract string GetLanguageCode();

    // The two-letter country code; empty when the platform names none.
    public abstract string GetRegion();

    public abstract bool HasStoragePermission();

    public abstract bool HasUserAuthorizedPermission(string permission);

    // Asks the user; the answer arrives later, if at all, and is not reported back.
    public abstract void RequestUserPermission(string permission);

    // Platform language texts ("en-GB", "zh-Hant-TW") to the game's language codes.
    public static string ToLanguageCode(string platformLanguage)
    {
        if (platformLanguage.Contains("zh", StringComparison.Ordinal))
        {
            return platformLanguage.Contains("Hant", StringComparison.Ordinal) ? "zh_Hant" : "zh_Hans";
        }
        string[] parts = platformLanguage.Split('-');
        return parts.Length == 1 ? parts[0] : parts[0] + "_" + parts[1];
    }
}
