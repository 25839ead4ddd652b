/*
 * Checks the static Debugger, which sends texts to three places: a list in memory for each
 * channel, the runtime's log and a file in the data folder. Each test points that folder to a
 * temporary one and calls Init, which opens the file anew. ReadLog closes the stream before
 * reading, so it comes after the logging under test. The clock stands still, and so each line in
 * the file starts with the same known number.
 */
using Engine;
using TestSupport;
using TXCore;

namespace Game.Tests.Core;

public class DebuggerTests : WorldTest
{
    /// <summary>
    /// A folder of its own for each test keeps the log files of one from being seen by another.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "debugger-tests-" + Guid.NewGuid().ToString("N"));
    private readonly string m_log;
    private readonly string m_previous;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the folder as it was
    /// before the test changed it, and Dispose can put it back.
    /// </summary>
    private readonly string m_dataPath = Application.PersistentDataPath;

    public DebuggerTests()
    {
        Directory.CreateDirectory(m_folder);
        Application.PersistentDataPath = m_folder;
        TimeUtils.Clock = new FakeClock(DateTimeOffset.FromUnixTimeMilliseconds(1_700_000_000_123));
        m_log = Path.Combine(m_folder, "gusset_log.txt");
        m_previous = Path.Combine(m_folder, "previous_gusset_log.txt");
    }

    public override void Dispose()
    {
        // The stream is closed first, since on Windows an open file would keep the folder from
        // being deleted.
        Debugger.CloseFileStream();
        Application.PersistentDataPath = m_dataPath;
        base.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    private string ReadLog()
    {
        Debugger.CloseFileStream();
        return File.ReadAllText(m_log);
    }

    [Fact]
    public void EachStartKeepsThePreviousRunsFileAndStartsAnEmptyOne()
    {
        File.WriteAllText(m_log, "last run");
        File.WriteAllText(m_previous, "the run before");
        Debugger.Init(typeof(SharedSystems.Systems));
        // Only one earlier run is kept: the last log takes the place of the older one, whose text
        // is lost.
        Assert.Equal("last run", File.ReadAllText(m_previous));
        Assert.Equal("", ReadLog());

        // A second Init in the same process counts as a new start, so the empty log just made
        // becomes the previous one.
        Debugger.Init(typeof(SharedSystems.Systems));
        Assert.Equal("", File.ReadAllText(m_previous));
    }

    [Fact]
    public void TheRuntimesWarningsAndErrorsGoToTheFileToo()
    {
        Debugger.Init(typeof(SharedSystems.Systems));
        // Expected errors are announced before they are logged, and a part of the message is
        // enough: the real one goes on with the folder.
        ExpectError("Progress can't be saved: the disk is full");
        ExpectError("own error");
        Log.Error("Progress can't be saved: the disk is full (folder '/data')");
        Log.Warning("The stored setting \"x\" is ignored.");
        Log.Info("a note for the console only");
        Debugger.Error("own error");

        string[] lines = ReadLog().Split('\n', StringSplitOptions.RemoveEmptyEntries);

        // Only the error and the warning are in the file. The Info line is missing, and so is the
        // Debugger's own error, whose channel has not been enabled.
        Assert.Equal(new[]
        {
            "1700000000123 :: ERROR :: Runtime :: Progress can't be saved: the disk is full (folder '/data')",
            "1700000000123 :: WARNING :: Runtime :: The stored setting \"x\" is ignored.",
        }, lines);
        // The logger's own line reached the runtime's log, but only its channel decides about the file.
        Assert.Contains(LogSink.Errors, e => e.EndsWith("own error", StringComparison.Ordinal));
    }

    [Fact]
    public void ChannelsAreTheCoreNamesFollowedByTheGamesNamesWithoutItsCount()
    {
        Debugger.Init(typeof(SharedSystems.Systems));
        int core = (int)SharedSystems.Systems.CORE;
        Debugger.SetLoggingEnabled(true, core);
        // The core names take channels 0 to 41 and the game's names 42 to 83, in the same order
        // here because the same enum is given. Channel 42 + core therefore prints CORE as well,
        // and 84 is the first number out of range.
        Debugger.SetLoggingEnabled(true, 42 + core);
        Debugger.Log("first", core);
        Debugger.Log("second", 42 + core);
        // Channel 83 was not enabled, so this text is found in memory but not in the file.
        Debugger.Log("last", 83);
        Assert.Throws<ArgumentOutOfRangeException>(() => Debugger.Log("beyond", 84));

        Assert.Equal(new[] { "last" }, Debugger.GetSystemLogs(83));
        Assert.Equal(
            "1700000000123 :: MESSAGE :: CORE :: first" + Environment.NewLine +
            "1700000000123 :: MESSAGE :: CORE :: second" + Environment.NewLine, ReadLog());
    }

    [Fact]
    public void DisabledChannelsOnlyKeepTheirTextsInMemory()
    {
        Debugger.Init(typeof(SharedSystems.Systems));
        int audio = (int)SharedSystems.Systems.AUDIO;
        Debugger.Log("quiet", audio);
        Assert.Equal(new[] { "quiet" }, Debugger.GetSystemLogs(audio));
        Assert.DoesNotContain(LogSink.Lines, line => line.Message.Contains("quiet"));
        Assert.Equal("", ReadLog());
    }

    [Fact]
    public void LoggingLevelFiltersTheFileButNotTheConsole()
    {
        ExpectError("HAPTICS :: broken");
        Debugger.Init(typeof(SharedSystems.Systems));
        int haptics = (int)SharedSystems.Systems.HAPTICS;
        Debugger.EnableAllSystems();
        // At this level the warning stays out of the file and the error goes in, while both still
        // reach the console.
        Debugger.SetLoggingLevel(256);
        Debugger.Warning("careful", haptics);
        Debugger.Error("broken", haptics);
        Assert.Contains("HAPTICS :: careful", LogSink.Warnings);
        Assert.Equal("1700000000123 :: ERROR :: HAPTICS :: broken" + Environment.NewLine, ReadLog());
    }

    [Fact]
    public void AssertAndDefaultChannelLogsReachTheConsole()
    {
        ExpectError("DEFAULT :: must hold");
        Debugger.Init(typeof(SharedSystems.Systems));
        Debugger.Assert(true, "fine");
        Debugger.Assert(false, "must hold");
        Debugger.LogHashtableAsJson("table", new Dictionary<string, object?> { ["a"] = 1 });
        Assert.Single(LogSink.Errors, line => line.Contains("must hold"));
        // Calls without a channel land on the default one, numbered -1. The filter picks out the
        // table's text from whatever else is kept there.
        Assert.Equal(new[] { "table :: {\"a\":1}" }, Debugger.GetSystemLogs(-1).Where(t => t.StartsWith("table")));
    }

    [Fact]
    public void AnUnwritableDataFolderLeavesTheGameRunningWithoutAFile()
    {
        // A plain file stands where the data folder should be, so no log can be created beneath
        // it. Init must get past that without throwing, and texts are still kept in memory.
        string blocked = Path.Combine(m_folder, "a-file");
        File.WriteAllText(blocked, "");
        Application.PersistentDataPath = blocked;
        Debugger.Init(typeof(SharedSystems.Systems));
        Debugger.EnableAllSystems();
        Debugger.Log("still works", 0);
        Assert.Equal(new[] { "still works" }, Debugger.GetSystemLogs(0));
    }
}
