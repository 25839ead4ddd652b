/*
 * Checks PatternMovement, which drives a transform's position, scale, rotation or place on a
 * spline over time. Play starts a timer that advances with each step, the ratio of timer to
 * duration goes through the easing curve, and the result is written to the transform. When the
 * last repetition ends, the callback receives the time by which the timer ran over. The tests
 * advance in fixed steps and compare positions with hand-worked values, so step counts and
 * durations belong together.
 */
using System.Numerics;
using Engine;
using TestSupport;
using TXGameplay;
using Type = TXGameplay.PatternMovement.TYPE;

namespace Game.Tests.Motion;

public class PatternMovementTests : WorldTest
{
    // Binary fractions keep the accumulated timers exact.
    private const float DT = 0.125f;

    // f(s) = s², so a sample at s and one at 1 − s are told apart.
    private static readonly EasingCurve s_easeIn = new(new EasingCurve.Key(0f, 0f, 0f, 0f), new EasingCurve.Key(1f, 1f, 2f, 2f));

    /// <summary>
    /// Collects what the end callback receives, so its length also tells how many times a movement
    /// has finished.
    /// </summary>
    private readonly List<float> m_overshoots = new();

    /// <summary>
    /// Adds a movement with a linear curve, so progress equals elapsed time over duration unless a
    /// test replaces the curve. Nothing moves until Play is called.
    /// </summary>
    internal static PatternMovement Movement(SceneObject owner, Type type, float duration, Vector3 initial, Vector3 end)
    {
        var movement = owner.AddComponent<PatternMovement>();
        movement.m_type = type;
        movement.m_duration = duration;
        movement.m_initial = initial;
        movement.m_end = end;
        movement.m_curve = EasingCurve.Linear();
        return movement;
    }

    /// <summary>
    /// Covers 10 units in 2 seconds by default, which is 0.625 units for a step of DT.
    /// </summary>
    private PatternMovement Slide(float duration = 2f) =>
        Movement(new SceneObject("Mover"), Type.POSITION, duration, Vector3.Zero, new Vector3(10, 0, 0));

    [Fact]
    public void PositionReachesHalfwayAfterHalfTheTimeAndReportsTheOvershoot()
    {
        PatternMovement m = Slide();
        m.Play(m_overshoots.Add, 0f, 1f);
        Step(8, DT);
        MathAssert.Near(new Vector3(5, 0, 0), m.Transform.LocalPosition);
        Assert.True(m.IsActive);
        Step(8, DT);
        MathAssert.Near(new Vector3(10, 0, 0), m.Transform.LocalPosition);
        Assert.False(m.IsActive);
        Assert.Equal(new[] { 0f }, m_overshoots);

        m.Play(m_overshoots.Add, 0f, 1f);
        // 7 * 0.3125 = 2.1875 seconds, 0.1875 past the end. The excess goes to the callback, while
        // the position stops at the end value.
        Step(7, 0.3125f);
        Assert.Equal(new[] { 0f, 0.1875f }, m_overshoots);
        MathAssert.Near(new Vector3(10, 0, 0), m.Transform.LocalPosition);
    }

    [Fact]
    public void SpeedFactorAndTimeOffsetScaleTheTimer()
    {
        PatternMovement m = Slide();
        // The offset is in seconds and is not multiplied by the speed: 0.5 + 2 * 0.25 = 1 second,
        // which is halfway. Four more steps add 1 second and reach the end exactly.
        m.Play(m_overshoots.Add, 0.5f, 2f);
        Step(2, DT);
        MathAssert.Near(new Vector3(5, 0, 0), m.Transform.LocalPosition);
        Step(3, DT);
        Assert.Empty(m_overshoots);
        Step(1, DT);
        Assert.Equal(new[] { 0f }, m_overshoots);
    }

    [Fact]
    public void PingPongWithOneLoopGoesOutAndBackThenStops()
    {
        PatternMovement m = Slide();
        // One loop here is the way back, so the whole run takes 4 seconds and the callback waits
        // for the return.
        m.m_loops = 1;
        m.m_pingpong = true;
        m.Play(m_overshoots.Add, 0f, 1f);
        Step(16, DT);
        MathAssert.Near(new Vector3(10, 0, 0), m.Transform.LocalPosition);
        Assert.True(m.IsActive);
        Assert.Empty(m_overshoots);
        Step(4, DT);
        MathAssert.Near(new Vector3(7.5f, 0, 0), m.Transform.LocalPosition);
        Step(12, DT);
        MathAssert.Near(Vector3.Zero, m.Transform.LocalPosition);
        Assert.False(m.IsActive);
        Assert.Equal(new[] { 0f }, m_overshoots);
    }

