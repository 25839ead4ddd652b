/*
 * Checks the save system from setting a value to reading it after a restart. A SaveDataManager
 * spreads value keys over buckets, and each bucket is stored as one entry in StoredSettings.
 * TestSaveDelegate.Start builds a manager on whatever is stored at that moment, so calling it
 * again stands for a restart. Changes stay in memory until Save, a pause or a quit writes the
 * changed buckets. The tests also fix the stored format, the defaults, the fallback to older
 * settings and the rules for registering keys.
 */
using Engine;
using TestSupport;
using TXCore;

namespace Game.Tests.Core;

public class SaveDataManagerTests : WorldTest
{
    private const string BANK = BucketGameplaySubmodule.SIMPLE_BANK_MONEY;
    private const string LEVEL = BucketGameplaySubmodule.PROGRESS_MANAGER_LEVEL;
    /// <summary>
    /// The order matters: it is compared with the order in which the manager creates its buckets,
    /// the project's own bucket last.
    /// </summary>
    private static readonly string[] s_bucketKeys =
    {
        BucketDevice.BUCKET_KEY, BucketUseStats.BUCKET_KEY, BucketAudio.BUCKET_KEY, BucketHaptic.BUCKET_KEY,
        BucketGameplaySubmodule.BUCKET_KEY, BucketGameplay.BUCKET_KEY,
    };

    [Fact]
    public void BucketsAreCreatedInOrderWithProjectBucketsLast()
    {
        var manager = new SaveDataManager();
        manager.Initialise(new SceneObject("Bootstrap").AddComponent<ProjectSaveDataInterface>());
        Assert.Equal(s_bucketKeys, manager.Buckets.Select(b => b.GetBucketKey()));
        Assert.IsType<BucketGameplay>(manager.GetBucketForKey(BucketGameplay.UNLOCKED_MODEL_COUNT));
        // A key that no bucket has registered gives null here, whereas writing to one throws.
        Assert.Null(manager.GetBucketForKey("unknown"));
    }

    [Fact]
    public void StoredEntryIsACompressedDocumentOfTheValuesJson()
    {
        SaveDataManager manager = TestSaveDelegate.Start();
        manager.SetInt(LEVEL, 3);
        manager.SetLong(BANK, 250);
        manager.Save();

        var document = (Dictionary<string, object?>)JsonSerializer.JsonDecode(StoredSettings.GetString(BucketGameplaySubmodule.BUCKET_KEY))!;
        Assert.Equal(new[] { "compressed", "data", "version" }, document.Keys.Order());
        Assert.Equal("0.0.1.0", document["version"]);
        Assert.Equal(true, document["compressed"]);
        // The long is stored as quoted text and the int as a number. The reader depends on this
        // difference, so changing it would make stored amounts unreadable.
        Assert.Equal("{\"progress_manager_level\":3, \"simple_bank_money\":\"250\"}",
            Compression.DecompressStringGZip((string)document["data"]!));
    }

    [Fact]
    public void FreshInstallReadsDefaultsAndWritesNothingUntilAValueIsSet()
    {
        SaveDataManager manager = TestSaveDelegate.Start();
        Assert.Equal(-1, manager.GetInt(LEVEL, -1));
        Assert.Equal(9L, manager.GetLong(BANK, 9));
        Assert.True(manager.GetBool(BucketAudio.MUSIC_ENABLED, true));
        Assert.Equal("none", manager.GetString(BucketDevice.VENDOR_ID, "none"));
        manager.Save();
        // Reading with a default must not store that default or mark the bucket as changed.
        Assert.All(s_bucketKeys, key => Assert.False(StoredSettings.HasKey(key)));

        manager.SetBool(BucketHaptic.HAPTIC_ENABLED, false);
        manager.Save();
        Assert.Equal(new[] { BucketHaptic.BUCKET_KEY }, s_bucketKeys.Where(StoredSettings.HasKey));
    }

