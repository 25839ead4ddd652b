/*
 * Checks moving a save out of the game and back in, and starting over, on a real SQLite store in a
 * temporary folder. An export is written as JSON, dropped on the window through the engine's input
 * and picked up a few steps later. A good one replaces the save and restarts the world, and a bad
 * one ends in a pop-up that gives the reason. Import and reset both leave the replaced database in
 * the data folder under a tagged name, which the tests find by pattern and read back through a
 * second store. Read is also tried alone on malformed files, with no game started.
 */
using System.Text.Json.Nodes;
using Engine;
using TXCore;
using TXGameplay;
using TestSupport;
using static TestSupport.GameSceneHarness;

namespace Game.Tests.GameFlow;

public sealed class SaveTransferTests : SavedGameTest
{
    /// <summary>
    /// The pattern also matches the journal, WAL and shared-memory files SQLite may put beside a
    /// database, so those are filtered out. What remains is one path for each kept save, which lets
    /// Assert.Single and Assert.Empty count saves.
    /// </summary>
    private string[] KeptAside(string tag) => Directory.GetFiles(DataDirectory, "settings.db." + tag + "-*")
        .Where(f => !f.EndsWith("-journal", StringComparison.Ordinal) && !f.EndsWith("-wal", StringComparison.Ordinal)
            && !f.EndsWith("-shm", StringComparison.Ordinal)).ToArray();

    private static string[] PopUpTexts() => World.FindObjectsOfType<PopUpInfo>().Select(p => p.m_bodyText?.Value ?? "").ToArray();

    /// <summary>
    /// Queues the whole list before the first step, so several files arrive as one drop. The steps
    /// after it give the game time to route the files and show its answer.
    /// </summary>
    private static void Drop(params string[] paths)
    {
        foreach (string path in paths)
        {
            Input.AddDroppedFile(path);
        }
        Step(3);
    }

