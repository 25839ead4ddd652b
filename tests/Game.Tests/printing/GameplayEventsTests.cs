/*
 * Checks the order in which coin award listeners run, and that a listener removing itself during a
 * raise still lets the later ones run.
 */
using TestSupport;

namespace Game.Tests.Printing;

public class GameplayEventsTests : WorldTest
{
    private readonly List<string> m_calls = new();

    private void First(int coins) => m_calls.Add("first " + coins);

    private void Second(int coins) => m_calls.Add("second " + coins);

    private void Leaving(int coins)
    {
        m_calls.Add("leaving " + coins);
        GameplayEvents.AwardCoinEvent -= Leaving;
    }

    [Fact]
    public void ListenersRunInOrderAndChangesDuringARaiseApplyFromTheNextOne()
    {
        GameplayEvents.SendAwardCoinEvent(1);
        GameplayEvents.AwardCoinEvent += First;
        GameplayEvents.AwardCoinEvent += Leaving;
        GameplayEvents.AwardCoinEvent += Second;
        GameplayEvents.AwardCoinEvent += First;
        // Removal takes the latest matching entry, so the First at the front stays. The second
        // removal of Second finds nothing and does nothing, leaving First, Leaving, Second.
        GameplayEvents.AwardCoinEvent -= First;
        GameplayEvents.AwardCoinEvent -= Second;
        GameplayEvents.AwardCoinEvent -= Second;
        GameplayEvents.AwardCoinEvent += Second;

        GameplayEvents.SendAwardCoinEvent(250);
        GameplayEvents.SendAwardCoinEvent(300);

        Assert.Equal(new[] { "first 250", "leaving 250", "second 250", "first 300", "second 300" }, m_calls);
    }
}