    /// <summary>
    /// An entry with no compressed flag, or with the flag false, is itself the value table, so the
    /// values sit next to the flag and not under data.
    /// </summary>
    [Theory]
    [InlineData("{\"progress_manager_level\":2}")]
    [InlineData("{\"compressed\":false, \"progress_manager_level\":2}")]
    public void PlainFormEntryLoadsAsTheValueTable(string stored)
    {
        StoredSettings.SetString(BucketGameplaySubmodule.BUCKET_KEY, stored);
        Assert.Equal(2, TestSaveDelegate.Start().GetInt(LEVEL, 0));
    }

    [Fact]
    public void ValuesSurviveARestartWithTheirKinds()
    {
        SaveDataManager manager = TestSaveDelegate.Start();
        manager.SetLong(BANK, 5_000_000_000L);
        manager.SetInt(LEVEL, int.MinValue);
        manager.SetInt(BucketUseStats.STATS_BOOT_COUNT, int.MaxValue);
        manager.SetFloat(ExtraTestBucket.FLOAT_KEY, 0.1f);
        manager.SetString(BucketDevice.VENDOR_ID, "ünï \"id\"");
        // The last argument is added to the key, so one registered key serves many values: with
        // "3" it is stored as SaveUnlockedModelsCounter3. A bool is stored as the int 1.
        manager.SetBool(BucketGameplay.UNLOCKED_MODEL_COUNT, true, "3");
        manager.Save();

        // Five billion does not fit an int; as text it keeps its kind and all its digits.
        Assert.Equal("5000000000", TestSaveDelegate.StoredPayload(BucketGameplaySubmodule.BUCKET_KEY)[BANK]);
        Assert.Equal(1, TestSaveDelegate.StoredPayload(BucketGameplay.BUCKET_KEY)["SaveUnlockedModelsCounter3"]);
        Assert.Equal("{\"test_float\":0.100000001490116}",
            Compression.DecompressStringGZip((string)((Dictionary<string, object?>)JsonSerializer.JsonDecode(StoredSettings.GetString(ExtraTestBucket.BUCKET_KEY))!)["data"]!));

        SaveDataManager restarted = TestSaveDelegate.Start();
        Assert.Equal(5_000_000_000L, restarted.GetLong(BANK, 0));
        Assert.Equal(int.MinValue, restarted.GetInt(LEVEL, 0));
        Assert.Equal(int.MaxValue, restarted.GetInt(BucketUseStats.STATS_BOOT_COUNT, 0));
        // The stored 0.100000001490116 has to parse back to exactly the same float, not just a
        // close one.
        Assert.Equal(0.1f, restarted.GetFloat(ExtraTestBucket.FLOAT_KEY, 0));
        Assert.Equal("ünï \"id\"", restarted.GetString(BucketDevice.VENDOR_ID, null));
        Assert.True(restarted.GetBool(BucketGameplay.UNLOCKED_MODEL_COUNT, false, "3"));
        // Suffix "2" was never set, so the value stored under "3" must not show through.
        Assert.False(restarted.GetBool(BucketGameplay.UNLOCKED_MODEL_COUNT, false, "2"));
    }

    [Fact]
    public void OnlyDirtyBucketsAreRewritten()
    {
        StoredSettings.SetString(BucketAudio.BUCKET_KEY, "{\"MUSIC_ENABLED\":0}");
        SaveDataManager manager = TestSaveDelegate.Start();
        manager.SetInt(LEVEL, 1);
        manager.Save();
        // A save would have written this plain entry in the compressed form, so unchanged text
        // proves that the bucket was skipped.
        Assert.Equal("{\"MUSIC_ENABLED\":0}", StoredSettings.GetString(BucketAudio.BUCKET_KEY));

        // Saved buckets are clean again: an outside change to the entry is not overwritten.
        StoredSettings.SetString(BucketGameplaySubmodule.BUCKET_KEY, "{\"progress_manager_level\":7}");
        manager.Save();
        Assert.Equal("{\"progress_manager_level\":7}", StoredSettings.GetString(BucketGameplaySubmodule.BUCKET_KEY));
    }

