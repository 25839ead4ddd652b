using Engine;
using TXGameplay;

/// <summary>Puts the player's progress into the run summary: money, the three upgrade levels and the number of unlocked models.</summary>
public class GameRunReport : Component
{
    public const string MONEY = "money";
    public const string LEVELS = "levels";
    public const string UNLOCKED = "unlocked";

    internal CatalogManager? m_catalogManager;

    public void Refresh()
    {
        if (SimpleBank.Instance is SimpleBank bank)
        {
            RunReport.Set(MONEY, bank.Money);
        }
        UpgradeManager upgrades = UpgradeManager.Instance;
        RunReport.Set(LEVELS, new[]
        {
            upgrades.GetLevel(UpgradeManager.UpgradeType.SPEED),
            upgrades.GetLevel(UpgradeManager.UpgradeType.OBJECT),
            upgrades.GetLevel(UpgradeManager.UpgradeType.PRINTER),
        });
        if (m_catalogManager != null)
        {
            RunReport.Set(UNLOCKED, CatalogCounter.CountUnlocked(m_catalogManager));
        }
    }

    protected override void Awake()
    {
        SimpleBank.MoneyValueChanged += OnMoney;
        UpgradeManager.Upgraded += OnUpgraded;
        GameplayEvents.UpdateCatalogUI += Refresh;
    }

    protected override void Start() => Refresh();

    protected override void OnDestroy()
    {
        SimpleBank.MoneyValueChanged -= OnMoney;
        UpgradeManager.Upgraded -= OnUpgraded;
        GameplayEvents.UpdateCatalogUI -= Refresh;
    }

    private void OnMoney(long money) => RunReport.Set(MONEY, money);

    private void OnUpgraded(UpgradeManager.UpgradeType type, int level) => Refresh();
}
