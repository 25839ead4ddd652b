/*
 * Tests UIAnimator on top of an Animator: finish callbacks, dropped requests and the flags that
 * place an animated position. The constructor builds a controller with five states, registers
 * their names with UIAnimator and runs two frames so that Idle is playing. Tests then call
 * PlayAnimation, advance in steps of DT and check the callbacks, the current state or the
 * position.
 */
using System.Numerics;
using Engine;
using TestSupport;
using TXCore;

namespace Game.Tests.Core;

public class UIAnimatorTests : WorldTest
{
    /// <summary>
    /// At 0.05 s a frame, Outro's 0.25 s take 5 frames and Move's 1 s takes 20.
    /// </summary>
    private const float DT = 0.05f;

    private readonly Animator m_animator;
    private readonly UIAnimator m_uiAnimator;
    private readonly AnimatorController m_controller = new("Test");

    public UIAnimatorTests()
    {
        AnimatorState idle = m_controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        m_controller.AddState("Outro", new AnimationClip("Outro", 0.25f).Scale(1f, 0.85f));
        m_controller.AddState("After", new AnimationClip("After", 1f, loop: true));
        m_controller.AddState("Zero", new AnimationClip("Zero", 0f));
        m_controller.AddState("Move", new AnimationClip("Move", 1f).Add(AnimatedProperty.LOCAL_POSITION,
            new AnimationKey(0f, Vector3.Zero), new AnimationKey(1f, new Vector3(100f, 0f, 0f))));
        m_controller.BaseLayer.DefaultState = idle;

        var target = new SceneObject("Animated");
        // Starting at 40 rather than 0 lets relative and absolute positions be told apart.
        target.Transform.LocalPosition = new Vector3(40f, 0f, 0f);
        m_animator = target.AddComponent<Animator>();
        m_animator.Controller = m_controller;
        m_uiAnimator = target.AddComponent<UIAnimator>();
        foreach (string name in new[] { "Idle", "Outro", "After", "Zero", "Move" })
        {
            m_uiAnimator.AddState(name);
        }
        Step(2, DT);
    }

    private float ReportedTime => m_animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;

    private int ReportedHash => m_animator.GetCurrentAnimatorStateInfo(0).ShortNameHash;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFinishCallbackRunsOnceInTheFirstFrameThatSeesTheStateEndedOrLeft(bool followedByAnotherState)
    {
        if (followedByAnotherState)
        {
            // With a next state, Outro is left for After, so its end may be seen as a changed hash
            // instead of a time of 1 or more.
            m_controller.BaseLayer.FindState("Outro")!.NextState = "After";
        }
        int outro = Animator.StringToHash("Outro");
        int calls = 0;
        (float Time, int Hash) seenWhenCalled = default;
        (float Time, int Hash) seenBefore = default;
        m_uiAnimator.PlayAnimation("Outro", () => calls++);

        // Forty frames are 2 s, well past Outro's end, so a callback that ran twice would be
        // counted.
        for (int frame = 0; frame < 40; frame++)
        {
            // What this frame's update reads: the state machine's report from the frame before.
            (float, int) seen = (ReportedTime, ReportedHash);
            Step(1, DT);
            if (calls == 1 && seenWhenCalled == default)
            {
                seenWhenCalled = seen;
            }
            else if (calls == 0)
            {
                // Overwritten until the call comes, so it ends as the last report that did not yet
                // cause it.
                seenBefore = seen;
            }
        }

        Assert.Equal(1, calls);
        Assert.Equal(outro, seenBefore.Hash);
        // Together with the next check this pins the frame: one report earlier Outro was
        // unfinished, and the report at the call shows it ended or left.
        Assert.True(seenBefore.Time < 1f);
        Assert.True(seenWhenCalled.Time >= 1f || seenWhenCalled.Hash != outro);
        Assert.Equal(followedByAnotherState ? "After" : "Outro", m_uiAnimator.GetCurrentAnim());
    }

    [Fact]
    public void ASecondPlayReplacesTheCallbackOfTheFirst()
    {
        var calls = new List<string>();
        m_uiAnimator.PlayAnimation("Outro", () => calls.Add("outro"));
        // One frame is too short for Outro to end, so its callback is still pending when Zero
        // replaces it.
        Step(1, DT);
        m_uiAnimator.PlayAnimation("Zero", () => calls.Add("zero"));
        Step(20, DT);
        Assert.Equal(new[] { "zero" }, calls);
    }

    [Fact]
    public void AStateWithAnEmptyClipFinishesInTheFrameAfterItBecameActive()
    {
        int calls = 0;
        m_uiAnimator.PlayAnimation("Zero", () => calls++);
        Step(2, DT);
        // Zero is already current after two frames, yet the callback waits for the third.
        Assert.Equal("Zero", m_uiAnimator.GetCurrentAnim());
        Assert.Equal(0, calls);
        Step(1, DT);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void PlayingTheCurrentStateWithTheCheckKeepsTheEarlierCallback()
    {
        var calls = new List<string>();
        m_uiAnimator.PlayAnimation("Outro", () => calls.Add("first"));
        // Outro has to be current and still running here, as the second call is ignored for that
        // reason; two frames are fewer than its five.
        Step(2, DT);
        m_uiAnimator.PlayAnimation("Outro", () => calls.Add("second"), checkIsPlayingFirst: true);
        Step(20, DT);
        Assert.Equal(new[] { "first" }, calls);
    }

    [Fact]
    public void RequestsTheAnimatorCannotServeAreDropped()
    {
        int calls = 0;
        // Two separate reasons to drop a request are tried: no state of that name, then a stopped
        // animator.
        m_uiAnimator.PlayAnimation("Missing", () => calls++);
        m_uiAnimator.StopAnimator();
        m_uiAnimator.PlayAnimation("Outro", () => calls++);
        Step(20, DT);
        Assert.Equal(0, calls);
        Assert.Equal("Idle", m_uiAnimator.GetCurrentAnim());
    }

    // Start position x = 40; the state moves x from 0 to 100 over one second.
    [Theory]
    [InlineData(false, false, 5f, 50f, 100f)]
    [InlineData(true, false, 45f, 90f, 140f)]
    [InlineData(false, true, 40f, 45f, 100f)]
    public void PositionFlagsPlaceTheAnimatedPositionAgainstTheStart(bool relative, bool overrideFirst,
        float beforeEntered, float halfway, float atEnd)
    {
        // After 10 frames the clip is at 50. The relative flag adds the start, 40 + 50 = 90. The
        // results with overrideFirstPosition fit a blend from the start by progress: 40 + (50 -
        // 40) × 0.5 = 45 halfway, and the clip's own 100 at the end.
        UIAnimator.UIAnimState move = m_uiAnimator.GetAnimStateFromAnimationName("Move")!;
        move.isPositionRelative = relative;
        move.overrideFirstPosition = overrideFirst;
        m_uiAnimator.PlayAnimation("Move");

        Step(1, DT);
        Assert.Equal(beforeEntered, m_uiAnimator.Transform.LocalPosition.X, 3);
        Step(9, DT);
        Assert.Equal(0.5f, ReportedTime, 3);
        Assert.Equal(halfway, m_uiAnimator.Transform.LocalPosition.X, 3);
        Step(10, DT);
        Assert.Equal(atEnd, m_uiAnimator.Transform.LocalPosition.X, 3);
    }
}
