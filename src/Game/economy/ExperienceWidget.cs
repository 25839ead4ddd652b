/*
 * Mirrors the experience manager's level and progress through its two static events. Awake
 * subscribes, fills labels and bar at once through Init, then starts the tick routine that moves
 * the shown fill towards the last value received. A level-up runs Init again, so the bar snaps to
 * the new level's progress; the progress event that follows carries that same value and starts no
 * new climb.
 */
using Engine;

namespace TXGameplay;

/// <summary>
/// The player level on two labels and an experience bar that rises in steps of a fraction of the
/// remaining gap (at least the step value) and falls in one jump.
/// </summary>
public class ExperienceWidget : Component
{
    internal Text? m_levelText;
    internal Text? m_nextLevelText;
    internal Image? m_progressImage;
    internal string m_suffix = "";
    internal string m_prefix = "";
    internal int m_valueInterpSpeed = 4;
    internal float m_valueDelay = 0.03f;
    internal float m_stepValue = 0.02f;
    internal float m_value;
    internal float m_followValue;

    /// <summary>The fill the bar shows now.</summary>
    public float ShownValue => m_followValue;

    protected override void Awake()
    {
        ExperienceManager.XPChanged += HandleXPChanged;
        ExperienceManager.LevelUp += HandleLevelUp;
        Init();
        StartRoutine(CountUp.Ticks(Tick, () => m_valueDelay));
    }

    protected override void OnDestroy()
    {
        // The events are static and would go on calling a destroyed widget.
        ExperienceManager.XPChanged -= HandleXPChanged;
        ExperienceManager.LevelUp -= HandleLevelUp;
    }

    public void Init()
    {
        ExperienceManager manager = ExperienceManager.Instance!;
        int level = manager.Level;
        if (m_levelText != null)
        {
            // Levels count from 0, so level 0 reads 1 here and 2 on the next label.
            m_levelText.Value = m_prefix + " " + (level + 1) + " " + m_suffix;
        }
        if (m_nextLevelText != null)
        {
            m_nextLevelText.Value = m_prefix + " " + (level + 2) + " " + m_suffix;
        }
        m_value = manager.CurrentXPNormalized;
        SetValue(m_value, false);
    }

    public void SetValue(float newValue, bool animate)
    {
        if (!animate || !Mathf.Approximately(newValue, m_value))
        {
            // An animated change first jumps to the previous target, dropping whatever was left of
            // an unfinished climb.
            m_followValue = animate ? m_value : newValue;
        }
        m_value = newValue;
        ShowFill();
    }

    public void HandleXPChanged(float value) => SetValue(value, true);

    public void HandleLevelUp(int level, int reward) => Init();

    private void Tick()
    {
        // A negative gap also passes this test, which is why a fall takes one tick.
        if (Mathf.Approximately(m_followValue, m_value) || m_value - m_followValue < m_stepValue)
        {
            m_followValue = m_value;
        }
        else
        {
            // With the defaults a gap of 0.4 adds 0.1; a gap of 0.06 would add 0.015 and is raised
            // to 0.02.
            float inc = (m_value - m_followValue) / m_valueInterpSpeed;
            if (inc < m_stepValue)
            {
                inc = m_stepValue;
            }
            m_followValue += inc;
        }
        ShowFill();
    }

    private void ShowFill()
    {
        if (m_progressImage != null)
        {
            m_progressImage.FillAmount = m_followValue;
        }
    }
}
