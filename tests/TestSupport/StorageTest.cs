using Engine;
using Microsoft.Data.Sqlite;

namespace TestSupport;

/// <summary>Base of the storage tests: fresh settings and a private data folder per test.</summary>
public abstract class StorageTest : IDisposable
{
    protected StorageTest()
    {
        StoredSettings.Reset();
        DataDirectory = Path.Combine(Path.GetTempPath(), "voxelprinter-storage-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
    }

    protected string DataDirectory { get; }

    protected string DatabasePath => Path.Combine(DataDirectory, SqliteSettingsStore.FILE_NAME);

    /// <summary>Drops what is in memory and loads the settings file again, as a new run would.</summary>
    protected SqliteSettingsStore Reopen()
    {
        StoredSettings.Reset();
        SqliteSettingsStore store = SqliteSettingsStore.Open(DataDirectory);
        StoredSettings.Use(store);
        return store;
    }

    /// <summary>A plain connection to the settings file, to look at it or to damage it.</summary>
    protected SqliteConnection Connect()
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DatabasePath, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    protected static object? Scalar(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    public void Dispose()
    {
        StoredSettings.Reset();
        Directory.Delete(DataDirectory, recursive: true);
        GC.SuppressFinalize(this);
    }
}
