namespace VoxelPrinter.Platform;

/// <summary>
/// An exclusive lock on the data folder for as long as a run uses it: two copies of the game
/// saving into one folder would overwrite each other's progress. The lock is the system's own
/// file lock on "instance.lock", so it goes with the process however the process ends.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FILE_NAME = "instance.lock";

    private readonly FileStream m_file;

    private DataFolderLock(FileStream file)
    {
        m_file = file;
    }

    /// <summary>Takes the lock, or returns null when another process holds it.</summary>
    /// <exception cref="IOException">the lock file cannot be made at all.</exception>
    public static DataFolderLock? TryTake(string dataDirectory)
    {
        string path = Path.Combine(dataDirectory, FILE_NAME);
        try
        {
            // FileShare.None is an exclusive, non-blocking lock of the open file on every system.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException) when (File.Exists(path) && !Directory.Exists(path))
        {
            return null;
        }
    }

    public void Dispose() => m_file.Dispose();
}