    // The values of a store kept aside, read as a save of its own.
    private static Dictionary<string, StoredValue> ReadKept(string file)
    {
        // Open takes a folder and not a file, so the kept database is copied into a new folder
        // under the name the store looks for. Working on a copy also leaves the kept file as it
        // was found.
        string folder = Path.Combine(Path.GetTempPath(), "voxelprinter-kept-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.Copy(file, Path.Combine(folder, SqliteSettingsStore.FILE_NAME));
        using SqliteSettingsStore store = SqliteSettingsStore.Open(folder);
        // The values go into a dictionary of their own because the store is disposed when this
        // method returns.
        return new Dictionary<string, StoredValue>(store.LoadAll());
    }

    [Fact]
    public void AnExportHoldsEveryStoredValueReadablyAndADroppedExportBringsItBackWithTheOldSaveKept()
    {
        Start();
        SimpleBank.Instance!.AddMoney(4321);
        GameSettings.UiScalePercent = 125;
        StepSeconds(2f);
        SaveTransfer.Result exported = SaveTransfer.Export(DataDirectory);
        Assert.True(exported.Ok, exported.Message);
        // Taken right after the export with no step in between, so the file and the snapshot
        // describe the same moment and their key sets can be compared exactly.
        Dictionary<string, StoredValue> before = StoredSettings.Snapshot();
        Assert.Equal(Path.Combine(DataDirectory, SaveTransfer.EXPORTS_FOLDER), Path.GetDirectoryName(exported.Path));
        Assert.Contains(exported.Path!, exported.Message);

        // Readable: plain JSON, every stored key, a save bucket as the table it holds.
        JsonObject values = JsonNode.Parse(File.ReadAllText(exported.Path!))!["values"]!.AsObject();
        // Both key lists are sorted the same way, so only a missing or extra key fails here, not
        // the order in the file.
        Assert.Equal(before.Keys.Order(StringComparer.Ordinal), values.Select(v => v.Key).Order(StringComparer.Ordinal));
        Assert.Equal(125, (int)values[GameSettings.UI_SCALE_KEY]!["int"]!);
        // Looks for the balance by its digits in any bucket, so the test does not depend on the
        // key the bank is stored under.
        Assert.Contains(values, v => v.Value!["bucket"] is JsonObject table && table.ToJsonString().Contains("4321", StringComparison.Ordinal));
        // The statistics counted so far are in, even before their first stored minute.
        Assert.Equal(PlayStatistics.Current!.BlocksPlaced.ToString(System.Globalization.CultureInfo.InvariantCulture),
            (string)values[PlayStatistics.BLOCKS_KEY]!["string"]!);

        // Played on, then the export is dropped on the window: the game restarts with it.
        SimpleBank.Instance!.AddMoney(1000);
        // Differs from the exported 125, so the scale tells the two saves apart later: 125 in the
        // running game after the import, 75 in the save kept aside.
        GameSettings.UiScalePercent = 75;
        Drop(exported.Path!);
        // No restart is pending before the drop is handled either, so that condition alone could
        // end the wait too early. The balance settles it: it is at least 5321 before the import
        // and 4321 after it.
        StepUntil(() => !World.RestartPending && SimpleBank.Instance != null && Money == 4321, 5f);
        Assert.Equal(125, GameSettings.UiScalePercent);
        Assert.Contains(PopUpTexts(), t => t.StartsWith("Imported the save", StringComparison.Ordinal));

        // The save it replaced is kept beside it, untouched.
        string kept = Assert.Single(KeptAside("before-import"));
        Dictionary<string, StoredValue> old = ReadKept(kept);
        Assert.Equal(75, old[GameSettings.UI_SCALE_KEY].IntValue);

        // And it survives a restart like any save.
        Restart(quit: true);
        Assert.Equal(4321, Money);
    }

    /// <summary>
    /// Each row is the text of a file and a part of the message it must cause. The rows get further
    /// into the format one by one, and most are valid except for one defect, so the message shows
    /// which check refused them. For example 99999999999 is whole but above the int limit of
    /// 2147483647, and so is refused like 1.5.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "", "it is not JSON" },
        { "{ \"game\": \"VoxelPrinter\", ", "it is not JSON (line 1)" },
        { "[1, 2]", "it is not a VoxelPrinter save export" },
        { "{ \"game\": \"Other\", \"format\": 1, \"values\": {} }", "it is not a VoxelPrinter save export" },
        { "{ \"game\": \"VoxelPrinter\", \"format\": 2, \"values\": {} }", "export format this build does not read" },
        { "{ \"game\": \"VoxelPrinter\", \"format\": 1 }", "it has no \"values\" object" },
        { "{ \"game\": \"VoxelPrinter\", \"format\": 1, \"values\": { \"a\": { \"int\": 1.5 } } }", "the value \"a\" is not a whole number" },
        { "{ \"game\": \"VoxelPrinter\", \"format\": 1, \"values\": { \"a\": { \"int\": 99999999999 } } }", "the value \"a\" is not a whole number" },
        { "{ \"game\": \"VoxelPrinter\", \"format\": 1, \"values\": { \"a\": { \"float\": \"much\" } } }", "the value \"a\" is not a number" },
        { "{ \"game\": \"VoxelPrinter\", \"format\": 1, \"values\": { \"a\": { \"string\": 3 } } }", "the value \"a\" is not a text" },
        { "{ \"game\": \"VoxelPrinter\", \"format\": 1, \"values\": { \"a\": { \"bucket\": [1] } } }", "the value \"a\" is not a table" },
        { "{ \"game\": \"VoxelPrinter\", \"format\": 1, \"values\": { \"a\": { \"blob\": 1 } } }", "the value \"a\" has the unknown kind \"blob\"" },
        { "{ \"game\": \"VoxelPrinter\", \"format\": 1, \"values\": { \"a\": { \"int\": 1, \"string\": \"x\" } } }", "the value \"a\" is not one of" },
        { "{ \"game\": \"VoxelPrinter\", \"format\": 1, \"values\": { \"\": { \"int\": 1 } } }", "a value has an empty name" },
    };

