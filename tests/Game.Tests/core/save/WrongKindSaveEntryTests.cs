/*
 * Stores a gameplay bucket entry that parses but has the wrong type, then starts a SaveDataManager
 * over it through TestSaveDelegate. Both tests check the same trail: one logged error, one startup
 * notice naming the problem, and a copy of the damaged entry under the backup key. After a save,
 * another manager starts over the same stored settings to show that the damage is neither reported
 * nor copied a second time.
 */
using Engine;
using TestSupport;
using TXCore;

namespace Game.Tests.Core;

/// <summary>Well-formed JSON of the wrong kind is damage too: kept aside once, logged and shown, never silently overwritten.</summary>
public class WrongKindSaveEntryTests : WorldTest
{
    private const string KEY = BucketGameplaySubmodule.BUCKET_KEY;
    private const string BACKUP = KEY + BucketBase.CORRUPT_BACKUP_SUFFIX;
    private const string MONEY = BucketGameplaySubmodule.SIMPLE_BANK_MONEY;

    /// <summary>
    /// The third amount has 23 digits, more than a long can hold (19 at most), so it is refused
    /// although it is numeric text. The fourth puts the faulty table inside a compressed document,
    /// so the check must also work on unpacked data.
    /// </summary>
    public static TheoryData<string, string> WrongKindMoney => new()
    {
        { "{\"simple_bank_money\": 64420}", "\"simple_bank_money\" holds the number 64420, expected a whole number as text" },
        { "{\"simple_bank_money\": \"NaN\"}", "\"simple_bank_money\" holds the text \"NaN\", expected a whole number as text" },
        { "{\"simple_bank_money\": \"12345678901234567890123\"}", "\"simple_bank_money\" holds the text \"12345678901234567890123\"" },
        { "{\"compressed\": true, \"data\": \"" + Compression.CompressStringGZip("{\"simple_bank_money\": 64420}") + "\"}", "holds the number 64420" },
    };

    [Theory]
    [MemberData(nameof(WrongKindMoney))]
    public void MoneyOfTheWrongKindIsKeptAsideOnceLoggedAndShown(string stored, string problem)
    {
        ExpectError(problem);
        StoredSettings.SetString(KEY, stored);

        SaveDataManager manager = TestSaveDelegate.Start();
        Assert.Equal(0L, manager.GetLong(MONEY, 0));
        // The second read gives the default again and must add no error or notice; the counts
        // below would show it.
        Assert.Equal(0L, manager.GetLong(MONEY, 0));

        Assert.Equal(stored, StoredSettings.GetString(BACKUP));
        Assert.Single(LogSink.Errors);
        Assert.Equal(1, StartupNotices.Count);
        Assert.True(StartupNotices.TryTake(out string notice));
        Assert.Contains(problem, notice);
        Assert.Contains(BACKUP, notice);

        // The next run reads the default without a word and keeps nothing more aside.
        manager.Save();
        SaveDataManager next = TestSaveDelegate.Start();
        Assert.Equal(0L, next.GetLong(MONEY, 0));
        next.Save();
        Assert.Single(LogSink.Errors);
        Assert.False(StoredSettings.HasKey(BACKUP + "_1"));
        Assert.Equal(0, StartupNotices.Count);
    }

    /// <summary>
    /// Each entry is written by an action because one case stores a text and the other an int. The
    /// int is kept aside as the text "int 7".
    /// </summary>
    public static TheoryData<Action, string, string> WrongKindEntries => new()
    {
        { () => StoredSettings.SetString(KEY, "{\"compressed\": \"yes\", \"data\": \"\"}"), "\"compressed\" member is the text \"yes\"", "{\"compressed\": \"yes\", \"data\": \"\"}" },
        { () => StoredSettings.SetInt(KEY, 7), "the entry is int 7, not a text", "int 7" },
    };

    [Theory]
    [MemberData(nameof(WrongKindEntries))]
    public void AnEntryOfTheWrongKindIsKeptAsideOnceAndReplacedAtTheNextSave(Action store, string problem, string kept)
    {
        ExpectError(problem);
        store();

        SaveDataManager manager = TestSaveDelegate.Start();
        // The copy exists straight after the start, before any value is read.
        Assert.Equal(kept, StoredSettings.GetString(BACKUP));
        Assert.True(StartupNotices.TryTake(out string notice));
        Assert.Contains(problem, notice);
        manager.SetLong(MONEY, 5);
        manager.Save();

        Assert.Equal(5L, TestSaveDelegate.Start().GetLong(MONEY, 0));
        // Still one error after the start just above, so the saved entry has replaced the damaged
        // one.
        Assert.Single(LogSink.Errors);
        Assert.False(StoredSettings.HasKey(BACKUP + "_1"));
    }
}
