using Engine;
using TestSupport;
using TXCore;

namespace Game.Tests.Core;

public class CorruptSaveEntryTests : WorldTest
{
    private const string KEY = BucketGameplaySubmodule.BUCKET_KEY;
    private const string BACKUP = KEY + BucketBase.CORRUPT_BACKUP_SUFFIX;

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
    };

    [Theory]
    [MemberData(nameof(CorruptEntries))]
    public void UndecodableEntryIsKeptAsBackupAndTheBucketStartsEmpty(string stored)
    {
        ExpectError(KEY);
        StoredSettings.SetString(KEY, stored);
        StoredSettings.SetString(BucketAudio.BUCKET_KEY, "{\"MUSIC_ENABLED\":0}");

        SaveDataManager manager = TestSaveDelegate.Start();

        Assert.Equal(-1, manager.GetInt(BucketGameplaySubmodule.PROGRESS_MANAGER_LEVEL, -1));
        Assert.False(manager.GetBool(BucketAudio.MUSIC_ENABLED, true));
        Assert.Equal(stored, StoredSettings.GetString(BACKUP));
        // Nothing is rewritten until the game changes a value of that bucket.
        manager.Save();
        Assert.Equal(stored, StoredSettings.GetString(KEY));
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
        Assert.Equal("third", StoredSettings.GetString(BACKUP + "_2"));
        Assert.Equal(5, TestSaveDelegate.Start().GetLong(BucketGameplaySubmodule.SIMPLE_BANK_MONEY, 0));
    }

    [Fact]
    public void ValueWithoutJsonFormKeepsTheLastGoodEntryAndStaysDirty()
    {
        ExpectError(ExtraTestBucket.BUCKET_KEY);
        SaveDataManager manager = TestSaveDelegate.Start();
        manager.SetFloat(ExtraTestBucket.FLOAT_KEY, 1.5f);
        manager.Save();
        string good = StoredSettings.GetString(ExtraTestBucket.BUCKET_KEY);

        manager.SetFloat(ExtraTestBucket.FLOAT_KEY, float.NaN);
        manager.Save();
        Assert.Equal(good, StoredSettings.GetString(ExtraTestBucket.BUCKET_KEY));

        manager.SetFloat(ExtraTestBucket.FLOAT_KEY, 2.5f);
        manager.Save();
        Assert.Equal(2.5f, TestSaveDelegate.Start().GetFloat(ExtraTestBucket.FLOAT_KEY, 0));
    }
}
