/*
 * Checks how a Pattern runs a row of PatternMovement steps one after the other, by advancing
 * simulated time and reading the object's x position and the pattern's Current index. Build
 * creates the object, its steps and the Pattern inside one World.Build callback and keeps the
 * steps in m_steps for later asserts. Since slide i covers x = i to x = i + 1, the position shows
 * both which slide is running and how far it has got. The frame lengths are exact binary
 * fractions, so their sums carry no rounding error and can be compared with step boundaries.
 */
using System.Numerics;
using Engine;
using TestSupport;
using TXGameplay;
using Type = TXGameplay.PatternMovement.TYPE;

namespace Game.Tests.Motion;

public class PatternTests : WorldTest
{
    /// <summary>
    /// Holds the steps of the latest Build only; a second Build in the same test replaces them.
    /// </summary>
    private PatternMovement[] m_steps = Array.Empty<PatternMovement>();

    // Step i slides the object from x = i to x = i + 1 (or waits, for DELAY) over its duration.
    private Pattern Build(float offset, bool pingpong, bool playOnStart, params (Type Type, float Duration)[] steps)
    {
        // Assigned inside the callback, so World.Build has to run it before Build returns.
        Pattern pattern = null!;
        World.Build(() =>
        {
            var owner = new SceneObject("Patterned");
            m_steps = steps.Select((s, i) =>
                PatternMovementTests.Movement(owner, s.Type, s.Duration, new Vector3(i, 0, 0), new Vector3(i + 1, 0, 0))).ToArray();
            pattern = owner.AddComponent<Pattern>();
            pattern.m_timeOffset = offset;
            pattern.m_pingpong = pingpong;
            pattern.m_playOnStart = playOnStart;
        });
        return pattern;
    }

    private static (Type, float)[] Slides(int count, float duration = 1f) =>
        Enumerable.Repeat((Type.POSITION, duration), count).ToArray();

    /// <summary>
    /// The offset of 2.5 s uses up the 1 s delay and leaves 1.5 s for step 1, so step 0 must not be
    /// left active.
    /// </summary>
    [Fact]
    public void StartOffsetSkipsCoveredSteps()
    {
        Pattern pattern = Build(2.5f, false, true, (Type.DELAY, 1f), (Type.POSITION, 2f), (Type.DELAY, 1f));
        Step(1, 0.125f);
        Assert.Equal(1, pattern.Current);
        Assert.False(m_steps[0].IsActive);
        // 1.5 s into the 2 s slide from x = 1 to x = 2, plus the frame.
        Assert.Equal(1f + 1.625f / 2f, pattern.Transform.LocalPosition.X, 4);
    }

    /// <summary>
    /// The first step lasts 1 s, so an offset of -0.5 enters it at 0.5 s, and the 0.125 s frame
    /// brings x to 0.625.
    /// </summary>
    [Fact]
    public void NegativeStartOffsetStartsTheFirstStepThatLongBeforeItsEnd()
    {
        Pattern pattern = Build(-0.5f, false, true, Slides(2));
        Step(1, 0.125f);
        Assert.Equal(0, pattern.Current);
        Assert.Equal(0.625f, pattern.Transform.LocalPosition.X, 4);
    }

    /// <summary>
    /// Frames of 0.25 s end exactly on step boundaries; frames of 0.3125 s can straddle them, as
    /// between t = 0.9375 and t = 1.25.
    /// </summary>
    public static TheoryData<bool, float> Timings => new()
    {
        { false, 0.25f },
        { false, 0.3125f },
        { true, 0.25f },
        { true, 0.3125f },
    };

    [Theory]
    [MemberData(nameof(Timings))]
    public void StepsChainWithExactTiming(bool pingpong, float frame)
    {
        // Three 1 s slides: a sawtooth x = t mod 3, or with ping-pong a triangle of period 6.
        Pattern pattern = Build(0f, pingpong, true, Slides(3));
        for (int k = 1; k <= 60; k++)
        {
            Step(1, frame);
            float t = k * frame;
            float within = t - MathF.Floor(t);
            // At t = 1.25 with 0.3125 s frames, within is 0.25 and the frame is left out. With
            // 0.25 s frames within is 0 or at least 0.25, so none is.
            if (within > 0f && within < frame)
            {
                continue; // a step ended inside this frame; the next one shows from the next frame
            }
            // On the way back, t = 4 gives 3 - |4 - 3| = 2.
            float expected = pingpong ? 3f - MathF.Abs(t % 6f - 3f) : t % 3f;
            // At t = 3 the modulo gives 0, but the object still stands at the end of the last
            // slide; the jump back shows one frame later.
            if (!pingpong && within == 0f && t % 3f == 0f)
            {
                expected = 3f;
            }
            Assert.True(MathF.Abs(expected - pattern.Transform.LocalPosition.X) < 1e-3f,
                $"frame {k} (t = {t}): expected x = {expected}, got {pattern.Transform.LocalPosition.X}");
        }
    }

