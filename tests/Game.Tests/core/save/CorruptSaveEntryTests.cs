/*
 * Checks that damaged save data costs as little as possible. An entry that cannot be decoded is
 * copied to a backup key and its bucket starts fresh, while the other buckets load as usual. The
 * tests write entries straight into StoredSettings, start a manager on them, save, and often start
 * again to see what the next run would read. The last test covers a bad value set at run time
 * instead of a damaged entry.
 */
using Engine;
using TestSupport;
using TXCore;

namespace Game.Tests.Core;

public class CorruptSaveEntryTests : WorldTest
{
    private const string KEY = BucketGameplaySubmodule.BUCKET_KEY;
    private const string BACKUP = KEY + BucketBase.CORRUPT_BACKUP_SUFFIX;

    /// <summary>
    /// Each entry breaks at a different stage: the outer JSON, its shape, the data member, Base64,
    /// gzip, the inner JSON, the nesting depth or the inflated size. The last is spaces only, one
    /// byte past the cap.
    /// </summary>
    public static TheoryData<string> CorruptEntries => new()
    {
        "not json at all",
        "[1, 2]",
        "42",
        "{\"progress_manager_level\":",
        "{\"compressed\":true}",
        "{\"compressed\":true, \"data\":12}",
        "{\"compressed\":true, \"data\":\"!!not base64!!\"}",
        "{\"compressed\":true, \"data\":\"" + Convert.ToBase64String("not gzip"u8.ToArray()) + "\"}",
        "{\"compressed\":true, \"data\":\"" + Compression.CompressStringGZip("[1, 2]") + "\"}",
        "{\"compressed\":true, \"data\":\"" + Compression.CompressStringGZip("{\"progress_manager_level\":") + "\"}",
        new string('[', 200_000),
        "{\"compressed\":true, \"data\":\"" + Compression.CompressStringGZip("{\"a\":" + new string('[', 200_000)) + "\"}",
        "{\"compressed\":true, \"data\":\"" + Compression.CompressStringGZip(new string(' ', Compression.MAX_INFLATED_BYTES + 1)) + "\"}",
    };

    [Theory]
    [MemberData(nameof(CorruptEntries))]
    public void UndecodableEntryIsKeptOnceAndReplacedByTheFreshBucketAtTheNextSave(string stored)
    {
        ExpectError(KEY);
        StoredSettings.SetString(KEY, stored);
        // A healthy neighbour: reading its 0 as false, against a default of true, proves that the
        // damage stayed within one bucket.
        StoredSettings.SetString(BucketAudio.BUCKET_KEY, "{\"MUSIC_ENABLED\":0}");

        SaveDataManager manager = TestSaveDelegate.Start();

        Assert.Equal(-1, manager.GetInt(BucketGameplaySubmodule.PROGRESS_MANAGER_LEVEL, -1));
        Assert.False(manager.GetBool(BucketAudio.MUSIC_ENABLED, true));
        Assert.Equal(stored, StoredSettings.GetString(BACKUP));
        // No value was set, yet this save must replace the entry, so a bucket that failed to load
        // has to count as changed.
        manager.Save();
        Assert.NotEqual(stored, StoredSettings.GetString(KEY));

        // The next start reads the fresh bucket: nothing more to keep, nothing more to report.
        int errors = LogSink.Errors.Count();
        TestSaveDelegate.Start().Save();
        Assert.Equal(errors, LogSink.Errors.Count());
        Assert.False(StoredSettings.HasKey(BACKUP + "_1"));
    }

    [Fact]
    public void TheSameDamagedEntryIsNotKeptTwiceWhenARunEndsBeforeItsNextSave()
    {
        ExpectError(KEY);
        StoredSettings.SetString(KEY, "damaged");
        TestSaveDelegate.Start();
        // Nothing was saved in between, so the same damaged text is met again. It must be
        // recognised in the existing backup and not copied to the next suffix.
        TestSaveDelegate.Start();
        Assert.Equal("damaged", StoredSettings.GetString(BACKUP));
        Assert.False(StoredSettings.HasKey(BACKUP + "_1"));
    }

    [Fact]
    public void EarlierBackupsAreNeverOverwritten()
    {
        ExpectError(KEY);
        StoredSettings.SetString(BACKUP, "first");
        StoredSettings.SetString(BACKUP + "_1", "second");
        StoredSettings.SetString(KEY, "third");

        SaveDataManager manager = TestSaveDelegate.Start();
        manager.SetLong(BucketGameplaySubmodule.SIMPLE_BANK_MONEY, 5);
        manager.Save();

        Assert.Equal("first", StoredSettings.GetString(BACKUP));
        Assert.Equal("second", StoredSettings.GetString(BACKUP + "_1"));
        // The plain backup key and _1 are taken, so the copy goes to the first free number, 2.
        Assert.Equal("third", StoredSettings.GetString(BACKUP + "_2"));
        Assert.Equal(5, TestSaveDelegate.Start().GetLong(BucketGameplaySubmodule.SIMPLE_BANK_MONEY, 0));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void ANonFiniteFloatIsDroppedAndTheRestOfItsBucketStillSaves(float bad)
    {
        ExpectError(ExtraTestBucket.FLOAT_KEY);
        var extra = new ExtraTestBucket();
        SaveDataManager manager = TestSaveDelegate.Start(extra);
        manager.SetFloat(ExtraTestBucket.FLOAT_KEY, 1.5f);
        manager.SetString(ExtraTestBucket.LIST_KEY, "first");
        manager.Save();

        manager.SetFloat(ExtraTestBucket.FLOAT_KEY, bad);
        // Setting the bad value twice must still give a single error, as counted below.
        manager.SetFloat(ExtraTestBucket.FLOAT_KEY, bad);
        manager.SetString(ExtraTestBucket.LIST_KEY, "second");
        manager.Save();
        // The bucket must end up clean; otherwise the dropped value would cause a new write at
        // each save.
        Assert.False(extra.NeedsSaveToDisk);
        Assert.Single(LogSink.Errors, e => e.Contains(ExtraTestBucket.FLOAT_KEY));

        SaveDataManager next = TestSaveDelegate.Start();
        // The last finite value stays, so the key does not fall back to its default.
        Assert.Equal(1.5f, next.GetFloat(ExtraTestBucket.FLOAT_KEY, 0));
        Assert.Equal("second", next.GetString(ExtraTestBucket.LIST_KEY, null));
    }
}
