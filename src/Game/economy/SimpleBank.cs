using TXCore;

namespace TXGameplay;

/// <summary>
/// The player's money. Every change is written through the facade into the gameplay bucket and
/// only then announced on <see cref="MoneyValueChanged"/>.
/// </summary>
public class SimpleBank : MonoSingleton<SimpleBank>
{
    private long m_money;

    static SimpleBank()
    {
        Engine.World.RegisterStaticReset(() => MoneyValueChanged = null);
    }

    /// <summary>Told the new amount after every change (and on <see cref="Init"/>).</summary>
    public static event GameplayEvents.LongDelegate? MoneyValueChanged;

    public long Money => m_money;

    public override void Init()
    {
        m_money = Tavrel.GetLong(BucketGameplaySubmodule.SIMPLE_BANK_MONEY, 0);
        SendMoneyValueChanged(m_money);
    }

    /// <summary>Adds any amount; AddMoney(0) re-announces the balance. The sum stops at the 64-bit limits rather than wrapping round.</summary>
    public void AddMoney(long money)
    {
        long sum = unchecked(m_money + money);
        // Overflow shows as a sum on the wrong side of the old amount.
        if (money > 0 && sum < m_money)
        {
            sum = long.MaxValue;
        }
        else if (money < 0 && sum > m_money)
        {
            sum = long.MinValue;
        }
        m_money = sum;
        StoreAndAnnounce();
    }

    public void OverrideMoney(long money)
    {
        m_money = money;
        StoreAndAnnounce();
    }

    /// <summary>Takes the cost if the money covers it; otherwise changes, stores and announces nothing.</summary>
    public bool Purchase(long cost)
    {
        if (m_money < cost)
        {
            return false;
        }
        m_money -= cost;
        StoreAndAnnounce();
        return true;
    }

    public bool CanAfford(long cost) => m_money >= cost;

    public static void SendMoneyValueChanged(long newValue) => MoneyValueChanged?.Invoke(newValue);

    private void StoreAndAnnounce()
    {
        Tavrel.SetLong(BucketGameplaySubmodule.SIMPLE_BANK_MONEY, m_money);
        SendMoneyValueChanged(m_money);
    }
}
