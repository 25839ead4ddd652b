using System.Globalization;
using TestSupport;
using TXCore;

namespace Game.Tests.Core;

public class DeviceSettingsTests : WorldTest
{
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

        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("de-AT");
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-AT");
        Assert.Equal("de_AT", settings.GetLanguageCode());
        Assert.Equal("AT", settings.GetRegion());
        Assert.True(settings.HasStoragePermission());
    }
}
