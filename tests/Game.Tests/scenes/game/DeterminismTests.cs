using System.Globalization;
using Engine;
using TestSupport;
using TXCore;
using TXGameplay;
using static TestSupport.GameSceneHarness;

namespace Game.Tests.GameFlow;

/// <summary>
/// The same play from a fresh save gives the same game: a scripted player runs the game scene
/// for some simulated minutes, twice, and the run summary and the save file come out identical.
/// The device clock is a fake one that moves with game time, so even the time stamps agree.
/// </summary>
public sealed class DeterminismTests : WorldTest
{
    private const int MINUTES = 4;
    private static readonly DateTimeOffset s_start = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly List<string> m_folders = new();

    public override void Dispose()
    {
        base.Dispose();
        foreach (string folder in m_folders)
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void TwoPlaysFromFreshSavesEndWithTheSameSummaryAndTheSameSave()
    {
        Play first = PlayFromFreshSave();
        Play second = PlayFromFreshSave();

        // The play went somewhere: every kind of upgrade bought, models unlocked, coins left over.
        int[] levels = (int[])first.Fields[GameRunReport.LEVELS];
        Assert.All(levels, level => Assert.True(level > 0, "levels " + string.Join(",", levels)));
        Assert.True((int)first.Fields[GameRunReport.UNLOCKED] > 1);
        Assert.True((long)first.Fields[GameRunReport.MONEY] > 0);
        Assert.Contains(first.Stored.Keys, k => k.StartsWith(UpgradeManager.LEVEL, StringComparison.Ordinal));

        Assert.Equal(first.Summary, second.Summary);
        var differing = first.Stored.Keys.Union(second.Stored.Keys)
            .Where(k => first.Stored.GetValueOrDefault(k) != second.Stored.GetValueOrDefault(k))
            .Select(k => k + ": " + first.Stored.GetValueOrDefault(k, "(none)") + " then " + second.Stored.GetValueOrDefault(k, "(none)"));
        Assert.True(!differing.Any(), "Stored values differ:\n" + string.Join("\n", differing));
    }

    private sealed record Play(IReadOnlyDictionary<string, object> Fields, string Summary, SortedDictionary<string, string> Stored);

    private Play PlayFromFreshSave()
    {
        World.Reset();
        string folder = Path.Combine(Path.GetTempPath(), "voxelprinter-determinism-" + Guid.NewGuid().ToString("N"));
        m_folders.Add(folder);
        Directory.CreateDirectory(folder);
        StoredSettings.Use(SqliteSettingsStore.Open(folder));
        var clock = new FakeClock(s_start);
        TimeUtils.Clock = clock;
        Boot();

        Button boost = ButtonNamed("Boost Button");
        for (int second = 0; second < MINUTES * 60; second++)
        {
            if (second % 15 == 0)
            {
                Tap(boost);
            }
            BuyTheCheapestUpgrade();
            Step(60);
            // The device clock keeps pace with game time.
            clock.Now = s_start.AddSeconds(Time.TimeSinceStart);
        }
        World.Quit();

        var fields = new Dictionary<string, object>(RunReport.Fields, StringComparer.Ordinal);
        string summary = string.Join("; ", fields.OrderBy(f => f.Key, StringComparer.Ordinal).Select(f => f.Key + "=" + Describe(f.Value)));
        // Read back from the file, as the next start would see it.
        StoredSettings.Reset();
        using SqliteSettingsStore reopened = SqliteSettingsStore.Open(folder);
        var stored = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach ((string key, StoredValue value) in reopened.LoadAll())
        {
            stored[key] = value.ToString();
        }
        return new Play(fields, summary, stored);
    }

    // The upgrade a careful player takes: the cheapest one the coins cover.
    private static void BuyTheCheapestUpgrade()
    {
        UpgradeButton? cheapest = World.FindObjectsOfType<UpgradeButton>()
            .Where(b => b.m_button != null && b.m_button.Interactable)
            .OrderBy(b => UpgradeManager.Instance.GetCost(b.Type))
            .FirstOrDefault();
        if (cheapest != null)
        {
            Tap(cheapest);
        }
    }

    private static string Describe(object value) => value switch
    {
        int[] numbers => "[" + string.Join(",", numbers) + "]",
        IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
