using System.Globalization;
using System.Text;
using Engine;
using TXCore;
using TXGameplay;

/// <summary>
/// Counts what the statistics page shows: time played (real time while the game has focus),
/// blocks placed, prints finished per model, coins earned in all and the best coins earned in
/// one game minute; and once a game minute a sample of the balance and of the coins earned so
/// far. The samples stay bounded: past <see cref="MAX_SAMPLES"/> every second one is dropped
/// and later ones are taken half as often, so the plot always spans the whole game evenly. All of it is stored under its own keys, written
/// when a sample is taken and before every save.
/// </summary>
public class PlayStatistics : Component
{
    public const string PLAY_SECONDS_KEY = "play_stats_seconds";
    public const string BLOCKS_KEY = "play_stats_blocks_placed";
    public const string COINS_KEY = "play_stats_coins_earned";
    public const string BEST_RATE_KEY = "play_stats_best_coins_per_minute";
    public const string MINUTES_KEY = "play_stats_game_minutes";
    public const string SAMPLES_KEY = "play_stats_samples";
    public const string PRINTS_KEY = "play_stats_prints_";
    public const int MAX_SAMPLES = 240;
    public const float SAMPLE_SECONDS = 60f;

    /// <summary>One sample: the game minute it was taken in, the balance and the coins earned so far.</summary>
    public readonly record struct Sample(int Minute, long Balance, long Earned);

    private static PlayStatistics? s_current;

    internal PrinterManager? m_printers;

    [NonSerialized] private double m_playSeconds;
    [NonSerialized] private long m_blocks;
    [NonSerialized] private long m_coins;
    [NonSerialized] private long m_bestRate;
    [NonSerialized] private int m_minutes;
    [NonSerialized] private float m_minuteTime;
    [NonSerialized] private long m_coinsAtSample;
    [NonSerialized] private long m_balance;
    [NonSerialized] private bool m_haveBalance;
    [NonSerialized] private List<Sample> m_samples = new();
    [NonSerialized] private Dictionary<string, int> m_prints = new(StringComparer.Ordinal);
    // Made once, so that storing the counts makes no strings: the keys of each model's prints
    // and the characters of the samples' text.
    [NonSerialized] private Dictionary<string, string> m_printKeys = new(StringComparer.Ordinal);
    [NonSerialized] private char[] m_samplesText = Array.Empty<char>();

    static PlayStatistics()
    {
        World.RegisterStaticReset(() => s_current = null);
    }

    /// <summary>The recorder of the running game, if any.</summary>
    public static PlayStatistics? Current => s_current;

    public TimeSpan TimePlayed => TimeSpan.FromSeconds(Math.Floor(m_playSeconds));
    public long BlocksPlaced => m_blocks;
    public long CoinsEarned => m_coins;
    public long BestCoinsPerMinute => m_bestRate;
    public int GameMinutes => m_minutes;
    public IReadOnlyList<Sample> Samples => m_samples;
    public IReadOnlyDictionary<string, int> PrintsPerModel => m_prints;

    /// <summary>Takes the game minute's sample now (the clock does it every game minute).</summary>
    public void TakeSample()
    {
        m_minutes++;
        m_bestRate = Math.Max(m_bestRate, m_coins - m_coinsAtSample);
        m_coinsAtSample = m_coins;
        if (m_samples.Count == 0 || (m_minutes - m_samples[0].Minute) % Stride(m_samples) == 0)
        {
            m_samples.Add(Now);
            if (m_samples.Count > MAX_SAMPLES)
            {
                // Every second sample goes and the spacing doubles, so the kept ones stay even
                // from the first minute on.
                int kept = 0;
                for (int i = 0; i < m_samples.Count; i += 2)
                {
                    m_samples[kept++] = m_samples[i];
                }
                m_samples.RemoveRange(kept, m_samples.Count - kept);
            }
        }
        Store();
    }

    /// <summary>
    /// Coins that came in all at once for time the game was closed: earned in all, but no minute's
    /// rate, so the best coins per minute stays a rate the player's printers reached.
    /// </summary>
    public void LeaveOutOfRate(long coins) => m_coinsAtSample += Math.Max(0, coins);

    /// <summary>Where the game stands now, as a sample of the current game minute.</summary>
    public Sample Now => new(m_minutes, SimpleBank.Instance?.Money ?? m_balance, m_coins);

    /// <summary>Game minutes between two kept samples: 1 at first, doubled at every thinning.</summary>
    public static int Stride(IReadOnlyList<Sample> samples) =>
        samples.Count >= 2 ? Math.Max(1, samples[1].Minute - samples[0].Minute) : 1;

    /// <summary>Writes every count into the stored settings (they reach the disk at the next save).</summary>
    public void Store()
    {
        StoredSettings.SetInt(PLAY_SECONDS_KEY, (int)Math.Min(int.MaxValue, m_playSeconds));
        StoreNumber(BLOCKS_KEY, m_blocks);
        StoreNumber(COINS_KEY, m_coins);
        StoreNumber(BEST_RATE_KEY, m_bestRate);
        StoredSettings.SetInt(MINUTES_KEY, m_minutes);
        int samples = WriteSamples(m_samples, ref m_samplesText);
        StoredSettings.SetString(SAMPLES_KEY, m_samplesText.AsSpan(0, samples));
        foreach (KeyValuePair<string, int> prints in m_prints)
        {
            if (!m_printKeys.TryGetValue(prints.Key, out string? key))
            {
                key = PRINTS_KEY + prints.Key;
                m_printKeys[prints.Key] = key;
            }
            StoredSettings.SetInt(key, prints.Value);
        }
    }

