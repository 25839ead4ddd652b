/*
 * Tests an animator component by attaching it to throwaway scene objects, moving time forward and
 * reading back the state info and the animated properties. Most tests get their animator from
 * Make, which attaches the small controller built by Controller; two tests that need other states
 * build their own. Time advances either through Update with an explicit delta or through Step,
 * which runs the frame loop and obeys Time.TimeScale. A Play request only shows once one of these
 * has run, so the order of Play, Update and assert matters throughout.
 */
using System.Numerics;
using Engine;
using TestSupport;

namespace Engine.Tests.Animation;

public class AnimatorTests : WorldTest
{
    /// <summary>
    /// "123456789" is the customary CRC-32 check input, so that row pins the polynomial and the bit
    /// order. The casts are unchecked because the constants exceed int.MaxValue and become negative
    /// ints.
    /// </summary>
    [Theory]
    [InlineData("123456789", unchecked((int)0xCBF43926))]
    [InlineData("", 0)]
    [InlineData("a", unchecked((int)0xE8B7BE43))]
    [InlineData("Base Layer.Intro", unchecked((int)0x5E88A5A6))]
    [InlineData("Düse", unchecked((int)0xFA27F0EA))] // two-byte UTF-8
    public void StringToHashIsCrc32OfUtf8(string text, int expected)
    {
        Assert.Equal(expected, Animator.StringToHash(text));
    }

