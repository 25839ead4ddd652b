/*
 * Checks a timer widget that runs as a countdown or a stopwatch, formats its time into a label and
 * fires actions tied to whole seconds. Build makes the widget with listeners that log action and
 * time into m_fired; the tests start it, step frames and compare label, time and log. Frames last
 * 0.25 s, which binary floats hold exactly, so times and logged text can be compared without
 * tolerance.
 */
using Engine;
using TestSupport;
using TXGameplay;

namespace Game.Tests.Template;

public class TimerWidgetTests : WorldTest
{
    private const float DT = 0.25f;

    private readonly List<string> m_fired = new();

    /// <summary>
    /// Fractions are cut off, not rounded: 65.4 is 01:05 and 5.9 is 5. Minutes do not roll into
    /// hours, and SECONDS_PLUS_1 adds one after the cut, so 0 shows 1.
    /// </summary>
    [Theory]
    [InlineData(65.4f, TimerWidget.Format.MINUTES_SECONDS, "01:05")]
    [InlineData(5.9f, TimerWidget.Format.MINUTES_SECONDS, "00:05")]
    [InlineData(3600f, TimerWidget.Format.MINUTES_SECONDS, "60:00")]
    [InlineData(6000f, TimerWidget.Format.MINUTES_SECONDS, "100:00")]
    [InlineData(5.9f, TimerWidget.Format.SECONDS, "5")]
    [InlineData(5.9f, TimerWidget.Format.SECONDS_PLUS_1, "6")]
    [InlineData(0f, TimerWidget.Format.SECONDS_PLUS_1, "1")]
    public void Formats(float time, TimerWidget.Format format, string shown) => Assert.Equal(shown, TimerWidget.FormatTime(time, format));

    private TimerWidget Build(TimerWidget.Format format, out Text display, params int[] actionTimes)
    {
        TimerWidget timer = null!;
        Text label = null!;
        World.Build(() =>
        {
            var obj = new SceneObject("Timer");
            label = obj.AddComponent<Text>();
            timer = obj.AddComponent<TimerWidget>();
            timer.m_display = label;
            timer.m_displayFormat = format;
            for (int i = 0; i < actionTimes.Length; i++)
            {
                var action = new EventList();
                // Each listener needs its own copy of the name, as i has moved on by the time it
                // runs.
                string name = actionTimes[i].ToString();
                action.AddListener(() => m_fired.Add(name + "@" + timer.GetTime()));
                timer.m_timeActions!.Add(new TimerWidget.TimeAction(actionTimes[i], action));
            }
        });
        display = label;
        return timer;
    }

    [Fact]
    public void CountDownShowsTheSecondsLeftAndCallsBackOnceAtZero()
    {
        TimerWidget timer = Build(TimerWidget.Format.SECONDS_PLUS_1, out Text display);
        int calls = 0;
        timer.StartCountDown(3f, () => calls++);
        var shown = new List<string>();
        while (timer.IsRunning())
        {
            Step(1, DT);
            if (shown.Count == 0 || shown[^1] != display.Value)
            {
                shown.Add(display.Value);
            }
        }
        // The first reading is at 2.75, which shows 2 + 1 = 3; at zero the label still says 1.
        Assert.Equal(new[] { "3", "2", "1" }, shown);
        Assert.Equal((1, 0f, "1"), (calls, timer.GetTime(), display.Value));
        Step(4, DT);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void CountDownFiresActionsWhenTheirSecondIsReached()
    {
        TimerWidget timer = Build(TimerWidget.Format.MINUTES_SECONDS, out Text display, 5, 8);
        timer.StartCountDown(10f, null);
        StepSeconds(12f, DT);
        // An action fires on the first frame whose whole second has come down to it: 9.0 is still
        // 9, and 8.75 is the first 8.
        Assert.Equal(new[] { "8@8.75", "5@5.75" }, m_fired);
        Assert.Equal(5, TimerWidget.ActionTime);
        Assert.False(timer.IsRunning());
        Assert.Equal((0f, "00:00"), (timer.GetTime(), display.Value));
    }

    /// <summary>
    /// One action goes per change of second. The other 5 waits until the clock drops to 4, where
    /// its time is still at or above the second, and fires at 4.75.
    /// </summary>
    [Fact]
    public void ActionsOfTheSameSecondFireOnSuccessiveChangesOfTheSecond()
    {
        TimerWidget timer = Build(TimerWidget.Format.SECONDS, out _, 5, 5);
        timer.StartCountDown(7f, null);
        StepSeconds(8f, DT);
        Assert.Equal(2, m_fired.Count);
        Assert.EndsWith("@5.75", m_fired[0]);
        Assert.EndsWith("@4.75", m_fired[1]);
    }

    /// <summary>
    /// At 0.25 s the second is 0 and all three actions qualify, but only the 3 goes; at 1 s the 1
    /// follows.
    /// </summary>
    [Fact]
    public void StopwatchFiresEveryActionAtOrAboveTheSecondOnePerChange()
    {
        TimerWidget timer = Build(TimerWidget.Format.MINUTES_SECONDS, out Text display, 1, 3, 0);
        timer.StartTimer();
        StepSeconds(65.5f, DT);
        // The 0 action is below every second after the first: a stopwatch never reaches it.
        Assert.Equal(new[] { "3@0.25", "1@1" }, m_fired);
        Assert.Single(timer.m_timeActions!);
        Assert.Equal("01:05", display.Value);
        timer.PauseTimer();
        Step(8, DT);
        Assert.Equal(65.5f, timer.GetTime());
        // Time can be changed while paused: 65.5 − 60 = 5.5, and one more frame gives 5.75, shown
        // as 00:05.
        timer.AddTime(-60f);
        timer.ResumeTimer();
        Step(1, DT);
        Assert.Equal("00:05", display.Value);
    }

    /// <summary>
    /// The stopwatch resets to 0 while no countdown has been started, and to 4 after the
    /// four-second one. Resetting during the countdown sets 0 but leaves it running.
    /// </summary>
    [Fact]
    public void ResetGoesToZeroInACountDownAndToTheLastCountDownsLengthOtherwise()
    {
        TimerWidget timer = Build(TimerWidget.Format.SECONDS, out _);
        timer.StartTimer();
        Step(8, DT);
        timer.Reset();
        Assert.Equal(0f, timer.GetTime());

        timer.StartCountDown(4f, null);
        Step(2, DT);
        timer.Reset();
        Assert.Equal(0f, timer.GetTime());
        Assert.True(timer.IsRunning());

        timer.StartTimer();
        Step(2, DT);
        timer.Reset();
        Assert.Equal(4f, timer.GetTime());
    }
}
