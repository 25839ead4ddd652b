using System.Diagnostics;
using System.Globalization;
using Engine;
using TXGameplay;

/// <summary>
/// Plays the shipped game headless as a sensible idle player: after every frame it buys the
/// cheapest upgrade that is affordable and still useful (below its cap), never boosting. It
/// reports the pacing (first purchase, purchases in the first 15 minutes, the longest wait in the
/// first two hours, the second printer, the last model), the felt step of each speed level, when
/// each model was unlocked and every purchase.
/// Run: dotnet run -c Release --project bench/VoxelPrinter.Bench -- balance [hours] [--json]
/// With --json, standard output holds only one line per purchase,
/// {"seconds":…,"upgrade":"SPEED","level":…,"price":…}, over at least three game hours.
/// </summary>
public static class BalanceRun
{
    private const float FRAME = HeadlessGame.FRAME;
    private const double DEFAULT_HOURS = 6.0;
    private const double JSON_MIN_HOURS = 3.0;

    private readonly record struct Purchase(double Seconds, UpgradeManager.UpgradeType Type, int Level, long Price);

    public static void Run(string[] args)
    {
        bool json = args.Contains("--json");
        string[] rest = args.Skip(1).Where(a => a != "--json").ToArray();
        double hours = rest.Length > 0 ? double.Parse(rest[0], CultureInfo.InvariantCulture) : DEFAULT_HOURS;
        if (json)
        {
            hours = Math.Max(hours, JSON_MIN_HOURS);
        }
        var errors = new ErrorCounter();
        Log.AddSink(errors);
        HeadlessGame.Boot();

        CatalogManager catalog = World.FindObjectOfType<CatalogManager>()!;
        UpgradeButton[] buttons = World.FindObjectsOfType<UpgradeButton>();
        UpgradeManager upgrades = UpgradeManager.Instance;
        int models = catalog.catalogObject.Count;
        var unlockedAt = new double?[models];
        var purchases = new List<Purchase>();
        long frames = 0;
        var clock = Stopwatch.StartNew();
        double limit = hours * 3600.0;
        double minimum = json ? JSON_MIN_HOURS * 3600.0 : 0.0;
        while (frames / 60.0 < limit)
        {
            World.Step(FRAME);
            frames++;
            double now = frames / 60.0;
            for (int i = 0; i < models; i++)
            {
                if (unlockedAt[i] == null && catalog.ReturnCurrentUpgradeCounter(i))
                {
                    unlockedAt[i] = now;
                }
            }
            UpgradeButton? cheapest = null;
            bool anyLeft = false;
            foreach (UpgradeButton button in buttons)
            {
                bool canUpgrade = button.CanUpgrade();
                anyLeft |= canUpgrade;
                if (canUpgrade && button.CanAfford() &&
                    (cheapest == null || upgrades.GetCost(button.Type) < upgrades.GetCost(cheapest.Type)))
                {
                    cheapest = button;
                }
            }
            if (cheapest != null)
            {
                long price = upgrades.GetCost(cheapest.Type);
                cheapest.OnButtonPress();
                purchases.Add(new Purchase(now, cheapest.Type, upgrades.GetLevel(cheapest.Type), price));
            }
            // Done once every model is in the catalog and nothing is left to buy (and, for the
            // machine-readable run, once it covers its minimum span).
            if (unlockedAt.All(t => t != null) && !anyLeft && now >= minimum)
            {
                break;
            }
        }
        double wall = clock.Elapsed.TotalSeconds;

        if (json)
        {
            foreach (Purchase p in purchases)
            {
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                    "{{\"seconds\":{0:0.###},\"upgrade\":\"{1}\",\"level\":{2},\"price\":{3}}}", p.Seconds, p.Type, p.Level, p.Price));
            }
        }
        else
        {
            PrintReport(purchases, unlockedAt, upgrades);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0:0.0} game minutes in {1:0.0} s ({2:0}x real time), money left {3:N0}, errors logged {4}",
                frames / 3600.0, wall, frames / 60.0 / wall, SimpleBank.Instance!.Money, errors.Count));
        }
        World.Quit();
    }

    private static void PrintReport(List<Purchase> purchases, double?[] unlockedAt, UpgradeManager upgrades)
    {
        PrinterManager printers = World.FindObjectOfType<PrinterManager>()!;
        int inFirst15 = purchases.Count(p => p.Seconds <= 15 * 60);
        Purchase? secondPrinter = purchases.FirstOrDefault(p => p.Type == UpgradeManager.UpgradeType.PRINTER && p.Level == 1);
        Console.WriteLine("| pacing | measured | goal |");
        Console.WriteLine("|---|---|---|");
        Console.WriteLine("| first purchase | " + Seconds(purchases.Count > 0 ? purchases[0].Seconds : null) + " | ≤ 45 s |");
        Console.WriteLine("| purchases in the first 15 min | " + inFirst15 + " (one per " + Seconds(inFirst15 > 0 ? 900.0 / inFirst15 : null) + ") | one per ≤ 60 s |");
        Console.WriteLine("| longest wait in the first hour | " + Seconds(LongestWait(purchases, 3600)) + " | ≤ 240 s |");
        Console.WriteLine("| longest wait in the first 2 h | " + Seconds(LongestWait(purchases, 2 * 3600)) + " | ≤ 240 s |");
        Console.WriteLine("| second printer | " + Minutes(secondPrinter?.Seconds) + " | ≤ 12 min |");
        // The last model is not always the last one printed: a printer that asks first may skip it for a turn of the queue.
        Console.WriteLine("| every model unlocked | " + Minutes(unlockedAt.All(t => t != null) ? unlockedAt.Max() : null) + " | 4 to 5 h |");
        Console.WriteLine();

        // The printer animates a block's arm and head motions unless they are shorter than the
        // jump threshold, then waits the same time again: a block takes two benefits, or one. Each
        // of them ends on a whole frame, so the felt time is counted in frames as the printer's
        // timers count them, at 60 frames a second.
        Console.WriteLine("| speed level | seconds per motion | seconds per block at 60 FPS | faster than the level before |");
        Console.WriteLine("|---|---|---|---|");
        float start = upgrades.GetStartingBenefit(UpgradeManager.UpgradeType.SPEED);
        float step = upgrades.GetBenefitMult(UpgradeManager.UpgradeType.SPEED);
        int cap = upgrades.GetCap(UpgradeManager.UpgradeType.SPEED);
        double before = double.NaN;
        for (int level = 0; level <= cap; level++)
        {
            float benefit = start + step * level;
            int frames = MotionFrames(benefit) * (benefit > Printer.INSTANT_MOVE_DURATION ? 2 : 1) + 1;
            double perBlock = frames / 60.0;
            string faster = double.IsNaN(before) ? "" : string.Format(CultureInfo.InvariantCulture, "{0:0.0} %", (before / perBlock - 1.0) * 100.0);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "| {0} | {1:0.000} | {2:0.000} | {3} |", level, benefit, perBlock, faster));
            before = perBlock;
        }
        Console.WriteLine();

        Console.WriteLine("| # | model | blocks | award | unlocked after |");
        Console.WriteLine("|---|---|---|---|---|");
        for (int i = 0; i < unlockedAt.Length; i++)
        {
            VoxelObject model = printers.objectPool[i].GetComponent<VoxelObject>()!;
            Console.WriteLine("| " + (i + 1) + " | " + model.printName + " | " + model.BlockCount.ToString(CultureInfo.InvariantCulture) + " | " +
                model.printAward.ToString(CultureInfo.InvariantCulture) + " | " + Minutes(unlockedAt[i]) + " |");
        }
        Console.WriteLine();
        Console.WriteLine("purchases:");
        foreach (Purchase p in purchases)
        {
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,8:0.0} min  {1,-7} -> level {2,2}  for {3,9:N0}",
                p.Seconds / 60.0, p.Type, p.Level, p.Price));
        }
    }

    // A whole session should log no error; the run says how many it saw.
    // Frames a timed motion of the given length takes: its timer adds a frame's time until it
    // reaches the length. A block takes one frame more, the frame it is placed on.
    private static int MotionFrames(float seconds)
    {
        int frames = 0;
        for (float timer = 0f; timer < seconds; timer += FRAME)
        {
            frames++;
        }
        return frames;
    }

    private sealed class ErrorCounter : ILogSink
    {
        public int Count { get; private set; }

        public void Write(LogLevel level, string message)
        {
            if (level == LogLevel.ERROR)
            {
                Count++;
                if (Count <= 5)
                {
                    Console.Error.WriteLine(message);
                }
            }
        }
    }

    // The longest stretch without a purchase up to `until`; a wait still running then counts up to it.
    private static double LongestWait(List<Purchase> purchases, double until)
    {
        double longest = 0.0;
        double previous = 0.0;
        foreach (Purchase p in purchases)
        {
            longest = Math.Max(longest, Math.Min(p.Seconds, until) - previous);
            if (p.Seconds >= until)
            {
                break;
            }
            previous = p.Seconds;
        }
        return longest;
    }

    private static string Minutes(double? seconds) =>
        seconds == null ? "not yet" : string.Format(CultureInfo.InvariantCulture, "{0:0.0} min", seconds.Value / 60.0);

    private static string Seconds(double? seconds) =>
        seconds == null ? "none" : string.Format(CultureInfo.InvariantCulture, "{0:0} s", seconds.Value);
}
