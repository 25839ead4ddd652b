using Engine;
using TXGameplay;

/// <summary>
/// Runs the gallery's timers: a stopwatch, a ten-second count-down whose authored time actions
/// fire on the way down, and a 3-2-1 that starts again at zero. A count-down's actions fire once
/// per widget, so a restart swaps in a fresh copy of the count-down's template.
/// </summary>
public class GalleryTimers : Component
{
    public const float COUNT_DOWN = 10f;
    public const float THREE_TWO_ONE = 3f;

    internal TimerWidget? m_stopwatch;
    internal TimerWidget? m_threeTwoOne;
    internal SceneObject? m_countDownTemplate;
    internal Transform? m_countDownParent;
    internal Text? m_actionLabel;
    internal Text? m_pauseLabel;
    [NonSerialized] private TimerWidget? m_countDown;

    protected override void Start()
    {
        m_stopwatch?.StartTimer();
        RestartThreeTwoOne();
        RestartCountDown();
    }

    public void TogglePause()
    {
        if (m_stopwatch == null)
        {
            return;
        }
        if (m_stopwatch.IsRunning())
        {
            m_stopwatch.PauseTimer();
        }
        else
        {
            m_stopwatch.ResumeTimer();
        }
        if (m_pauseLabel != null)
        {
            m_pauseLabel.Value = m_stopwatch.IsRunning() ? "Pause" : "Resume";
        }
    }

    public void RestartCountDown()
    {
        if (m_countDownTemplate == null)
        {
            return;
        }
        if (m_countDown != null)
        {
            Destroy(m_countDown.SceneObject);
        }
        SceneObject copy = Instantiate(m_countDownTemplate, m_countDownParent);
        m_countDown = copy.GetComponent<TimerWidget>();
        m_countDown?.StartCountDown(COUNT_DOWN, () => Say("Lift-off! (count-down finished)"));
        Say("Counting down from 10");
    }

    // Bound to the count-down template's time actions.
    public void OnHalfway() => Say("Action at " + TimerWidget.ActionTime + " s: halfway there");

    public void OnFinalSeconds() => Say("Action at " + TimerWidget.ActionTime + " s: final seconds");

    private void RestartThreeTwoOne() => m_threeTwoOne?.StartCountDown(THREE_TWO_ONE, RestartThreeTwoOne);

    private void Say(string text)
    {
        if (m_actionLabel != null)
        {
            m_actionLabel.Value = text;
        }
    }
}
