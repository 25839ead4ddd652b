/*
 * Checks the usage counters that UseStatsManager keeps in the save store: starts, sessions, plays,
 * install time and time in the foreground. Each test boots a store with a manager over it, makes
 * the pause and quit calls by hand, and where persistence matters boots again to see what came
 * back. The store is quit or paused before each such second boot. Time comes from a fake clock
 * placed in TimeUtils, so results can be compared to the exact millisecond.
 */
using Engine;
using TestSupport;
using TXCore;

namespace Game.Tests.Core;

public class UseStatsManagerTests : WorldTest
{
    /// <summary>
    /// The clock starts one hour before midnight UTC, so a short advance changes the calendar date
    /// long before a whole day has passed.
    /// </summary>
    private readonly FakeClock m_clock = new(new DateTimeOffset(2024, 1, 1, 23, 0, 0, TimeSpan.Zero));

    public UseStatsManagerTests() => TimeUtils.Clock = m_clock;

    // One run of the game: load the store, count the start.
    private static (SaveDataManager Store, UseStatsManager Stats) Boot()
    {
        SaveDataManager store = TestSaveDelegate.Start();
        var stats = new UseStatsManager();
        stats.Initialise(store);
        return (store, stats);
    }

    private static void Quit(SaveDataManager store) => store.OnApplicationQuit();

    [Fact]
    public void FirstStartStampsInstallAndVersionsWithoutASession()
    {
        var (store, stats) = Boot();
        Assert.Equal(m_clock.NowMills, stats.GetInstallTime());
        Assert.Equal(1, stats.GetNumberOfBoots());
        // The first start of a version is not counted here, so this count runs one behind the
        // total: the third start gives 3 boots in all and 2 for the version.
        Assert.Equal(0, stats.GetNumberOfBootsThisVersion());
        Assert.Equal(0, stats.GetNumberOfSessions());
        Assert.Equal("0.0.1.0", store.GetString(BucketUseStats.CURRENT_INSTALL_VERSION, null));
        Assert.Equal("0.0.1.0", store.GetString(BucketUseStats.ORIGINAL_INSTALL_VERSION, null));
        Assert.False(stats.GetHasBeenUpdated());
    }

    [Fact]
    public void LaterStartsCountOnAndKeepTheInstallTime()
    {
        long installed = m_clock.NowMills;
        Quit(Boot().Store);
        m_clock.Advance(3_600_000);
        Quit(Boot().Store);
        var (_, stats) = Boot();
        Assert.Equal(3, stats.GetNumberOfBoots());
        Assert.Equal(2, stats.GetNumberOfBootsThisVersion());
        Assert.Equal(installed, stats.GetInstallTime());
        Assert.Equal(3_600_000, stats.GetTimeSinceInstallTime());
    }

    [Fact]
    public void FirstStartOfANewVersionRestartsThePerVersionCounts()
    {
        var (store, stats) = Boot();
        // One resume counts one session, which gives the next boot a total to keep (1) beside a
        // per-version count to restart (0).
        stats.OnApplicationPause(false);
        store.SetString(BucketUseStats.CURRENT_INSTALL_VERSION, "0.0.0.9");
        store.SetString(BucketUseStats.ORIGINAL_INSTALL_VERSION, "0.0.0.9");
        Quit(store);

        (store, stats) = Boot();
        Assert.Equal(2, stats.GetNumberOfBoots());
        Assert.Equal(0, stats.GetNumberOfBootsThisVersion());
        Assert.Equal(1, stats.GetNumberOfSessions());
        Assert.Equal(0, stats.GetNumberOfSessionsThisVersion());
        Assert.Equal("0.0.1.0", store.GetString(BucketUseStats.CURRENT_INSTALL_VERSION, null));
        Assert.Equal("0.0.0.9", store.GetString(BucketUseStats.ORIGINAL_INSTALL_VERSION, null));
        Assert.True(stats.GetHasBeenUpdated());
    }

