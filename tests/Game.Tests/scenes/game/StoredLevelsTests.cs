/*
 * Boots the game on stored upgrade levels outside their range and checks that play goes on with
 * levels held to it. The bad levels are stored before the boot, since the game must meet them
 * while starting. The stored numbers stay as they are until a purchase writes a new one.
 */
using Engine;
using TestSupport;
using TXGameplay;
using static TestSupport.GameSceneHarness;

namespace Game.Tests.GameFlow;

/// <summary>Upgrade levels a damaged or edited save holds out of range.</summary>
public sealed class StoredLevelsTests : WorldTest
{

    [Fact]
    public void LevelsOutOfRangeAreHeldToTheValidRangeWhereUsedAndKeptUntilTheNextPurchase()
    {
        SetLevel(UpgradeManager.UpgradeType.SPEED, -4);
        SetLevel(UpgradeManager.UpgradeType.OBJECT, 99);
        SetLevel(UpgradeManager.UpgradeType.PRINTER, 9);
        string balance = TEST_BALANCE.Replace("\"cap\": 5", "\"cap\": -1", StringComparison.Ordinal);
        // Replace returns the text unchanged if it finds nothing, so this makes sure the negative
        // cap really is in the balance.
        Assert.NotEqual(TEST_BALANCE, balance);
        SceneManager.AddScene(GameScene.NAME, () => GameScene.Build(BalanceFile.Read(balance, "test balance"),
            ModelLibrary.Load(Path.Combine(GameScene.ContentDirectory, "models")).InCatalogOrder(BalanceFile.Read(balance, "test balance"))));
        Boot();
        StepSeconds(3f);

        UpgradeManager upgrades = UpgradeManager.Instance;
        Assert.Equal(new[] { 0, 5, 3 }, new[] { UpgradeManager.UpgradeType.SPEED, UpgradeManager.UpgradeType.OBJECT, UpgradeManager.UpgradeType.PRINTER }
            .Select(upgrades.GetLevel));
        // Every printer runs a model of the list; nothing stopped on a missing model.
        Assert.All(Find<PrinterManager>().m_printers, p => Assert.NotNull(p.GetComponent<Printer>()!.VoxelObject));
        // One warning for each of the three bad levels, however often they are read.
        Assert.Equal(3, LogSink.Warnings.Count(w => w.Contains("Stored level", StringComparison.Ordinal)));
        Assert.Equal(new[] { -4, 99, 9 }, new[] { "levelSPEED", "levelOBJECT", "levelPRINTER" }.Select(k => StoredSettings.GetInt(k)));

        SimpleBank.Instance!.AddMoney(1000);
        Step();
        Tap(UpgradeButtonFor(UpgradeManager.UpgradeType.SPEED));
        // The purchase counts from the held level 0, so it stores 1 and not -3.
        Assert.Equal(1, StoredSettings.GetInt("levelSPEED"));
        Assert.Equal(3, LogSink.Warnings.Count(w => w.Contains("Stored level", StringComparison.Ordinal)));
    }
}
