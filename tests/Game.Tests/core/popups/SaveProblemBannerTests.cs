/*
 * Boots the game on a settings store that can be told to fail, and follows the warning banner
 * through a failure and its recovery. Upgrade purchases serve as the save points: two while the
 * store fails, then one after it works again.
 */
using Engine;
using TestSupport;
using TXCore;
using TXGameplay;
using static TestSupport.GameSceneHarness;

namespace Game.Tests.Core.PopUps;

public sealed class SaveProblemBannerTests : WorldTest
{
    private const string FULL = "the disk is full (folder '/home/player/.local/share/VoxelPrinter')";

    [Fact]
    public void AFailingSaveShowsALastingWarningRetriesAtEverySavePointAndGoesOnceASaveWorks()
    {
        var store = new FailingSettingsStore();
        StoredSettings.Use(store);
        Boot();
        SaveProblemBanner banner = Find<SaveProblemBanner>();
        Assert.False(banner.m_panel!.ActiveSelf);
        ExpectError(StoredSettings.SAVE_PROBLEM + FULL);

        // The failure starts only after the boot, so the banner is first seen hidden.
        store.Failing = FULL;
        SimpleBank.Instance!.AddMoney(1000);
        Step();
        Tap(UpgradeButtonFor(UpgradeManager.UpgradeType.SPEED));
        Tap(UpgradeButtonFor(UpgradeManager.UpgradeType.OBJECT));
        StepSeconds(3f);

        Assert.True(banner.m_panel.ActiveInHierarchy);
        Assert.Equal(StoredSettings.SAVE_PROBLEM + FULL + "." + SaveProblemBanner.KEEPS_TRYING, banner.m_text!.Value);
        // Tried at each save point, told once.
        Assert.True(store.FailedWrites >= 2, "failed writes: " + store.FailedWrites);
        Assert.Single(LogSink.Errors);

        store.Failing = null;
        Tap(UpgradeButtonFor(UpgradeManager.UpgradeType.SPEED));
        Step();
        Assert.False(banner.m_panel.ActiveSelf);
        // SPEED was bought twice and OBJECT once. OBJECT's level was bought only during the
        // failure, so it must have been held in memory and written by the later save.
        Assert.Equal(2, store.LoadAll()[UpgradeManager.LEVEL + UpgradeManager.UpgradeType.SPEED].IntValue);
        Assert.Equal(1, store.LoadAll()[UpgradeManager.LEVEL + UpgradeManager.UpgradeType.OBJECT].IntValue);
    }
}
