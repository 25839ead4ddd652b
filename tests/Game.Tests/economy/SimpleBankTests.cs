/*
 * Checks that SimpleBank loads its balance, stores and announces changes, stops at the 64-bit
 * limits and sells only what the money covers. The constructor starts the core and then
 * subscribes. The first use of SimpleBank.Instance announces the loaded balance, so a listener has
 * to be attached before it to see that opening value.
 */
using Engine;
using Game.Tests.Printing;
using TestSupport;
using TXCore;
using TXGameplay;

namespace Game.Tests.Economy;

public class SimpleBankTests : WorldTest
{
    private readonly List<long> m_announced = new();

    public SimpleBankTests()
    {
        PrintingScene.StartCore();
        SimpleBank.MoneyValueChanged += m_announced.Add;
    }

    [Fact]
    public void FreshBankStartsAtZeroAndABalanceSavedBeforeARestartIsReadBack()
    {
        Assert.Equal(0, SimpleBank.Instance!.Money);
        Assert.Equal(new long[] { 0 }, m_announced);

        SimpleBank.Instance.AddMoney(250);
        Tavrel.Save();
        // The store reference is taken before the reset and attached before the core starts again,
        // so the new bank finds the saved 250.
        ISettingsStore store = StoredSettings.Store;

        // A new run over the same stored settings.
        World.Reset();
        StoredSettings.Use(store);
        PrintingScene.StartCore();
        var afterRestart = new List<long>();
        SimpleBank.MoneyValueChanged += afterRestart.Add;

        Assert.Equal(250, SimpleBank.Instance!.Money);
        Assert.Equal(new long[] { 250 }, afterRestart);
    }

    [Fact]
    public void EveryChangeIsStoredBeforeItIsAnnounced()
    {
        SimpleBank bank = SimpleBank.Instance!;
        var storedWhenAnnounced = new List<long>();
        // Reads the stored balance from inside the announcement. This listener joins after the
        // first use of Instance, so it misses the opening 0 that m_announced has.
        SimpleBank.MoneyValueChanged += _ => storedWhenAnnounced.Add(Tavrel.GetLong(BucketGameplaySubmodule.SIMPLE_BANK_MONEY, -1));

        bank.AddMoney(3_000_000_000L);
        bank.AddMoney(-1);
        bank.OverrideMoney(42);
        // Adding 0 changes nothing but is still stored and announced, hence the second 42.
        bank.AddMoney(0);

        Assert.Equal(new long[] { 0, 3_000_000_000L, 2_999_999_999L, 42, 42 }, m_announced);
        Assert.Equal(new long[] { 3_000_000_000L, 2_999_999_999L, 42, 42 }, storedWhenAnnounced);
    }

    /// <summary>
    /// Sums past a limit stick to it: five below the maximum plus 100 gives the maximum. The last
    /// row shows that a balance at the limit can still go down by 1.
    /// </summary>
    [Theory]
    [InlineData(long.MaxValue - 5, 100, long.MaxValue)]
    [InlineData(long.MaxValue, long.MaxValue, long.MaxValue)]
    [InlineData(long.MinValue + 5, -100, long.MinValue)]
    [InlineData(long.MaxValue, -1, long.MaxValue - 1)]
    public void TheBankStopsAtTheLimitsInsteadOfWrappingRound(long money, long added, long expected)
    {
        SimpleBank bank = SimpleBank.Instance!;
        bank.OverrideMoney(money);
        bank.AddMoney(added);
        Assert.Equal(expected, bank.Money);
        Assert.Equal(expected, Tavrel.GetLong(BucketGameplaySubmodule.SIMPLE_BANK_MONEY, 0));
    }

    [Theory]
    [InlineData(99, 100, false, 99)]
    [InlineData(100, 100, true, 0)]
    [InlineData(101, 100, true, 1)]
    public void PurchaseTakesTheCostOnlyWhenTheMoneyCoversIt(long money, long cost, bool bought, long left)
    {
        SimpleBank bank = SimpleBank.Instance!;
        bank.OverrideMoney(money);
        // Drops the opening 0 and the override, leaving the purchase as the sole source of
        // entries.
        m_announced.Clear();

        Assert.Equal(bought, bank.CanAfford(cost));
        Assert.Equal(bought, bank.Purchase(cost));

        Assert.Equal(left, bank.Money);
        // The default of -1 tells a stored 0 from a value that was never written.
        Assert.Equal(left, Tavrel.GetLong(BucketGameplaySubmodule.SIMPLE_BANK_MONEY, -1));
        Assert.Equal(bought ? new[] { left } : Array.Empty<long>(), m_announced);
    }
}
