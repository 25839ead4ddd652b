/*
 * Names the boot, session, play and install figures and registers them under one stored entry,
 * while BucketBase keeps the values. Nothing is counted here.
 */
namespace TXCore;

public class BucketUseStats : BucketBase
{
    public const string BUCKET_KEY = "BUCKET_USE_STATS";

    /// <summary>
    /// These texts are the names the values are stored under, so changing one leaves the values
    /// saved so far out of reach.
    /// </summary>
    public const string STATS_BOOT_COUNT = "stats_boot_count";
    public const string STATS_BOOT_COUNT_THIS_VERSION = "stats_boot_count_this_version";
    public const string STATS_SESSION_COUNT = "stats_session_count";
    public const string STATS_SESSION_COUNT_THIS_VERSION = "stats_session_count_this_version";
    public const string TOTAL_NUMBER_OF_PLAYS = "total_number_of_plays";
    public const string INTERSTITIALS_WATCHED = "interstitials_watched";
    public const string STATS_INSTALL_TIME = "stats_install_time";
    public const string STATS_SESSION_FINISHED_TIME_STAMP = "stats_session_finished_time_stamp";
    public const string ACCUMULATIVE_SESSION_TIME = "accumulative_session_time";
    public const string CURRENT_INSTALL_VERSION = "current_install_version";
    public const string ORIGINAL_INSTALL_VERSION = "original_install_version";

    public override string GetBucketKey() => BUCKET_KEY;

    /// <summary>
    /// A key left out here reads as its default through SaveDataManager and throws when written; a
    /// key another bucket already holds throws at start-up.
    /// </summary>
    public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict) =>
        RegisterKeys(keyBucketDict,
            STATS_BOOT_COUNT, STATS_BOOT_COUNT_THIS_VERSION, STATS_SESSION_COUNT, STATS_SESSION_COUNT_THIS_VERSION,
            TOTAL_NUMBER_OF_PLAYS, INTERSTITIALS_WATCHED,
            STATS_INSTALL_TIME, STATS_SESSION_FINISHED_TIME_STAMP, ACCUMULATIVE_SESSION_TIME,
            CURRENT_INSTALL_VERSION, ORIGINAL_INSTALL_VERSION);
}
