using System.Numerics;
using Engine;
using TestSupport;
using TXCore;
using TXGameplay;
using TXHaptics;
using static UpgradeManager;

namespace Game.Tests.Printing;

public class PrinterTests : WorldTest
{
    // Frames of exactly representable length keep the frame counts below exact.
    private const float TICK = 1f / 64f;

    private readonly List<(int Frame, string What)> m_log = new();

    public PrinterTests()
    {
        PrintingScene.StartCore();
        GameplayEvents.UpdateCubePercent += p => m_log.Add((Time.FrameCount, "block " + p));
        GameplayEvents.AwardCoinEvent += coins => m_log.Add((Time.FrameCount, "award label " + coins));
        GameplayEvents.NewPrintObject += id => m_log.Add((Time.FrameCount, "new model " + id));
    }

    private PrinterManager Start(float speedBenefit, SceneObject model)
    {
        PrintingScene.CreateUpgradeManager(speedBenefit);
        PrinterManager manager = PrintingScene.CreatePrinterManager(model);
        SimpleBank.MoneyValueChanged += money => m_log.Add((Time.FrameCount, "money " + money));
        return manager;
    }

    [Fact]
    public void WholePrintPlacesEveryBlockThenBurstsAndPaysWithItsDelays()
    {
        HapticsManager haptics = new SceneObject("Haptics").AddComponent<HapticsManager>();
        haptics.Initialise();
        Canopy.Instance.InitialiseHapticsCanopy(haptics);
        PrinterManager manager = Start(0.5f, PrintingScene.Column("Tower", 2, award: 100, firstAward: 500));
        Printer printer = PrintingScene.PrinterAt(manager, 0);

        StepUntil(() => m_log.Count(e => e.What == "money 600") == 1, deltaTime: TICK);

        // Frame 1 starts the printer, 0.1 s later (frame 8) the first copy is made. Each block then
        // takes 32 frames of motion, is placed on the next frame and is followed by a 0.5 s pause;
        // the next block starts on the frame after the pause. After the last pause the finish
        // routine starts; 1.5 s later the model bursts, 1 s after that it pays.
        Assert.Equal(new[]
        {
            // The bank is set up by its first use (which announces) and then re-announces.
            (1, "money 0"),
            (1, "money 0"),
            (40, "block 0"),
            (105, "block 50"),
            (138 + 96, "award label 500"),
            (138 + 96 + 64, "new model 0"),
            (138 + 96 + 64, "money 500"),
            (298 + 65 + 65 + 96, "award label 100"),
            (298 + 65 + 65 + 96 + 64, "money 600"),
        }, m_log.Where(e => !e.What.StartsWith("block") || e.Frame < 200).ToArray());
        Assert.True(Tavrel.GetBool(BucketGameplay.UNLOCKED_MODEL_COUNT, false, "1"));
        Assert.Equal("Tower", printer.VoxelObject!.SceneObject.Name);
        Assert.Single(World.FindObjectsOfType<VoxelObject>());
        Assert.Equal(new[] { HapticsManager.HapticType.LIGHT, HapticsManager.HapticType.LIGHT },
            ((HapticsDesktop)haptics.Haptics!).Nudges.Select(n => n.Type));
    }

    [Theory]
    [InlineData(0.5f, 0f, 40, 65)]
    [InlineData(0.5f, 1f, 28, 41)]
    [InlineData(0.35f, 1f, 8, 11)]
    public void SpeedBenefitLessTheBoostTimesEveryBlock(float benefit, float boost, int firstBlockFrame, int framesPerBlock)
    {
        PrinterManager manager = Start(benefit, PrintingScene.Column("Tower", 3));
        Step(1, TICK);
        GameplayEvents.SendSpeedBoostChangedEvent(boost);

        StepUntil(() => m_log.Count(e => e.What.StartsWith("block")) == 3, deltaTime: TICK);

        int[] frames = m_log.Where(e => e.What.StartsWith("block")).Select(e => e.Frame).ToArray();
        Assert.Equal(new[] { firstBlockFrame, firstBlockFrame + framesPerBlock, firstBlockFrame + 2 * framesPerBlock }, frames);
        Printer printer = PrintingScene.PrinterAt(manager, 0);
        Assert.Equal(benefit - Printer.SPEED_BOOST_VALUE * boost, printer.m_armSpeed);
    }

