using Engine;

namespace VoxelPrinter.Bench;

/// <summary>
/// The --bench-game mode: the game scene on a save of its own (kept in memory, so the player's
/// progress is never touched) with every upgrade at its cap: four printers at the top speed
/// with the boost held full, printing only the largest models, so blocks land every frame; the
/// first models start near their end, so the first seconds hold a burst from each printer. Frames step 1/60 s of game time each, so every measured frame
/// is one ordinary frame of play whatever the machine's speed. With <c>--catalog</c> every model is
/// unlocked and the catalog stays open. Besides the whole run's allocation, that of its steady
/// frames: those without a burst, a print finishing or a new print (blocks land in all of them).
/// </summary>
internal sealed class GameBench : FrameBench
{
    public const int WARM_UP = 120;
    public const int DEFAULT_FRAMES = 3600;
    public const int LARGEST_MODELS = 5;
    private const int SETUP_FRAME = 1;
    // At 20 blocks a second: the first burst about 4 s in, the others 3 s apart.
    private const int FIRST_BLOCKS_LEFT = 80;
    private const int BLOCKS_LEFT_STEP = 60;

    private readonly bool m_catalog;
    private SpeedDial? m_dial;
    private Printer[] m_printers = Array.Empty<Printer>();
    private VoxelObject?[] m_printing = Array.Empty<VoxelObject?>();
    private int m_finished;
    private int m_queueBlocks;
    private bool m_burst;
    private long m_steadyFrames;
    private long m_steadyBytes;
    private long m_steadyAllocating;

    public GameBench(bool catalog)
        : base(WARM_UP)
    {
        m_catalog = catalog;
    }

    public override float FixedFrameSeconds => 1f / 60f;

    /// <summary>Before the scene loads: a fresh save with every upgrade at its cap.</summary>
    public static void PrepareSave(string contentDirectory)
    {
        StoredSettings.Use(new MemorySettingsStore());
        BalanceFile balance;
        try
        {
            balance = BalanceFile.Load(Path.Combine(contentDirectory, "balance.json"), "content/balance.json");
        }
        catch (ContentException e)
        {
            // The run stops as the game's own would: the fault on screen, exit code 1.
            Log.Error(e.Message);
            Application.Fail(e.Message);
            return;
        }
        StoredSettings.SetInt(UpgradeManager.LEVEL + UpgradeManager.UpgradeType.SPEED, balance.Speed.Cap);
        StoredSettings.SetInt(UpgradeManager.LEVEL + UpgradeManager.UpgradeType.OBJECT, balance.Object.Cap);
        StoredSettings.SetInt(UpgradeManager.LEVEL + UpgradeManager.UpgradeType.PRINTER, balance.Printer.Cap);
    }

    public override void BeginFrame(long frame)
    {
        // A press every frame holds the boost at its top.
        m_dial?.OnTimerButtonPressed();
    }

    public override void EndFrame(long frame)
    {
        if (frame == SETUP_FRAME)
        {
            SetUp();
        }
        bool steady = !m_burst;
        m_burst = false;
        for (int i = 0; i < m_printers.Length; i++)
        {
            VoxelObject? model = m_printers[i].VoxelObject;
            steady &= model == m_printing[i] && model != null && !model.HasPrintFinished();
            if (model != m_printing[i])
            {
                m_finished += m_printing[i] != null ? 1 : 0;
                m_printing[i] = model;
            }
        }
        base.EndFrame(frame);
        if (steady && FrameBytes >= 0)
        {
            m_steadyFrames++;
            m_steadyBytes += FrameBytes;
            m_steadyAllocating += FrameBytes > 0 ? 1 : 0;
        }
    }

    // After the first frame: the managers have started, the printers have not taken a model yet.
    private void SetUp()
    {
        m_dial = World.FindObjectOfType<SpeedDial>();
        VoxelObject.Burst += _ => m_burst = true;
        PrinterManager? printers = World.FindObjectOfType<PrinterManager>();
        m_printers = World.FindObjectsOfType<Printer>();
        m_printing = new VoxelObject?[m_printers.Length];
        if (printers != null)
        {
            List<SceneObject> largest = printers.objectPool
                .OrderByDescending(BlockCount)
                .Take(LARGEST_MODELS)
                .ToList();
            printers.currentPrintQueue.Clear();
            printers.currentPrintQueue.AddRange(largest);
            m_queueBlocks = largest.Sum(BlockCount);
            GameplayEvents.SendPrintQueueChangedEvent();
            // Large models take a minute or more each: the printers start theirs near the end,
            // a few seconds apart, so the measured frames hold bursts as well as printing.
            for (int i = 0; i < m_printers.Length && largest.Count > 0; i++)
            {
                SceneObject first = largest[i % largest.Count];
                m_printers[i].ResumeWith(first, Math.Max(0, BlockCount(first) - FIRST_BLOCKS_LEFT - i * BLOCKS_LEFT_STEP));
            }
        }
        if (!m_catalog)
        {
            return;
        }
        CatalogManager? catalog = World.FindObjectOfType<CatalogManager>();
        if (catalog != null)
        {
            for (int i = 0; i < catalog.catalogObject.Count; i++)
            {
                catalog.UpdateCatalog(i);
            }
            GameplayEvents.SendUpdateCatalogUIEvent();
        }
        World.FindObjectOfType<CatalogButton>()?.CatalogButtonPressed();
    }

    private static int BlockCount(SceneObject template) => template.GetComponent<VoxelObject>()?.BlockCount ?? 0;

    public override void Report(RunSummary summary)
    {
        summary.Add("benchQueueBlocks", m_queueBlocks);
        summary.Add("benchModelsFinished", m_finished);
        base.Report(summary);
        summary.Add("steadyFrames", m_steadyFrames);
        summary.Add("steadyAllocatingFrames", m_steadyAllocating);
        summary.Add("steadyBytesPerFrame", m_steadyFrames == 0 ? 0 : Math.Round((double)m_steadyBytes / m_steadyFrames, 1));
    }
}
