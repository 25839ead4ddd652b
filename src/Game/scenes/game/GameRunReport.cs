/*
 * Writes the player's progress into RunReport, once at start and again as it changes. Awake
 * subscribes to three static events; money changes rewrite just the money figure, while upgrades
 * and catalog updates run the whole Refresh.
 */
using Engine;
using TXGameplay;

/// <summary>Puts the player's progress into the run summary: money, the three upgrade levels, the number of unlocked models and of models in the catalog.</summary>
public class GameRunReport : Component
{
    public const string MONEY = "money";
    public const string LEVELS = "levels";
    public const string UNLOCKED = "unlocked";
    public const string MODELS = "models";

    internal CatalogManager? m_catalogManager;

    public void Refresh()
    {
        // With no bank instance yet the money entry is skipped, and a later money event can still
        // fill it in. The upgrade manager has no such check, so it must exist before Refresh runs.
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
            RunReport.Set(MODELS, m_catalogManager.catalogObject.Count);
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
        // The events are static and outlive this component, so a handler left behind would keep it
        // referenced and still being called.
        SimpleBank.MoneyValueChanged -= OnMoney;
        UpgradeManager.Upgraded -= OnUpgraded;
        GameplayEvents.UpdateCatalogUI -= Refresh;
    }

    private void OnMoney(long money) => RunReport.Set(MONEY, money);

    private void OnUpgraded(UpgradeManager.UpgradeType type, int level) => Refresh();
}
