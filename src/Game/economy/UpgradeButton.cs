using System.Globalization;
using Engine;
using TXCore;
using TXHaptics;

/// <summary>
/// The HUD control that buys one level of one upgrade type: shows the price of the next level
/// and the level in words, and is enabled only while the level is affordable and below the cap.
/// </summary>
public class UpgradeButton : Component
{
    internal UpgradeManager.UpgradeType m_type;
    internal Text? m_cost;
    internal Text? m_level;
    internal Button? m_button;

    // What the labels show now: the refresh runs every frame and writes a text only when its
    // number changed, so a steady frame formats nothing.
    [NonSerialized] private long m_shownCost = long.MinValue;
    [NonSerialized] private int m_shownLevel = int.MinValue;

    public UpgradeManager.UpgradeType Type => m_type;

    public bool CanAfford() => UpgradeManager.Instance.CanAfford(m_type);

    public bool CanUpgrade()
    {
        UpgradeManager upgrades = UpgradeManager.Instance;
        return upgrades.GetLevel(m_type) < upgrades.GetCap(m_type);
    }

    public void Config()
    {
        UpgradeManager upgrades = UpgradeManager.Instance;
        if (m_button != null)
        {
            m_button.Interactable = CanAfford() && CanUpgrade();
        }
        long cost = upgrades.GetCost(m_type);
        if (m_cost != null && cost != m_shownCost)
        {
            m_shownCost = cost;
            m_cost.Value = cost.ToString(CultureInfo.InvariantCulture);
        }
        int shown = upgrades.GetLevel(m_type) + 1;
        if (m_level != null && shown != m_shownLevel)
        {
            string? text = LevelText(m_type, shown);
            if (text != null)
            {
                m_shownLevel = shown;
                m_level.Value = text;
            }
        }
    }

    public void HandleUpgrade(UpgradeManager.UpgradeType type, int level) => Config();

    public void OnButtonPress()
    {
        // The release that ends a held press has bought already.
        if (GetComponent<HoldToBuy>()?.SwallowRelease() == true)
        {
            return;
        }
        if (!CanAfford() || !CanUpgrade())
        {
            return;
        }
        UpgradeManager.Instance.Upgrade(m_type);
        Canopy.Instance.Haptics?.Trigger(HapticsManager.HapticType.LIGHT);
    }

    /// <summary>The level label for the shown number (level + 1); null for a type without one.</summary>
    public static string? LevelText(UpgradeManager.UpgradeType type, int shownLevel)
    {
        string n = shownLevel.ToString(CultureInfo.InvariantCulture);
        return type switch
        {
            UpgradeManager.UpgradeType.SPEED => "Level: " + n,
            UpgradeManager.UpgradeType.OBJECT => n + " Object",
            UpgradeManager.UpgradeType.PRINTER => n + " Printers",
            _ => null,
        };
    }

    protected override void Awake()
    {
        UpgradeManager.Upgraded += HandleUpgrade;
    }

    protected override void Start() => Config();

    // The enabled state follows the bank's money without listening to it.
    protected override void Update() => Config();

    protected override void OnDestroy()
    {
        UpgradeManager.Upgraded -= HandleUpgrade;
    }
}