    [Fact]
    public void EveryShippedSpeedLevelPlacesBlocksFasterAtSixtyFramesASecond()
    {
        // A motion ends on a whole frame, so a level that takes less than a frame off can leave
        // a bought upgrade no faster at all.
        BalanceUpgrade speed = BalanceFile.Load(Path.Combine(AppContext.BaseDirectory, "content", "balance.json"), "content/balance.json").Speed;
        Start(speed.BenefitStartingValue, PrintingScene.Column("Tower", 2 * speed.Cap + 4));
        UpgradeManager upgrades = UpgradeManager.Instance;
        int Blocks() => m_log.Count(e => e.What.StartsWith("block"));
        var framesPerBlock = new List<int>();
        for (int level = 0; level <= speed.Cap; level++)
        {
            // Taken just after a placement: the next block's whole span runs at the new level.
            upgrades.m_speedSettings = PrintingScene.Settings(0f, 0f, speed.BenefitStartingValue + speed.BenefitMultiplier * level, 0f, 0);
            int placed = Blocks();
            StepUntil(() => Blocks() == placed + 2);
            int[] frames = m_log.Where(e => e.What.StartsWith("block")).Select(e => e.Frame).TakeLast(2).ToArray();
            framesPerBlock.Add(frames[1] - frames[0]);
        }

        for (int level = 1; level <= speed.Cap; level++)
        {
            Assert.True(framesPerBlock[level] < framesPerBlock[level - 1],
                $"level {level}: {framesPerBlock[level]} frames a block, level {level - 1}: {framesPerBlock[level - 1]}");
        }
    }

    [Fact]
    public void HeadStandsRightAboveTheBlockWhenItIsPlaced()
    {
        PrinterManager manager = Start(0.5f, PrintingScene.Column("Tower", 3));
        Printer printer = PrintingScene.PrinterAt(manager, 0);
        var headAtPlacement = new List<Vector3>();
        var blockAtPlacement = new List<Vector3>();
        GameplayEvents.UpdateCubePercent += _ =>
        {
            headAtPlacement.Add(printer.m_head!.Transform.Position);
            blockAtPlacement.Add(printer.m_position + new Vector3(0f, 6f, 0f));
        };

        StepUntil(() => headAtPlacement.Count == 3, deltaTime: TICK);

        for (int i = 0; i < 3; i++)
        {
            Assert.True(Vector3.Distance(headAtPlacement[i], blockAtPlacement[i]) < 1e-4f, headAtPlacement[i] + " vs " + blockAtPlacement[i]);
        }
    }

    [Fact]
    public void OtherPrintersReportNothingAndAPrinterUpgradeReplacesEveryCopyAtItsPrinter()
    {
        StoredSettings.SetInt("levelPRINTER", 1);
        PrinterManager manager = Start(0.5f, PrintingScene.Column("Tower", 2));
        StepSeconds(0.5f, TICK);
        Printer second = PrintingScene.PrinterAt(manager, 1);
        Assert.NotNull(second.VoxelObject);

        // The printer moved (for example to make room); the upgrade brings its copy along.
        second.Transform.Position += new Vector3(0f, 0f, 5f);
        SimpleBank.Instance!.OverrideMoney(10_000);
        UpgradeManager.Instance.Upgrade(UpgradeType.PRINTER);

        VoxelObject firstCopy = second.VoxelObject!;
        Assert.Equal(second.Transform.Position, firstCopy.Transform.Position);
        StepUntil(() => second.VoxelObject != firstCopy, deltaTime: TICK);
        Assert.Equal(1, m_log.Count(e => e.What.StartsWith("award label")));
        Assert.Equal(2, m_log.Count(e => e.What.StartsWith("block")));

        Component.Destroy(second.SceneObject);
        Step(1, TICK);
        GameplayEvents.SendSpeedBoostChangedEvent(1f);
        UpgradeManager.SendUpgraded(UpgradeType.PRINTER, 3);
        Assert.Equal(0f, second.m_speedBoostValue);
    }

    [Fact]
    public void FramesBetweenBlockPlacementsAllocateNothing()
    {
        // What frames of an empty world cost, for the runtime's own work.
        Step(5, TICK);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(20, TICK);
        long runtime = GC.GetAllocatedBytesForCurrentThread() - before;

        // Blocks are placed at 1.6 s and 4.7 s; from 3.1 s the arms and heads move while the
        // first blocks still glide until 3.6 s.
        StoredSettings.SetInt("levelPRINTER", 3);
        Start(1.5f, PrintingScene.Column("Tower", 4));
        StepSeconds(3.2f, TICK);
        int placed = m_log.Count;

        before = GC.GetAllocatedBytesForCurrentThread();
        Step(20, TICK);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(placed, m_log.Count);
        Assert.Equal(4, World.FindObjectsOfType<Cube>().Count(c => c.IsGliding));
        Assert.Equal(runtime, allocated);
    }
}