    /// <summary>
    /// Idle is added first, and the first state added is the one an animator enters by default. It
    /// has no clip, so entering it leaves the animated properties alone.
    /// </summary>
    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("Popup");
        controller.AddState("Idle");
        controller.AddState("Intro", new AnimationClip("Intro", 0.25f)
            .Scale(0.5f, 1f, Easing.LINEAR)
            .Fade(0f, 1f));
        controller.AddState("Outro", new AnimationClip("Outro", 0.5f).Scale(1f, 0f, Easing.LINEAR));
        // The track addresses its target by the name "Child" and moves it 100 units along X in one
        // second, so a quarter of a pass reads as X = 25.
        controller.AddState("Spin", new AnimationClip("Spin", 1f, loop: true)
            .Add(AnimatedProperty.LOCAL_POSITION, "Child", new AnimationKey(0f, Vector3.Zero), new AnimationKey(1f, new Vector3(100f, 0f, 0f))));
        return controller;
    }

    /// <summary>
    /// The child's name must match the track path in the Spin clip. The CanvasGroup receives the
    /// alpha of the Intro clip.
    /// </summary>
    private static Animator Make(out CanvasGroup group)
    {
        var obj = new SceneObject("popup");
        new SceneObject("Child", obj.Transform);
        group = obj.AddComponent<CanvasGroup>();
        Animator animator = obj.AddComponent<Animator>();
        animator.Controller = Controller();
        return animator;
    }

    [Fact]
    public void PlayTakesEffectAtTheNextEvaluationAndHoldsTheLastPose()
    {
        Animator animator = Make(out CanvasGroup group);
        Step(); // enters the default state
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        // The request is only stored here: the state still reads Idle until the next Update.
        animator.Play("Intro");
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        // The same Update enters Intro and advances it. 0.125 s of a 0.25 s clip is normalized
        // time 0.5, so the scale is halfway from 0.5 to 1, which is 0.75, and alpha is 0.5.
        animator.Update(0.125f);
        AnimatorStateInfo info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Intro"));
        Assert.True(info.IsName("Base Layer.Intro"));
        Assert.Equal(Animator.StringToHash("Intro"), info.ShortNameHash);
        Assert.Equal(Animator.StringToHash("Base Layer.Intro"), info.FullPathHash);
        Assert.Equal(0.5f, info.NormalizedTime, 4);
        Assert.Equal(0.25f, info.Length);
        Assert.False(info.Loop);
        Assert.Equal(0.75f, animator.Transform.LocalScale.X, 4);
        Assert.Equal(0.5f, group.Alpha, 4);

        // 0.125 + 0.375 = 0.5 s in total, twice the clip length.
        animator.Update(0.375f);
        Assert.Equal(2f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4); // grows past 1
        Assert.Equal(1f, animator.Transform.LocalScale.X, 4);                        // holds the last pose
        Assert.Equal(1f, group.Alpha, 4);
    }

    /// <summary>
    /// Outro lasts 0.5 s, so the first Update reaches 0.5 and the second adds 0.25. Continuing
    /// gives 0.75, restarting at 0 gives 0.25, and an explicit 0.5 happens to land on 0.75 as well.
    /// Negative infinity is the value that means no time was given.
    /// </summary>
    [Theory]
    [InlineData(float.NegativeInfinity, 0.75f)] // already playing: continues
    [InlineData(0f, 0.25f)]                     // explicit time: jumps
    [InlineData(0.5f, 0.75f)]
    public void PlayingTheCurrentStateContinuesUnlessATimeIsGiven(float normalizedTime, float expected)
    {
        Animator animator = Make(out _);
        animator.Play("Outro");
        animator.Update(0.25f);

        animator.Play("Outro", 0, normalizedTime);
        animator.Update(0.125f);

        Assert.Equal(expected, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
    }

    [Fact]
    public void LoopingStateWrapsThePoseButNotTheNormalizedTime()
    {
        Animator animator = Make(out _);
        animator.Play(Animator.StringToHash("Spin"));
        // 2.25 passes of a one second clip: the pose is sampled at 2.25 - 2 = 0.25, while the
        // normalized time keeps the whole count.
        animator.Update(2.25f);

        AnimatorStateInfo info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.Loop);
        Assert.Equal(2.25f, info.NormalizedTime, 4);
        Assert.Equal(25f, animator.Transform.GetChild(0).LocalPosition.X, 3);
    }

    [Fact]
    public void FrameLoopEvaluatesWithScaledTimeAndDisablingClearsTheState()
    {
        Animator animator = Make(out _);
        animator.Play("Outro");
        Time.TimeScale = 0.5f;
        // Three frames of 1/6 s at half speed give 0.25 s, half of the 0.5 s Outro clip.
        Step(3, 1f / 6f); // 0.25 s of game time
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);

        animator.Enabled = false;
        Step();
        Assert.Equal(default, animator.GetCurrentAnimatorStateInfo(0));

        animator.Update(0.1f); // by hand while disabled: starts from the default state
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        // Idle is current but has no clip, so there is no clip info to report.
        Assert.Empty(animator.GetCurrentAnimatorClipInfo(0));

        animator.Enabled = true;
        // The flag has to be set before the object is deactivated; with it, Outro survives the off
        // and on cycle instead of being cleared as above.
        animator.KeepAnimatorStateOnDisable = true;
        animator.Play("Outro");
        Step();
        animator.SceneObject.SetActive(false);
        animator.SceneObject.SetActive(true);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Outro"));
    }

    [Fact]
    public void NextStateFollowsWhenTheClipEnds()
    {
        var controller = new AnimatorController("c");
        // Intro is added first here, which makes it the default state. NextState is a name and is
        // assigned before Idle exists, so it can only be resolved later.
        controller.AddState("Intro", new AnimationClip("Intro", 0.25f).Scale(0f, 1f)).NextState = "Idle";
        controller.AddState("Idle");
        var obj = new SceneObject("o");
        Animator animator = obj.AddComponent<Animator>();
        animator.Controller = controller;

        animator.Update(0.2f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Intro"));
        // The total is now 0.3 s, past the 0.25 s clip, so Idle follows. Idle has no clip, and the
        // scale stays at Intro's final value of 1.
        animator.Update(0.1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(1f, obj.Transform.LocalScale.X);
    }

    [Fact]
    public void UnknownStateIsIgnoredWithAWarning()
    {
        Animator animator = Make(out _);
        // A zero delta is enough to enter the default state, which gives the failed Play a current
        // state to leave untouched.
        animator.Update(0f);

        animator.Play("Missing");
        animator.Update(0.1f);

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Contains(LogSink.Warnings, w => w.Contains("no state"));
        Assert.False(animator.HasState(0, Animator.StringToHash("Missing")));
        Assert.True(animator.HasState(0, Animator.StringToHash("Outro")));
    }

    [Fact]
    public void AlphaTrackWritesTheGraphicWithoutACanvasGroup()
    {
        var controller = new AnimatorController("c");
        controller.AddState("Fade", new AnimationClip("Fade", 1f).Fade(1f, 0f));
        var obj = new SceneObject("o");
        Image image = obj.AddComponent<Image>();
        image.Color = new Color(1f, 0.5f, 0f, 1f);
        Animator animator = obj.AddComponent<Animator>();
        animator.Controller = controller;

        // With no CanvasGroup on the object the alpha goes to the Image colour instead: 1 - 0.25 =
        // 0.75, with red, green and blue unchanged.
        animator.Update(0.25f);

        Assert.Equal(new Color(1f, 0.5f, 0f, 0.75f), image.Color);
    }
}