    [Fact]
    public void DeleteOfAnAbsentKeyKeepsAnEarlierChangePending()
    {
        SaveDataManager manager = TestSaveDelegate.Start();
        manager.SetInt(LEVEL, 4);
        // Nothing is removed here, and the bucket must still count as changed because of the
        // SetInt before it; otherwise the 4 would be lost.
        manager.DeleteKey(BANK);
        // Going into the background saves, since a phone may end the app there without a quit.
        manager.OnApplicationPause(true);
        Assert.Equal(4, TestSaveDelegate.Start().GetInt(LEVEL, 0));
    }

    [Fact]
    public void DeleteOfAStoredKeyRemovesItAtTheNextSave()
    {
        SaveDataManager manager = TestSaveDelegate.Start();
        manager.SetInt(LEVEL, 4);
        manager.SetLong(BANK, 10);
        manager.Save();
        manager = TestSaveDelegate.Start();
        manager.DeleteKey(LEVEL);
        // Coming back from a pause writes nothing, so a fresh start still finds the deleted value;
        // the quit below is what stores the deletion.
        manager.OnApplicationPause(false);
        Assert.Equal(4, TestSaveDelegate.Start().GetInt(LEVEL, 0));
        manager.OnApplicationQuit();
        Assert.Equal(-1, TestSaveDelegate.Start().GetInt(LEVEL, -1));
        Assert.Equal(10, TestSaveDelegate.Start().GetLong(BANK, 0));
    }

    /// <summary>
    /// Values stored directly under their own key are read when the bucket has none. Longs are left
    /// out: "99" is stored for the bank, yet the default 3 comes back. The unregistered key gives
    /// its default although 5 is stored.
    /// </summary>
    [Fact]
    public void ReadsFallBackToLegacyStoredSettingsOnlyForRegisteredKeysWithoutAValue()
    {
        StoredSettings.SetInt(LEVEL, 7);
        StoredSettings.SetString(BucketDevice.VENDOR_ID, "legacy");
        StoredSettings.SetFloat(ExtraTestBucket.FLOAT_KEY, 2.5f);
        StoredSettings.SetString(BANK, "99");
        StoredSettings.SetInt("unregistered", 5);
        SaveDataManager manager = TestSaveDelegate.Start();

        Assert.Equal(7, manager.GetInt(LEVEL, 0));
        Assert.Equal("legacy", manager.GetString(BucketDevice.VENDOR_ID, null));
        Assert.Equal(2.5f, manager.GetFloat(ExtraTestBucket.FLOAT_KEY, 0));
        Assert.Equal(3L, manager.GetLong(BANK, 3));
        Assert.Equal(0, manager.GetInt("unregistered", 0));

        // Once the bucket has its own value, it wins over the older 7.
        manager.SetInt(LEVEL, 1);
        Assert.Equal(1, manager.GetInt(LEVEL, 0));
    }

    [Fact]
    public void OnlyTheStoredIntOneReadsAsTrue()
    {
        SaveDataManager manager = TestSaveDelegate.Start();
        // 2 reads as false even with a default of true: the value exists, so the default is not
        // used, and only 1 counts as true.
        manager.SetInt(BucketHaptic.HAPTIC_ENABLED, 2);
        Assert.False(manager.GetBool(BucketHaptic.HAPTIC_ENABLED, true));
        manager.SetInt(BucketHaptic.HAPTIC_ENABLED, 1);
        Assert.True(manager.GetBool(BucketHaptic.HAPTIC_ENABLED, false));
    }

    [Fact]
    public void LongTextThatDoesNotParseReadsAsTheDefaultAndIsReported()
    {
        ExpectError("\"" + BANK + "\" holds the text \"abc\"");
        ExpectError("\"" + BANK + "\" holds the number 12");
        SaveDataManager manager = TestSaveDelegate.Start();
        manager.SetString(BANK, "abc");
        Assert.Equal(5L, manager.GetLong(BANK, 5));
        // A number is refused as well, although 12 would fit a long, because a long is expected as
        // text. Both cases give the default 5 and their own error.
        manager.SetInt(BANK, 12);
        Assert.Equal(5L, manager.GetLong(BANK, 5));
    }

