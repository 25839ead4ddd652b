/*
 * Runs the game against a models folder inside the test's own data directory and checks what the
 * catalog, the upgrade cap, the pop-ups and the run report make of it. Files are put in place
 * before Start, deleted before a Restart, or dropped on the window while the game runs. BeforeBoot
 * points the game at the folder, and Dispose takes that static setting back.
 */
using Engine;
using TXCore;
using TXGameplay;
using static TestSupport.GameSceneHarness;

namespace Game.Tests.GameFlow;

/// <summary>The player's own models in the running game: they join the catalog and the model upgrade, a refused file is shown, a removed one leaves without harm, a dropped one joins.</summary>
public sealed class PlayerModelsInGameTests : SavedGameTest
{
    // The test balance holds six built-in models.
    private const int BUILT_IN = 6;

    private static readonly string s_fixtures = Path.Combine(AppContext.BaseDirectory, "content", "fixtures", "player-models");

    private string Models => Path.Combine(DataDirectory, PlayerModels.FOLDER);

    protected override void BeforeBoot() => GameScene.PlayerModelDirectory = Models;

    /// <summary>
    /// The directory is static, so leaving it set would let a later test load models from this
    /// test's folder.
    /// </summary>
    public override void Dispose()
    {
        GameScene.PlayerModelDirectory = null;
        base.Dispose();
    }

    /// <summary>
    /// The copy's file name becomes part of the model's name, so one fixture can supply several
    /// distinct models. File.Copy throws if the target exists, so each name can be used once per
    /// test.
    /// </summary>
    private void Put(string fixture, string? asName = null)
    {
        Directory.CreateDirectory(Models);
        File.Copy(Path.Combine(s_fixtures, fixture), Path.Combine(Models, asName ?? fixture));
    }

    private static string[] PopUpTexts() =>
        World.FindObjectsOfType<PopUpInfo>().Select(p => p.m_bodyText?.Value ?? "").ToArray();

    [Fact]
    public void PlayerModelsJoinAfterTheBuiltInOnesTheCapGrowsAndARefusedFileIsShownAndLogged()
    {
        Put("good.txt", "a-ship.txt");
        Put("good.txt", "b-ship.txt");
        Put("too-wide.txt");
        Start();
        Step(3);

        PrinterManager printers = Find<PrinterManager>();
        Assert.Equal(BUILT_IN + 2, printers.objectPool.Count);
        Assert.Equal(new[] { "player:a-ship", "player:b-ship" }, printers.objectPool.Skip(BUILT_IN).Select(t => t.Name));
        // Levels count from zero: six built-in and two accepted models make eight, so the highest
        // level is 7. The refused file adds nothing to it.
        Assert.Equal(BUILT_IN + 1, UpgradeManager.Instance.GetCap(UpgradeManager.UpgradeType.OBJECT));
        Assert.Contains(PopUpTexts(), t => t.StartsWith("Model not added\nmodels/too-wide.txt: 65 × 1 × 1 blocks", StringComparison.Ordinal));
        Assert.Contains(LogSink.Warnings, m => m.StartsWith("Model not added: models/too-wide.txt", StringComparison.Ordinal));

        World.Quit();
        Assert.Equal(BUILT_IN + 2, RunReport.Fields[GameRunReport.MODELS]);
    }

    [Fact]
    public void ARemovedModelLeavesTheCatalogAndAStoredLevelPastTheListIsHeldToItsEnd()
    {
        Put("good.txt", "a-ship.txt");
        Put("good.txt", "b-ship.txt");
        Start();
        // Every model bought, the last one (b-ship) being printed when the game quits.
        SetLevel(UpgradeManager.UpgradeType.OBJECT, BUILT_IN + 1);
        Find<PrinterManager>().ObjectUpgradePressed();
        StepSeconds(3f);

        // Deleted while the first run is still up, so the model is missing only when the restarted
        // game reads the folder.
        File.Delete(Path.Combine(Models, "b-ship.txt"));
        Restart(quit: true);
        PrinterManager printers = Find<PrinterManager>();
        Assert.Equal(BUILT_IN + 1, printers.objectPool.Count);
        // The stored level is kept (the file may come back); the game uses the last model there is.
        Assert.Equal(BUILT_IN + 1, StoredSettings.GetInt(UpgradeManager.LEVEL + UpgradeManager.UpgradeType.OBJECT, 0));
        // Seven models are left, so the stored level 7 is read as 6, the index of the last one.
        // That is also the cap, which is why the button below offers no upgrade.
        Assert.Equal(BUILT_IN, UpgradeManager.Instance.GetLevel(UpgradeManager.UpgradeType.OBJECT));
        Assert.Contains(printers.currentPrintQueue, t => t.Name == "player:a-ship");
        Assert.False(UpgradeButtonFor(UpgradeManager.UpgradeType.OBJECT).CanUpgrade());
        // The printers go on with the shorter list: prints finish and pay.
        Printer main = printers.m_printers[0].GetComponent<Printer>()!;
        StepSeconds(1f);
        int block = main.VoxelObject!.Index;
        StepSeconds(10f);
        // A higher block index shows that the printer still works after the list became shorter
        // than the stored level.
        Assert.True(main.VoxelObject!.Index > block);
        Assert.Empty(LogSink.Errors);
        World.Quit();
        Assert.Equal(BUILT_IN + 1, RunReport.Fields[GameRunReport.MODELS]);
    }

    [Fact]
    public void ADroppedModelIsCopiedInAndJoinsOnAFreshStartAndAFaultyOneIsRefusedOnAPopUp()
    {
        // No file is put in place here, so the game has to start without any player models and the
        // drop itself has to bring the file into the folder.
        Start();
        Step(2);
        Input.AddDroppedFile(Path.Combine(s_fixtures, "malformed.txt"));
        Step(2);
        Assert.Contains("Model not added\nmalformed.txt:6: palette character 'q' is not defined", PopUpTexts());
        // A refused file must not cause a restart, which would interrupt the running game for
        // nothing.
        Assert.False(World.RestartPending);

        Input.AddDroppedFile(Path.Combine(s_fixtures, "good.txt"));
        Step(3);

        Assert.True(File.Exists(Path.Combine(Models, "good.txt")));
        // The test never restarts the game itself; the drop alone must bring the pool from six to
        // seven within these frames, and the message must be showing afterwards.
        Assert.Equal(BUILT_IN + 1, Find<PrinterManager>().objectPool.Count);
        Assert.Contains("Little Ship was added to the catalog (models/good.txt).", PopUpTexts());
    }
}
