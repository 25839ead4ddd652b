using System.Text.Json.Nodes;
using Engine;
using Game.Tests.Core;
using TestSupport;
using TXCore;
using TXGameplay;
using static TestSupport.GameSceneHarness;

namespace Game.Tests.GameFlow;

/// <summary>The game on a real save file and a clock set by hand: prints carried over a quit or a kill, and coins earned while away.</summary>
public sealed class NothingLostTests : SavedGameTest
{
    private static readonly DateTimeOffset s_start = new(2026, 12, 24, 12, 0, 0, TimeSpan.Zero);

    private readonly FakeClock m_clock = new(s_start);

    [Fact]
    public void AQuitPrintResumesAtItsBlockWithThePlacedBlocksShownAtOnce()
    {
        Start();
        Printer printer = MainPrinter();
        StepUntil(() => printer.VoxelObject != null && printer.VoxelObject.Index >= 6, 60f);
        string model = printer.VoxelObject!.Name;
        int block = printer.VoxelObject.Index;
        World.Quit();

        JsonArray printing = (JsonArray)RunReport.Fields[PrintResume.REPORT];
        JsonNode entry = Assert.Single(printing)!;
        Assert.Equal(0, (int)entry["printer"]!);
        Assert.Equal(printer.VoxelObject.printName, (string)entry["model"]!);
        Assert.Equal(block, (int)entry["block"]!);

        Restart();
        StepSeconds(0.15f);
        VoxelObject resumed = MainPrinter().VoxelObject!;
        Assert.Equal(model, resumed.Name);
        Assert.InRange(resumed.Index, block, block + 1);
        // The blocks placed before the quit rest in the model at once; none glides in again.
        Assert.All(resumed.Cubes.Take(block), c => Assert.True(c.IsInModelMesh));
        // The queue on the HUD names the resumed print and the ones after it.
        string[] queue = Find<PrintQueueUI>().m_printQueueUI.Select(t => t.Value).ToArray();
        Assert.Equal(resumed.printName, queue[0]);
        Assert.DoesNotContain("", queue);
    }

    [Fact]
    public void EveryPrinterResumesItsOwnModelAfterAQuitAndAfterASceneSwitch()
    {
        OpenStore();
        SetLevel(UpgradeManager.UpgradeType.PRINTER, 2);
        SetLevel(UpgradeManager.UpgradeType.OBJECT, 1);
        StoredSettings.Save();
        Start();
        StepUntil(() => Enumerable.Range(0, 3).All(i => PrinterOf(i).VoxelObject is VoxelObject m && m.Index >= 4 + 3 * i), 60f);
        (string Name, string PrintName, int Block)[] reached = Reached(3);
        // Two models between three printers: not all the same.
        Assert.Equal(2, reached.Select(r => r.Name).Distinct().Count());
        World.Quit();

        // The summary names each printer's model and block, in printer order.
        JsonArray printing = (JsonArray)RunReport.Fields[PrintResume.REPORT];
        Assert.Equal(reached.Select((r, i) => (i, r.PrintName, r.Block)),
            printing.Select(e => ((int)e!["printer"]!, (string)e["model"]!, (int)e["block"]!)));

        Restart();
        StepSeconds(0.15f);
        AssertResumed(reached);

        // A scene switch ends the run as a quit would; the game comes back to the same prints.
        StepUntil(() => PrinterOf(2).VoxelObject!.Index >= reached[2].Block + 2, 30f);
        reached = Reached(3);
        GalleryAndBack();
        StepSeconds(0.1f);
        AssertResumed(reached);
    }

    private static (string Name, string PrintName, int Block)[] Reached(int printers) =>
        Enumerable.Range(0, printers).Select(i => PrinterOf(i).VoxelObject!).Select(m => (m.Name, m.printName, m.Index)).ToArray();

    private static void AssertResumed((string Name, string PrintName, int Block)[] reached)
    {
        for (int i = 0; i < reached.Length; i++)
        {
            VoxelObject model = PrinterOf(i).VoxelObject!;
            Assert.Equal(reached[i].Name, model.Name);
            Assert.InRange(model.Index, reached[i].Block, reached[i].Block + 1);
            Assert.All(model.Cubes.Take(reached[i].Block), c => Assert.True(c.IsInModelMesh));
        }
    }

    [Fact]
    public void AKilledPrintResumesAtTheLastSavePointAndFinishesAndPays()
    {
        Start();
        Printer printer = MainPrinter();
        StepUntil(() => printer.VoxelObject != null && printer.VoxelObject.Index >= 4, 60f);
        Find<ProgressSaver>().SaveNow();
        int saved = printer.VoxelObject!.Index;
        int total = printer.VoxelObject.Cubes.Length;
        StepUntil(() => printer.VoxelObject.Index >= saved + 3, 30f);

        // No quit: the process dies here; the blocks after the save point are lost, the rest is not.
        Restart();
        StepSeconds(0.15f);
        VoxelObject resumed = MainPrinter().VoxelObject!;
        Assert.InRange(resumed.Index, saved, saved + 1);

        // The rest of the model is printed, not the whole of it again, before it pays.
        float perBlock = Printer.BlockSeconds(UpgradeManager.Instance.GetBenefit(UpgradeManager.UpgradeType.SPEED));
        float left = (total - saved) * perBlock + Printer.MODEL_OVERHEAD_SECONDS;
        StepUntil(() => Money > 0, left + 3f);
        Assert.True(Find<CatalogManager>().ReturnCurrentUpgradeCounter(0));
    }

