using Engine;

namespace TestSupport;

/// <summary>
/// Keeps every test off the player's own data folder: the default data folder (also of the game
/// processes a test starts) is a temporary one of this test run, removed when the run ends.
/// </summary>
public static class TestDataFolders
{
    private static readonly object s_gate = new();
    private static string? s_root;

    /// <summary>The run's temporary stand-in for the user's data home.</summary>
    public static string Root
    {
        get
        {
            lock (s_gate)
            {
                if (s_root == null)
                {
                    s_root = Path.Combine(Path.GetTempPath(), "vp-tests-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]);
                    Directory.CreateDirectory(s_root);
                    AppDomain.CurrentDomain.ProcessExit += (_, _) => Remove(s_root);
                }
                return s_root;
            }
        }
    }

    /// <summary>Points the data home and the data folder at the temporary root.</summary>
    public static void Use()
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Root);
        Application.PersistentDataPath = Application.DefaultDataPath();
    }

    private static void Remove(string folder)
    {
        try
        {
            Directory.Delete(folder, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file still open by a child process; the temporary folder is cleaned up by the system.
        }
    }
}
