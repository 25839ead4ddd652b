/*
 * Checks that the static StoredSettings keeps one typed value per key in memory and hands changes
 * to a settings store when Save or TrySave is called. Tests of the saved side attach a store with
 * Use, change values, save, and then read the store through LoadAll. Calling Use again with the
 * same store loads what was saved, which shows whether an unsaved change was left out. A failing
 * store and a recording log sink cover the path where writing goes wrong.
 */
using Engine;
using TestSupport;

namespace Engine.Tests.Storage;

public sealed class StoredSettingsTests : StorageTest
{
    [Theory]
    [InlineData(StoredKind.INT)]
    [InlineData(StoredKind.FLOAT)]
    [InlineData(StoredKind.STRING)]
    public void SetOverwritesTypeAndOtherTypesReadAsDefault(StoredKind kind)
    {
        // Start from another kind, to see the last write decide the type.
        if (kind == StoredKind.INT)
        {
            StoredSettings.SetString("k", "old");
        }
        else
        {
            StoredSettings.SetInt("k", 99);
        }
        switch (kind)
        {
            case StoredKind.INT: StoredSettings.SetInt("k", 7); break;
            case StoredKind.FLOAT: StoredSettings.SetFloat("k", 7.5f); break;
            default: StoredSettings.SetString("k", "seven"); break;
        }

        Assert.True(StoredSettings.HasKey("k"));
        // Reading as another kind gives the default passed in, without conversion: after
        // SetFloat("k", 7.5f), GetInt gives -1 and GetString gives "none".
        Assert.Equal(kind == StoredKind.INT ? 7 : -1, StoredSettings.GetInt("k", -1));
        Assert.Equal(kind == StoredKind.FLOAT ? 7.5f : -1f, StoredSettings.GetFloat("k", -1f));
        Assert.Equal(kind == StoredKind.STRING ? "seven" : "none", StoredSettings.GetString("k", "none"));
    }

    // A text written from characters lives in a buffer its key reuses: every reader must see
    // the text as it was when read or saved, never a later write into that buffer.
    [Fact]
    public void TextWrittenFromCharactersIsReadAndSavedAsItWas()
    {
        var store = new MemorySettingsStore();
        StoredSettings.Use(store);
        StoredSettings.SetString("stamp", "1700000000000".AsSpan());
        string read = StoredSettings.GetString("stamp");
        Dictionary<string, StoredValue> snapshot = StoredSettings.Snapshot();
        StoredSettings.Save();

        // The shorter text goes to the same key, so a string or snapshot still tied to the buffer
        // would no longer read 1700000000000.
        StoredSettings.SetString("stamp", "17".AsSpan());
        StoredSettings.SetString("other", "x".AsSpan());
        Assert.Equal(("1700000000000", "1700000000000", "17"), (read, snapshot["stamp"].StringValue, StoredSettings.GetString("stamp")));
        // No save has run since the rewrite, so the store must still hold the text of the first
        // save.
        Assert.Equal("1700000000000", store.LoadAll()["stamp"].StringValue);

        StoredSettings.Save();
        StoredSettings.SetString("stamp", "1800000000000".AsSpan());
        // Attaching the store again loads its values and drops the unsaved 1800000000000, so 17
        // comes back from the last save.
        StoredSettings.Use(store);
        Assert.Equal(("17", "x"), (StoredSettings.GetString("stamp"), StoredSettings.GetString("other")));
        StoredSettings.SetString("stamp", "plain");
        Assert.Equal("plain", StoredSettings.GetString("stamp"));
    }

    // A value rewritten at every save point, from characters, into a store in memory: nothing new
    // once its buffers are as long as the text.
    [Fact]
    public void SavingTextWrittenFromCharactersMakesNothingNew()
    {
        var store = new MemorySettingsStore();
        StoredSettings.Use(store);
        Span<char> text = stackalloc char[24];
        // One write and save run before the counting starts, with a text at least as long as the
        // thirteen-digit stamps, so the buffers need not grow inside the loop.
        StoredSettings.SetString("stamp", "00000000000000".AsSpan());
        StoredSettings.Save();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (long stamp = 1_700_000_000_000; stamp < 1_700_000_000_100; stamp++)
        {
            stamp.TryFormat(text, out int written, default, System.Globalization.CultureInfo.InvariantCulture);
            StoredSettings.SetString("stamp", text[..written]);
            StoredSettings.Save();
        }
        // Read before the asserts, because their own allocations would be counted too.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal("1700000000099", store.LoadAll()["stamp"].StringValue);
    }

    [Fact]
    public void MissingKeysReadAsDefaults()
    {
        Assert.False(StoredSettings.HasKey("missing"));
        Assert.Equal(0, StoredSettings.GetInt("missing"));
        Assert.Equal(0f, StoredSettings.GetFloat("missing"));
        Assert.Equal("", StoredSettings.GetString("missing"));
        Assert.Equal(3, StoredSettings.GetInt("missing", 3));
    }

    [Fact]
    public void SaveHandsDeletesAndClearsToTheStore()
    {
        var store = new MemorySettingsStore();
        StoredSettings.Use(store);
        StoredSettings.SetInt("a", 1);
        StoredSettings.SetInt("b", 2);
        Assert.Empty(store.LoadAll());

        StoredSettings.Save();
        StoredSettings.DeleteKey("a");
        StoredSettings.Save();
        Assert.Equal(["b"], store.LoadAll().Keys);

        // The clear and the new key go out in one save: b has to vanish, while c, set after the
        // clear, has to survive.
        StoredSettings.DeleteAll();
        StoredSettings.SetString("c", "x");
        Assert.False(StoredSettings.HasKey("b"));
        StoredSettings.Save();
        Assert.Equal(["c"], store.LoadAll().Keys);

        StoredSettings.Use(store);
        Assert.Equal("x", StoredSettings.GetString("c"));
    }

    [Fact]
    public void FailedSaveKeepsChangesForTheNextSaveAndSaysWhyOncePerCause()
    {
        var store = new FailingSettingsStore();
        StoredSettings.Use(store);
        StoredSettings.SetInt("kept", 5);
        store.Failing = "disk full (folder '/data')";
        var log = new RecordingLogSink();
        Log.SetSinks(log);
        Assert.Throws<IOException>(StoredSettings.Save);
        Assert.False(StoredSettings.TrySave());
        StoredSettings.SetInt("later", 6);
        Assert.False(StoredSettings.TrySave());
        Assert.Equal("disk full (folder '/data')", StoredSettings.SaveProblem);
        store.Failing = "read-only";
        Assert.False(StoredSettings.TrySave());
        // Four attempts reach the store, one Save and three TrySave calls. The log gets two lines,
        // because the first three attempts share a cause and the fourth brings a new one.
        Assert.Equal(4, store.FailedWrites);
        // Log is static, so the recorder is swapped out before the comparison, which may throw.
        Log.SetSinks(new ConsoleLogSink());
        Assert.Equal(new[] { StoredSettings.SAVE_PROBLEM + "disk full (folder '/data')", StoredSettings.SAVE_PROBLEM + "read-only" }, log.Errors);

        store.Failing = null;
        // One good save delivers both the key set before the first failure and the key set between
        // failures, and it clears SaveProblem.
        Assert.True(StoredSettings.TrySave());
        Assert.Null(StoredSettings.SaveProblem);
        Assert.Equal(5, store.LoadAll()["kept"].IntValue);
        Assert.Equal(6, store.LoadAll()["later"].IntValue);
    }
}
