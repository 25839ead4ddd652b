/*
 * Change events for this widget's resource set a target amount, and a repeating tick moves the
 * shown amount after it until the two are equal. The resource must be registered with
 * ResourcesManager before Awake runs, because reading an unregistered id throws. Without a label
 * the counting still runs and only the writing is skipped.
 */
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
    /// <summary>
    /// Divisor of the remaining gap, so a larger number counts more slowly; it must not be 0.
    /// </summary>
    internal int m_valueInterpSpeed = 4;
    internal float m_valueDelay = 0.03f;
    internal long m_value;
    internal long m_followValue;

    /// <summary>The number the label shows now.</summary>
    public long ShownValue => m_followValue;

    protected override void Awake()
    {
        ResourcesManager.ResourceValueChanged += HandleResourceChanged;
        Init();
        StartRoutine(CountUp.Ticks(Tick, () => m_valueDelay));
    }

    protected override void OnDestroy()
    {
        // The event is static and would otherwise keep calling this widget after its destruction.
        ResourcesManager.ResourceValueChanged -= HandleResourceChanged;
    }

    public void Init()
    {
        m_value = ResourcesManager.Instance!.GetResource(m_resource);
        SetValue(m_value, false);
    }

    public void SetValue(long newValue, bool animate)
    {
        CountUp.Retarget(ref m_value, ref m_followValue, newValue, animate);
        WriteLabel();
    }

    public void HandleResourceChanged(string resource, long newAmmount)
    {
        if (string.Equals(resource, m_resource, StringComparison.Ordinal))
        {
            SetValue(newAmmount, true);
        }
    }

    private void Tick()
    {
        if (m_value != m_followValue)
        {
            long step = (m_value - m_followValue) / m_valueInterpSpeed;
            // Integer division gives 0 once the gap is smaller than the divisor, which would stall
            // the count. From 0 to 10 with divisor 4 the label shows 2, 4, 5, 6, 7, 8, 9, 10.
            if (step == 0)
            {
                step = m_value > m_followValue ? 1 : -1;
            }
            m_followValue += step;
            WriteLabel();
        }
    }

    private void WriteLabel()
    {
        if (m_currentValue != null)
        {
            CountUp.Show(m_currentValue, m_resourcePrefix, m_followValue, m_resourceSuffix);
        }
    }
}
