/*
 * Checks the play statistics from counting to storage to display: blocks, prints and coins of a
 * running game, the samples taken each game minute, and the plot that draws them. The first tests
 * play or take samples by hand, restart with a quit and expect the same numbers back. The theories
 * at the end need no game and test the plot's scale and label functions alone.
 */
using Engine;
using TXGameplay;
using TestSupport;
using static TestSupport.GameSceneHarness;

namespace Game.Tests.GameFlow;

public sealed class StatisticsTests : SavedGameTest
{
    /// <summary>
    /// Read anew on each use, because a restart brings a new instance; a local taken before it
    /// still refers to the old run.
    /// </summary>
    private static PlayStatistics Stats => PlayStatistics.Current!;

    [Fact]
    public void PlayIsCountedSampledOnceAGameMinuteAndKeptAcrossARestart()
    {
        Start();
        StepUntil(() => Stats.PrintsPerModel.Count > 0, 300f);
        StepSeconds(PlayStatistics.SAMPLE_SECONDS * 2f);
        PlayStatistics stats = Stats;
        Assert.True(stats.BlocksPlaced > 0);
        Assert.InRange(stats.CoinsEarned, 1, Money);
        // Two sample intervals give at least two samples. The wait of up to 300 s for the first
        // print can add up to five more.
        Assert.InRange(stats.Samples.Count, 2, 7);
        Assert.Equal(Enumerable.Range(1, stats.Samples.Count), stats.Samples.Select(s => s.Minute));
        Assert.True(stats.Samples.Zip(stats.Samples.Skip(1)).All(p => p.Second.Earned >= p.First.Earned));
        Assert.True(stats.BestCoinsPerMinute > 0);

        // Spending is not earning: the balance falls, the coins earned stay.
        long earned = stats.CoinsEarned;
        Assert.True(SimpleBank.Instance!.Purchase(Money / 2));
        Step();
        Assert.Equal(earned, Stats.CoinsEarned);

        long blocks = stats.BlocksPlaced;
        // Copied out before the restart, so the comparison does not rest on the old run's live
        // collection.
        var prints = stats.PrintsPerModel.ToDictionary(p => p.Key, p => p.Value);
        int samples = stats.Samples.Count;
        Restart(quit: true);
        Assert.Equal(blocks, Stats.BlocksPlaced);
        Assert.Equal(earned, Stats.CoinsEarned);
        Assert.Equal(prints, Stats.PrintsPerModel.ToDictionary(p => p.Key, p => p.Value));
        Assert.Equal(samples, Stats.Samples.Count);

        // The page shows them.
        PauseMenu menu = Find<PauseMenu>();
        menu.Open();
        menu.OpenStatistics();
        Step();
        StatisticsPanel page = Find<StatisticsPanel>();
        Assert.Equal(blocks.ToString("N0", System.Globalization.CultureInfo.CurrentCulture), page.m_blocks!.Value);
        Assert.Contains(prints.Keys.First(), page.m_prints!.Value);
        Assert.True(page.m_plot!.DotCount(0) > 0 && page.m_plot.DotCount(1) > 0);

        // Coins that come between samples (the welcome-back credit) show at once, as the minute under way.
        SimpleBank.Instance!.AddMoney(5000);
        page.Refresh();
        // The last stored sample ends at GameMinutes, so the minute under way is drawn as one
        // more.
        Assert.EndsWith(" to " + (Stats.GameMinutes + 1).ToString(System.Globalization.CultureInfo.CurrentCulture), page.m_plot.m_spanLabel!.Value);
    }

    [Fact]
    public void TheSamplesStayBoundedAndStillSpanTheWholeGame()
    {
        Start();
        // When the list is full it is thinned and the step between samples doubles. At stride 2 a
        // full list spans twice MAX_SAMPLES minutes, which is too short for three times that plus
        // 7, so the stride ends at 4.
        int taken = PlayStatistics.MAX_SAMPLES * 3 + 7;
        for (int i = 0; i < taken; i++)
        {
            Stats.TakeSample();
        }
        IReadOnlyList<PlayStatistics.Sample> samples = Stats.Samples;
        Assert.InRange(samples.Count, PlayStatistics.MAX_SAMPLES / 2, PlayStatistics.MAX_SAMPLES);
        int stride = PlayStatistics.Stride(samples);
        Assert.Equal(4, stride);
        Assert.Equal(1, samples[0].Minute);
        // The newest sample may lag behind the last minute, but by less than one stride.
        Assert.InRange(samples[^1].Minute, taken - stride + 1, taken);
        Assert.True(samples.Zip(samples.Skip(1)).All(p => p.Second.Minute - p.First.Minute == stride));

        // What is stored is what is shown, and a damaged entry is skipped, not fatal.
        Restart(quit: true);
        Assert.Equal(samples, Stats.Samples);
        // Of the five entries, \"2 x 7\" has a part that is no number, one is empty and \" 9\" has
        // too few parts. The first and the last remain.
        Assert.Equal(
            new[] { new PlayStatistics.Sample(1, 5, 6), new PlayStatistics.Sample(3, 7, 8) },
            PlayStatistics.ReadSamples("1 5 6;2 x 7;; 9;3 7 8"));
    }

    /// <summary>
    /// Tops follow 1, 2, 5 times a power of ten, and a value already round is its own top. For
    /// long.MaxValue the next step, 10^19, would overflow, so the value itself is returned.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 5)]
    [InlineData(680, 1000)]
    [InlineData(1000, 1000)]
    [InlineData(1001, 2000)]
    [InlineData(2001, 5000)]
    [InlineData(long.MaxValue / 3, 5_000_000_000_000_000_000)]
    [InlineData(long.MaxValue, long.MaxValue)]
    public void ThePlotScaleIsTheNextRoundValue(long highest, long top) => Assert.Equal(top, LinePlot.RoundTop(highest));

    /// <summary>
    /// One decimal is kept only where it says something: 2500 gives 2.5k, but ten million gives
    /// 10M.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(2500, "2.5k")]
    [InlineData(10_000_000, "10M")]
    public void ScaleLabelsAreShort(long value, string label) => Assert.Equal(label, LinePlot.Compact(value));
}
