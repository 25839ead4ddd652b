using Engine;
using TXAudio;
using TXCore;
using TXGameplay;

/// <summary>
/// The game screen's sound: the music loop on the music channel, and an effect for each thing a
/// player notices (a block placed, a burst, coins paid, the balance counting, a purchase, boost,
/// a new model, the catalog opening and closing, a full catalog). Everything goes through the
/// audio manager's channels, so its music and effects switches silence it. Frequent sounds are
/// rate-limited; the block and count-up sounds play on channels of their own (the two extra effect
/// channels), so their varied pitch touches nothing else.
/// </summary>
public class GameSounds : Component
{
    public const int BLOCK_CHANNEL = ProjectAudioChannels.CHANNEL_EXAMPLE;
    public const int TICK_CHANNEL = ProjectAudioChannels.CHANNEL_EXAMPLE2;
    public const float BLOCK_INTERVAL = 0.07f;
    public const float TICK_INTERVAL = 0.06f;

    internal PrinterManager? m_printerManager;
    internal CoinWidget? m_coinWidget;
    internal SceneObject? m_catalogScreen;
    internal CatalogManager? m_catalogManager;
    internal bool m_playMusic = true;

    [NonSerialized] private GameSoundList? m_sounds;
    [NonSerialized] private Printer?[] m_printers = Array.Empty<Printer?>();
    [NonSerialized] private int[] m_seenBlock = Array.Empty<int>();
    [NonSerialized] private float m_lastBlock = float.NegativeInfinity;
    [NonSerialized] private float m_lastTick = float.NegativeInfinity;
    [NonSerialized] private long m_shownMoney = long.MinValue;
    [NonSerialized] private bool m_catalogShown;
    [NonSerialized] private bool m_catalogFull;
    [NonSerialized] private readonly GameRandom m_pitch = new(31);

    /// <summary>How many effects this screen has started, by name; for tests and the audio check.</summary>
    public static Dictionary<string, int> PlayCounts { get; } = new(StringComparer.Ordinal);

    static GameSounds()
    {
        World.RegisterStaticReset(PlayCounts.Clear);
    }

    public void Boost() => Play(m_sounds?.Boost, "boost");

    /// <summary>The "no" of something that can't be done now (an upgrade not yet affordable).</summary>
    public static void PlayDenied() => Play(Canopy.Instance.Audio?.AudioSoundList?.ButtonNegative, "no");

    protected override void Awake()
    {
        m_sounds = SoundSynth.CreateGameSoundList();
        if (m_printerManager != null)
        {
            m_printers = new Printer?[m_printerManager.m_printers.Count];
            m_seenBlock = new int[m_printers.Length];
            for (int i = 0; i < m_printers.Length; i++)
            {
                m_printers[i] = m_printerManager.m_printers[i].GetComponent<Printer>();
            }
        }
        VoxelObject.Burst += OnBurst;
        Printer.Paid += OnPaid;
        UpgradeManager.Upgraded += OnUpgraded;
        GameplayEvents.NewPrintObject += OnNewModel;
    }

    protected override void OnDestroy()
    {
        VoxelObject.Burst -= OnBurst;
        Printer.Paid -= OnPaid;
        UpgradeManager.Upgraded -= OnUpgraded;
        GameplayEvents.NewPrintObject -= OnNewModel;
    }

    protected override void Start()
    {
        m_catalogShown = m_catalogScreen != null && m_catalogScreen.ActiveSelf;
        m_catalogFull = IsCatalogFull();
        m_shownMoney = m_coinWidget?.ShownValue ?? 0;
        Canopy.AudioAccess? audio = Canopy.Instance.Audio;
        if (m_playMusic && audio?.AudioSoundList?.MusicMain is AudioClipReference music)
        {
            audio.PlayMusic(music, 0, true, true);
        }
    }

    protected override void Update()
    {
        float now = Time.UnscaledTime;
        for (int i = 0; i < m_printers.Length; i++)
        {
            VoxelObject? model = m_printers[i] is Printer p && p.IsActiveAndEnabled ? p.VoxelObject : null;
            int placed = model?.Index ?? 0;
            if (placed > m_seenBlock[i] && now - m_lastBlock >= BLOCK_INTERVAL)
            {
                m_lastBlock = now;
                PlayOn(m_sounds?.BlockPlaced, BLOCK_CHANNEL, m_pitch.NextRange(0.85f, 1.2f), "block");
            }
            m_seenBlock[i] = placed;
        }

        long shown = m_coinWidget?.ShownValue ?? m_shownMoney;
        if (shown > m_shownMoney && m_shownMoney != long.MinValue && now - m_lastTick >= TICK_INTERVAL)
        {
            m_lastTick = now;
            PlayOn(m_sounds?.CountTick, TICK_CHANNEL, 0.9f + 0.3f * m_pitch.NextValue(), "tick");
        }
        m_shownMoney = shown;

        bool catalog = m_catalogScreen != null && m_catalogScreen.ActiveSelf;
        if (catalog != m_catalogShown)
        {
            m_catalogShown = catalog;
            Play(catalog ? m_sounds?.CatalogOpen : m_sounds?.CatalogClose, catalog ? "catalog open" : "catalog close");
        }
    }

    private void OnBurst(VoxelObject model) => Play(m_sounds?.Burst, "burst");

    private void OnPaid(Printer printer, long coins) => Play(m_sounds?.Coins, "coins");

    private void OnUpgraded(UpgradeManager.UpgradeType type, int level) => Play(m_sounds?.Upgrade, "upgrade");

    private void OnNewModel(int model)
    {
        Canopy.AudioAccess? audio = Canopy.Instance.Audio;
        bool full = IsCatalogFull();
        Play(audio?.AudioSoundList?.NewRecord, full && !m_catalogFull ? "catalog full" : "new model");
        m_catalogFull = full;
    }

    private bool IsCatalogFull() =>
        m_catalogManager != null && m_catalogManager.catalogObject.Count > 0
        && CatalogCounter.CountUnlocked(m_catalogManager) == m_catalogManager.catalogObject.Count;

    // The effects channel's one-shots overlap at its one pitch.
    private static void Play(AudioClipReference? clip, string name) => PlayOn(clip, AudioManager.CHANNEL_SFX, 1f, name);

    // The block and tick channels restart their one clip at the pitch given.
    private static void PlayOn(AudioClipReference? clip, int channel, float pitch, string name)
    {
        Canopy.AudioAccess? audio = Canopy.Instance.Audio;
        if (audio == null || clip?.audioClip == null)
        {
            return;
        }
        if (channel == AudioManager.CHANNEL_SFX)
        {
            audio.PlayOneShotSFX(clip, 1f, channel, pitch);
        }
        else
        {
            audio.PlaySFX(clip, 0, true, false, null, channel, pitch);
        }
        PlayCounts[name] = PlayCounts.GetValueOrDefault(name) + 1;
    }
}
