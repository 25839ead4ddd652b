using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Engine;

/// <summary>
/// The desktop store: one SQLite file, "settings.db", in the data folder. A file that cannot
/// be opened, read or understood is never deleted or overwritten: it is moved aside with a
/// time stamp, the reason is logged and kept in <see cref="Problem"/>, and a fresh file is
/// started.
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore
{
    public const string FILE_NAME = "settings.db";
    public const int SCHEMA_VERSION = 1;

    private const string CREATE_TABLE =
        "CREATE TABLE settings(key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL CHECK (kind IN ('int','float','string')), value NOT NULL)";
    private const string UPSERT =
        "INSERT INTO settings(key, kind, value) VALUES ($key, $kind, $value) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
    private const string KIND_INT = "int";
    private const string KIND_FLOAT = "float";
    private const string KIND_STRING = "string";

    private static ReadOnlySpan<byte> SqliteHeader => "SQLite format 3\0"u8;

    // SQLite's own side files; they belong to the database and move with it.
    private static readonly string[] s_sideFileSuffixes = ["-journal", "-wal", "-shm"];

    // The expected columns of the settings table: name, declared type, not null, primary key.
    private static readonly (string Name, string Type, bool NotNull, bool Key)[] s_columns =
    [
        ("key", "TEXT", true, true),
        ("kind", "TEXT", true, false),
        ("value", "", true, false),
    ];

    private readonly SqliteConnection m_connection;
    private bool m_disposed;
    // The statements of a save, prepared at the first one and kept: a save binds and steps them
    // and makes nothing new.
    private sqlite3_stmt? m_begin;
    private sqlite3_stmt? m_commit;
    private sqlite3_stmt? m_rollback;
    private sqlite3_stmt? m_upsert;
    private sqlite3_stmt? m_delete;
    private sqlite3_stmt? m_deleteAll;

    // Bound for an empty text: SQLite reads an empty span as no text at all (NULL).
    private static readonly byte[] s_emptyText = [0];
    private byte[] m_utf8 = new byte[1024];

    private SqliteSettingsStore(SqliteConnection connection, string filePath, string? problem)
    {
        m_connection = connection;
        FilePath = filePath;
        Problem = problem;
    }

    /// <summary>Full path of the settings file.</summary>
    public string FilePath { get; }

    /// <summary>Why the previous file was moved aside at open, for the player to see; null when it opened cleanly.</summary>
    public string? Problem { get; }

    /// <summary>
    /// Loads SQLite and compiles the way through opening and reading a store, on a database in
    /// memory: run on a worker at start-up, it takes that cost off the first <see cref="Open"/>.
    /// Never fails; a real fault shows when the store is opened.
    /// </summary>
    public static void WarmUp()
    {
        try
        {
            using var connection = new SqliteConnection("Data Source=:memory:");
            connection.Open();
            using SqliteCommand command = connection.CreateCommand();
            command.CommandText = "CREATE TABLE warm (key TEXT PRIMARY KEY, value BLOB); INSERT INTO warm VALUES ('a', x'00'); SELECT key, value FROM warm;";
            using SqliteDataReader reader = command.ExecuteReader();
            while (reader.Read())
            {
            }
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException or DllNotFoundException or TypeInitializationException)
        {
        }
    }

    /// <summary>Opens (or creates) "settings.db" in <paramref name="dataDirectory"/>, creating the folder if needed.</summary>
    public static SqliteSettingsStore Open(string dataDirectory)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        Directory.CreateDirectory(dataDirectory);
        string path = Path.Combine(dataDirectory, FILE_NAME);
        string? reason = TryOpen(path, out SqliteConnection? connection);
        if (reason == null)
        {
            return new SqliteSettingsStore(connection!, path, null);
        }
        if (!File.Exists(path))
        {
            // Nothing there to set aside: the folder itself does not take a database.
            throw new IOException($"No settings file can be created at \"{path}\": {reason}");
        }
        string aside = MoveAside(path);
        string problem = $"The stored settings \"{path}\" could not be used ({reason}). "
            + $"The file was kept as \"{aside}\" and the settings start fresh.";
        Warn(problem);
        string? again = TryOpen(path, out connection);
        if (again != null)
        {
            throw new IOException($"No fresh settings file could be created at \"{path}\": {again}");
        }
        return new SqliteSettingsStore(connection!, path, problem);
    }

    public IReadOnlyDictionary<string, StoredValue> LoadAll()
    {
        ObjectDisposedException.ThrowIf(m_disposed, this);
        var entries = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        using SqliteCommand command = m_connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM settings";
        using SqliteDataReader reader = command.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            string kind = reader.GetString(1);
            object raw = reader.GetValue(2);
            if (TryDecode(kind, raw, out StoredValue value))
            {
                entries[key] = value;
            }
            else
            {
                // One bad row (edited by hand) should not cost the others; it stays in the file.
                Warn($"The stored setting \"{key}\" in \"{FilePath}\" holds {raw.GetType().Name} for kind '{kind}' and is ignored.");
            }
        }
        return entries;
    }

    /// <exception cref="IOException">the save did not land; the message gives the reason in plain words and the folder.</exception>
    public void Write(bool clearAll, IReadOnlyList<KeyValuePair<string, StoredValue?>> changes)
    {
        ObjectDisposedException.ThrowIf(m_disposed, this);
        ArgumentNullException.ThrowIfNull(changes);
        try
        {
            WriteChanges(clearAll, changes);
        }
        catch (SqliteException e)
        {
            string folder = Path.GetDirectoryName(Path.GetFullPath(FilePath)) ?? ".";
            throw new IOException(WriteProblem(e, folder) + " (folder '" + folder + "')", e);
        }
    }

    // What a player can act on. SQLite says only "disk I/O error" for a file or folder that
    // refuses writing, so those are tried directly; SQLite's own words for the rest.
    private string WriteProblem(SqliteException e, string folder)
    {
        switch (e.SqliteErrorCode & 0xFF)
        {
            case SQLITE_BUSY or SQLITE_LOCKED:
                return "another program is using the save file";
            case SQLITE_FULL:
                return "the disk is full";
            case SQLITE_PERM or SQLITE_READONLY or SQLITE_CANTOPEN or SQLITE_IOERR:
                return TryWriting(folder) ?? "the disk reported an error while writing (" + e.Message + ")";
            default:
                return e.Message;
        }
    }

    private string? TryWriting(string folder)
    {
        try
        {
            using (new FileStream(FilePath, FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
            {
            }
        }
        catch (UnauthorizedAccessException)
        {
            return "the save file is read-only";
        }
        catch (IOException io)
        {
            return io.Message;
        }
        string probe = Path.Combine(folder, "." + FILE_NAME + "-write-test");
        try
        {
            File.WriteAllBytes(probe, new byte[4096]);
            File.Delete(probe);
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return "the folder is read-only";
        }
        catch (IOException io)
        {
            return io.Message;
        }
    }

    private const int SQLITE_PERM = 3;
    private const int SQLITE_BUSY = 5;
    private const int SQLITE_LOCKED = 6;
    private const int SQLITE_READONLY = 8;
    private const int SQLITE_IOERR = 10;
    private const int SQLITE_FULL = 13;
    private const int SQLITE_CANTOPEN = 14;

    private void WriteChanges(bool clearAll, IReadOnlyList<KeyValuePair<string, StoredValue?>> changes)
    {
        sqlite3 db = m_connection.Handle ?? throw new InvalidOperationException("The settings connection is closed");
        PrepareStatements(db);
        Step(db, m_begin!);
        try
        {
            if (clearAll)
            {
                Step(db, m_deleteAll!);
            }
            for (int i = 0; i < changes.Count; i++)
            {
                KeyValuePair<string, StoredValue?> change = changes[i];
                if (change.Value is StoredValue value)
                {
                    Check(db, BindText(m_upsert!, 1, change.Key));
                    BindValue(db, m_upsert!, value);
                    Step(db, m_upsert!);
                }
                else
                {
                    Check(db, BindText(m_delete!, 1, change.Key));
                    Step(db, m_delete!);
                }
            }
            Step(db, m_commit!);
        }
        catch (SqliteException)
        {
            // Nothing of a failed save stays: a failed commit may have ended the transaction already.
            if (raw.sqlite3_get_autocommit(db) == 0)
            {
                raw.sqlite3_step(m_rollback!);
                raw.sqlite3_reset(m_rollback!);
            }
            throw;
        }
    }

    private void PrepareStatements(sqlite3 db)
    {
        if (m_upsert != null)
        {
            return;
        }
        // Another program holding the file for a moment is waited for, as long as a command of
        // the connection would wait, rather than failing the save.
        Check(db, raw.sqlite3_busy_timeout(db, m_connection.DefaultTimeout * 1000));
        m_begin = Prepare(db, "BEGIN");
        m_commit = Prepare(db, "COMMIT");
        m_rollback = Prepare(db, "ROLLBACK");
        m_upsert = Prepare(db, UPSERT);
        m_delete = Prepare(db, "DELETE FROM settings WHERE key = $key");
        m_deleteAll = Prepare(db, "DELETE FROM settings");
    }

    private static sqlite3_stmt Prepare(sqlite3 db, string sql)
    {
        Check(db, raw.sqlite3_prepare_v2(db, sql, out sqlite3_stmt statement));
        return statement;
    }

    // Runs a statement to its end and makes it ready for the next use, bindings cleared.
    private static void Step(sqlite3 db, sqlite3_stmt statement)
    {
        int result = raw.sqlite3_step(statement);
        raw.sqlite3_reset(statement);
        raw.sqlite3_clear_bindings(statement);
        if (result != raw.SQLITE_DONE && result != raw.SQLITE_ROW)
        {
            SqliteException.ThrowExceptionForRC(result, db);
        }
    }

    private static void Check(sqlite3 db, int result)
    {
        if (result != raw.SQLITE_OK)
        {
            SqliteException.ThrowExceptionForRC(result, db);
        }
    }

    // UTF-8 as the runtime encodes it (a lone surrogate becomes U+FFFD), through a kept buffer.
    private int BindText(sqlite3_stmt statement, int index, ReadOnlySpan<char> text)
    {
        if (text.Length == 0)
        {
            return raw.sqlite3_bind_text(statement, index, utf8z.FromSpan(s_emptyText));
        }
        int most = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (m_utf8.Length < most)
        {
            m_utf8 = new byte[Math.Max(most, m_utf8.Length * 2)];
        }
        int length = Encoding.UTF8.GetBytes(text, m_utf8);
        return raw.sqlite3_bind_text(statement, index, m_utf8.AsSpan(0, length));
    }

    // Ints as INTEGER, floats as REAL (float→double→float is exact), strings as TEXT. SQLite
    // turns a NaN into NULL, so NaN is kept as its four bytes, payload included.
    private void BindValue(sqlite3 db, sqlite3_stmt statement, StoredValue value)
    {
        switch (value.Kind)
        {
            case StoredKind.INT:
                Check(db, BindText(statement, 2, KIND_INT));
                Check(db, raw.sqlite3_bind_int64(statement, 3, value.IntValue));
                break;
            case StoredKind.FLOAT when float.IsNaN(value.FloatValue):
                Span<byte> bits = stackalloc byte[4];
                BinaryPrimitives.WriteInt32LittleEndian(bits, BitConverter.SingleToInt32Bits(value.FloatValue));
                Check(db, BindText(statement, 2, KIND_FLOAT));
                Check(db, raw.sqlite3_bind_blob(statement, 3, bits));
                break;
            case StoredKind.FLOAT:
                Check(db, BindText(statement, 2, KIND_FLOAT));
                Check(db, raw.sqlite3_bind_double(statement, 3, value.FloatValue));
                break;
            default:
                Check(db, BindText(statement, 2, KIND_STRING));
                Check(db, BindText(statement, 3, value.StringChars));
                break;
        }
    }

    public void Dispose()
    {
        if (!m_disposed)
        {
            m_disposed = true;
            foreach (sqlite3_stmt? statement in new[] { m_begin, m_commit, m_rollback, m_upsert, m_delete, m_deleteAll })
            {
                statement?.Dispose();
            }
            m_connection.Dispose();
        }
    }

    private static string? TryOpen(string path, out SqliteConnection? connection)
    {
        connection = null;
        string? notDatabase = CheckHeader(path);
        if (notDatabase != null)
        {
            return notDatabase;
        }
        // No pooling: disposing the store must really close the file, so it can be moved or reopened.
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        };
        var candidate = new SqliteConnection(builder.ToString());
        string? reason;
        try
        {
            candidate.Open();
            reason = Check(candidate);
            if (reason == null)
            {
                Prepare(candidate);
            }
        }
        catch (SqliteException e) when (!IsContention(e))
        {
            reason = e.Message;
        }
        catch
        {
            candidate.Dispose();
            throw;
        }
        if (reason != null)
        {
            candidate.Dispose();
            return reason;
        }
        connection = candidate;
        return null;
    }

    // SQLite adopts (and may delete) side files of whatever it opens, so a file that is not a
    // database at all is recognised by its header and set aside before SQLite touches it.
    private static string? CheckHeader(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }
        try
        {
            using FileStream file = new(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (file.Length == 0)
            {
                return null;
            }
            Span<byte> header = stackalloc byte[SqliteHeader.Length];
            return file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) == header.Length && header.SequenceEqual(SqliteHeader)
                ? null
                : "it is not a SQLite database";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "it cannot be read: " + e.Message;
        }
    }

    // Another process holding the file is no fault of the file: report it, never move it aside.
    private static bool IsContention(SqliteException e)
    {
        int primary = e.SqliteErrorCode & 0xFF;
        return primary == 5 || primary == 6; // SQLITE_BUSY, SQLITE_LOCKED
    }

    // Reads only: a file this build does not understand must stay exactly as it was.
    private static string? Check(SqliteConnection connection)
    {
        long version = Convert.ToInt64(Scalar(connection, "PRAGMA user_version"), CultureInfo.InvariantCulture);
        if (version > SCHEMA_VERSION)
        {
            return $"it was written by a newer version of the game, schema {version}, this build reads {SCHEMA_VERSION}";
        }
        if (version < 0)
        {
            return $"unknown schema version {version}";
        }
        List<string> integrity = Rows(connection, "PRAGMA integrity_check");
        if (integrity.Count != 1 || integrity[0] != "ok")
        {
            return "integrity check failed: " + string.Join("; ", integrity.Take(5));
        }
        if (version == 0)
        {
            long objects = (long)Scalar(connection, "SELECT count(*) FROM sqlite_master")!;
            return objects == 0 ? null : "it holds tables but no schema version";
        }
        return CheckTable(connection);
    }

    private static string? CheckTable(SqliteConnection connection)
    {
        long tables = (long)Scalar(connection, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'settings'")!;
        if (tables != 1)
        {
            return "the settings table is missing";
        }
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT name, type, \"notnull\", pk FROM pragma_table_info('settings') ORDER BY cid";
        using SqliteDataReader reader = command.ExecuteReader();
        int index = 0;
        while (reader.Read())
        {
            bool expected = index < s_columns.Length
                && reader.GetString(0) == s_columns[index].Name
                && string.Equals(reader.GetString(1), s_columns[index].Type, StringComparison.OrdinalIgnoreCase)
                && (reader.GetInt64(2) != 0) == s_columns[index].NotNull
                && (reader.GetInt64(3) != 0) == s_columns[index].Key;
            if (!expected)
            {
                return $"the settings table has an unexpected column \"{reader.GetString(0)}\"";
            }
            index++;
        }
        return index == s_columns.Length ? null : "the settings table lacks columns";
    }

    // Rollback journal with synchronous=FULL: when a save returns it is on disk, a kill or
    // power cut mid-save is rolled back from the journal at the next open, and at rest the
    // settings are one self-contained file (nothing to lose when it is copied or moved aside).
    // WAL's faster commits buy nothing for a handful of rows saved now and then.
    private static void Prepare(SqliteConnection connection)
    {
        string? mode = Scalar(connection, "PRAGMA journal_mode = DELETE") as string;
        if (!string.Equals(mode, "delete", StringComparison.OrdinalIgnoreCase))
        {
            throw new IOException($"The settings file could not be switched to a rollback journal (mode {mode}).");
        }
        Scalar(connection, "PRAGMA synchronous = FULL");
        long tables = (long)Scalar(connection, "SELECT count(*) FROM sqlite_master WHERE name = 'settings'")!;
        if (tables == 0)
        {
            // Table and version in one transaction: a kill in between leaves an empty file, which opens as new.
            using SqliteTransaction transaction = connection.BeginTransaction();
            using SqliteCommand command = connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = CREATE_TABLE + "; PRAGMA user_version = " + SCHEMA_VERSION.ToString(CultureInfo.InvariantCulture);
            command.ExecuteNonQuery();
            transaction.Commit();
        }
    }

    private static string MoveAside(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.broken-{stamp}";
        for (int n = 2; IsTaken(target); n++)
        {
            target = $"{path}.broken-{stamp}-{n}";
        }
        if (File.Exists(path))
        {
            File.Move(path, target, overwrite: false);
        }
        foreach (string suffix in s_sideFileSuffixes)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, target + suffix, overwrite: false);
            }
        }
        return target;
    }

    private static bool IsTaken(string target) =>
        File.Exists(target) || Directory.Exists(target) || s_sideFileSuffixes.Any(suffix => File.Exists(target + suffix));

    private static bool TryDecode(string kind, object raw, out StoredValue value)
    {
        switch (kind, raw)
        {
            case (KIND_INT, long number) when number is >= int.MinValue and <= int.MaxValue:
                value = StoredValue.OfInt((int)number);
                return true;
            case (KIND_FLOAT, double number):
                value = StoredValue.OfFloat((float)number);
                return true;
            case (KIND_FLOAT, long number):
                value = StoredValue.OfFloat(number);
                return true;
            case (KIND_FLOAT, byte[] { Length: 4 } bits):
                value = StoredValue.OfFloat(BitConverter.Int32BitsToSingle(BinaryPrimitives.ReadInt32LittleEndian(bits)));
                return true;
            case (KIND_STRING, string text):
                value = StoredValue.OfString(text);
                return true;
            default:
                value = default;
                return false;
        }
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static List<string> Rows(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        using SqliteDataReader reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read())
        {
            rows.Add(reader.GetString(0));
        }
        return rows;
    }

    // Until the engine log exists, warnings go to standard error.
    private static void Warn(string message) => Log.Warning(message);
}
