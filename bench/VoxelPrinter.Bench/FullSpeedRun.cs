/*
 * Boots the game with its upgrade levels preset to their caps, lets it settle, then times a fixed
 * number of frames one by one. Each pass of the loop notes what every printer holds, steps the
 * world, and compares afterwards to decide whether the frame was steady. Totals gathered on the
 * way are turned into averages and worst cases at the end.
 */
using System.Diagnostics;
using System.Globalization;
using Engine;

/// <summary>
/// The game at its busiest, headless: four printers at the highest speed level printing the
/// whole catalog. Reports game time per wall time and the bytes allocated per frame, overall
/// and over the steady frames (no block placed, no print started or finished), and the worst
/// frame's wall time (a burst). BENCH_NO_UI=1 runs without the HUD, BENCH_SAMPLE=1 lists the
/// types that allocate most.
/// Run: dotnet run -c Release --project bench/VoxelPrinter.Bench -- fullspeed [seconds]
/// </summary>
public static class FullSpeedRun
{
    private const float FRAME = HeadlessGame.FRAME;

    public static void Run(string[] args)
    {
        // args[0] is the command word, so the duration is args[1], parsed with a dot as decimal
        // separator whatever the machine's culture; without it the run covers 300 s.
        double seconds = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 300.0;
        BalanceFile balance = BalanceFile.Load(Path.Combine(GameScene.ContentDirectory, "balance.json"));
        // Boot runs this callback before it loads the scene, so the levels are already stored when
        // the game's objects start.
        HeadlessGame.Boot(() =>
        {
            StoredSettings.SetInt(UpgradeManager.LEVEL + UpgradeManager.UpgradeType.SPEED, balance.Speed.Cap);
            StoredSettings.SetInt(UpgradeManager.LEVEL + UpgradeManager.UpgradeType.OBJECT, balance.Object.Cap);
            StoredSettings.SetInt(UpgradeManager.LEVEL + UpgradeManager.UpgradeType.PRINTER, balance.Printer.Cap);
        });
        // 120 frames are two seconds of game time, kept out of every figure below.
        for (int i = 0; i < 120; i++)
        {
            World.Step(FRAME);
        }

        // Only the variable's presence counts: BENCH_NO_UI=0 switches the HUD off too.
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
        var clock = Stopwatch.StartNew();
        // Frames are 1/60 s long, so 300 s become 18,000 steps.
        long frames = (long)(seconds * 60.0);
        long allocated = 0;
        long steadyAllocated = 0;
        long steadyFrames = 0;
        long worstSteady = 0;
        long worstTicks = 0;
        var lastModels = new VoxelObject?[printers.Length];
        var lastIndex = new int[printers.Length];
        for (long f = 0; f < frames; f++)
        {
            for (int p = 0; p < printers.Length; p++)
            {
                lastModels[p] = printers[p].VoxelObject;
                // Index is copied as a number because the model object itself changes during the
                // step; -1 stands for a printer without a model.
                lastIndex[p] = lastModels[p]?.Index ?? -1;
            }
            // The counter covers this thread only, so allocations made by other threads during the
            // step are not in the bytes.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long started = Stopwatch.GetTimestamp();
            World.Step(FRAME);
            worstTicks = Math.Max(worstTicks, Stopwatch.GetTimestamp() - started);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += bytes;
            bool steady = true;
            for (int p = 0; p < printers.Length; p++)
            {
                VoxelObject? model = printers[p].VoxelObject;
                // A single printer with a swapped, missing, advanced or finished model makes the
                // whole frame unsteady. With four printers, one going from index 41 to 42 is
                // enough.
                steady &= model == lastModels[p] && model != null && model.Index == lastIndex[p] && !model.HasPrintFinished();
            }
            if (steady)
            {
                steadyFrames++;
                steadyAllocated += bytes;
                worstSteady = Math.Max(worstSteady, bytes);
            }
        }
        double wall = clock.Elapsed.TotalSeconds;
        if (sampler != null)
        {
            // Recording stops before the samples are sorted and printed, so the report's own
            // allocations are not counted.
            sampler.Recording = false;
            foreach (KeyValuePair<string, int> sample in sampler.Samples.OrderByDescending(s => s.Value).Take(15))
            {
                Console.WriteLine(sample.Value + "  " + sample.Key);
            }
        }
        // Wall time spans the whole loop including the bookkeeping, unlike the worst frame, which
        // times World.Step alone. For example, 300 s run in 1.8 s give 167x and 100 µs per frame.
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0} printers, {1:0} s of game time in {2:0.00} s: {3:0}x real time, {4:0.0} µs per frame",
            printers.Count(p => p.IsActiveAndEnabled), seconds, wall, seconds / wall, wall / frames * 1e6));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "worst frame: {0:0.0} ms", worstTicks * 1000.0 / Stopwatch.Frequency));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "allocated: {0:0} bytes per frame overall; {1:0.0} bytes per steady frame ({2} steady frames, worst {3} bytes)",
            (double)allocated / frames, steadyFrames == 0 ? 0 : (double)steadyAllocated / steadyFrames, steadyFrames, worstSteady));
    }
}