    /// <summary>"minute balance earned" triples separated by ";".</summary>
    public static string WriteSamples(IReadOnlyList<Sample> samples)
    {
        char[] text = Array.Empty<char>();
        return new string(text, 0, WriteSamples(samples, ref text));
    }

    // Into text, grown when it is too small; returns the length written.
    private static int WriteSamples(IReadOnlyList<Sample> samples, ref char[] text)
    {
        // The longest sample: an int, two longs, two spaces and the separator.
        const int MOST = 11 + 20 + 20 + 3;
        if (text.Length < samples.Count * MOST)
        {
            text = new char[Math.Max(samples.Count * MOST, text.Length * 2)];
        }
        int length = 0;
        for (int i = 0; i < samples.Count; i++)
        {
            Sample s = samples[i];
            if (i > 0)
            {
                text[length++] = ';';
            }
            length += Write(s.Minute, text.AsSpan(length));
            text[length++] = ' ';
            length += Write(s.Balance, text.AsSpan(length));
            text[length++] = ' ';
            length += Write(s.Earned, text.AsSpan(length));
        }
        return length;
    }

    private static int Write(long value, Span<char> into)
    {
        value.TryFormat(into, out int written, default, CultureInfo.InvariantCulture);
        return written;
    }

    private static void StoreNumber(string key, long value)
    {
        Span<char> text = stackalloc char[24];
        StoredSettings.SetString(key, text[..Write(value, text)]);
    }

    /// <summary>The samples of a stored text; a damaged entry is skipped, never fatal.</summary>
    public static List<Sample> ReadSamples(string text)
    {
        var samples = new List<Sample>();
        foreach (string entry in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = entry.Split(' ');
            if (parts.Length == 3
                && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int minute)
                && long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out long balance)
                && long.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out long earned))
            {
                samples.Add(new Sample(minute, balance, earned));
            }
        }
        if (samples.Count > MAX_SAMPLES)
        {
            samples.RemoveRange(0, samples.Count - MAX_SAMPLES);
        }
        return samples;
    }

    protected override void Awake()
    {
        s_current = this;
        m_playSeconds = Math.Max(0, StoredSettings.GetInt(PLAY_SECONDS_KEY, 0));
        m_blocks = ReadLong(BLOCKS_KEY);
        m_coins = ReadLong(COINS_KEY);
        m_coinsAtSample = m_coins;
        m_bestRate = ReadLong(BEST_RATE_KEY);
        m_minutes = Math.Max(0, StoredSettings.GetInt(MINUTES_KEY, 0));
        m_samples = ReadSamples(StoredSettings.GetString(SAMPLES_KEY, ""));
        m_samples.Capacity = Math.Max(m_samples.Capacity, MAX_SAMPLES + 1);
        if (m_printers != null)
        {
            foreach (SceneObject model in m_printers.objectPool)
            {
                string name = ModelName(model);
                int count = StoredSettings.GetInt(PRINTS_KEY + name, 0);
                if (count > 0)
                {
                    m_prints[name] = count;
                }
            }
        }
        GameplayEvents.BlockPlaced += CountBlock;
        GameplayEvents.ModelPrinted += CountPrint;
        SimpleBank.MoneyValueChanged += CountCoins;
        CoreEvents.HighPriorityApplicationPause += StoreOnPause;
        CoreEvents.HighPriorityApplicationQuit += Store;
        SaveTransfer.Exporting += Store;
    }

    protected override void Start()
    {
        if (!m_haveBalance && SimpleBank.Instance is SimpleBank bank)
        {
            m_balance = bank.Money;
            m_haveBalance = true;
        }
    }

    protected override void Update()
    {
        if (Application.IsFocused)
        {
            m_playSeconds += Time.UnscaledDeltaTime;
        }
        m_minuteTime += Time.DeltaTime;
        if (m_minuteTime >= SAMPLE_SECONDS)
        {
            m_minuteTime -= SAMPLE_SECONDS;
            TakeSample();
        }
    }

    protected override void OnDestroy()
    {
        GameplayEvents.BlockPlaced -= CountBlock;
        GameplayEvents.ModelPrinted -= CountPrint;
        SimpleBank.MoneyValueChanged -= CountCoins;
        CoreEvents.HighPriorityApplicationPause -= StoreOnPause;
        CoreEvents.HighPriorityApplicationQuit -= Store;
        SaveTransfer.Exporting -= Store;
        if (s_current == this)
        {
            s_current = null;
        }
    }

    private void CountBlock() => m_blocks++;

    private void CountPrint(int index)
    {
        if (m_printers == null || index < 0 || index >= m_printers.objectPool.Count)
        {
            return;
        }
        string name = ModelName(m_printers.objectPool[index]);
        m_prints[name] = m_prints.GetValueOrDefault(name) + 1;
    }

    // Money that grows was earned; the first amount heard is where the bank stood.
    private void CountCoins(long money)
    {
        if (m_haveBalance && money > m_balance)
        {
            m_coins += money - m_balance;
        }
        m_balance = money;
        m_haveBalance = true;
    }

    private void StoreOnPause(bool paused)
    {
        if (paused)
        {
            Store();
        }
    }

    private static string ModelName(SceneObject model) => model.GetComponent<VoxelObject>()?.printName ?? model.Name;

    private static long ReadLong(string key) =>
        long.TryParse(StoredSettings.GetString(key, "0"), NumberStyles.Integer, CultureInfo.InvariantCulture, out long value) && value > 0 ? value : 0;
}