    [Fact]
    public void LoopsWithoutPingPongRestartFromTheStartAndNegativeLoopsNeverEnd()
    {
        PatternMovement m = Slide();
        // Loops count the repetitions after the first pass, so 2 loops make three passes, or 48
        // steps. After 20 steps the second pass is 0.5 seconds in, at 2.5.
        m.m_loops = 2;
        m.Play(m_overshoots.Add, 0f, 1f);
        Step(20, DT);
        MathAssert.Near(new Vector3(2.5f, 0, 0), m.Transform.LocalPosition);
        Step(28, DT);
        Assert.Single(m_overshoots);

        m.SetLoops(-1);
        m.Play(m_overshoots.Add, 0f, 1f);
        // 25 seconds would be over twelve passes. The one overshoot still listed comes from the
        // earlier run.
        Step(200, DT);
        Assert.True(m.IsActive);
        Assert.Single(m_overshoots);
    }

    /// <summary>
    /// The initial time is in seconds: at 4 units a second, 0.5 puts the start at 2 and the first
    /// step at 2.5. The end is reached after 12 steps, the next step wraps to 0.5, and the run
    /// finishes after a full duration, back at 2.
    /// </summary>
    [Fact]
    public void InitialTimeStartsMidwayWrapsAndEndsWhereItBegan()
    {
        var m = Movement(new SceneObject("Mover"), Type.POSITION, 2f, Vector3.Zero, new Vector3(8, 0, 0));
        m.m_initialTime = 0.5f;
        m.Play(m_overshoots.Add, 0f, 1f);
        var xs = new List<float>();
        for (int i = 0; i < 16; i++)
        {
            Step(1, DT);
            xs.Add(m.Transform.LocalPosition.X);
        }
        Assert.Equal(2.5f, xs[0], 4);
        Assert.Equal(8f, xs[11], 4);
        Assert.Equal(0.5f, xs[12], 4);
        Assert.Equal(2f, xs[15], 4);
        Assert.False(m.IsActive);
        Assert.Equal(new[] { 0f }, m_overshoots);
    }

    [Fact]
    public void ReversedPlaysFromTheEndAndPlayBackwardsUndoesIt()
    {
        PatternMovement m = Slide();
        m.m_reversed = true;
        m.Play(null, 0f, 1f);
        Step(4, DT);
        MathAssert.Near(new Vector3(7.5f, 0, 0), m.Transform.LocalPosition);

        // Playing a reversed movement backwards runs it forwards, and it begins anew at the
        // initial value instead of going on from 7.5.
        m.PlayBackwards(null, 0f, 1f);
        Step(4, DT);
        MathAssert.Near(new Vector3(2.5f, 0, 0), m.Transform.LocalPosition);
    }

    [Fact]
    public void ReversedSplineSamplesTheCurveAtOneMinusRatioButValuesSwapTheirEnds()
    {
        var owner = new SceneObject("Mover");
        Spline spline = new SceneObject("Path").AddComponent<Spline>();
        // The points that Reset supplies run along x from 1 to 4, which gives the 1 + 3 * f
        // expected below.
        spline.Reset();
        var onSpline = Movement(owner, Type.SPLINE, 2f, Vector3.Zero, Vector3.Zero);
        onSpline.m_spline = spline;
        onSpline.m_curve = s_easeIn;
        onSpline.m_reversed = true;
        var target = new SceneObject("Slider");
        var onValue = Movement(owner, Type.POSITION, 2f, Vector3.Zero, new Vector3(4, 0, 0));
        // Both movements sit on the same owner, so this one needs a target of its own or they
        // would write the same position.
        onValue.SetMovementTarget(target.Transform);
        onValue.m_curve = s_easeIn;
        onValue.m_reversed = true;

        onSpline.Play(null, 0f, 1f);
        onValue.Play(null, 0f, 1f);
        Step(4, DT);
        // ratio 0.25: the spline is sampled at f(0.75) = 0.5625, the value at f(0.25) = 0.0625 from the end.
        MathAssert.Near(new Vector3(1f + 3f * 0.5625f, 0, 0), owner.Transform.LocalPosition);
        MathAssert.Near(new Vector3(4f - 4f * 0.0625f, 0, 0), target.Transform.LocalPosition);
    }

    [Fact]
    public void SplineMovementFacesAlongThePath()
    {
        // Evenly spaced points make the distance proportional to the ratio: after 0.25 of a second
        // the reversed sample is at 0.75, so z is 2.25.
        Spline spline = SplineTests.MakeSpline(new Vector3[] { new(0, 0, 0), new(0, 0, 1), new(0, 0, 2), new(0, 0, 3) });
        var m = Movement(new SceneObject("Mover"), Type.SPLINE, 1f, Vector3.Zero, Vector3.Zero);
        m.m_spline = spline;
        m.Orientate = true;
        m.m_reversed = true;
        m.Play(null, 0f, 1f);
        Step(2, DT);
        // Sampled backwards along +z, but the turn follows the tangent of the sample point.
        MathAssert.Near(new Vector3(0, 0, 2.25f), m.Transform.Position);
        MathAssert.Near(new Vector3(0, 0, 1), m.Transform.Forward);

        // The up hint comes from the object's own axes: DOWN rolls it over.
        m.RotationDirectionVector = PatternMovement.DirectionVector.DOWN;
        m.SplineRotation(0.5f);
        MathAssert.Near(new Vector3(0, 0, 1), m.Transform.Forward);
        MathAssert.Near(new Vector3(0, -1, 0), m.Transform.Up);
    }

