/*
 * Plays the game scene on a stored save and checks what a new start brings back, once after a quit
 * and once with no quit at all. Both tests start, let the first print earn coins, buy through taps
 * on the upgrade buttons, then restart and compare with values read just before. Objects are
 * looked up again after the restart, because those found earlier belong to the scene that ended.
 */
using Engine;
using TestSupport;
using TXGameplay;
using static TestSupport.GameSceneHarness;

namespace Game.Tests.GameFlow;

/// <summary>The shipped game on a real save file: played with pointer presses, quit or killed, started again.</summary>
public sealed class EndToEndTests : SavedGameTest
{
    [Fact]
    public void AGamePlayedWithPointerPressesComesBackAfterAQuit()
    {
        Start();
        Assert.Equal(0, Money);
        SpeedDial dial = Find<SpeedDial>();
        Button boost = ButtonNamed("Boost Button");
        for (int i = 0; i < 8; i++)
        {
            Tap(boost);
        }
        // The dial falls back over time, so eight taps are held to a lower limit instead of an
        // exact sum.
        Assert.True(dial.SpeedBoost > 0.3f);

        // The first print pays for the first upgrade.
        StepUntil(() => Money > 0, 60f);
        Assert.True(Find<CatalogManager>().ReturnCurrentUpgradeCounter(0));
        UpgradeButton speed = UpgradeButtonFor(UpgradeManager.UpgradeType.SPEED);
        Step();
        Assert.True(speed.m_button!.Interactable);
        Tap(speed);
        Assert.Equal(1, UpgradeManager.Instance.GetLevel(UpgradeManager.UpgradeType.SPEED));

        // Later purchases, with the money a longer game would have earned.
        SimpleBank.Instance!.AddMoney(1_000_000);
        Step();
        Tap(UpgradeButtonFor(UpgradeManager.UpgradeType.OBJECT));
        Tap(UpgradeButtonFor(UpgradeManager.UpgradeType.PRINTER));
        Assert.Equal(1, UpgradeManager.Instance.GetLevel(UpgradeManager.UpgradeType.OBJECT));
        Assert.Equal(1, UpgradeManager.Instance.GetLevel(UpgradeManager.UpgradeType.PRINTER));
        // Printer 0 runs from the start, so PRINTER level 1 is the one at index 1.
        Assert.True(Find<PrinterManager>().m_printers[1].ActiveSelf);

        CatalogButton catalog = Find<CatalogButton>();
        Tap(catalog);
        Assert.True(catalog.m_CatalogScreen!.ActiveSelf);
        Assert.False(Find<CatalogUI>().m_catalogObjects[0].m_lockGraphic!.ActiveSelf);
        Tap(ButtonNamed("Close"));
        Assert.False(catalog.m_CatalogScreen.ActiveSelf);

        StepSeconds(2f);
        // Read with no step before the quit, so no print can pay in between and both the report
        // and the reloaded balance must match it.
        long money = Money;
        World.Quit();
        Assert.Equal(money, (long)RunReport.Fields[GameRunReport.MONEY]);
        Assert.Equal(new[] { 1, 1, 1 }, (int[])RunReport.Fields[GameRunReport.LEVELS]);
        // Buying OBJECT makes another model available but does not count as unlocking it.
        Assert.Equal(1, RunReport.Fields[GameRunReport.UNLOCKED]);

        Restart();
        Assert.Equal(money, Money);
        Assert.Equal(1, UpgradeManager.Instance.GetLevel(UpgradeManager.UpgradeType.SPEED));
        Assert.Equal(1, UpgradeManager.Instance.GetLevel(UpgradeManager.UpgradeType.OBJECT));
        Assert.Equal(1, UpgradeManager.Instance.GetLevel(UpgradeManager.UpgradeType.PRINTER));
        Assert.True(Find<CatalogManager>().ReturnCurrentUpgradeCounter(0));
        Assert.Equal(new[] { true, true, false, false }, Find<PrinterManager>().m_printers.Select(p => p.ActiveSelf));
        // The coin widget counts up to the balance in steps, so it gets a second to arrive.
        StepSeconds(1f);
        Assert.Equal(money.ToString("N0", System.Globalization.CultureInfo.CurrentCulture), Find<CoinWidget>().m_currentMoney!.Value);
    }

    [Fact]
    public void AKilledGameKeepsEveryPurchaseAndTheUnlockedModels()
    {
        Start();
        StepUntil(() => Money > 0, 60f);
        Tap(UpgradeButtonFor(UpgradeManager.UpgradeType.SPEED));
        long afterPurchase = Money;
        Assert.Equal(1, UpgradeManager.Instance.GetLevel(UpgradeManager.UpgradeType.SPEED));

        // No quit: the process dies here.
        Restart();
        Assert.Equal(1, UpgradeManager.Instance.GetLevel(UpgradeManager.UpgradeType.SPEED));
        // The balance is compared with the one right after the tap, so the purchase must already
        // be stored by then.
        Assert.Equal(afterPurchase, Money);
        Assert.True(Find<CatalogManager>().ReturnCurrentUpgradeCounter(0));
    }

    private void Start() => Start(testBalance: false);

    /// <summary>
    /// The first test has already quit by itself and the second must not quit, hence quit: false
    /// for both.
    /// </summary>
    private void Restart() => Restart(quit: false, testBalance: false);
}
