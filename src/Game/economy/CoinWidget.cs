using System.Collections;
using System.Globalization;
using Engine;
using TXGameplay;

/// <summary>
/// Shows the bank's money on a label and, when the amount changes, counts the shown number
/// towards the new amount: a quarter of the remaining difference per tick, single units at
/// the end.
/// </summary>
public class CoinWidget : Component
{
    private const long STEP_DIVISOR = 4;
    private const long SINGLE_STEP_LIMIT = 3;

    internal Text? m_currentMoney;
    internal string m_currencySuffix = "";
    internal string m_currencyPrefix = "";
    internal float m_valueDelay = 0.03f;
    internal long m_value;
    internal long m_followValue;

    // One wait object for the whole count, so the ticks allocate nothing.
    [NonSerialized] private WaitForSeconds? m_tickWait;

    /// <summary>The number on the label now.</summary>
    public long ShownValue => m_followValue;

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
        WriteText();
    }

    public void SetMoneyText() => SetValue(SimpleBank.Instance?.Money ?? 0, false);

    public void HandleMoneyEarned(long newAmmount) => SetValue(newAmmount, true);

    /// <summary>The next shown number on the way from <paramref name="shown"/> to <paramref name="target"/>.</summary>
    public static long NextStep(long shown, long target)
    {
        long diff = target - shown;
        if (diff == 0)
        {
            return shown;
        }
        long step = Math.Abs(diff) > SINGLE_STEP_LIMIT ? diff / STEP_DIVISOR : Math.Sign(diff);
        return shown + step;
    }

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

    private IEnumerator CountUp()
    {
        while (true)
        {
            if (m_value != m_followValue)
            {
                m_followValue = NextStep(m_followValue, m_value);
                WriteText();
            }
            if (m_tickWait == null || m_tickWait.Seconds != m_valueDelay)
            {
                m_tickWait = new WaitForSeconds(m_valueDelay);
            }
            yield return m_tickWait;
        }
    }

    private void WriteText()
    {
        if (m_currentMoney != null)
        {
            m_currentMoney.Value = m_currencyPrefix + string.Format(CultureInfo.CurrentCulture, "{0:n0}", m_followValue) + m_currencySuffix;
        }
    }
}
