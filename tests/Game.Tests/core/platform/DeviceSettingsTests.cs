/*
 * Checks how platform language texts become the game's language codes, and how the desktop and
 * Android implementations of the device settings answer. The desktop cases feed it a culture or
 * let it read the current ones. The Android cases replace the plug-in with a bridge that gives
 * canned answers and records class creations and calls. The last test checks that the manager
 * picks the desktop implementation here.
 */
using System.Globalization;
using TestSupport;
using TXCore;

namespace Game.Tests.Core;

public class DeviceSettingsTests : WorldTest
{
    /// <summary>
    /// Chinese is reduced to its script: zh-Hant-TW loses its region, zh-CN gets Hans from its
    /// region, and a bare zh falls back to Hans. Other tags keep at most two parts, so sr-Latn-RS
    /// ends as sr_Latn.
    /// </summary>
    [Theory]
    [InlineData("en-GB", "en_GB")]
    [InlineData("fr", "fr")]
    [InlineData("zh-Hant-TW", "zh_Hant")]
    [InlineData("zh-CN", "zh_Hans")]
    [InlineData("zh", "zh_Hans")]
    [InlineData("sr-Latn-RS", "sr_Latn")]
    [InlineData("", "")]
    public void PlatformLanguageTextsGiveTheGamesLanguageCodes(string platformText, string languageCode)
    {
        Assert.Equal(languageCode, DeviceSettings.ToLanguageCode(platformText));
    }

    /// <summary>
    /// The region is read apart from the language code, so zh-HK still gives HK although its code
    /// is only zh_Hant. The invariant culture (empty name) gives en here, while ToLanguageCode
    /// leaves empty text empty.
    /// </summary>
    [Theory]
    [InlineData("en-GB", "en_GB", "GB")]
    [InlineData("fr", "fr", "")]
    [InlineData("fr-CA", "fr_CA", "CA")]
    [InlineData("zh-CN", "zh_Hans", "CN")]
    [InlineData("zh-TW", "zh_Hant", "TW")]
    [InlineData("zh-HK", "zh_Hant", "HK")]
    [InlineData("zh-Hant-TW", "zh_Hant", "TW")]
    [InlineData("", "en", "")]
    public void TheDesktopReadsLanguageAndRegionFromTheCulture(string culture, string languageCode, string region)
    {
        var settings = new DesktopDeviceSettings(CultureInfo.GetCultureInfo(culture));

        Assert.Equal(languageCode, settings.GetLanguageCode());
        Assert.Equal(region, settings.GetRegion());
    }

    [Fact]
    public void WithoutACultureTheDesktopFollowsTheCurrentOnes()
    {
        var settings = new DesktopDeviceSettings();
        Assert.Equal("en_US", settings.GetLanguageCode());

        // The cultures change after the object was built, so the next answers are right only if it
        // reads them at each call instead of keeping them.
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("de-AT");
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-AT");
        Assert.Equal("de_AT", settings.GetLanguageCode());
        Assert.Equal("AT", settings.GetRegion());
        Assert.True(settings.HasStoragePermission());
    }

    // The phone side of the plug-in: answers the calls the layer makes and remembers them.
    private sealed class RecordingBridge(string language) : Engine.IPluginBridge
    {
        public List<string> Created { get; } = new();

        public List<string> Calls { get; } = new();

        public object CreateClass(string className)
        {
            Created.Add(className);
            return className;
        }

        public T CallStatic<T>(object pluginClass, string method, params object[] args)
        {
            Calls.Add(pluginClass + "." + method + "(" + string.Join(",", args) + ")");
            object? result = method switch
            {
                "GetLanguageCode" => language,
                "GetCountry" => "TW",
                "CheckWriteExternalPermission" => false,
                "HasUserAuthorizedPermission" => true,
                _ => null,
            };
            // Null casts to a reference type but throws for a value type such as bool, so a new
            // plug-in call that returns one needs its own arm above.
            return (T)result!;
        }
    }

    [Theory]
    [InlineData("zh-Hant-TW", "zh_Hant")]
    [InlineData("en-GB", "en_GB")]
    [InlineData("fr", "fr")]
    public void TheAndroidLayerAsksThePlugInClassesAndMakesEachOnce(string platformText, string languageCode)
    {
        var bridge = new RecordingBridge(platformText);
        var settings = new AndroidDeviceSettings(bridge);

        Assert.Equal(languageCode, settings.GetLanguageCode());
        Assert.Equal("TW", settings.GetRegion());
        Assert.False(settings.HasStoragePermission());
        Assert.True(settings.HasUserAuthorizedPermission(DeviceSettings.WRITE_EXTERNAL_STORAGE));
        settings.RequestUserPermission(DeviceSettings.WRITE_EXTERNAL_STORAGE);

        // Five calls leave two creations, so the class objects must be reused between calls.
        Assert.Equal(new[] { AndroidDeviceSettings.LOCATION_CLASS, AndroidDeviceSettings.PERMISSIONS_CLASS }, bridge.Created);
        Assert.Equal("com.tavrelplugins.devicesettings.DeviceLocation", AndroidDeviceSettings.LOCATION_CLASS);
        Assert.Equal("com.tavrelplugins.devicesettings.DevicePermissions", AndroidDeviceSettings.PERMISSIONS_CLASS);
        Assert.Contains(AndroidDeviceSettings.PERMISSIONS_CLASS + ".RequestUserPermission(" + DeviceSettings.WRITE_EXTERNAL_STORAGE + ")", bridge.Calls);
    }

    [Fact]
    public void TheDesktopNeverSelectsTheAndroidLayer()
    {
        DeviceSettingsManager manager = new Engine.SceneObject(DeviceSettingsManager.OBJECT_NAME).AddComponent<DeviceSettingsManager>();
        Assert.IsType<DesktopDeviceSettings>(manager.GetDeviceSettings());
    }
}
