/*
 * Refresh takes one reading of the current statistics, fills the labels and hands two series over
 * a shared minute axis to the plot. It runs on enabling or when called from outside; nothing here
 * follows later changes, so an open page keeps its figures until the next call. Without statistics
 * the counts taken from them show zero and the plot gets empty series.
 */
using System.Globalization;
using Engine;
using TXCore;

/// <summary>The statistics page: the counts of <see cref="PlayStatistics"/>, the sessions, and the plot of balance and coins earned.</summary>
public class StatisticsPanel : Component
{
    public static readonly Color BALANCE_COLOR = GameLook.ACCENT;
    public static readonly Color EARNED_COLOR = GameLook.SUCCESS;

    internal Text? m_timePlayed;
    internal Text? m_sessions;
    internal Text? m_blocks;
    internal Text? m_printsInAll;
    internal Text? m_coins;
    internal Text? m_bestRate;
    internal Text? m_prints;
    internal LinePlot? m_plot;

    public void Refresh()
    {
        PlayStatistics? stats = PlayStatistics.Current;
        CultureInfo culture = CultureInfo.CurrentCulture;
        Set(m_timePlayed, FormatDuration(stats?.TimePlayed ?? TimeSpan.Zero));
        // Sessions come from the core's use stats, not PlayStatistics, so they can be non-zero
        // while stats is null; any missing link gives 0.
        Set(m_sessions, (Canopy.Instance.Core?.GetUseStats()?.GetNumberOfBoots() ?? 0).ToString("N0", culture));
        Set(m_blocks, (stats?.BlocksPlaced ?? 0).ToString("N0", culture));
        // Widened to long first, since summing as int throws on overflow.
        Set(m_printsInAll, (stats?.PrintsPerModel.Values.Sum(p => (long)p) ?? 0).ToString("N0", culture));
        Set(m_coins, (stats?.CoinsEarned ?? 0).ToString("N0", culture));
        Set(m_bestRate, (stats?.BestCoinsPerMinute ?? 0).ToString("N0", culture));
        // Most printed first; equal counts fall back to ordinal key order, so the list doesn't
        // shuffle between refreshes.
        var prints = stats?.PrintsPerModel.OrderByDescending(p => p.Value).ThenBy(p => p.Key, StringComparer.Ordinal)
            .Select(p => p.Key + " " + p.Value.ToString("N0", culture)).ToList() ?? new List<string>();
        Set(m_prints, prints.Count == 0 ? "No model finished yet" : string.Join("  ·  ", prints));
        if (m_plot != null)
        {
            // A copy, because the live point added below must not enter the recorded samples.
            var samples = new List<PlayStatistics.Sample>(stats?.Samples ?? Array.Empty<PlayStatistics.Sample>());
            // The line runs up to now: the minute under way, when anything changed since the
            // last kept sample (between samples, or coins credited at start).
            if (stats != null && samples.Count > 0
                && (stats.GameMinutes > samples[^1].Minute || stats.Now.Balance != samples[^1].Balance || stats.Now.Earned != samples[^1].Earned))
            {
                // One minute further keeps this point right of the last sample: with that at
                // minute 12 and GameMinutes still 12, a changed balance is drawn at 13.
                samples.Add(stats.Now with { Minute = stats.GameMinutes + 1 });
            }
            // Colours pair with series by position: balance first, earned second.
            m_plot.Plot(samples.Select(s => s.Minute).ToList(),
                new IReadOnlyList<long>[] { samples.Select(s => s.Balance).ToList(), samples.Select(s => s.Earned).ToList() },
                new[] { BALANCE_COLOR, EARNED_COLOR });
        }
    }

    /// <summary>"1 h 05 min", "12 min", "40 s".</summary>
    public static string FormatDuration(TimeSpan time)
    {
        if (time.TotalHours >= 1)
        {
            // Total hours include whole days, while Minutes is only the 0–59 remainder: 1 day 2 h
            // 5 min gives "26 h 05 min".
            return ((long)time.TotalHours).ToString(CultureInfo.InvariantCulture) + " h " + time.Minutes.ToString("00", CultureInfo.InvariantCulture) + " min";
        }
        return time.TotalMinutes >= 1
            ? time.Minutes.ToString(CultureInfo.InvariantCulture) + " min"
            : time.Seconds.ToString(CultureInfo.InvariantCulture) + " s";
    }

    protected override void OnEnable() => Refresh();

    private static void Set(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }
}
