/*
 * Checks that a refused save explains itself and loses nothing. The test saves once, makes the
 * database file or its folder immutable, fails to save twice, then unlocks it and expects the
 * pending value to reach the disk.
 */
using System.Diagnostics;
using TestSupport;

namespace Engine.Tests.Storage;

public sealed class SaveProblemTests : StorageTest
{
    [ImmutableFilesTheory]
    [InlineData("file", "the save file is read-only")]
    [InlineData("folder", "the folder is read-only")]
    public void ASaveFileOrFolderThatRefusesWritingSaysWhyAndWhereAndTheNextSaveCatchesUp(string locked, string reason)
    {
        Reopen();
        StoredSettings.SetInt("coins", 1);
        StoredSettings.Save();
        string target = locked == "file" ? DatabasePath : DataDirectory;
        var log = new RecordingLogSink();
        Log.SetSinks(log);
        Chattr("+i", target);
        try
        {
            StoredSettings.SetInt("coins", 2);
            Assert.False(StoredSettings.TrySave());
            // Fails a second time on purpose: the single logged error below shows that a repeated
            // problem is not logged again.
            Assert.False(StoredSettings.TrySave());
        }
        finally
        {
            // Must run even if an assertion fails, since an immutable target could not be deleted
            // or written afterwards.
            Chattr("-i", target);
            Log.SetSinks(new ConsoleLogSink());
        }

        string expected = reason + " (folder '" + DataDirectory + "')";
        Assert.Equal(expected, StoredSettings.SaveProblem);
        Assert.Equal(StoredSettings.SAVE_PROBLEM + expected, Assert.Single(log.Errors));
        // No value is set again here, so the 2 read after reopening proves that the change stayed
        // pending.
        Assert.True(StoredSettings.TrySave());
        Assert.Null(StoredSettings.SaveProblem);
        Reopen();
        Assert.Equal(2, StoredSettings.GetInt("coins"));
    }

    private static void Chattr(string change, string path)
    {
        using Process process = Process.Start("chattr", new[] { change, path })!;
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