    [Fact]
    public void AStoredPrintOfAModelNotYetAvailableStartsAfresh()
    {
        OpenStore();
        StoredSettings.SetString(PrintResume.ModelKey(0), "castle");
        StoredSettings.SetInt(PrintResume.BlockKey(0), 40);
        TimeUtils.Clock = m_clock;
        Boot(testBalance: false);
        StepSeconds(0.15f);
        VoxelObject model = MainPrinter().VoxelObject!;
        Assert.Equal("car", model.Name);
        Assert.InRange(model.Index, 0, 1);
    }

    // Seconds between the last save point and the next start, and the seconds paid for them.
    [Theory]
    [InlineData(0, 0, false)] // a start right after the last one
    [InlineData(30, 30, false)] // under a minute: paid, no card
    [InlineData(2 * 3600, 2 * 3600, true)]
    [InlineData(8 * 3600, 8 * 3600, true)]
    [InlineData(30 * 3600, 8 * 3600, true)] // past the cap: the cap
    [InlineData(-3600, 0, false)] // a clock that went backwards
    public void TimeAwayIsPaidAtTheEarningRateUpToTheCap(int awaySeconds, int paidSeconds, bool card)
    {
        Start();
        StepSeconds(3f);
        long money = Money;
        World.Quit();

        m_clock.Advance(awaySeconds * 1000L);
        Restart();
        AwayEarnings away = Find<AwayEarnings>();
        double rate = ExpectedRate();
        long expected = (long)Math.Floor(rate * paidSeconds);
        Assert.Equal(paidSeconds, away.AwaySeconds, 3);
        Assert.Equal(expected, away.Credited);
        Assert.Equal(money + expected, Money);
        Assert.Equal(card, away.Card != null);
        if (card)
        {
            Assert.Equal("While you were away, your printers earned", away.Card!.m_bodyText!.Value);
            Assert.Equal(expected.ToString("N0", System.Globalization.CultureInfo.CurrentCulture) + " coins", away.Card.m_amountText!.Value);
            Assert.Equal(AwayEarnings.Duration(paidSeconds) + " away", away.Card.m_awayText!.Value);
        }

        // Paid once: a kill right after and a start at the same moment pays nothing more.
        Restart();
        Assert.Equal(0, Find<AwayEarnings>().Credited);
        Assert.Equal(money + expected, Money);
    }

    [Fact]
    public void CoinsPaidForTimeAwayCountAsEarnedButAreNoMinutesRate()
    {
        Start();
        StepSeconds(3f);
        World.Quit();
        m_clock.Advance(3600_000L);
        Restart();
        long credited = Find<AwayEarnings>().Credited;
        PlayStatistics stats = PlayStatistics.Current!;
        long earnedBefore = stats.CoinsEarned;
        Assert.True(credited > 0 && earnedBefore >= credited);

        stats.TakeSample();
        Assert.True(stats.BestCoinsPerMinute < credited, stats.BestCoinsPerMinute + " of " + credited);
        Assert.Equal(earnedBefore, stats.CoinsEarned);
    }

    [Fact]
    public void TimeInTheGalleryIsNotTimeAway()
    {
        Start();
        StepSeconds(3f);
        long money = Money;
        World.Quit();
        m_clock.Advance(3600_000L);
        Restart();
        long afterAway = Money;
        Assert.True(afterAway > money);

        // Ten minutes in the gallery, in the same run: nothing paid, no welcome-back card.
        GameSceneHarness.GalleryAndBack(() => m_clock.Advance(600_000L));
        Assert.Equal(0, Find<AwayEarnings>().Credited);
        Assert.Null(Find<AwayEarnings>().Card);
        Assert.Equal(afterAway, Money);
    }

    [Fact]
    public void AFirstStartPaysNothingAndTheRateFollowsPrintersAndSpeed()
    {
        Start();
        Assert.Equal(0, Find<AwayEarnings>().Credited);
        Assert.Null(Find<AwayEarnings>().Card);

        double one = Find<AwayEarnings>().CurrentRate();
        Assert.Equal(ExpectedRate(), one, 6);
        SetLevel(UpgradeManager.UpgradeType.PRINTER, 1);
        Assert.Equal(2 * one, Find<AwayEarnings>().CurrentRate(), 6);
    }

    [Fact]
    public void TheRateIsWhatThePrinterReallyEarns()
    {
        Start();
        double rate = Find<AwayEarnings>().CurrentRate();
        // Past the first print, which pays its first-time award.
        StepUntil(() => Money > 0, 60f);
        long from = Money;
        float start = Time.TimeSinceStart;
        StepSeconds(240f);
        double earned = Money - from;
        double seconds = Time.TimeSinceStart - start;
        Assert.InRange(earned / seconds, rate * 0.8, rate * 1.2);
    }

    // The shipped car, at the shipped start speed, five times in the queue: one printer.
    private static double ExpectedRate()
    {
        VoxelObject car = Find<PrinterManager>().objectPool[0].GetComponent<VoxelObject>()!;
        int blocks = car.BlockCount;
        float speed = UpgradeManager.Instance.GetBenefit(UpgradeManager.UpgradeType.SPEED);
        float perBlock = (speed <= 0.2f ? 0f : speed) + speed;
        return car.printAward / (blocks * perBlock + 2.5);
    }

    private static Printer MainPrinter() => PrinterOf(0);

    private static Printer PrinterOf(int i) => Find<PrinterManager>().m_printers[i].GetComponent<Printer>()!;

    protected override void BeforeBoot() => TimeUtils.Clock = m_clock;

    private void Start() => Start(testBalance: false);

    private void Restart() => Restart(quit: false, testBalance: false);
}