    [Fact]
    public void BackgroundAndResumeAccumulateForegroundTimeAndSessions()
    {
        var (store, stats) = Boot();
        m_clock.Advance(60_000);
        // The manager is paused before the store, so the 60 seconds are already added when the
        // store handles its own pause. The time counts from the boot, without a resume having come
        // first.
        stats.OnApplicationPause(true);
        store.OnApplicationPause(true);

        var restarted = Boot();
        Assert.Equal(60_000, restarted.Store.GetLong(BucketUseStats.ACCUMULATIVE_SESSION_TIME, -1));
        Assert.Equal(m_clock.NowMills, restarted.Stats.GetLastSessionFinishedTimeStamp());

        // The ten seconds in the background are left out: 60,000 + 2,500 gives 62,500 ms, which is
        // 62 whole seconds.
        m_clock.Advance(10_000);
        stats.OnApplicationPause(false);
        Assert.Equal(m_clock.NowMills, stats.GetSessionStartTime());
        m_clock.Advance(2_500);
        Assert.Equal(2_500, stats.GetTimeSinceSessionStartTime());
        Assert.Equal(62_500, stats.GetAccumulativeSessionTime());
        Assert.Equal(62, stats.GetAccumulativeSessionTimeSeconds());
        // A second resume with no pause between still counts, so two resumes make two sessions.
        stats.OnApplicationPause(false);
        Assert.Equal(2, stats.GetNumberOfSessions());
        Assert.Equal(2, stats.GetNumberOfSessionsThisVersion());
    }

    [Fact]
    public void PlaysCountPerBootAndInTotal()
    {
        var (store, stats) = Boot();
        stats.RecordANewPlay();
        stats.RecordANewPlay();
        Quit(store);
        (_, stats) = Boot();
        // The count for this boot starts again from zero and reaches 1, while the total goes on
        // from the stored 2 to 3.
        stats.RecordANewPlay();
        Assert.Equal(1, stats.GetNumberOfPlaysThisBoot());
        Assert.Equal(3, stats.GetTotalNumberOfPlays());
        Assert.Equal(0, stats.GetInterstitialsWatched());
    }

    /// <summary>
    /// From 23:00 on 1 January, 26 hours lead to 01:00 on the 3rd: one whole day but two dates. One
    /// hour reaches midnight: no whole day, one date. At UTC-5 the two hours run from 18:00 to
    /// 20:00 on the same date, although the UTC date changes.
    /// </summary>
    [Theory]
    [InlineData(0, 26, 1, 2)]
    [InlineData(0, 1, 0, 1)]
    [InlineData(-5, 2, 0, 0)]
    public void DaysSinceInstallUseTheLocalClock(int zoneHours, int hoursLater, int days, int calendarDays)
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromHours(zoneHours), "test", "test");
        TimeUtils.Clock = m_clock;
        var (_, stats) = Boot();
        // The clock is replaced only after the boot, so the install time is stamped by the first
        // clock and the days are worked out with the later time and the zone under test.
        TimeUtils.Clock = new FakeClock(m_clock.Now.AddHours(hoursLater), zone);
        Assert.Equal(new DateTime(2024, 1, 1, 23, 0, 0, DateTimeKind.Utc), stats.DateTimeSinceInstall());
        Assert.Equal(days, stats.NumberOfDaysSinceInstall());
        Assert.Equal(calendarDays, stats.NumberOfDaysSinceInstallIgnoringTime());
    }

    [Fact]
    public void WithoutASaveStoreEveryCounterIsZero()
    {
        var stats = new UseStatsManager();
        // A null store is accepted, and resumes and plays after it must neither throw nor count.
        stats.Initialise(null);
        stats.OnApplicationPause(false);
        stats.RecordANewPlay();
        Assert.Equal(0, stats.GetNumberOfBoots());
        Assert.Equal(0, stats.GetNumberOfSessions());
        Assert.Equal(0, stats.GetTotalNumberOfPlays());
        Assert.Equal(0, stats.GetInstallTime());
    }
}
