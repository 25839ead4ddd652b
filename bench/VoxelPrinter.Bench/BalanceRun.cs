using System.Diagnostics;
using System.Globalization;
using Engine;
using TXGameplay;

/// <summary>
/// Plays the shipped game headless as a sensible idle player: after every frame it buys the
/// cheapest upgrade that is affordable and still useful (below its cap), never boosting, and
/// reports when the first print finished, when the first upgrade was affordable and when each
/// model was unlocked. Run: dotnet run -c Release --project bench/VoxelPrinter.Bench -- balance [hours]
/// </summary>
public static class BalanceRun
{
    private const float FRAME = HeadlessGame.FRAME;

    public static void Run(string[] args)
    {
        double hours = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 4.0;
        var errors = new ErrorCounter();
        Log.AddSink(errors);
        HeadlessGame.Boot();

        CatalogManager catalog = World.FindObjectOfType<CatalogManager>()!;
        UpgradeButton[] buttons = World.FindObjectsOfType<UpgradeButton>();
        UpgradeManager upgrades = UpgradeManager.Instance;
        int models = catalog.catalogObject.Count;
        var unlockedAt = new double?[models];
        var purchases = new List<string>();
        double firstAffordable = double.NaN;
        long frames = 0;
        var clock = Stopwatch.StartNew();
        double limit = hours * 3600.0;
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
            if (unlockedAt.All(t => t != null))
            {
                break;
            }
            UpgradeButton? cheapest = null;
            foreach (UpgradeButton button in buttons)
            {
                if (button.CanUpgrade() && button.CanAfford() &&
                    (cheapest == null || upgrades.GetCost(button.Type) < upgrades.GetCost(cheapest.Type)))
                {
                    cheapest = button;
                }
            }
            if (cheapest != null)
            {
                if (double.IsNaN(firstAffordable))
                {
                    firstAffordable = now;
                }
                long price = upgrades.GetCost(cheapest.Type);
                cheapest.OnButtonPress();
                purchases.Add(string.Format(CultureInfo.InvariantCulture, "{0,8:0.0} min  {1,-7} -> level {2,2}  for {3,9:N0}",
                    now / 60.0, cheapest.Type, upgrades.GetLevel(cheapest.Type), price));
            }
        }
        double wall = clock.Elapsed.TotalSeconds;

        PrinterManager printers = World.FindObjectOfType<PrinterManager>()!;
        Console.WriteLine("first print paid:         " + Minutes(unlockedAt[0]));
        Console.WriteLine("first upgrade affordable: " + (double.IsNaN(firstAffordable) ? "never" : Minutes(firstAffordable)));
        Console.WriteLine();
        Console.WriteLine("| # | model | blocks | unlocked after |");
        Console.WriteLine("|---|---|---|---|");
        for (int i = 0; i < models; i++)
        {
            VoxelObject model = printers.objectPool[i].GetComponent<VoxelObject>()!;
            Console.WriteLine("| " + (i + 1) + " | " + model.printName + " | " + printers.objectPool[i].GetComponentsInChildren<Cube>(true).Length.ToString(CultureInfo.InvariantCulture) + " | " + Minutes(unlockedAt[i]) + " |");
        }
        Console.WriteLine();
        Console.WriteLine("purchases:");
        foreach (string purchase in purchases)
        {
            Console.WriteLine(purchase);
        }
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0:0.0} game minutes in {1:0.0} s ({2:0}x real time), money left {3:N0}, errors logged {4}",
            frames / 3600.0, wall, frames / 60.0 / wall, SimpleBank.Instance!.Money, errors.Count));
        World.Quit();
    }

    // A whole session should log no error; the run says how many it saw.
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

    private static string Minutes(double? seconds) =>
        seconds == null ? "not yet" : string.Format(CultureInfo.InvariantCulture, "{0:0.0} min", seconds.Value / 60.0);
}
