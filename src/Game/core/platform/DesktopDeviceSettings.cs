using System.Globalization;

namespace TXCore;

// The desktop's device settings: language from the user-interface culture, region from the
// formatting culture, and every permission granted (the data folder is the user's own).
public class DesktopDeviceSettings : DeviceSettings
{
    private readonly CultureInfo? m_culture;

    // Follows the current cultures, read on every call.
    public DesktopDeviceSettings()
    {
    }

    // One fixed culture for both language and region.
    public DesktopDeviceSettings(CultureInfo culture)
    {
        m_culture = culture;
    }

    public override string GetLanguageCode() => ToLanguageCode(PlatformLanguage(m_culture ?? CultureInfo.CurrentUICulture));

    public override string GetRegion()
    {
        CultureInfo culture = m_culture ?? CultureInfo.CurrentCulture;
        if (culture.IsNeutralCulture || string.IsNullOrEmpty(culture.Name))
        {
            return "";
        }
        try
        {
            return new RegionInfo(culture.Name).TwoLetterISORegionName;
        }
        catch (ArgumentException)
        {
            return "";
        }
    }

    public override bool HasStoragePermission() => true;

    public override bool HasUserAuthorizedPermission(string permission) => true;

    public override void RequestUserPermission(string permission) =>
        Debugger.Log("Permission " + permission + " needs no request on the desktop");

    // The culture's name as a phone would report it. Traditional Chinese cultures (zh-TW, zh-HK)
    // carry no script in their names here, so the script is added from the culture's parents;
    // the invariant culture reads as English.
    private static string PlatformLanguage(CultureInfo culture)
    {
        if (string.IsNullOrEmpty(culture.Name))
        {
            return "en";
        }
        if (culture.TwoLetterISOLanguageName == "zh" && !culture.Name.Contains("Han", StringComparison.Ordinal))
        {
            for (CultureInfo parent = culture; !string.IsNullOrEmpty(parent.Name); parent = parent.Parent)
            {
                if (parent.Name == "zh-Hant")
                {
                    return "zh-Hant-" + culture.Name[3..];
                }
            }
        }
        return culture.Name;
    }
}
