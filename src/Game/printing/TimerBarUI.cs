using Engine;

/// <summary>The progress bar of the main printer's model: a filled bar and its percentage.</summary>
public class TimerBarUI : Component
{
    private const float FULL_FROM = 98f;
    private const string PERCENT = " %";

    internal Image? m_timerBar;
    internal Text? m_timerBarPercent;

    public void UpdateUI(float perc)
    {
        float value = Math.Clamp(perc + 1f, 0f, 100f);
        if (value >= FULL_FROM)
        {
            value = 100f;
        }
        if (m_timerBar != null)
        {
            m_timerBar.FillAmount = value / 100f;
        }
        if (m_timerBarPercent != null)
        {
            // Written into the label's buffer: a block is placed every few frames.
            m_timerBarPercent.SetNumber("", value, "N0", PERCENT);
        }
    }

    protected override void Awake()
    {
        GameplayEvents.UpdateCubePercent += UpdateUI;
    }

    protected override void OnDestroy()
    {
        GameplayEvents.UpdateCubePercent -= UpdateUI;
    }
}
