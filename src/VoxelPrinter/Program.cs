using System.Data.Common;
using Engine;
using TXCore;
using VoxelPrinter.Bench;
using VoxelPrinter.Platform;

namespace VoxelPrinter;

/// <summary>
/// Entry point: parses the flags, opens the saved progress, registers the scenes, runs the
/// chosen host (window or headless) and ends with the one-line JSON run summary on stdout.
/// </summary>
public static class Program
{
    public const int ICON_FILE_SIZE = 256;

    private static Task? s_physicsWarmUp;

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    internal static int Run(string[] args, TextWriter output, TextWriter error)
    {
        // Loading SQLite and compiling its way in takes as long as reading the flags: both at once
        // (not for the benchmark, whose save stays in memory: SQLite would only add to its figures).
        if (Array.IndexOf(args, CommandLine.BENCH_GAME) < 0)
        {
            Task.Run(SqliteSettingsStore.WarmUp);
        }
        RunOptions? options = CommandLine.Parse(args, output, error, out int exitCode);
        if (options == null)
        {
            return exitCode;
        }
        if (options.IconFile != null)
        {
            return WindowIcon.Write(Path.Combine(AppContext.BaseDirectory, "content"), options.IconFile, ICON_FILE_SIZE) ? CommandLine.EXIT_OK : CommandLine.EXIT_FAILURE;
        }
        GameScenes.RegisterAll();
        // The render benchmark is a scene of its own, but not one a player can start by name;
        // the game benchmark plays the game scene (neither takes --scene).
        string scene = options.BenchRender ? RenderBench.Register() : options.Scene ?? GameScene.NAME;
        if (!SceneManager.HasScene(scene))
        {
            error.WriteLine("Unknown scene '" + scene + "'. Scenes: " + string.Join(", ", SceneManager.SceneNames) + ".");
            return CommandLine.EXIT_USAGE;
        }
        string? screenshotProblem = options.Screenshot != null && !options.Headless ? VoxelPrinter.Rendering.Screenshot.CheckTarget(options.Screenshot) : null;
        if (screenshotProblem != null)
        {
            error.WriteLine(screenshotProblem);
            return CommandLine.EXIT_FAILURE;
        }
        // What goes wrong with the saved progress from here on is in the debug log file as well.
        Debugger.CaptureEarlyLines();
        DataFolderLock? folderLock = null;
        if (options.BenchGame)
        {
            // The benchmark's progress is its own: the player's save is never opened.
            Application.PersistentDataPath = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "VoxelPrinter-bench")).FullName;
            GameBench.PrepareSave(GameScene.ContentDirectory);
        }
        else if (options.DataDirectory == null && Application.DefaultDataPathProblem() is string noHome)
        {
            error.WriteLine("No folder for saved progress: " + noHome + ".");
            error.WriteLine("Choose one with --data-dir DIR.");
            return CommandLine.EXIT_FAILURE;
        }
        else if (!OpenStorage(options.DataDirectory ?? Application.DefaultDataPath(), error, out folderLock))
        {
            return CommandLine.EXIT_FAILURE;
        }
        // Held until the run is over, whichever way it ends.
        using DataFolderLock? heldLock = folderLock;
        using QuitSignals signals = QuitSignals.Listen();
        if (options.Import != null && !ImportSave(options.Import, error))
        {
            return CommandLine.EXIT_FAILURE;
        }
        MenuStartPage.Requested = options.Show;
        Application.IsHeadless = options.Headless;
        // The first contacts compile once; better at start-up than in the middle of the first
        // burst, and alongside the window opening. The scene waits for it.
        s_physicsWarmUp = Task.Run(Physics.WarmUp);
        if (scene == GameScene.NAME)
        {
            // Read while the window opens; the scene build takes it.
            GameScene.Preload();
        }
        // The first copy placed calls loops compiled optimised at once, which have no ready-to-run code.
        Task.Run(CodeWarmUp.PrepareOptimised);
        // The first copies of the screens and models would compile a copy method per component type.
        Task.Run(() => World.PrepareCopies(typeof(GameScene).Assembly.GetTypes().Concat(typeof(World).Assembly.GetTypes())));
        TXAudio.SoundSynth.Prewarm();
        RunSummary summary;
        bool ok;
        if (options.Headless)
        {
            if (options.Screenshot != null)
            {
                Log.Warning("--screenshot needs a window; none is written in a headless run.");
            }
            ok = HeadlessHost.Run(options, scene, out summary);
        }
        else
        {
            ok = WindowHost.Run(options, scene, Path.Combine(AppContext.BaseDirectory, "content"), () => signals.Received != null, out summary);
        }
        if (StoredSettings.SaveProblem != null)
        {
            // The quit save failed: what changed since the last good save is lost.
            error.WriteLine(StoredSettings.SAVE_PROBLEM + StoredSettings.SaveProblem + ". The last save, at quit, failed.");
            summary.Add("saveProblem", StoredSettings.SaveProblem);
            ok = false;
        }
        if (Application.Fault != null)
        {
            // Also a fault met on the way into a later scene.
            summary.Add("fault", Application.Fault);
            ok = false;
        }
        if (signals.Received != null)
        {
            summary.Add("signal", signals.Received);
        }
        output.WriteLine(summary.ToJson());
        return signals.Received != null ? signals.ExitCode : ok ? CommandLine.EXIT_OK : CommandLine.EXIT_FAILURE;
    }

    public const string ANOTHER_COPY = "Another copy of the game is running on the data folder '{0}'; only one copy at a time can use it. "
        + "Close the other copy, or choose another folder with --data-dir DIR.";

    private static bool OpenStorage(string dataDirectory, TextWriter error, out DataFolderLock? folderLock)
    {
        folderLock = null;
        try
        {
            Directory.CreateDirectory(dataDirectory);
            folderLock = DataFolderLock.TryTake(dataDirectory);
            if (folderLock == null)
            {
                error.WriteLine(string.Format(System.Globalization.CultureInfo.InvariantCulture, ANOTHER_COPY, Path.GetFullPath(dataDirectory)));
                return false;
            }
            Application.PersistentDataPath = dataDirectory;
            GameScene.PlayerModelDirectory = Path.Combine(dataDirectory, PlayerModels.FOLDER);
            SqliteSettingsStore store = SqliteSettingsStore.Open(dataDirectory);
            StoredSettings.Use(store);
            if (store.Problem != null)
            {
                // The old file was kept aside; the player sees why at start-up.
                Log.Warning(store.Problem);
                StartupNotices.Add(store.Problem);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DbException or ArgumentException or NotSupportedException)
        {
            folderLock?.Dispose();
            folderLock = null;
            error.WriteLine("Cannot use the data folder '" + dataDirectory + "' for saved progress: " + e.Message);
            error.WriteLine("Make it writable, or choose another folder with --data-dir DIR.");
            return false;
        }
    }

    // A bad file changes nothing: it is refused with the reason before the store is touched.
    private static bool ImportSave(string path, TextWriter error)
    {
        Dictionary<string, StoredValue>? values = SaveTransfer.Read(path, out string problem);
        if (values == null)
        {
            error.WriteLine("Cannot import '" + path + "': " + problem + ". Nothing was changed.");
            return false;
        }
        SaveTransfer.Result result = SaveTransfer.ReplaceStore(values, path);
        if (!result.Ok)
        {
            error.WriteLine(result.Message);
            return false;
        }
        Log.Info(result.Message);
        StartupNotices.Add(result.Message);
        return true;
    }

    // Only a slower first contact is at stake: a failed warm-up is reported, never fatal.
    private static void FinishPhysicsWarmUp()
    {
        try
        {
            s_physicsWarmUp?.Wait();
        }
        catch (AggregateException e)
        {
            Log.Warning("The physics warm-up failed: " + e.InnerException?.Message);
        }
        s_physicsWarmUp = null;
    }

    /// <summary>Loads the first scene; a builder that throws, or a fault found on the way (a broken content file), ends the run.</summary>
    internal static bool LoadFirstScene(string scene)
    {
        FinishPhysicsWarmUp();
        if (Application.Fault != null)
        {
            return false;
        }
        try
        {
            SceneManager.LoadSceneNow(scene);
            return Application.Fault == null;
        }
        catch (Exception e)
        {
            Log.Exception(e, "loading scene '" + scene + "'");
            return false;
        }
    }
}