    /// <summary>
    /// Calls Read without starting a game, which is why the data folder has to be created here. A
    /// refusal is a null result with the reason in the out parameter.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFileChangesNothingAndSaysWhy(string text, string reason)
    {
        string file = Path.Combine(DataDirectory, "bad.json");
        Directory.CreateDirectory(DataDirectory);
        File.WriteAllText(file, text);
        Assert.Null(SaveTransfer.Read(file, out string problem));
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void ABadDropIsRefusedWithTheReasonAndTheGameGoesOnUntouched()
    {
        Start();
        SimpleBank.Instance!.AddMoney(500);
        StepSeconds(1f);
        string bad = Path.Combine(DataDirectory, "half.json");
        // The file is well formed down to the one value \"a\", so the test can later ask the store
        // for that key to see that no part of the file was taken over.
        File.WriteAllText(bad, "{ \"game\": \"VoxelPrinter\", \"format\": 1, \"values\": { \"a\": { \"int\": \"x\" } } }");
        SaveFileDrop(bad);
        Assert.False(World.RestartPending);
        Assert.Contains(PopUpTexts(), t => t.Contains("Nothing was imported: the value \"a\" is not a whole number", StringComparison.Ordinal));
        Assert.Empty(KeptAside("before-import"));
        Assert.False(StoredSettings.HasKey("a"));
        // A lower bound, because prints finished during the steps may add coins to the 500.
        Assert.True(Money >= 500);

        // A missing file, and one that is no JSON at all, the same.
        SaveFileDrop(Path.Combine(DataDirectory, "gone.json"));
        Assert.Contains(PopUpTexts(), t => t.Contains("there is no file", StringComparison.Ordinal));
        Assert.Empty(KeptAside("before-import"));
    }

    private static void SaveFileDrop(string path) => Drop(path);

    [Fact]
    public void DroppedFilesGoWhereTheyAreReadAndOthersAreRefusedByName()
    {
        Start();
        var models = new List<string>();
        // Records the model paths in a list instead of handling them. The test creates none of the
        // three files, so the routing must go by the name alone, and Tower.TXT shows that the case
        // of the extension does not matter.
        FileDropRouter.ModelFileDropped = models.Add;
        string[] files = { "/tmp/ship.vox", "/tmp/Tower.TXT", "/tmp/photo.png" };
        Drop(files);
        Assert.Equal(new[] { "/tmp/ship.vox", "/tmp/Tower.TXT" }, models);
        Assert.Contains(PopUpTexts(), t => t.Contains("\"photo.png\" is not a file the game reads", StringComparison.Ordinal));
        Assert.False(World.RestartPending);
    }

    [Fact]
    public void ResetProgressAsksFirstThenStartsOverWithTheSaveKeptAside()
    {
        Start();
        SimpleBank.Instance!.AddMoney(777);
        // These three settings are moved off their defaults of 100, on and 1, so that finding them
        // again after the reset proves they were carried over and not just set anew.
        GameSettings.UiScalePercent = 125;
        GameSettings.MusicOn = false;
        GameSettings.EffectsVolume = 0.4f;
        StepSeconds(1f);
        PauseMenu menu = Find<PauseMenu>();
        menu.Open();
        menu.OpenSettings();
        Step();
        Assert.True(ButtonNamed("Reset").Press());
        Step();
        ResetConfirmation question = Find<ResetConfirmation>();
        Assert.True(question.SceneObject.ActiveSelf);

        // Cancel keeps everything.
        Assert.True(ButtonNamed("Cancel").Press());
        // The settings page is still open after Cancel, so Reset can be pressed again below
        // without going through the menu.
        Step(2);
        Assert.False(question.SceneObject.ActiveSelf);
        Assert.False(World.RestartPending);

        Assert.True(ButtonNamed("Reset").Press());
        Step();
        Assert.True(ButtonNamed("Confirm").Press());
        StepUntil(() => !World.RestartPending && SimpleBank.Instance != null, 5f);
        Step(2);
        Assert.Equal(0, Money);
        Assert.Equal(0, PlayStatistics.Current!.BlocksPlaced);
        Assert.Contains(PopUpTexts(), t => t.StartsWith("Progress was reset.", StringComparison.Ordinal));
        // The player's settings stay.
        Assert.Equal(125, GameSettings.UiScalePercent);
        Assert.False(GameSettings.MusicOn);
        Assert.Equal(0.4f, GameSettings.EffectsVolume, 4);

        // Nothing deleted: the old save is beside the new one; put back, it is the game as it was.
        string kept = Assert.Single(KeptAside("reset"));
        // The order matters: the game is quit and its world cleared, then a memory store takes the
        // place of the SQLite one, so the database is not the store in use while its file is
        // overwritten. Start then opens the file that was put back.
        World.Quit();
        World.Reset();
        StoredSettings.Use(new MemorySettingsStore());
        File.Copy(kept, Path.Combine(DataDirectory, SqliteSettingsStore.FILE_NAME), overwrite: true);
        Start();
        Assert.Equal(777, Money);
    }
}
