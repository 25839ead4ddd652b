using System.Globalization;
using Engine;
using TXCore;
using TXGameplay;

/// <summary>
/// Pays the printers for the time the game was closed. Every save point stamps the time; at start
/// the time since that stamp, capped at <see cref="CAP_SECONDS"/>, is paid at the rate the printers
/// earn (the awards of the models in the print queue over their print times, at the current speed,
/// times the printers switched on). A clock that went backwards pays nothing. From a minute away
/// on, a welcome-back card tells the player what came in.
/// </summary>
public class AwayEarnings : Component
{
    public const string LAST_SEEN_KEY = "last_seen_time";
    public const double CAP_SECONDS = 8 * 3600;
    public const double CARD_FROM_SECONDS = 60;
    public const string POPUP_PATH = "Prefabs/PopUps/PopUpWelcomeBack";

    internal PrinterManager? m_printerManager;
    internal ProgressSaver? m_saver;

    /// <summary>What the start paid, and for how many seconds away (after the cap).</summary>
    public long Credited { get; private set; }

    public double AwaySeconds { get; private set; }

    /// <summary>The card shown for it, if any.</summary>
    public PopUpWelcomeBack? Card { get; private set; }

    /// <summary>Seconds to pay for: none without a stamp or for a clock that went backwards, at most the cap.</summary>
    public static double PaidSeconds(long? lastSeenMills, long nowMills)
    {
        if (lastSeenMills is not long last || nowMills <= last)
        {
            return 0;
        }
        return Math.Min(CAP_SECONDS, (nowMills - last) / 1000.0);
    }

    /// <summary>Coins per second of the printers: each prints the queue's models in turn, one after the other.</summary>
    public static double EarningRate(IEnumerable<(int Award, int Blocks)> queue, float speed, int printers)
    {
        double coins = 0;
        double seconds = 0;
        float perBlock = Printer.BlockSeconds(speed);
        foreach ((int award, int blocks) in queue)
        {
            coins += award;
            seconds += blocks * perBlock + Printer.MODEL_OVERHEAD_SECONDS;
        }
        return seconds <= 0 || printers <= 0 ? 0 : coins / seconds * printers;
    }

    // At every save point: written from characters, so a stamp makes no string.
    public static void Stamp()
    {
        Span<char> text = stackalloc char[24];
        TimeUtils.GetEpochTimeMills().TryFormat(text, out int written, default, CultureInfo.InvariantCulture);
        StoredSettings.SetString(LAST_SEEN_KEY, text[..written]);
    }

    public static long? LastSeen() =>
        long.TryParse(StoredSettings.GetString(LAST_SEEN_KEY, ""), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value)
            ? value : null;

    /// <summary>The rate of the printers as they stand now.</summary>
    public double CurrentRate()
    {
        PrinterManager manager = m_printerManager ?? throw new InvalidOperationException("The away earnings have no printer manager");
        UpgradeManager upgrades = UpgradeManager.Instance;
        int printers = Math.Min(manager.m_printers.Count, upgrades.GetLevel(UpgradeManager.UpgradeType.PRINTER) + 1);
        var queue = new List<(int, int)>(manager.currentPrintQueue.Count);
        foreach (SceneObject entry in manager.currentPrintQueue)
        {
            VoxelObject? model = entry.GetComponent<VoxelObject>();
            if (model != null)
            {
                queue.Add((model.printAward, model.BlockCount));
            }
        }
        return EarningRate(queue, upgrades.GetBenefit(UpgradeManager.UpgradeType.SPEED), printers);
    }

    /// <summary>"45 min", "2 h 05 min", "8 h".</summary>
    public static string Duration(double seconds)
    {
        int minutes = (int)(seconds / 60);
        int hours = minutes / 60;
        minutes %= 60;
        if (hours == 0)
        {
            return Math.Max(1, minutes).ToString(CultureInfo.InvariantCulture) + " min";
        }
        return minutes == 0
            ? hours.ToString(CultureInfo.InvariantCulture) + " h"
            : hours.ToString(CultureInfo.InvariantCulture) + " h " + minutes.ToString("00", CultureInfo.InvariantCulture) + " min";
    }

    protected override void Awake() => ProgressSaver.Saving += Stamp;

    protected override void OnDestroy() => ProgressSaver.Saving -= Stamp;

    // After the printer manager's start, which builds the queue and switches the printers on.
    protected override void Start()
    {
        // Only a start of the process follows time away; the game scene coming back from the
        // gallery follows time the player spent in this very run.
        double seconds = ProcessRun.FirstScene ? PaidSeconds(LastSeen(), TimeUtils.GetEpochTimeMills()) : 0;
        long coins = (long)Math.Floor(CurrentRate() * seconds);
        AwaySeconds = seconds;
        Credited = coins;
        if (coins > 0)
        {
            SimpleBank.Instance!.AddMoney(coins);
            PlayStatistics.Current?.LeaveOutOfRate(coins);
        }
        // Stamped and saved at once, so the same time away is never paid twice.
        if (m_saver != null)
        {
            m_saver.SaveNow();
        }
        else
        {
            Stamp();
        }
        if (coins > 0 && seconds >= CARD_FROM_SECONDS && Resources.Load(POPUP_PATH) is SceneObject template)
        {
            Card = PopUpBase.ShowPopup<PopUpWelcomeBack>(template, null);
            Card?.Show(coins, seconds);
        }
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus)
        {
            Stamp();
        }
    }

    protected override void OnApplicationQuit() => Stamp();
}
