using System.Collections;
using System.Globalization;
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

    [NonSerialized] private WaitForSeconds? m_tickWait;

    /// <summary>The number currently shown.</summary>
    public long ShownValue => m_followValue;

    protected override void Awake()
    {
        SimpleBank.MoneyValueChanged += HandleMoneyEarned;
        SetMoneyText();
        StartRoutine(CountUp());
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
        if (!animate)
        {
            m_followValue = newValue;
        }
        else if (newValue != m_value)
        {
            // Each new count starts from the last amount received.
            m_followValue = m_value;
        }
        m_value = newValue;
        WriteLabel();
    }

    public void HandleMoneyEarned(long newAmmount)
    {
        SetValue(newAmmount, true);
    }

    private IEnumerator CountUp()
    {
        while (true)
        {
            if (m_value != m_followValue)
            {
                long diff = m_value - m_followValue;
                long step = Math.Abs(diff) > SINGLE_STEP_THRESHOLD ? diff / STEP_DIVISOR : Math.Sign(diff);
                m_followValue += step;
                WriteLabel();
            }
            // One wait object while the delay stays the same, so idle ticks allocate nothing.
            if (m_tickWait == null || m_tickWait.Seconds != m_valueDelay)
            {
                m_tickWait = new WaitForSeconds(m_valueDelay);
            }
            yield return m_tickWait;
        }
    }

    private void WriteLabel()
    {
        if (m_currentMoney != null)
        {
            m_currentMoney.Value = m_currencyPrefix + string.Format(CultureInfo.CurrentCulture, "{0:n0}", m_followValue) + m_currencySuffix;
        }
    }
}