    /// <summary>
    /// Columns are the type, the initial value, then the position and the angles expected after a
    /// reset. A scale or rotation movement leaves the position at zero.
    /// </summary>
    public static TheoryData<Type, Vector3, Vector3, Vector3> StartValues => new()
    {
        { Type.POSITION, new Vector3(1, 2, 3), new Vector3(1, 2, 3), Vector3.Zero },
        { Type.SCALE, new Vector3(2, 2, 2), Vector3.Zero, new Vector3(0, 0, 0) },
        { Type.ROTATION, new Vector3(0, 90, 0), Vector3.Zero, new Vector3(0, 90, 0) },
    };

    [Theory]
    [MemberData(nameof(StartValues))]
    public void StopLeavesTheObjectOrResetsItToTheInitialValue(Type type, Vector3 initial, Vector3 position, Vector3 euler)
    {
        var m = Movement(new SceneObject("Mover"), type, 2f, initial, new Vector3(5, 5, 5));
        // Even when reversed, the reset goes to the initial value and not to the end where the
        // movement began.
        m.m_reversed = true;
        m.Play(m_overshoots.Add, 0f, 1f);
        Step(4, DT);
        Vector3 before = m.Transform.LocalPosition;
        Vector3 scaleBefore = m.Transform.LocalScale;
        m.Stop(false);
        Step(4, DT);
        Assert.Equal(before, m.Transform.LocalPosition);
        Assert.Equal(scaleBefore, m.Transform.LocalScale);

        // Stopping again with true still resets, although the movement has already been stopped.
        m.Stop(true);
        Assert.False(m.IsActive);
        MathAssert.Near(position, m.Transform.LocalPosition);
        MathAssert.Near(euler, m.Transform.LocalEulerAngles, 1e-2f);
        if (type == Type.SCALE)
        {
            MathAssert.Near(initial, m.Transform.LocalScale);
        }
        // 2.5 seconds exceed the whole duration, so a timer still running would have reached the
        // callback.
        Step(20, DT);
        Assert.Empty(m_overshoots);
    }

    [Fact]
    public void StopOnASplinePutsTheObjectAtItsStartUnturned()
    {
        var m = Movement(new SceneObject("Mover"), Type.SPLINE, 2f, Vector3.Zero, Vector3.Zero);
        m.m_spline = new SceneObject("Path").AddComponent<Spline>();
        m.m_spline.Reset();
        m.Transform.Rotation = Rotations.Euler(10, 20, 30);
        // Stop resets without a Play before it. The rotation set above is cleared although this
        // movement is not told to orientate.
        m.Stop(true);
        MathAssert.Near(new Vector3(1, 0, 0), m.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, m.Transform.LocalRotation);
    }

    [Fact]
    public void PauseKeepsThePlaceAndTheCallbackUncalled()
    {
        PatternMovement m = Slide();
        m.Play(m_overshoots.Add, 0f, 1f);
        Step(4, DT);
        m.Pause();
        // 5 seconds are far more than the 1.5 that remained, so nothing may advance while paused.
        Step(40, DT);
        MathAssert.Near(new Vector3(2.5f, 0, 0), m.Transform.LocalPosition);
        Assert.Empty(m_overshoots);
    }

    [Fact]
    public void ZeroDurationEndsWithoutDrivingCountingOneRepetitionPerFrame()
    {
        var m = Movement(new SceneObject("Mover"), Type.POSITION, 0f, new Vector3(5, 5, 5), new Vector3(6, 6, 6));
        // The first pass and the 2 loops take one frame each, so the movement ends on the third.
        // The position stays at zero, which shows that neither the initial nor the end value was
        // written.
        m.m_loops = 2;
        m.Play(m_overshoots.Add, 0f, 1f);
        Step(2, DT);
        Assert.True(m.IsActive);
        Step(1, DT);
        Assert.False(m.IsActive);
        Assert.Equal(new[] { 0f }, m_overshoots);
        Assert.Equal(Vector3.Zero, m.Transform.LocalPosition);

        // Started before its start: it drives its end value instead of dividing by zero.
        m.Play(m_overshoots.Add, -1f, 1f);
        Step(1, DT);
        MathAssert.Near(new Vector3(6, 6, 6), m.Transform.LocalPosition);
    }

    [Fact]
    public void PlayAtStartUsesItsTimeOffset()
    {
        PatternMovement m = null!;
        World.Build(() =>
        {
            m = Slide();
            // Set inside World.Build so that the values are in place before the movement starts.
            m.m_playAtStart = true;
            m.m_timeOffset = 1f;
        });
        // This one step both starts and advances the movement: 1 + 0.125 = 1.125 of 2 seconds
        // gives 5.625.
        Step(1, DT);
        MathAssert.Near(new Vector3(5.625f, 0, 0), m.Transform.LocalPosition);
    }
}
