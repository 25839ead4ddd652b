/*
 * Checks how a run treats its data folder: one that cannot hold the database, a damaged settings
 * file, no usable home folder, a folder already in use, and a save that fails at quit. Tests that
 * need only the program's logic call Program.Run in this process, some with a scene of their own
 * holding a probe component. Those that depend on environment variables or on two copies running
 * together start the built game as separate processes. Every test works below its own temporary
 * root, which is deleted afterwards.
 */
using Engine;
using TestSupport;
using TXCore;

namespace VoxelPrinter.Tests;

public sealed class DataFolderTests : WorldTest
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two cases share this
    /// folder. The constructor creates it, which lets Dispose delete it without a check.
    /// </summary>
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "vp-data-" + Guid.NewGuid().ToString("N"));

    public DataFolderTests()
    {
        Directory.CreateDirectory(m_root);
    }

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(m_root, true);
    }

    /// <summary>
    /// Runs the program headless on the given folder. Console.Error belongs to the whole process,
    /// so it is put back even if the run throws; test parallelization is off for this assembly, so
    /// no other test's output lands in the writer meanwhile.
    /// </summary>
    private (int Code, string Output, string Error) Run(string dataDirectory, params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // The store warns on the process's standard error; catch that as well.
        TextWriter console = Console.Error;
        Console.SetError(error);
        try
        {
            int code = Program.Run(args.Concat(new[] { "--headless", "--data-dir", dataDirectory }).ToArray(), output, error);
            return (code, output.ToString(), error.ToString());
        }
        finally
        {
            Console.SetError(console);
        }
    }

    // Root ignores folder permissions, so the folders here are unusable in ways no user can write through.
    [Theory]
    [InlineData("under-a-file")]
    [InlineData("database-is-a-folder")]
    public void AFolderThatTakesNoDatabaseEndsTheRunWithAMessageNamingIt(string variant)
    {
        // In the first variant the parent of the folder is a plain file, so the folder cannot be
        // created. In the second the folder exists, but a directory has the name the database file
        // needs.
        string folder;
        if (variant == "under-a-file")
        {
            string file = Path.Combine(m_root, "plain-file");
            File.WriteAllText(file, "not a folder");
            folder = Path.Combine(file, "data");
        }
        else
        {
            folder = Path.Combine(m_root, "data");
            Directory.CreateDirectory(Path.Combine(folder, SqliteSettingsStore.FILE_NAME));
        }

        (int code, string output, string error) = Run(folder, "--frames", "1");

        Assert.Equal(CommandLine.EXIT_FAILURE, code);
        Assert.Equal("", output);
        Assert.Contains("'" + folder + "'", error);
        Assert.Contains("--data-dir", error);
        Assert.DoesNotContain("   at ", error);
        // An unusable place is not a damaged database, so nothing may be moved aside or reported
        // as kept.
        Assert.DoesNotContain("kept as", error);
        Assert.Empty(Directory.GetFiles(m_root, "*broken*", SearchOption.AllDirectories));
    }

    [Fact]
    public void ASettingsFileMovedAsideIsShownToThePlayerAtStartUp()
    {
        string folder = Path.Combine(m_root, "data");
        Directory.CreateDirectory(folder);
        // Plain text is no SQLite database, so the store cannot open it and has to move it aside
        // under a ".broken-" name.
        File.WriteAllText(Path.Combine(folder, SqliteSettingsStore.FILE_NAME), "scribbled over");
        SceneManager.AddScene("notice-probe", () =>
        {
            // The bootstrap objects are built first, then the probe that looks for pop-ups in
            // every frame.
            BootstrapSceneBuilder.Build(BootstrapSceneBuilder.CreateRootCanvas());
            new SceneObject("Probe").AddComponent<PopUpProbe>();
        });

        (int code, _, _) = Run(folder, "--scene", "notice-probe", "--frames", "5");

        Assert.Equal(CommandLine.EXIT_OK, code);
        // The probe sees the same pop-up in several frames, but a set keeps its text once. Single
        // therefore asks for one distinct text, not for one sighting.
        string shown = Assert.Single(PopUpProbe.s_bodies);
        Assert.Contains("could not be used", shown);
        Assert.Contains(".broken-", shown);
        Assert.Single(Directory.GetFiles(folder, SqliteSettingsStore.FILE_NAME + ".broken-*"));
        Assert.Contains(LogSink.Warnings, w => w == shown);
    }

    [Theory]
    [InlineData("relative-home")]
    [InlineData("relative-home-and-xdg")]
    public void WithoutAUsableHomeTheRunEndsNamingTheProblemUnlessADataFolderIsGiven(string variant)
    {
        // Both variants leave no absolute path to use: HOME is relative, and XDG_DATA_HOME is
        // either removed, which is what null does, or relative as well.
        var environment = new Dictionary<string, string?>
        {
            ["HOME"] = "not/absolute",
            ["XDG_DATA_HOME"] = variant == "relative-home" ? null : "also/relative",
        };
        (int code, string output, string error) = ExecutableRun.WithoutDisplay(TimeSpan.FromMinutes(1), environment, "--headless", "--frames", "1");
        Assert.Equal(CommandLine.EXIT_FAILURE, code);
        Assert.Equal("", output);
        Assert.Contains("no usable home folder (HOME is 'not/absolute'", error);
        Assert.Contains("--data-dir", error);

        // The same broken environment must do no harm once --data-dir names a folder, which does
        // not exist yet and is created by the run.
        string folder = Path.Combine(m_root, "given");
        (code, _, error) = ExecutableRun.WithoutDisplay(TimeSpan.FromMinutes(1), environment, "--headless", "--frames", "1", "--data-dir", folder);
        Assert.True(code == CommandLine.EXIT_OK, error);
        Assert.True(File.Exists(Path.Combine(folder, SqliteSettingsStore.FILE_NAME)));
    }

    [Fact]
    public void ASecondCopyOnTheSameFolderEndsAtOnceNamingTheFolder()
    {
        string folder = Path.Combine(m_root, "shared");
        var environment = new Dictionary<string, string?>();
        using RunningGame first = ExecutableRun.StartWithoutDisplay(environment, "--headless", "--seconds", "100000", "--data-dir", folder);
        // The first copy opens its store only once it holds the folder.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Polls for the database file, so the second copy starts only when the first surely holds
        // the folder. The first is told to run for 100000 seconds, over 27 hours, so it will not
        // reach its time limit during the test.
        while (!File.Exists(Path.Combine(folder, SqliteSettingsStore.FILE_NAME)))
        {
            Assert.True(clock.Elapsed < TimeSpan.FromMinutes(1), "The first copy never opened its store.");
            Thread.Sleep(50);
        }

        // Restarted so that the limit below measures the second copy alone, without the wait for
        // the first.
        clock.Restart();
        (int code, string output, string error) = ExecutableRun.WithoutDisplay(TimeSpan.FromMinutes(1), environment, "--headless", "--frames", "1", "--data-dir", folder);

        Assert.Equal(CommandLine.EXIT_FAILURE, code);
        Assert.Equal("", output);
        Assert.Contains("Another copy of the game is running on the data folder '" + folder + "'", error);
        Assert.DoesNotContain("   at ", error);
        // No waiting on the other copy's store: a run that ends at start-up.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "took " + clock.Elapsed);
    }

    [Fact]
    public void ARunWhoseQuitSaveFailsEndsWithExitCodeOneSayingWhy()
    {
        string folder = Path.Combine(m_root, "data");
        SceneManager.AddScene("full-disk", () => new SceneObject("Probe").AddComponent<FullDiskProbe>());
        // The same problem text must be logged as an error, reach standard error with the note
        // about the last save, and appear in the summary without its prefix.
        ExpectError(StoredSettings.SAVE_PROBLEM + "disk full");

        (int code, string output, string error) = Run(folder, "--scene", "full-disk", "--frames", "3");

        Assert.Equal(CommandLine.EXIT_FAILURE, code);
        Assert.Contains(StoredSettings.SAVE_PROBLEM + "disk full. The last save, at quit, failed.", error);
        // The summary is still printed when the save fails, so a script can read the reason from
        // it.
        Assert.Equal("disk full", System.Text.Json.JsonDocument.Parse(output).RootElement.GetProperty("saveProblem").GetString());
    }

    // The disk fills up during the run.
    private sealed class FullDiskProbe : Component
    {
        /// <summary>
        /// Swaps in the failing store once the scene wakes, after the run has started with its real
        /// folder.
        /// </summary>
        protected override void Awake() => StoredSettings.Use(new FailingSettingsStore { Failing = "disk full" });

        /// <summary>
        /// The frame count differs from frame to frame, so there is a changed value to save in each
        /// one.
        /// </summary>
        protected override void Update() => StoredSettings.SetInt("probe.frames", Time.FrameCount);
    }

    private sealed class PopUpProbe : Component
    {
        /// <summary>
        /// Static, so the test can read it after the run without a reference to the probe. Awake
        /// empties it, so texts from an earlier run do not count.
        /// </summary>
        public static readonly HashSet<string> s_bodies = new();

        protected override void Awake() => s_bodies.Clear();

        protected override void Update()
        {
            foreach (PopUpInfo popup in FindObjectsOfType<PopUpInfo>())
            {
                // Single throws if a pop-up has no text named "Body" or more than one, so a
                // changed pop-up layout shows up here.
                s_bodies.Add(popup.SceneObject.GetComponentsInChildren<Text>().Single(t => t.Name == "Body").Value);
            }
        }
    }
}
