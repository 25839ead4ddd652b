using Engine;

namespace TXGameplay;

/// <summary>
/// Shows the bank's money on a label and, when it changes, counts the shown number towards the
/// new amount: a quarter of the remaining difference per tick until 3 or less is left, then
/// single units.
/// </summary>
public class CoinWidget : Component
{
    private const int STEP_DIVISOR = 4;
    private const int SINGLE_STEP_THRESHOLD = 3;

    internal Text? m_currentMoney;
    internal string m_currencySuffix = string.Empty;
    internal string m_currencyPrefix = string.Empty;
    internal float m_valueDelay = 0.03f;
    internal long m_value;
    internal long m_followValue;

    /// <summary>The number currently shown.</summary>
    public long ShownValue => m_followValue;

    protected override void Awake()
    {
        SimpleBank.MoneyValueChanged += HandleMoneyEarned;
        SetMoneyText();
        StartRoutine(CountUp.Ticks(Tick, () => m_valueDelay));
    }

    protected override void OnDestroy()
    {
        SimpleBank.MoneyValueChanged -= HandleMoneyEarned;
    }

    /// <summary>Shows the bank's amount at once. A first use of the bank sets it up, and its announcement arrives before.</summary>
    public void SetMoneyText()
    {
        SetValue(SimpleBank.Instance!.Money, false);
    }

    public void SetValue(long newValue, bool animate)
    {
        CountUp.Retarget(ref m_value, ref m_followValue, newValue, animate);
        WriteLabel();
    }

    public void HandleMoneyEarned(long newAmmount)
    {
        SetValue(newAmmount, true);
    }

    private void Tick()
    {
        if (m_value != m_followValue)
        {
            long diff = m_value - m_followValue;
            long step = Math.Abs(diff) > SINGLE_STEP_THRESHOLD ? diff / STEP_DIVISOR : Math.Sign(diff);
            m_followValue += step;
            WriteLabel();
        }
    }

    private void WriteLabel()
    {
        if (m_currentMoney != null)
        {
            CountUp.Show(m_currentMoney, m_currencyPrefix, m_followValue, m_currencySuffix);
        }
    }
}
