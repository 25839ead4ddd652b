/*
 * Opens the template gallery and checks that its cards show live data, that its stage reacts to
 * the pointer, and that moving between game and gallery leaves no objects or rankings behind. Open
 * loads the scene and lets it run for a second; Drag and OnScreen turn places on the stage into
 * pointer input spread over frames. The stage input has modes, so a test sets the one it needs
 * before it drags.
 */
using System.Numerics;
using Engine;
using TestSupport;
using TXCore;
using TXGameplay;

namespace Game.Tests.Template;

public class GallerySceneTests : WorldTest
{
    public GallerySceneTests()
    {
        // Scenes are loaded by name, so they must be registered before a test opens one.
        GameScenes.RegisterAll();
    }

    private static void Open()
    {
        SceneManager.LoadSceneNow(GalleryScene.NAME);
        StepSeconds(1f);
    }

    private static Text Label(string path) => SceneObject.Find("Canvas")!.Transform.Find(path)!.SceneObject.GetComponent<Text>()!;

    [Fact]
    public void EveryCardIsFedByItsFeature()
    {
        Open();
        Assert.NotNull(Bootstrap.Instance);
        // One entry for each bot and one more for the player.
        Assert.Equal(GalleryCards.BOTS + 1, Ranking.RankedPlayers.Count);
        // Compares points alone, so players with equal points may stand in either order.
        Assert.Equal(Ranking.RankedPlayers.OrderByDescending(p => p.Points).Select(p => p.Points), Ranking.RankedPlayers.Select(p => p.Points));
        Assert.Equal(GalleryCards.BOTS + 1, World.FindObjectsOfType<RankingCell>().Length);
        Assert.Equal("You", World.FindObjectOfType<RealTimeRankingWidget>()!.m_rankingExtraName!.Value);

        Assert.Contains("Duck:239", World.FindObjectOfType<GalleryBehaviours>()!.m_modelLabel!.Value);
        Assert.StartsWith("◆ ", World.FindObjectOfType<ResourcesWidget>()!.m_currentValue!.Value);
        // A second after opening, the stopwatch may read 0 or 1, depending on the frame in which
        // it started.
        Assert.Matches("^00:0[01]$", World.FindObjectOfType<GalleryTimers>()!.m_stopwatch!.m_display!.Value);
        Assert.NotEmpty(World.FindObjectOfType<GalleryTyping>()!.m_writer!.m_textComp!.Value);
        Assert.Contains("closest to", World.FindObjectOfType<GalleryColourPicker>()!.m_label!.Value);
        Assert.Contains("chunks on the track", World.FindObjectOfType<GalleryTrack>()!.m_label!.Value);
        Assert.Equal(RenderSettings.SkyTopColor, ((GalleryPalette)SimplePaletteManager.Instance!.GetPaletteForLevel(ExperienceManager.Instance!.Level)!).SkyTop);
        Assert.True(Camera.Main!.Rect.Width < 1f); // fitted to the portrait aspect
    }

    [Fact]
    public void SpawnedCratesNeverOverlap()
    {
        Open();
        GallerySpawner spawner = World.FindObjectOfType<GallerySpawner>()!;
        for (int round = 0; round < 3; round++)
        {
            spawner.Scatter();
            Step();
            BoxCollider[] crates = spawner.GetComponentsInChildren<BoxCollider>();
            // Up to two crates may be missing; the lower limit keeps the overlap check from
            // passing on a nearly empty stage.
            Assert.True(crates.Length >= spawner.m_count - 2, crates.Length + " crates");
            foreach (BoxCollider a in crates)
            {
                foreach (BoxCollider b in crates.Where(c => c != a))
                {
                    // Each pair is tested both ways round. A true result means the boxes overlap;
                    // the direction and distance that would part them are not needed.
                    Assert.False(Physics.ComputePenetration(a, a.Transform.Position, a.Transform.Rotation, b, b.Transform.Position, b.Transform.Rotation, out _, out _));
                }
            }
        }
    }

