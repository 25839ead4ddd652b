/*
 * Keeps usage statistics through a SaveDataManager and answers questions about them. Initialise
 * runs once per start and counts it, while Attach only connects a store. OnApplicationPause and
 * OnApplicationQuit close a foreground period by adding the time since m_sessionStartTime to the
 * stored total, and a return from the background opens the next one. Without a store the writes do
 * nothing and the counters read 0.
 */
namespace TXCore;

// Usage counters and time stamps in the statistics bucket: starts, returns from the background,
// install time and versions, and foreground time.
public class UseStatsManager
{
    private SaveDataManager? m_saveDataManager;
    /// <summary>
    /// Lives in memory only, so it starts from 0 with each new instance, unlike the stored total.
    /// </summary>
    private int m_gamesPlayedThisBoot;
    private long m_sessionStartTime = TimeUtils.GetEpochTimeMills();
    private bool m_paused;

    // A later scene of the same run: the counters go on from the store, nothing is counted again.
    public void Attach(SaveDataManager? saveDataManager) => m_saveDataManager = saveDataManager;

    public void Initialise(SaveDataManager? saveDataManager)
    {
        m_saveDataManager = saveDataManager;
        // 0 means not recorded yet, so the time of the first start is written once and later
        // starts keep it.
        if (GetLong(BucketUseStats.STATS_INSTALL_TIME) == 0)
        {
            SetLong(BucketUseStats.STATS_INSTALL_TIME, TimeUtils.GetEpochTimeMills());
        }
        Increment(BucketUseStats.STATS_BOOT_COUNT);
        Increment(BucketUseStats.STATS_BOOT_COUNT_THIS_VERSION);
        string version = Engine.Application.Version;
        // Runs after the boot counts went up and sets those of this version back to 0. The first
        // start of a version therefore reads 0 for it and the second reads 1, while the overall
        // count includes both. The empty default makes a first install take this path too.
        if (GetString(BucketUseStats.CURRENT_INSTALL_VERSION, "") != version)
        {
            SetInt(BucketUseStats.STATS_SESSION_COUNT_THIS_VERSION, 0);
            SetInt(BucketUseStats.STATS_BOOT_COUNT_THIS_VERSION, 0);
            SetString(BucketUseStats.CURRENT_INSTALL_VERSION, version);
        }
        // Written only while empty, so it keeps the first version seen through later updates.
        if (string.IsNullOrEmpty(GetString(BucketUseStats.ORIGINAL_INSTALL_VERSION, null)))
        {
            SetString(BucketUseStats.ORIGINAL_INSTALL_VERSION, version);
        }
    }

