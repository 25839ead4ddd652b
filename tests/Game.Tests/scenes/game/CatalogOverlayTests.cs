/*
 * Runs the game scene through GameSceneHarness and checks the coin display and the boost while the
 * C key opens and closes the catalog. One test walks through awards, purchases, scene changes and
 * a restart and compares HUD and bank after every step; the other watches movement go on beneath
 * the catalog.
 */
using System.Globalization;
using Engine;
using TestSupport;
using TXGameplay;
using static TestSupport.GameSceneHarness;

namespace Game.Tests.GameFlow;

/// <summary>The catalog covers the HUD; what it covers keeps running underneath.</summary>
public sealed class CatalogOverlayTests : SavedGameTest
{
    [Fact]
    public void TheHudBalanceMatchesTheBankThroughAwardsPurchasesCatalogScenesAndRestarts()
    {
        Start();
        CheckBalanceShown("start");
        // Order matters: ToggleCatalog flips the state, so each opening is paired with a later
        // toggle or with the restart, after which the catalog is closed. The purchases tap HUD
        // buttons and need it closed. The first two awards add 120 + 10,600 = 10,720 to spend.
        var steps = new (string Name, Action Act)[]
        {
            ("award", () => SimpleBank.Instance!.AddMoney(120)),
            ("catalog", ToggleCatalog),
            ("award under the catalog", () => SimpleBank.Instance!.AddMoney(10_600)),
            ("catalog", ToggleCatalog),
            ("purchase", () => Tap(UpgradeButtonFor(UpgradeManager.UpgradeType.SPEED))),
            ("catalog twice", () => { ToggleCatalog(); ToggleCatalog(); }),
            ("award", () => SimpleBank.Instance!.AddMoney(3)),
            ("gallery and back", GalleryAndBack),
            ("award", () => SimpleBank.Instance!.AddMoney(777)),
            ("catalog", ToggleCatalog),
            ("restart with the catalog open", () => Restart(quit: true)),
            ("purchase", () => Tap(UpgradeButtonFor(UpgradeManager.UpgradeType.OBJECT))),
            ("catalog", ToggleCatalog),
            ("award under the catalog", () => SimpleBank.Instance!.AddMoney(5)),
            ("catalog", ToggleCatalog),
        };
        foreach ((string name, Action act) in steps)
        {
            act();
            CheckBalanceShown(name);
        }
        // Without these two checks a purchase that never happened would go unnoticed, since bank
        // and HUD would still agree.
        Assert.Equal(1, UpgradeManager.Instance.GetLevel(UpgradeManager.UpgradeType.SPEED));
        Assert.Equal(1, UpgradeManager.Instance.GetLevel(UpgradeManager.UpgradeType.OBJECT));
    }

    [Fact]
    public void TheBoostTheCoinFlightAndTheCountKeepGoingWhileTheCatalogShows()
    {
        Boot();
        SpeedDial dial = Find<SpeedDial>();
        for (int i = 0; i < 10; i++)
        {
            Tap(ButtonNamed("Boost Button"));
        }
        float boosted = dial.SpeedBoost;
        Assert.True(boosted > 0.3f);

        ToggleCatalog();
        CoinAwardedScript flight = Find<CoinAwardedScript>();
        // The event sets off the coin's flight; the bank call changes the money that the counter
        // shows.
        GameplayEvents.SendAwardCoinEvent(40);
        SimpleBank.Instance!.AddMoney(40);
        StepSeconds(0.5f);
        Assert.True(dial.SpeedBoost < boosted - 0.05f, "the boost falls under the catalog: " + dial.SpeedBoost);
        Assert.InRange(flight.Transform.LocalPosition.Y, 300f, 1000f);
        Assert.Equal(40, Find<CoinWidget>().ShownValue);
        StepSeconds(1f);
        Assert.Equal(1300f, flight.Transform.LocalPosition.Y, 1);

        // Covered means neither seen nor pressed: a tap where BOOST sits and Space do nothing.
        float held = dial.SpeedBoost;
        Tap(ButtonNamed("Boost Button"));
        Input.SetKey(Key.SPACE, true);
        Step();
        Input.SetKey(Key.SPACE, false);
        Step();
        Assert.True(dial.SpeedBoost <= held);
        Assert.DoesNotContain(UISystem.BuildDrawList(), item => item.Alpha > 0f && item.Graphic.Name == "Boost Button");
    }

    private static void ToggleCatalog()
    {
        Input.SetKey(Key.C, true);
        Step();
        Input.SetKey(Key.C, false);
        Step(2);
    }

    private static void CheckBalanceShown(string step)
    {
        // Lets the counter finish running to the new balance before it is read.
        StepSeconds(1.5f);
        long bank = Money;
        CoinWidget widget = Find<CoinWidget>();
        Assert.True(bank == widget.ShownValue, step + ": bank " + bank + ", HUD " + widget.ShownValue);
        // The two labels differ in format: this one groups digits by the current culture, the game
        // screen's total does not, as in 10,720 and 10720.
        Assert.Equal(bank.ToString("N0", CultureInfo.CurrentCulture), widget.m_currentMoney!.Value);
        Assert.Equal(bank.ToString(CultureInfo.InvariantCulture), Find<GameScreen>().m_coinTotal!.Value);
    }
}
