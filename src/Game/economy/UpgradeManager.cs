using Engine;
using TXGameplay;

/// <summary>
/// The three upgrades bought with money: print speed, the next model and more printers. Levels
/// live in the stored settings and are read anew on every query; prices and benefits follow the
/// settings records that the scene supplies.
/// </summary>
public class UpgradeManager : Component
{
    public const string LEVEL = "level";
    public const int DEFAULT_LEVEL = 0;

    public enum UpgradeType
    {
        SPEED = 0,
        OBJECT = 1,
        PRINTER = 2,
    }

    public delegate void TypeDelegate(UpgradeType upgradeType, int level);

    /// <summary>Price rule: startingValue + addPerLevel × level.</summary>
    [Serializable]
    public class Cost
    {
        public float startingValue;
        public float addPerLevel;
    }

    /// <summary>Benefit rule: startingValue + multiplier × level (a linear step).</summary>
    [Serializable]
    public class Benefit
    {
        public float startingValue;
        public float multiplier;
    }

    [Serializable]
    public class UpgradeSettings
    {
        public Cost cost = new();
        public Benefit benefit = new();

        /// <summary>Highest level for the benefit (and for sale); 0 or below means no limit on the benefit.</summary>
        public int cap = -1;

        /// <summary>The record as authored in the balance file.</summary>
        public static UpgradeSettings FromBalance(BalanceUpgrade record) => new()
        {
            cost = new Cost { startingValue = record.CostStartingValue, addPerLevel = record.CostAddPerLevel },
            benefit = new Benefit { startingValue = record.BenefitStartingValue, multiplier = record.BenefitMultiplier },
            cap = record.Cap,
        };
    }

    // Built once: the printers ask for the SPEED benefit every frame.
    private static readonly string[] s_levelKeys =
    {
        LEVEL + nameof(UpgradeType.SPEED),
        LEVEL + nameof(UpgradeType.OBJECT),
        LEVEL + nameof(UpgradeType.PRINTER),
    };

    private static UpgradeManager? s_instance;

    internal UpgradeSettings m_speedSettings = new();
    internal UpgradeSettings m_objectSettings = new();
    internal UpgradeSettings m_pritnerSettings = new();
    /// <summary>Highest level each type can reach in this scene (the last model, the last printer), by type.</summary>
    internal int[] m_highestLevels = { int.MaxValue, int.MaxValue, int.MaxValue };
    [NonSerialized] private readonly bool[] m_reportedLevels = new bool[3];
    // The stored levels as last read, for as long as no stored value changed: the printers and
    // buttons ask for them several times a frame.
    [NonSerialized] private readonly int[] m_storedLevels = new int[3];
    [NonSerialized] private int m_storedLevelsVersion = -1;

    static UpgradeManager()
    {
        World.RegisterStaticReset(() =>
        {
            s_instance = null;
            Upgraded = null;
        });
    }

    /// <summary>Told the type and the new level after every purchase, once the level is stored.</summary>
    public static event TypeDelegate? Upgraded;

    /// <summary>The live manager, published when it is created.</summary>
    public static UpgradeManager Instance =>
        s_instance ?? throw new InvalidOperationException("No UpgradeManager has been created in the scene");

    protected override void Awake()
    {
        s_instance = this;
    }

    /// <summary>
    /// The stored level, held to 0 … the scene's highest level: a damaged or edited save cannot
    /// address a model or printer that does not exist. The stored value itself is kept until
    /// the next purchase writes the next level.
    /// </summary>
    public int GetLevel(UpgradeType type)
    {
        int stored = StoredLevel(type);
        int highest = HighestLevel(type);
        if (stored >= 0 && stored <= highest)
        {
            return stored;
        }
        int held = Math.Clamp(stored, 0, Math.Max(0, highest));
        if ((uint)type < (uint)m_reportedLevels.Length && !m_reportedLevels[(int)type])
        {
            m_reportedLevels[(int)type] = true;
            Log.Warning($"Stored level {stored} of {LevelKey(type)} is outside 0 … {highest}; level {held} is used");
        }
        return held;
    }

    private int StoredLevel(UpgradeType type)
    {
        if ((uint)type >= (uint)m_storedLevels.Length)
        {
            return StoredSettings.GetInt(LevelKey(type), DEFAULT_LEVEL);
        }
        if (m_storedLevelsVersion != StoredSettings.Version)
        {
            for (int i = 0; i < m_storedLevels.Length; i++)
            {
                m_storedLevels[i] = StoredSettings.GetInt(LevelKey((UpgradeType)i), DEFAULT_LEVEL);
            }
            m_storedLevelsVersion = StoredSettings.Version;
        }
        return m_storedLevels[(int)type];
    }

    /// <summary>Price of the next level, truncated toward zero; the cap does not limit it.</summary>
    public long GetCost(UpgradeType type)
    {
        float price = GetStartingCost(type) + GetMultiplier(type) * GetLevel(type);
        return (long)price;
    }

    public float GetBenefit(UpgradeType type)
    {
        int level = GetLevel(type);
        int cap = GetCap(type);
        if (cap >= 1 && cap < level)
        {
            level = cap;
        }
        return GetStartingBenefit(type) + GetBenefitMult(type) * level;
    }

    public bool CanAfford(UpgradeType type) => SimpleBank.Instance!.Money >= GetCost(type);

    /// <summary>Buys one level. Callers check affordability and the cap first.</summary>
    public void Upgrade(UpgradeType type)
    {
        long price = GetCost(type);
        SimpleBank.Instance!.Purchase(price);
        int level = GetLevel(type) + 1;
        StoredSettings.SetInt(LevelKey(type), level);
        SendUpgraded(type, level);
    }

    public float GetStartingCost(UpgradeType type) => SettingsOf(type)?.cost.startingValue ?? 0f;

    /// <summary>The price step per level (despite the name).</summary>
    public float GetMultiplier(UpgradeType type) => SettingsOf(type)?.cost.addPerLevel ?? 0f;

    public float GetStartingBenefit(UpgradeType type) => SettingsOf(type)?.benefit.startingValue ?? 0f;

    public float GetBenefitMult(UpgradeType type) => SettingsOf(type)?.benefit.multiplier ?? 0f;

    public int GetCap(UpgradeType type) => SettingsOf(type)?.cap ?? 0;

    // A level past the cap stays valid (the benefit stops at the cap, the price keeps rising);
    // only a level with no model or printer behind it is out of range.
    private int HighestLevel(UpgradeType type) =>
        (uint)type < (uint)m_highestLevels.Length ? m_highestLevels[(int)type] : int.MaxValue;

    public static void SendUpgraded(UpgradeType upgradeType, int level) => Upgraded?.Invoke(upgradeType, level);

    private UpgradeSettings? SettingsOf(UpgradeType type) => type switch
    {
        UpgradeType.SPEED => m_speedSettings,
        UpgradeType.OBJECT => m_objectSettings,
        UpgradeType.PRINTER => m_pritnerSettings,
        _ => null,
    };

    private static string LevelKey(UpgradeType type) =>
        (uint)type < (uint)s_levelKeys.Length ? s_levelKeys[(int)type] : LEVEL + type;
}