    [Fact]
    public void ReadOfTheWrongKindLogsAndGivesTheDefault()
    {
        ExpectError("progress_manager_level");
        SaveDataManager manager = TestSaveDelegate.Start();
        // Text under a key that is read as an int gives the caller's default and an error in the
        // log, not an exception.
        manager.SetString(LEVEL, "three");
        Assert.Equal(-1, manager.GetInt(LEVEL, -1));
    }

    [Fact]
    public void WritesToUnregisteredKeysFailAndCreateNothing()
    {
        SaveDataManager manager = TestSaveDelegate.Start();
        // A write to an unknown key would have no bucket to go to, so it throws instead of losing
        // the value silently.
        Assert.Throws<InvalidOperationException>(() => manager.SetInt("unregistered", 1));
        Assert.Throws<InvalidOperationException>(() => manager.DeleteKey("unregistered"));
        manager.Save();
        Assert.All(manager.Buckets, bucket => Assert.Empty(bucket.GetData()));
    }

    [Fact]
    public void SecondBucketWithARegisteredBucketKeyIsIgnoredUnlessReplacing()
    {
        // The second bucket shares BucketAudio's bucket key. It is dropped whole, so its own value
        // key is not registered either.
        SaveDataManager manager = TestSaveDelegate.Start(new ImpostorAudioBucket());
        Assert.IsType<BucketAudio>(manager.GetBucketForKey(BucketAudio.MUSIC_ENABLED));
        Assert.Null(manager.GetBucketForKey("impostor_key"));
        Assert.Single(manager.Buckets, b => b.GetBucketKey() == BucketAudio.BUCKET_KEY);

        var replacement = new ImpostorAudioBucket();
        // With replacing allowed the new bucket takes the old one's place, and Single also checks
        // that the old one is gone.
        manager.AddBucket(replacement, allowReplaceBucket: true);
        Assert.Same(replacement, manager.Buckets.Single(b => b.GetBucketKey() == BucketAudio.BUCKET_KEY));
    }

    /// <summary>
    /// Unlike a repeated bucket key, a repeated value key is an error: the manager could not tell
    /// which bucket owns the value, so the start throws.
    /// </summary>
    [Fact]
    public void ValueKeyRegisteredByTwoBucketsStopsTheStart() =>
        Assert.Throws<InvalidOperationException>(() => TestSaveDelegate.Start(new ClashingKeyBucket()));

    [Fact]
    public void ListAndDictionaryValuesSurviveARestart()
    {
        SaveDataManager manager = TestSaveDelegate.Start();
        manager.SetList(ExtraTestBucket.LIST_KEY, new List<long> { 1, long.MaxValue, -9_000_000_000L });
        // The suffix makes this a separate value, so a list of strings and a list of longs can
        // share one registered key. The null element must come back as null, not as empty text.
        manager.SetList(ExtraTestBucket.LIST_KEY, new List<string?> { "a", null, "c\"" }, "strings");
        manager.SetDictionary(ExtraTestBucket.DICT_KEY, new Dictionary<string, float> { ["x"] = 0.1f, ["y"] = -2 });
        manager.Save();

        SaveDataManager restarted = TestSaveDelegate.Start();
        // long.MaxValue and -9,000,000,000 lie outside the int range, so they show that list
        // elements are not narrowed on the way.
        Assert.Equal(new List<long> { 1, long.MaxValue, -9_000_000_000L }, restarted.GetList<long>(ExtraTestBucket.LIST_KEY));
        Assert.Equal(new List<string?> { "a", null, "c\"" }, restarted.GetList<string?>(ExtraTestBucket.LIST_KEY, "strings"));
        Assert.Equal(new Dictionary<string, float> { ["x"] = 0.1f, ["y"] = -2 }, restarted.GetDictionary<string, float>(ExtraTestBucket.DICT_KEY));
        // A list that was never stored comes back empty, so callers can loop over it without a
        // null check.
        Assert.Empty(restarted.GetList<int>(ExtraTestBucket.LIST_KEY, "absent"));
    }
}
