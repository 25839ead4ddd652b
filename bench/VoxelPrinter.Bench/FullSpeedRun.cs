using System.Diagnostics;
using System.Globalization;
using Engine;

/// <summary>
/// The game at its busiest, headless: four printers at the highest speed level printing the
/// whole catalog. Reports game time per wall time, the bytes allocated per frame and the worst
/// frame's wall time (a burst); then time and bytes by kind of frame: bursts (a model released
/// its blocks), new-model frames (a print finishing, paid or started), placements (a block
/// placed) and steady frames (none of these), and of the save points among each kind apart.
/// BENCH_NO_UI=1 runs without the HUD, BENCH_SAMPLE=1 lists the types that allocate most,
/// BENCH_PLACEMENTS=file writes every placement (frame, printer, model, blocks placed).
/// Run: dotnet run -c Release --project bench/VoxelPrinter.Bench -- fullspeed [seconds]
/// </summary>
public static class FullSpeedRun
{
    private const float FRAME = HeadlessGame.FRAME;

    public static void Run(string[] args)
    {
        double seconds = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 300.0;
        BalanceFile balance = BalanceFile.Load(Path.Combine(GameScene.ContentDirectory, "balance.json"));
        HeadlessGame.Boot(() =>
        {
            StoredSettings.SetInt(UpgradeManager.LEVEL + UpgradeManager.UpgradeType.SPEED, balance.Speed.Cap);
            StoredSettings.SetInt(UpgradeManager.LEVEL + UpgradeManager.UpgradeType.OBJECT, balance.Object.Cap);
            StoredSettings.SetInt(UpgradeManager.LEVEL + UpgradeManager.UpgradeType.PRINTER, balance.Printer.Cap);
        });
        for (int i = 0; i < 120; i++)
        {
            World.Step(FRAME);
        }

        if (Environment.GetEnvironmentVariable("BENCH_NO_UI") != null)
        {
            World.FindObjectOfType<GameScreen>()!.SceneObject.SetActive(false);
        }
        Printer[] printers = World.FindObjectsOfType<Printer>();
        using var sampler = Environment.GetEnvironmentVariable("BENCH_SAMPLE") != null ? new AllocationSampler() : null;
        if (sampler != null)
        {
            sampler.Recording = true;
        }
        var kinds = new FrameKinds();
        bool burst = false;
        VoxelObject.Burst += _ => burst = true;
        bool saved = false;
        ProgressSaver.Saving += () => saved = true;
        string? placementLog = Environment.GetEnvironmentVariable("BENCH_PLACEMENTS");
        using StreamWriter? placements = placementLog != null ? new StreamWriter(placementLog) : null;
        var clock = Stopwatch.StartNew();
        long frames = (long)(seconds * 60.0);
        long allocated = 0;
        long worstTicks = 0;
        var lastModels = new VoxelObject?[printers.Length];
        var lastIndex = new int[printers.Length];
        for (long f = 0; f < frames; f++)
        {
            for (int p = 0; p < printers.Length; p++)
            {
                lastModels[p] = printers[p].VoxelObject;
                lastIndex[p] = lastModels[p]?.Index ?? -1;
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            long started = Stopwatch.GetTimestamp();
            World.Step(FRAME);
            long ticks = Stopwatch.GetTimestamp() - started;
            worstTicks = Math.Max(worstTicks, ticks);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += bytes;
            FrameKind kind = FrameKind.STEADY;
            for (int p = 0; p < printers.Length; p++)
            {
                VoxelObject? model = printers[p].VoxelObject;
                if (model != lastModels[p] || model == null || model.HasPrintFinished())
                {
                    kind = FrameKind.NEW_MODEL;
                }
                else if (model.Index != lastIndex[p] && kind == FrameKind.STEADY)
                {
                    kind = FrameKind.PLACEMENT;
                }
            }
            if (placements != null)
            {
                for (int p = 0; p < printers.Length; p++)
                {
                    VoxelObject? model = printers[p].VoxelObject;
                    if (model != null && (model != lastModels[p] || model.Index != lastIndex[p]))
                    {
                        placements.WriteLine(f + " " + p + " " + model.Name + " " + model.Index);
                    }
                }
            }
            kinds.Add(burst ? FrameKind.BURST : kind, ticks, bytes, saved);
            burst = false;
            saved = false;
        }
        double wall = clock.Elapsed.TotalSeconds;
        if (sampler != null)
        {
            sampler.Recording = false;
            foreach (KeyValuePair<string, int> sample in sampler.Samples.OrderByDescending(s => s.Value).Take(15))
            {
                Console.WriteLine(sample.Value + "  " + sample.Key);
            }
        }
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0} printers, {1:0} s of game time in {2:0.00} s: {3:0}x real time, {4:0.0} µs per frame",
            printers.Count(p => p.IsActiveAndEnabled), seconds, wall, seconds / wall, wall / frames * 1e6));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "worst frame: {0:0.0} ms", worstTicks * 1000.0 / Stopwatch.Frequency));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "allocated: {0:0} bytes per frame overall", (double)allocated / frames));
        kinds.Print();
    }
}