    public void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus)
        {
            EndForegroundPeriod();
            // Tells OnApplicationQuit that this period is already closed, so quitting from the
            // background does not add it again.
            m_paused = true;
        }
        else
        {
            m_paused = false;
            Increment(BucketUseStats.STATS_SESSION_COUNT);
            Increment(BucketUseStats.STATS_SESSION_COUNT_THIS_VERSION);
            m_sessionStartTime = TimeUtils.GetEpochTimeMills();
        }
    }

    // Quitting while in the foreground ends the foreground period as going to the background does.
    public void OnApplicationQuit()
    {
        if (!m_paused)
        {
            EndForegroundPeriod();
            // Moves the start forward, because the time up to here is now in the stored total and
            // a later pause would count it twice.
            m_sessionStartTime = TimeUtils.GetEpochTimeMills();
        }
    }

    private void EndForegroundPeriod()
    {
        SetLong(BucketUseStats.STATS_SESSION_FINISHED_TIME_STAMP, TimeUtils.GetEpochTimeMills());
        // The getter returns the stored total plus the running period: 60000 ms stored and 5000 ms
        // since the start store 65000.
        SetLong(BucketUseStats.ACCUMULATIVE_SESSION_TIME, GetAccumulativeSessionTime());
    }

    public int GetNumberOfBoots() => GetInt(BucketUseStats.STATS_BOOT_COUNT);
    public int GetNumberOfBootsThisVersion() => GetInt(BucketUseStats.STATS_BOOT_COUNT_THIS_VERSION);
    public int GetNumberOfSessions() => GetInt(BucketUseStats.STATS_SESSION_COUNT);
    public int GetNumberOfSessionsThisVersion() => GetInt(BucketUseStats.STATS_SESSION_COUNT_THIS_VERSION);
    public int GetTotalNumberOfPlays() => GetInt(BucketUseStats.TOTAL_NUMBER_OF_PLAYS);
    public int GetInterstitialsWatched() => GetInt(BucketUseStats.INTERSTITIALS_WATCHED);

    public long GetInstallTime() => GetLong(BucketUseStats.STATS_INSTALL_TIME);
    public long GetLastSessionFinishedTimeStamp() => GetLong(BucketUseStats.STATS_SESSION_FINISHED_TIME_STAMP);
    public long GetSessionStartTime() => m_sessionStartTime;
    public long GetTimeSinceSessionStartTime() => TimeUtils.GetEpochTimeMills() - m_sessionStartTime;
    public long GetTimeSinceInstallTime() => TimeUtils.GetEpochTimeMills() - GetInstallTime();

    public long GetAccumulativeSessionTime() =>
        GetLong(BucketUseStats.ACCUMULATIVE_SESSION_TIME) + TimeUtils.GetEpochTimeMills() - m_sessionStartTime;

    /// <summary>
    /// Whole seconds, cut off: 1999 ms gives 1.
    /// </summary>
    public long GetAccumulativeSessionTimeSeconds() => GetAccumulativeSessionTime() / 1000;

    /// <summary>
    /// Compares with the first version seen, so it stays true on later starts of the updated
    /// version and turns false if the original version is installed again.
    /// </summary>
    public bool GetHasBeenUpdated() => GetString(BucketUseStats.ORIGINAL_INSTALL_VERSION, null) != Engine.Application.Version;

    public DateTime DateTimeSinceInstall() => DateTime.UnixEpoch.AddMilliseconds(GetInstallTime());

    // The local clock against the UTC install time, as the device reports both.
    public int NumberOfDaysSinceInstall() => (TimeUtils.GetLocalNow() - DateTimeSinceInstall()).Days;

    /// <summary>
    /// Counts changes of date, not full 24-hour spans. With both clocks on UTC, an install at 23:00
    /// read at 01:00 the next day gives 1 here and 0 in NumberOfDaysSinceInstall.
    /// </summary>
    public int NumberOfDaysSinceInstallIgnoringTime() => (TimeUtils.GetLocalNow().Date - DateTimeSinceInstall().Date).Days;

    public void RecordANewPlay()
    {
        m_gamesPlayedThisBoot++;
        Increment(BucketUseStats.TOTAL_NUMBER_OF_PLAYS);
    }

    public int GetNumberOfPlaysThisBoot() => m_gamesPlayedThisBoot;

    private int GetInt(string key) => m_saveDataManager?.GetInt(key, 0) ?? 0;
    private long GetLong(string key) => m_saveDataManager?.GetLong(key, 0) ?? 0;
    private string? GetString(string key, string? defaultValue) =>
        m_saveDataManager == null ? defaultValue : m_saveDataManager.GetString(key, defaultValue);
    private void SetInt(string key, int value) => m_saveDataManager?.SetInt(key, value);
    private void SetLong(string key, long value) => m_saveDataManager?.SetLong(key, value);
    private void SetString(string key, string value) => m_saveDataManager?.SetString(key, value);
    /// <summary>
    /// Reads and writes back in two steps; at int.MaxValue the count wraps to int.MinValue instead
    /// of throwing.
    /// </summary>
    private void Increment(string key) => SetInt(key, unchecked(GetInt(key) + 1));
}
