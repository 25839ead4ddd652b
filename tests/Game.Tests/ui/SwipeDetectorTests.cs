/*
 * Checks that a swipe detector fires the right event for a pointer stroke, and covers two touch
 * helpers, a width-scaled pointer position and a timed hint. The constructor hooks the four
 * direction events to m_fired, so a test reads the outcome as names in firing order. Stroke plays
 * press and release over two frames, and the length of the second sets the stroke's duration.
 */
using System.Numerics;
using Engine;
using TestSupport;
using TXGameplay;

namespace Game.Tests.Touch;

public class SwipeDetectorTests : WorldTest
{
    private readonly SwipeDetector m_detector;
    private readonly List<string> m_fired = new();

    public SwipeDetectorTests()
    {
        m_detector = new SceneObject("Swipe").AddComponent<SwipeDetector>();
        m_detector.OnSwipeUp.AddListener(() => m_fired.Add("up"));
        m_detector.OnSwipeDown.AddListener(() => m_fired.Add("down"));
        m_detector.OnSwipeLeft.AddListener(() => m_fired.Add("left"));
        m_detector.OnSwipeRight.AddListener(() => m_fired.Add("right"));
        Step();
    }

    private void Stroke(Vector2 delta, float seconds)
    {
        var start = new Vector2(500, 900);
        Engine.Input.SetPointer(start, true, false, false);
        Step();
        Engine.Input.SetPointer(start + delta, false, false, false);
        Step(1, seconds);
    }

    /// <summary>
    /// 200 pixels in 0.1 s is 2000 per second and fires. The stroke (150, 160) lies about 46.8
    /// degrees from horizontal, outside 45 but inside 50, so the wider limit makes it a horizontal
    /// swipe.
    /// </summary>
    [Theory]
    [InlineData(0f, 200f, 0.1f, 45f, "up")]
    [InlineData(0f, -200f, 0.1f, 45f, "down")]
    // Horizontal lists are named for the opposite direction of the stroke.
    [InlineData(-200f, 0f, 0.1f, 45f, "right")]
    [InlineData(200f, 0f, 0.1f, 45f, "left")]
    [InlineData(200f, 100f, 0.1f, 45f, "left")]
    [InlineData(60f, -200f, 0.1f, 45f, "down")]
    // 1000 pixels per second is too slow; 50 pixels is too short however fast.
    [InlineData(0f, 200f, 0.2f, 45f, "")]
    [InlineData(0f, 50f, 0.01f, 45f, "")]
    // Exactly diagonal fires nothing; both tests are strict.
    [InlineData(150f, 150f, 0.1f, 45f, "")]
    [InlineData(-150f, -150f, 0.1f, 45f, "")]
    // A wider angle lets the horizontal test win near a diagonal.
    [InlineData(150f, 160f, 0.1f, 50f, "left")]
    [InlineData(-150f, -160f, 0.1f, 50f, "right")]
    public void StrokeFiresAtMostOneList(float dx, float dy, float seconds, float maxAngle, string expected)
    {
        m_detector.m_maxAngleDiff = maxAngle;
        Stroke(new Vector2(dx, dy), seconds);
        Assert.Equal(expected, string.Join(",", m_fired));
    }

    /// <summary>
    /// A time scale of 0 makes the measured duration zero, so no speed can be formed. Then 61
    /// pixels fires, while 59 and 0 do not.
    /// </summary>
    [Fact]
    public void StrokeWithoutElapsedTimeIsDecidedByDistanceAlone()
    {
        Time.TimeScale = 0f;
        Stroke(new Vector2(0, 61), FRAME);
        Stroke(new Vector2(0, 59), FRAME);
        Stroke(Vector2.Zero, FRAME);
        Time.TimeScale = 1f;
        Assert.Equal("up", string.Join(",", m_fired));
    }

    [Fact]
    public void PositionScaledByTheScreenWidth()
    {
        Display.Set(1080, 1920);
        Engine.Input.SetPointer(new Vector2(540, 1920), false, false, false);
        Step();
        Assert.Equal(0.5f, InputExtension.unescaledMousePosition.X, 6);
        // Both axes are divided by the width, so y runs past 1 on a portrait screen: 1920 / 1080 ≈
        // 1.78.
        Assert.Equal(1920f / 1080f, InputExtension.unescaledMousePosition.Y, 6);
    }

    [Fact]
    public void HintHidesItselfOnceFiveSecondsHavePassed()
    {
        var hint = new SceneObject("Hint");
        hint.AddComponent<ControlFTUE>();
        // 19 × 0.25 is 4.75 s, still visible; the twentieth step reaches exactly 5 s and hides it.
        Step(19, 0.25f);
        Assert.True(hint.ActiveSelf);
        Step(1, 0.25f);
        Assert.False(hint.ActiveSelf);
    }
}
