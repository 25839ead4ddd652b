using System.Collections;
using System.Globalization;
using Engine;

namespace TXGameplay;

/// <summary>
/// Shows one resource on a label and counts the shown number towards each new amount: every
/// tick closes a fixed fraction of the gap, at least one unit.
/// </summary>
public class ResourcesWidget : Component
{
    internal Text? m_currentValue;
    internal string m_resource = "";
    internal string m_resourceSuffix = "";
    internal string m_resourcePrefix = "";
    internal int m_valueInterpSpeed = 4;
    internal float m_valueDelay = 0.03f;
    internal long m_value;
    internal long m_followValue;
    [NonSerialized] private WaitForSeconds? m_tickWait;

    /// <summary>The number the label shows now.</summary>
    public long ShownValue => m_followValue;

    protected override void Awake()
    {
        ResourcesManager.ResourceValueChanged += HandleResourceChanged;
        Init();
        StartRoutine(CountRoutine());
    }

    protected override void OnDestroy()
    {
        ResourcesManager.ResourceValueChanged -= HandleResourceChanged;
    }

    public void Init()
    {
        m_value = ResourcesManager.Instance!.GetResource(m_resource);
        SetValue(m_value, false);
    }

    public void SetValue(long newValue, bool animate)
    {
        if (!animate)
        {
            m_followValue = newValue;
        }
        else if (newValue != m_value)
        {
            m_followValue = m_value;
        }
        m_value = newValue;
        WriteLabel();
    }

    public void HandleResourceChanged(string resource, long newAmmount)
    {
        if (string.Equals(resource, m_resource, StringComparison.Ordinal))
        {
            SetValue(newAmmount, true);
        }
    }

    private IEnumerator CountRoutine()
    {
        while (true)
        {
            if (m_value != m_followValue)
            {
                long step = (m_value - m_followValue) / m_valueInterpSpeed;
                if (step == 0)
                {
                    step = m_value > m_followValue ? 1 : -1;
                }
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
        if (m_currentValue != null)
        {
            m_currentValue.Value = m_resourcePrefix + string.Format(CultureInfo.CurrentCulture, "{0:n0}", m_followValue) + m_resourceSuffix;
        }
    }
}
