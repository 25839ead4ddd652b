using Engine;
using TXCore;
using TXGameplay;

/// <summary>
/// Save points of the player's progress, so that a killed game loses little: every purchase is
/// written at once (the level and the lower balance together), and earned money at most a few
/// seconds after it came in. The catalog saves on its own when a model is unlocked.
/// </summary>
public class ProgressSaver : Component
{
    internal float m_moneySaveDelay = 5f;

    [NonSerialized] private bool m_moneyChanged;
    [NonSerialized] private float m_sinceSave;

    static ProgressSaver()
    {
        World.RegisterStaticReset(() => Saving = null);
    }

    /// <summary>Told just before each save point writes, so others can put their latest values in.</summary>
    public static event Action? Saving;

    public void SaveNow()
    {
        m_moneyChanged = false;
        m_sinceSave = 0f;
        Saving?.Invoke();
        Tavrel.Save();
    }

    protected override void Awake()
    {
        SimpleBank.MoneyValueChanged += OnMoneyChanged;
        UpgradeManager.Upgraded += OnUpgraded;
    }

    protected override void OnDestroy()
    {
        SimpleBank.MoneyValueChanged -= OnMoneyChanged;
        UpgradeManager.Upgraded -= OnUpgraded;
    }

    protected override void Update()
    {
        m_sinceSave += Time.UnscaledDeltaTime;
        if (m_moneyChanged && m_sinceSave >= m_moneySaveDelay)
        {
            SaveNow();
        }
    }

    private void OnMoneyChanged(long money) => m_moneyChanged = true;

    private void OnUpgraded(UpgradeManager.UpgradeType type, int level) => SaveNow();
}
