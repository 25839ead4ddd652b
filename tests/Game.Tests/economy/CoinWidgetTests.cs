/*
 * Changes the money in SimpleBank and watches the label of a CoinWidget count towards the new
 * amount. The constructor starts the core and sets the bank to 0 before it builds the widget, so
 * each test begins from a known label. Watch steps short frames and collects the label texts, and
 * ShownNumbers turns them back into numbers for comparison with the expected sequence.
 */
using Engine;
using Game.Tests.Printing;
using TestSupport;
using TXGameplay;

namespace Game.Tests.Economy;

public class CoinWidgetTests : WorldTest
{
    private const float TICK = 0.01f;

    private readonly Text m_label;
    private readonly CoinWidget m_widget;
    private readonly List<string> m_shown = new();

    public CoinWidgetTests()
    {
        PrintingScene.StartCore();
        SimpleBank.Instance!.OverrideMoney(0);
        CoinWidget? widget = null;
        // Built like a scene: the widget's creation hook runs with its fields set.
        World.Build(() =>
        {
            var obj = new SceneObject("Coins");
            widget = obj.AddComponent<CoinWidget>();
            widget.m_currentMoney = obj.AddComponent<Text>();
            widget.m_currencyPrefix = "$";
            widget.m_currencySuffix = " coins";
        });
        m_widget = widget!;
        m_label = m_widget.m_currentMoney!;
    }

    // Steps frames, writing down every new label text.
    private void Watch(float seconds)
    {
        float end = Time.TimeSinceStart + seconds;
        while (Time.TimeSinceStart < end)
        {
            Step(1, TICK);
            // Only a change from the last text is recorded, so the list holds one entry per step
            // of the count however many frames it stays on screen.
            if (m_shown.Count == 0 || m_shown[^1] != m_label.Value)
            {
                m_shown.Add(m_label.Value);
            }
        }
    }

    /// <summary>
    /// Cuts the one-character prefix "$" and the six-character suffix " coins", so "$43 coins"
    /// gives 43. A different prefix or suffix in the constructor needs a different range here.
    /// </summary>
    private IEnumerable<long> ShownNumbers() => m_shown.Select(s => long.Parse(s[1..^6], System.Globalization.NumberStyles.AllowThousands));

    /// <summary>
    /// Each step is a quarter of the rest, rounded down but at least 1. From 0 to 100: 100/4 = 25,
    /// then 75/4 gives 18 and shows 43, then 57/4 gives 14 and shows 57. From 94 on the steps are
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(0, 100, new long[] { 25, 43, 57, 67, 75, 81, 85, 88, 91, 93, 94, 95, 96, 97, 98, 99, 100 })]
    [InlineData(100, 0, new long[] { 75, 57, 43, 33, 25, 19, 15, 12, 9, 7, 6, 5, 4, 3, 2, 1, 0 })]
    public void CountMovesAQuarterOfTheRestPerTickThenSingleUnits(long from, long to, long[] sequence)
    {
        SimpleBank.Instance!.OverrideMoney(from);
        Watch(1f);
        m_shown.Clear();

        SimpleBank.Instance.OverrideMoney(to);
        Watch(1f);

        // The starting amount comes first because the label still shows it after the first watched
        // frame.
        Assert.Equal(sequence.Prepend(from), ShownNumbers());
    }

    [Fact]
    public void NewAmountDuringACountJumpsToTheLastOneAndCountsOn()
    {
        SimpleBank.Instance!.OverrideMoney(100);
        while (m_widget.ShownValue != 43)
        {
            Step(1, TICK);
        }

        SimpleBank.Instance.OverrideMoney(200);
        // No frame has run since the new amount, so the jump from 43 to the old target of 100
        // happens inside OverrideMoney.
        Assert.Equal("$100 coins", m_label.Value);
        SimpleBank.Instance.AddMoney(0);
        Assert.Equal(100, m_widget.ShownValue);

        Watch(1f);
        // The new count starts at 100 with 100 to go: +25, then 75/4 gives +18, then 57/4 gives
        // +14.
        Assert.Equal(new long[] { 100, 125, 143, 157 }, ShownNumbers().Take(4));
        Assert.Equal("$200 coins", m_label.Value);
    }

    [Fact]
    public void StartsOnTheStoredAmountWithoutCountingAndGroupsDigits()
    {
        SimpleBank.Instance!.OverrideMoney(1234567);
        Watch(1f);
        m_shown.Clear();

        var obj = new SceneObject("More Coins");
        Text label = obj.AddComponent<Text>();
        CoinWidget second = obj.AddComponent<CoinWidget>();
        second.m_currentMoney = label;
        // This widget is made outside World.Build, so its label is set after creation and the text
        // is requested by hand. No frame runs before the checks, so the full amount must be there
        // at once.
        second.SetMoneyText();

        Assert.Equal(1234567, second.ShownValue);
        Assert.Equal("1,234,567", label.Value);
    }
}
