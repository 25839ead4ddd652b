using System.Globalization;
using Engine;

namespace TXGameplay;

/// <summary>
/// A stopwatch or count-down in game time, shown on a label in one of three formats. A
/// count-down calls its callback at zero; authored actions fire when the count passes their
/// whole second, one per change of the second.
/// </summary>
public class TimerWidget : Component
{
    public enum Format
    {
        MINUTES_SECONDS = 0,
        SECONDS = 1,
        SECONDS_PLUS_1 = 2,
    }

    [Serializable]
    public struct TimeAction
    {
        public int time;
        public EventList action;

        public TimeAction(int time, EventList action)
        {
            this.time = time;
            this.action = action;
        }
    }

    private static int s_actionTime;

    internal Text? m_display;
    internal Format m_displayFormat = Format.MINUTES_SECONDS;
    internal List<TimeAction>? m_timeActions = new();
    internal float m_timer;
    internal bool m_running;
    internal bool m_countDown;
    internal float m_time;
    internal int m_lastSecond = -1;
    [NonSerialized] private Action? m_countDownFinishedCallback;

    static TimerWidget()
    {
        World.RegisterStaticReset(() => s_actionTime = 0);
    }

    /// <summary>The whole second at which the last time action fired.</summary>
    public static int ActionTime => s_actionTime;

    // Largest first, so a count-down meets its actions from the front of the list.
    protected override void Awake()
    {
        m_timeActions?.Sort((a, b) => b.time.CompareTo(a.time));
    }

    protected override void Update()
    {
        if (!m_running)
        {
            return;
        }
        if (m_countDown)
        {
            m_timer -= Time.DeltaTime;
            if (m_timer <= 0f)
            {
                m_timer = 0f;
                m_running = false;
                m_countDownFinishedCallback?.Invoke();
            }
        }
        else
        {
            m_timer += Time.DeltaTime;
        }

        int s = Mathf.FloorToInt(m_timer);
        if (m_display != null)
        {
            m_display.Value = FormatTime(m_timer, m_displayFormat);
        }
        if (m_timeActions != null && m_timeActions.Count > 0)
        {
            if (s != m_lastSecond && m_timeActions[0].time >= s)
            {
                s_actionTime = s;
                m_timeActions[0].action?.Invoke();
                m_timeActions.RemoveAt(0);
            }
            m_lastSecond = s;
        }
    }

    /// <summary>The text a display shows for a time in the given format.</summary>
    public static string FormatTime(float time, Format format)
    {
        int s = Mathf.FloorToInt(time);
        CultureInfo culture = CultureInfo.CurrentCulture;
        return format switch
        {
            Format.MINUTES_SECONDS => Mathf.FloorToInt(time / 60f).ToString("00", culture) + ":" + (s % 60).ToString("00", culture),
            Format.SECONDS => s.ToString(culture),
            _ => (s + 1).ToString(culture),
        };
    }

    public void StartTimer()
    {
        m_timer = 0f;
        m_running = true;
        m_countDown = false;
    }

    public void StartCountDown(float seconds, Action? callback)
    {
        m_time = seconds;
        m_timer = seconds;
        m_running = true;
        m_countDown = true;
        m_countDownFinishedCallback = callback;
    }

    public void PauseTimer() => m_running = false;

    public void ResumeTimer() => m_running = true;

    /// <summary>A count-down goes to 0, a stopwatch to the length of the last count-down; running stays as it is.</summary>
    public void Reset() => m_timer = m_countDown ? 0f : m_time;

    /// <summary>Adds seconds; negative values subtract.</summary>
    public void AddTime(float seconds) => m_timer += seconds;

    public void SetDisplay(Text? display) => m_display = display;

    public bool IsRunning() => m_running;

    public float GetTime() => m_timer;
}
