/*
 * Checks how UpgradeManager derives price, level and benefit from its settings and the levels kept
 * in StoredSettings. Most tests replace one settings record or write a "level" key directly, then
 * query the manager, so no purchase is needed to reach a level. One test goes through a real
 * purchase and follows the money, the stored level and the announcement. The constructor gives
 * each test a save store and a manager with the scene's default settings.
 */
using Engine;
using Game.Tests.Printing;
using TestSupport;
using TXGameplay;
using static UpgradeManager;

namespace Game.Tests.Economy;

public class UpgradeManagerTests : WorldTest
{
    private readonly UpgradeManager m_upgrades;

    public UpgradeManagerTests()
    {
        PrintingScene.StartCore();
        m_upgrades = PrintingScene.CreateUpgradeManager();
    }

    /// <summary>
    /// Price is start + step * level with the fraction dropped: 10 + 2.5 * 3 = 17.5 gives 17. The
    /// -0.5 row tells truncation from flooring, which would give -1. The last row prices level 9
    /// although the cap is 1.
    /// </summary>
    [Theory]
    [InlineData(10f, 2.5f, 0, 10)]
    [InlineData(10f, 2.5f, 3, 17)]
    [InlineData(17.9f, 0f, 0, 17)]
    [InlineData(-0.5f, 0f, 0, 0)]
    [InlineData(100f, 50f, 9, 550)]
    public void PriceIsTheLinearRuleTruncatedTowardZeroWhateverTheCap(float start, float step, int level, long price)
    {
        m_upgrades.m_objectSettings = PrintingScene.Settings(start, step, 0f, 0f, cap: 1);
        StoredSettings.SetInt("levelOBJECT", level);

        Assert.Equal(price, m_upgrades.GetCost(UpgradeType.OBJECT));
    }

    [Fact]
    public void LevelsFollowTheStoredValuesHoweverTheyChange()
    {
        Assert.Equal(0, m_upgrades.GetLevel(UpgradeType.SPEED));

        StoredSettings.SetInt("levelSPEED", 3);
        Assert.Equal(3, m_upgrades.GetLevel(UpgradeType.SPEED));
        StoredSettings.SetInt("levelPRINTER", 2);
        Assert.Equal(2, m_upgrades.GetLevel(UpgradeType.PRINTER));
        StoredSettings.DeleteKey("levelSPEED");
        Assert.Equal(0, m_upgrades.GetLevel(UpgradeType.SPEED));
        // Another store (an imported save, say) brings its own levels.
        var imported = new MemorySettingsStore();
        imported.Write(false, new[] { new KeyValuePair<string, StoredValue?>("levelOBJECT", StoredValue.OfInt(4)) });
        // Level 2 for PRINTER exists only in the previous store, so a level remembered across the
        // swap would fail the last assertion.
        StoredSettings.Use(imported);
        Assert.Equal(4, m_upgrades.GetLevel(UpgradeType.OBJECT));
        Assert.Equal(0, m_upgrades.GetLevel(UpgradeType.PRINTER));
    }

    /// <summary>
    /// Benefit is 1 + 0.5 * level, with the level held at the cap only if the cap is above zero:
    /// cap 5 at level 7 gives 1 + 0.5 * 5 = 3.5, while cap 0 or -1 gives the full 4.5.
    /// </summary>
    [Theory]
    [InlineData(5, 7, 3.5f)]
    [InlineData(5, 3, 2.5f)]
    [InlineData(-1, 7, 4.5f)]
    [InlineData(0, 7, 4.5f)]
    [InlineData(1, 0, 1f)]
    public void BenefitIsClampedToAPositiveCap(int cap, int level, float benefit)
    {
        m_upgrades.m_speedSettings = PrintingScene.Settings(0f, 0f, 1f, 0.5f, cap);
        StoredSettings.SetInt("levelSPEED", level);

        Assert.Equal(benefit, m_upgrades.GetBenefit(UpgradeType.SPEED));
    }

    [Fact]
    public void UpgradeChargesTheBankStoresTheLevelAndAnnouncesIt()
    {
        StoredSettings.SetInt("levelPRINTER", 1);
        SimpleBank.Instance!.OverrideMoney(1000);
        // Both prices are read before the purchase, since a higher level changes the cost. PRINTER
        // at level 1 costs 50 + 50 * 1 = 100 under the scene's settings, leaving 900 of the 1000.
        long price = m_upgrades.GetCost(UpgradeType.PRINTER);
        long speedPrice = m_upgrades.GetCost(UpgradeType.SPEED);
        var announced = new List<(UpgradeType, int)>();
        Upgraded += (type, level) => announced.Add((type, level));

        Assert.True(m_upgrades.CanAfford(UpgradeType.PRINTER));
        m_upgrades.Upgrade(UpgradeType.PRINTER);

        Assert.Equal(100, price);
        Assert.Equal(2, StoredSettings.GetInt("levelPRINTER"));
        Assert.Equal(new[] { (UpgradeType.PRINTER, 2) }, announced);
        Assert.Equal(1000 - price, SimpleBank.Instance.Money);
        Assert.Equal(0, m_upgrades.GetLevel(UpgradeType.SPEED));
        Assert.Equal(0, m_upgrades.GetLevel(UpgradeType.OBJECT));
        Assert.Equal(speedPrice, m_upgrades.GetCost(UpgradeType.SPEED));
    }

    [Fact]
    public void UnknownTypeHasNoPriceBenefitOrCap()
    {
        // C# allows casting any integer to an enum, so such a value reaches the manager without an
        // exception and has to be answered with zeros.
        var unknown = (UpgradeType)7;
        Assert.Equal(0, m_upgrades.GetCost(unknown));
        Assert.Equal(0f, m_upgrades.GetBenefit(unknown));
        Assert.Equal(0, m_upgrades.GetCap(unknown));
        Assert.Equal(0, m_upgrades.GetLevel(unknown));
    }

    [Fact]
    public void AuthoredRecordFillsTheSettings()
    {
        m_upgrades.m_speedSettings = UpgradeSettings.FromBalance(new BalanceUpgrade(25f, 40f, 0.5f, -0.02f, 20));
        // Level 30 lies past the cap of 20 to separate the two rules: the price still counts 30
        // levels (1225), the benefit only 20 (about 0.1).
        StoredSettings.SetInt("levelSPEED", 30);

        Assert.Equal(25 + 40 * 30, m_upgrades.GetCost(UpgradeType.SPEED));
        Assert.Equal(0.5f - 0.02f * 20, m_upgrades.GetBenefit(UpgradeType.SPEED));
        Assert.Equal(20, m_upgrades.GetCap(UpgradeType.SPEED));
    }
}
