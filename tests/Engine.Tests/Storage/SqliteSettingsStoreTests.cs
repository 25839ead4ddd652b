/*
 * Tests the settings store against a real SQLite file. Values go in through the static
 * StoredSettings, reach the file on Save, and are read back after Reopen, so that the answer comes
 * from the file and not from memory. Where the file itself matters, a separate connection from
 * Connect looks at it or alters it behind the store's back. Each test calls Reopen before its
 * first use of StoredSettings. The last group damages the file first and checks that it is moved
 * aside unchanged while a new one takes its place.
 */
using Engine;
using Microsoft.Data.Sqlite;

namespace Engine.Tests.Storage;

public sealed class SqliteSettingsStoreTests : StorageTest
{
    [Theory]
    [InlineData(0x00000000)] // 0
    [InlineData(unchecked((int)0x80000000))] // -0
    [InlineData(0x3DCCCCCD)] // 0.1
    [InlineData(0x3EAAAAAB)] // 1/3
    [InlineData(0x00000001)] // smallest subnormal
    [InlineData(0x7F7FFFFF)] // max
    [InlineData(unchecked((int)0xFF7FFFFF))] // min
    [InlineData(0x7F800000)] // +infinity
    [InlineData(unchecked((int)0xFF800000))] // -infinity
    [InlineData(0x7FC00000)] // NaN
    [InlineData(unchecked((int)0xFFC00123))] // NaN with sign and payload
    public void FloatsSurviveReopenBitForBit(int bits)
    {
        Reopen();
        StoredSettings.SetFloat("f", BitConverter.Int32BitsToSingle(bits));
        StoredSettings.Save();

        Reopen();
        // Comparing bits tells -0 from 0 and one NaN from another, which float equality does not.
        // The default 42 is none of the cases, so a lost value cannot pass.
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(StoredSettings.GetFloat("f", 42f)));
    }

    /// <summary>
    /// The text serves as key and as value. The quote would break a statement with the text pasted
    /// into it, and the embedded nul would show a string cut short.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, "")]
    [InlineData(int.MaxValue, "Grüße, 印刷 🖨")]
    [InlineData(-1, "it's'); DROP TABLE settings; --")]
    [InlineData(0, "line\nbreak\0nul")]
    public void IntsAndStringsSurviveReopenUnderAnyKey(int number, string text)
    {
        Reopen();
        // The prefix keeps the number under a key of its own, so that the string stored next does
        // not replace it.
        StoredSettings.SetInt("n" + text, number);
        StoredSettings.SetString(text, text);
        StoredSettings.Save();

        Reopen();
        Assert.Equal(number, StoredSettings.GetInt("n" + text, 12345));
        Assert.Equal(text, StoredSettings.GetString(text, "missing"));
    }

    [Fact]
    public async Task AWarmUpAlongsideTheFirstOpenLeavesTheStoreWorking()
    {
        // Runs on a pool thread while Reopen runs here, with no order fixed between them.
        Task warming = Task.Run(SqliteSettingsStore.WarmUp);
        Reopen();
        StoredSettings.SetInt("n", 7);
        StoredSettings.Save();
        // Waiting also brings any exception from the warm-up into the test.
        await warming;

        Reopen();
        Assert.Equal(7, StoredSettings.GetInt("n", 0));
    }

    // A save point binds kept statements: after the first save, saving changed values of every
    // kind makes nothing new, and what lands is the last of each.
    [Fact]
    public void SavesAfterTheFirstMakeNothingNew()
    {
        Reopen();
        string[] models = { "Car", "Dragon", "" };
        StoredSettings.SetString("printing_model_0", models[0]);
        StoredSettings.SetInt("printing_block_0", 0);
        StoredSettings.SetFloat("volume", float.NaN);
        // Four characters, more than the loop ever writes, so a reused buffer would have no need
        // to grow later.
        StoredSettings.SetString("last_seen", "0000".AsSpan());
        StoredSettings.Save();

        // The number is formatted on the stack, and the model names exist already, so the loop
        // adds no allocations of its own to the count.
        Span<char> digits = stackalloc char[8];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i <= 100; i++)
        {
            // The index changes on every pass, as do the other three values, so each Save has all
            // four keys to write.
            StoredSettings.SetString("printing_model_0", models[i % 3]);
            StoredSettings.SetInt("printing_block_0", i);
            StoredSettings.SetFloat("volume", i % 2 == 0 ? float.NaN : i / 100f);
            i.TryFormat(digits, out int written, default, System.Globalization.CultureInfo.InvariantCulture);
            StoredSettings.SetString("last_seen", digits[..written]);
            StoredSettings.Save();
        }
        // Taken before Reopen, whose own allocations do not belong to the loop.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Reopen();
        Assert.Equal(0, allocated);
        // These are the values of the last pass, i = 100: 100 % 3 is 1, so Dragon, and 100 is
        // even, so NaN.
        Assert.Equal(("Dragon", 100, true, "100"), (StoredSettings.GetString("printing_model_0"), StoredSettings.GetInt("printing_block_0"),
            float.IsNaN(StoredSettings.GetFloat("volume")), StoredSettings.GetString("last_seen")));
    }

    // Another program (a backup, a sync tool, a look with a database browser) holding the file
    // for a moment: the save waits for it rather than failing.
    [Theory]
    [InlineData("BEGIN IMMEDIATE")]
    [InlineData("BEGIN; SELECT count(*) FROM settings")]
    public async Task ASaveWaitsWhileAnotherProgramHoldsTheFile(string hold)
    {
        Reopen();
        StoredSettings.SetInt("coins", 1);
        StoredSettings.Save();
        using SqliteConnection other = Connect();
        // The first case holds the write lock, so no other writer can begin. The second holds a
        // read lock, which in rollback journal mode keeps a writer from committing.
        Scalar(other, hold);
        // The lock is released from another task because TrySave blocks this thread. Otherwise
        // nobody would end the hold.
        Task release = Task.Run(async () =>
        {
            await Task.Delay(300);
            Scalar(other, "COMMIT");
        });

        StoredSettings.SetInt("coins", 2);
        bool saved = StoredSettings.TrySave();
        await release;

        Assert.True(saved, StoredSettings.SaveProblem);
        Reopen();
        Assert.Equal(2, StoredSettings.GetInt("coins"));
    }

    [Fact]
    public void NewFileHasTheSchemaAndStaysEmptyUntilSave()
    {
        SqliteSettingsStore store = Reopen();
        Assert.Null(store.Problem);
        StoredSettings.SetInt("level", 3);

        // A second connection sees only what has reached the file: the table is there, the level
        // just set is not.
        using (SqliteConnection connection = Connect())
        {
            // SQLite integers arrive as long, hence the L on the expected numbers.
            Assert.Equal(1L, Scalar(connection, "PRAGMA user_version"));
            Assert.Equal("delete", Scalar(connection, "PRAGMA journal_mode"));
            // SQLite keeps the text of the CREATE statement, so even a change of spacing in the
            // store's schema fails here.
            Assert.Equal(
                "CREATE TABLE settings(key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL CHECK (kind IN ('int','float','string')), value NOT NULL)",
                Scalar(connection, "SELECT sql FROM sqlite_master WHERE name = 'settings'"));
            Assert.Equal(0L, Scalar(connection, "SELECT count(*) FROM settings"));
        }

        StoredSettings.Save();
        using (SqliteConnection connection = Connect())
        {
            Assert.Equal("int", Scalar(connection, "SELECT kind FROM settings WHERE key = 'level'"));
            Assert.Equal(3L, Scalar(connection, "SELECT value FROM settings WHERE key = 'level'"));
        }
    }

    [Fact]
    public void DeletesPersistAndSaveWritesOnlyChangedKeys()
    {
        Reopen();
        StoredSettings.SetInt("a", 1);
        StoredSettings.SetInt("b", 2);
        StoredSettings.SetInt("c", 3);
        StoredSettings.Save();

        // Someone else changes "c" in the file; a save that did not touch "c" must leave it.
        using (SqliteConnection connection = Connect())
        {
            Scalar(connection, "UPDATE settings SET value = 30 WHERE key = 'c'");
        }
        StoredSettings.DeleteKey("b");
        // The store still remembers 3 for c. Writing out everything it holds would undo the 30 set
        // from outside.
        StoredSettings.Save();
        Reopen();
        Assert.Equal((1, false, 30), (StoredSettings.GetInt("a"), StoredSettings.HasKey("b"), StoredSettings.GetInt("c")));

        // Clearing and setting fall into one save, so the clearing must reach the file before d
        // does, or d would be lost.
        StoredSettings.DeleteAll();
        StoredSettings.SetString("d", "only");
        StoredSettings.Save();
        Reopen();
        Assert.Equal((false, false, "only"), (StoredSettings.HasKey("a"), StoredSettings.HasKey("c"), StoredSettings.GetString("d")));

        StoredSettings.DeleteAll();
        StoredSettings.Save();
        Reopen();
        Assert.False(StoredSettings.HasKey("d"));
    }

    [Fact]
    public void RowOfTheWrongTypeIsIgnoredAndKept()
    {
        Reopen();
        StoredSettings.SetInt("good", 1);
        StoredSettings.Save();
        using (SqliteConnection connection = Connect())
        {
            // The table accepts this row: its check limits only the kind, and the value column has
            // no declared type.
            Scalar(connection, "INSERT INTO settings(key, kind, value) VALUES ('bad', 'int', 'text')");
        }

        SqliteSettingsStore store = Reopen();
        // One unusable row does not count as a broken file, so nothing is moved aside and the good
        // row still loads.
        Assert.Null(store.Problem);
        Assert.Equal((1, false), (StoredSettings.GetInt("good"), StoredSettings.HasKey("bad")));
        using SqliteConnection check = Connect();
        Assert.Equal("text", Scalar(check, "SELECT value FROM settings WHERE key = 'bad'"));
    }

    /// <summary>
    /// Each pair is a damage name for MakeBroken and a piece of text that the store's Problem must
    /// contain. "foreign" has no case of its own there and takes the default branch.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "garbage", "not a SQLite database" },
        { "truncated", "malformed" },
        { "newer", "newer version" },
        { "wrong table", "unexpected column" },
        { "foreign", "no schema version" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFileIsMovedAsideAndAFreshOneWorks(string damage, string reason)
    {
        var kept = new HashSet<string>();
        // The second round finds the first broken file still lying there. Both may fall in the
        // same second, so the name pattern below allows an extra number at the end.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            byte[] original = MakeBroken(damage);
            // Only the garbage case gets a side file. It has to move along with the database and
            // keep its bytes.
            byte[]? sideFile = damage == "garbage" ? WriteGarbage(DatabasePath + "-wal", 700) : null;

            SqliteSettingsStore store = Reopen();

            Assert.Contains(reason, store.Problem);
            // Leaves out the side file and the names of earlier rounds, so exactly one new file
            // must remain.
            string aside = Assert.Single(
                Directory.GetFiles(DataDirectory, SqliteSettingsStore.FILE_NAME + ".broken-*").Where(path => !path.EndsWith("-wal", StringComparison.Ordinal)),
                path => !kept.Contains(path));
            kept.Add(aside);
            Assert.Matches(@"settings\.db\.broken-\d{8}-\d{6}(-\d+)?$", aside);
            Assert.Contains(aside, store.Problem);
            Assert.Equal(original, File.ReadAllBytes(aside));
            if (sideFile != null)
            {
                Assert.Equal(sideFile, File.ReadAllBytes(aside + "-wal"));
            }

            // The newer and the wrong table files hold a row with this key, and it must not be
            // carried into the new one.
            Assert.False(StoredSettings.HasKey("lost"));
            StoredSettings.SetInt("fresh", attempt);
            StoredSettings.Save();
            store = Reopen();
            Assert.Null(store.Problem);
            Assert.Equal(attempt, StoredSettings.GetInt("fresh", -1));
            StoredSettings.Reset();
            // The next round needs an empty place, since its CREATE TABLE settings would fail on a
            // table that already exists.
            File.Delete(DatabasePath);
        }
    }

    /// <summary>
    /// Returns the damaged file's bytes, which the caller later compares with the file moved aside.
    /// </summary>
    private byte[] MakeBroken(string damage)
    {
        if (damage == "garbage")
        {
            return WriteGarbage(DatabasePath, 5000);
        }
        using (SqliteConnection connection = Connect())
        {
            switch (damage)
            {
                case "truncated":
                    // Must come before the first table, as the page size is fixed once the
                    // database has content.
                    Scalar(connection, "PRAGMA page_size = 1024");
                    Scalar(connection, "CREATE TABLE settings(key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value NOT NULL); PRAGMA user_version = 1");
                    // 400 rows of 500 characters make about 200,000 bytes, so halving the file
                    // cuts off many of its 1024-byte pages.
                    Scalar(connection, "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 400) "
                        + "INSERT INTO settings SELECT 'lost' || i, 'string', printf('%.500c', 'x') FROM n");
                    break;
                case "newer":
                    Scalar(connection, "CREATE TABLE settings(key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value NOT NULL, extra); PRAGMA user_version = 2");
                    Scalar(connection, "INSERT INTO settings VALUES ('lost', 'int', 1, NULL)");
                    break;
                case "wrong table":
                    // The version number is right here, so only a look at the columns can find the
                    // fault.
                    Scalar(connection, "CREATE TABLE settings(key TEXT PRIMARY KEY, number INTEGER); PRAGMA user_version = 1");
                    Scalar(connection, "INSERT INTO settings VALUES ('lost', 1)");
                    break;
                default:
                    // user_version is left at its default of 0, which marks a database the store
                    // did not create.
                    Scalar(connection, "CREATE TABLE scores(name TEXT, points INTEGER)");
                    break;
            }
        }
        // Done after the connection's block has ended, so that the tables are complete before the
        // file is cut.
        if (damage == "truncated")
        {
            using FileStream file = File.Open(DatabasePath, FileMode.Open);
            file.SetLength(file.Length / 2);
        }
        return File.ReadAllBytes(DatabasePath);
    }

    private static byte[] WriteGarbage(string path, int length)
    {
        byte[] bytes = new byte[length];
        // The length is also the seed, so each run gets the same bytes.
        new Random(length).NextBytes(bytes);
        File.WriteAllBytes(path, bytes);
        return bytes;
    }
}