    /// <summary>
    /// With ping-pong the step at either end runs twice in a row, once in each direction: 2F 2T,
    /// then 0T 0F.
    /// </summary>
    [Theory]
    [InlineData(false, "0F 1F 2F 0F 1F 2F 0F")]
    [InlineData(true, "0F 1F 2F 2T 1T 0T 0F 1F 2F 2T")]
    public void StepOrder(bool pingpong, string expected)
    {
        Pattern pattern = Build(0f, pingpong, true, Slides(3, 0.5f));
        var order = new List<string>();
        // A step takes four frames, so ten entries need about 40. The limit of 80 turns a stalled
        // pattern into a failed comparison instead of an endless loop.
        for (int i = 0; i < 80 && order.Count < expected.Split(' ').Length; i++)
        {
            Step(1, 0.125f);
            string now = pattern.Current + (pattern.BackWards ? "T" : "F");
            if (order.Count == 0 || order[^1] != now)
            {
                order.Add(now);
            }
        }
        Assert.Equal(expected, string.Join(" ", order));
    }

    [Fact]
    public void LongFramesSkipWholeSteps()
    {
        Pattern pattern = Build(0f, false, true, (Type.POSITION, 0.25f), (Type.POSITION, 0.0625f), (Type.POSITION, 1f));
        Step(1, 0.125f);
        Assert.Equal(0, pattern.Current);
        Step(1, 0.3125f);
        // 0.4375 s in: past step 0 (0.25) and step 1 (0.0625), 0.125 into step 2.
        Assert.Equal(2, pattern.Current);
        Assert.False(m_steps[1].IsActive);
        // The 0.125 s left over from the long frame must count: with this frame step 2 is at 0.25
        // s, hence x = 2.25.
        Step(1, 0.125f);
        Assert.Equal(2.25f, pattern.Transform.LocalPosition.X, 4);
    }

    /// <summary>
    /// Stopping keeps Current and the position. Playing again drops the rest of step 0 and starts
    /// step 1 from its beginning, so four frames (0.5 s) lead to x = 1.5.
    /// </summary>
    [Fact]
    public void StopAndPlayAgainGoesOnWithTheFollowingStep()
    {
        Pattern pattern = Build(0f, false, true, Slides(3));
        Step(2, 0.125f);
        pattern.StopPattern();
        Assert.False(m_steps[0].IsActive);
        Step(20, 0.125f);
        Assert.Equal(0, pattern.Current);
        Assert.Equal(0.25f, pattern.Transform.LocalPosition.X, 4);

        pattern.PlayPattern();
        Assert.Equal(1, pattern.Current);
        Step(4, 0.125f);
        Assert.Equal(1.5f, pattern.Transform.LocalPosition.X, 4);
    }

    /// <summary>
    /// With m_playOnStart off the pattern starts nothing, so an active step could only come from
    /// the movement's own start setting, which the Pattern has to clear along with the loops.
    /// </summary>
    [Fact]
    public void MovementsOfAPatternGiveUpTheirOwnTiming()
    {
        Pattern pattern = null!;
        World.Build(() =>
        {
            var owner = new SceneObject("Patterned");
            var m = PatternMovementTests.Movement(owner, Type.POSITION, 1f, Vector3.Zero, Vector3.One);
            m.m_playAtStart = true;
            m.m_loops = 3;
            m.m_pingpong = true;
            m.m_timeOffset = 0.5f;
            m_steps = new[] { m };
            pattern = owner.AddComponent<Pattern>();
            pattern.m_playOnStart = false;
        });
        Step(3);
        Assert.False(m_steps[0].IsActive);
        Assert.Equal(0, m_steps[0].Loops);
        Assert.False(m_steps[0].PlayAtStart);
        Assert.Equal(-1, pattern.Current);
    }

    [Fact]
    public void EmptyOrZeroLengthPatternsStayIdle()
    {
        Pattern empty = Build(0f, false, true);
        empty.StopPattern();
        empty.PlayPattern();
        Step(3);
        Assert.Equal(-1, empty.Current);

        Pattern zero = Build(0f, true, false, (Type.DELAY, 0f), (Type.POSITION, 0f));
        zero.StopPattern();
        // No step has any length, so skipping finished steps would never use up time; with
        // ping-pong on, the call still has to return. The negative offset below tries the same
        // from the other side.
        zero.PlayPattern();
        zero.m_timeOffset = -1f;
        zero.PlayPattern();
        Step(3);
        Assert.All(m_steps, s => Assert.False(s.IsActive));

        // The zero-length delay is passed over and the offset applies to step 1, which starts at
        // 0.5 s: 1 + 0.5 + 0.125 = 1.625.
        Pattern mixed = Build(-0.5f, false, true, (Type.DELAY, 0f), (Type.POSITION, 1f));
        Step(1, 0.125f);
        Assert.Equal(1, mixed.Current);
        Assert.Equal(1.625f, mixed.Transform.LocalPosition.X, 4);
    }
}