    private static Vector2 OnScreen(Vector3 world)
    {
        // Z is depth, which a pointer position has no use for.
        Vector3 p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private static void Drag(Vector2 from, Vector2 to, int frames = 20)
    {
        Input.SetPointer(from, true, false, false);
        Step();
        // Starts at 1 because the press was already made at the start point; the last step lands
        // exactly on the target. Fewer frames make a faster drag over the same distance.
        for (int i = 1; i <= frames; i++)
        {
            Input.SetPointer(Vector2.Lerp(from, to, i / (float)frames), true, false, false);
            Step();
        }
        Input.SetPointer(to, false, false, false);
        StepSeconds(0.5f);
    }

    [Fact]
    public void StagePressesDragTheBlockPushTheCrateAndSwipeWhileCardDragsMoveNothing()
    {
        Open();
        Transform block = SceneObject.Find("Drag Block")!.Transform;
        Vector3 start = block.Position;
        Vector2 onBlock = OnScreen(start);
        Drag(onBlock, onBlock + new Vector2(200f, 0f));
        Assert.True(block.Position.X > start.X + 1f, "the block moved to " + block.Position);

        // A drag on the card sheet scrolls the cards and leaves the block where it is.
        Vector3 before = block.Position;
        Drag(new Vector2(540f, 400f), new Vector2(900f, 700f));
        Assert.True(Vector3.Distance(before, block.Position) < 0.01f, "moved to " + block.Position);

        GalleryStageInput input = World.FindObjectOfType<GalleryStageInput>()!;
        input.SetMode((int)GalleryStageInput.Mode.PUSH);
        Transform crate = SceneObject.Find("Push Crate")!.Transform;
        Vector3 crateStart = crate.Position;
        Vector2 middle = OnScreen(GalleryStage.CENTRE);
        Drag(middle, middle + new Vector2(-150f, 0f), 40);
        Assert.True(crate.Position.X < crateStart.X - 0.5f, "the crate is at " + crate.Position);

        // Pushed into the goal, the goal's trigger counts it and puts the crate back.
        GalleryGoal goal = World.FindObjectOfType<GalleryGoal>()!;
        // The push above moved the crate, so it is put back first: the next drag is aimed from its
        // starting place.
        goal.ResetCrate();
        Step();
        Drag(middle, middle + new Vector2(22f, 150f), 60);
        StepSeconds(1f);
        // The earlier push to the left must not have counted, nor may one entry into the goal
        // count twice.
        Assert.Equal("Goals: 1", goal.m_label!.Value);
        Assert.True(Vector3.Distance(crateStart, crate.Position) < 0.1f, "the crate is at " + crate.Position);

        input.SetMode((int)GalleryStageInput.Mode.SWIPE);
        // Covers 300 pixels in three frames, 100 a frame, for a quick flick. Screen Y grows
        // upwards, so the swipe must read as up.
        Drag(middle, middle + new Vector2(0f, 300f), 3);
        Assert.EndsWith("up", input.m_swipeLabel!.Value);
    }

    [Fact]
    public void TheRailsKeepAHardPushedCrateOnTheStage()
    {
        SceneManager.LoadSceneNow(GalleryScene.NAME);
        StepSeconds(0.5f);
        Rigidbody crate = World.FindObjectsOfType<Rigidbody>().Single(r => r.Name == "Push Crate");
        // A velocity change ignores mass: 40 units a second would carry the crate 160 units in the
        // 4 s below if nothing slowed or stopped it.
        crate.AddForce(new Vector3(40f, 3f, 0f), ForceMode.VELOCITY_CHANGE);
        StepSeconds(4f);
        Assert.InRange(crate.Transform.Position.X, -GalleryStage.FLOOR_SIZE.X / 2f, GalleryStage.FLOOR_SIZE.X / 2f);
    }

    /// <summary>
    /// Single throws unless exactly one button has the name, so a duplicate left by a scene change
    /// fails the test too.
    /// </summary>
    private static Button FindButton(string name) => World.FindObjectsOfType<Button>().Single(b => b.Name == name);

    [Fact]
    public void TheGameMenusGalleryEntryOpensTheGalleryWhichReloadsAndGoesBack()
    {
        // A still device clock: a slow trip through the gallery earns no away coins.
        TimeUtils.Clock = new FakeClock(DateTimeOffset.FromUnixTimeMilliseconds(1_700_000_000_000));
        SceneManager.LoadSceneNow(GameScene.NAME);
        StepSeconds(0.5f);
        // Kept to prove that the gallery creates an instance of its own.
        Bootstrap first = Bootstrap.Instance!;
        // The last check must find this same 500 after the trip to the gallery, its reload and the
        // way back.
        World.FindObjectOfType<TXGameplay.SimpleBank>()!.AddMoney(500);

        Assert.True(FindButton("Menu Button").Press());
        Step();
        Assert.True(FindButton("Template gallery").Press());
        StepSeconds(1f);
        Assert.Equal(GalleryScene.NAME, SceneManager.GetActiveScene().Name);
        // The gallery is a fresh start of its own scene: new core services, no game managers left behind.
        Assert.NotSame(first, Bootstrap.Instance);
        Assert.True(Bootstrap.Instance.IsAlive());
        Assert.Empty(World.FindObjectsOfType<PrinterManager>(true));
        // Start-up ran in the game scene; the gallery's own objects wake with it all the same.
        Assert.True(World.FindObjectOfType<GalleryLeague>().IsAlive());
        Assert.Equal(GalleryCards.BOTS + 1, Ranking.RankedPlayers.Count);
        Assert.Equal(GalleryCards.BOTS + 1, World.FindObjectsOfType<RankingCell>().Length);

        World.FindObjectOfType<GalleryBehaviours>()!.ReloadGallery();
        StepSeconds(1f);
        // After a reload the numbers must be the same as before, not doubled, with one
        // ExperienceManager enabled.
        Assert.Equal(GalleryCards.BOTS + 1, Ranking.RankedPlayers.Count);
        Assert.Single(World.FindObjectsOfType<ExperienceManager>(), m => m.Enabled);
        Assert.StartsWith("◆ ", World.FindObjectOfType<ResourcesWidget>()!.m_currentValue!.Value);

        Assert.True(FindButton("Back").Press());
        StepSeconds(1f);
        Assert.Equal(GameScene.NAME, SceneManager.GetActiveScene().Name);
        Assert.True(World.FindObjectOfType<PrinterManager>()!.IsActiveAndEnabled);
        // The ranking is reached through a static member and so can outlive its scene; it has to
        // be empty once the gallery is left.
        Assert.Empty(Ranking.RankedPlayers);
        // Back in the game: one of each manager, the game screen up, and printing going on.
        var probe = string.Join(", ", World.FindObjectsOfType<PrinterManager>(true).Select(m => m.Name + ":" + m.IsActiveAndEnabled + ":" + m.SceneObject.Scene?.Name));
        Assert.True(World.FindObjectsOfType<PrinterManager>().Count(m => m.IsActiveAndEnabled) == 1, probe);
        Assert.Single(World.FindObjectsOfType<GameScreen>(), s => s.IsActiveAndEnabled);
        // Printers need some time after loading to take up a model.
        StepSeconds(3f);
        Assert.Contains(World.FindObjectsOfType<Printer>(), p => p.IsActiveAndEnabled && p.VoxelObject.IsAlive());
        Assert.Equal(500, World.FindObjectOfType<TXGameplay.SimpleBank>()!.Money); // saved on the way and read back
    }
}
