/*
 * Update polls the state machine's current state and runs a small hand-over: PlayAnimation records
 * an incoming state, a later Update sees the machine in it and makes it active, and later Updates
 * watch for its end and fire the callback. LateUpdate then shifts or blends the pose around the
 * start position captured by the play. Enabling the object picks the full or fade-only controller
 * and resumes the active state at its last known time. Plays are ignored while the animator is
 * missing or disabled.
 */
using System.Numerics;

namespace TXCore;

// Plays named states of a UI object's animation state machine and calls back once when the
// state has finished. A state may animate its position relative to where the object stood when
// the play began, or blend from there into the animated position over the state's run.
public partial class UIAnimator : BaseBehaviour
{
    private const int LAYER = 0;
    private const float FIRST_FRAME_STEP = 0.02f;

    internal List<UIAnimState> m_animStates = new();
    internal Engine.Animator? m_animator;
    internal bool m_useFirstFrameHack;
    internal bool m_continueAnimationOnEnable = true;
    internal bool m_turnOnAnimatorOnEnable = true;

    /// <summary>
    /// Captured only by a play; a state the machine enters by its own transition reuses the
    /// position from the last one.
    /// </summary>
    [NonSerialized] private Vector3 m_startPosition;
    [NonSerialized] private bool m_animStarted;
    [NonSerialized] private Action? m_animFinishedCallback;
    [NonSerialized] private UIAnimState? m_activeUIAnimState;
    /// <summary>
    /// Non-null from the play until the machine is seen in that state; meanwhile no finish check
    /// runs.
    /// </summary>
    [NonSerialized] private UIAnimState? m_incomingUIAnimState;
    [NonSerialized] private bool m_activeAnimHasFinished;
    [NonSerialized] private float m_currentClipTime;
    [NonSerialized] private bool m_isOverrideFirstPosition;
    [NonSerialized] private bool m_isRelativePosition;
    /// <summary>
    /// The controller found first, kept as the lookup key because the animator may later hold the
    /// twin.
    /// </summary>
    [NonSerialized] private Engine.AnimatorController? m_fullController;

    // Each animated controller's twin that only fades, for the reduce-motion setting.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Engine.AnimatorController, Engine.AnimatorController> s_fadeOnly = new();

    /// <summary>Names the fade-only twin that plays instead of <paramref name="full"/> while motion is reduced.</summary>
    public static void SetFadeOnlyTwin(Engine.AnimatorController full, Engine.AnimatorController fadeOnly) =>
        s_fadeOnly.AddOrUpdate(full, fadeOnly);

    protected override void Awake()
    {
        // An animator already supplied through SetAnimator is kept.
        m_animator ??= GetComponent<Engine.Animator>();
    }

    protected override void Start()
    {
        if (m_useFirstFrameHack)
        {
            m_animator?.Update(FIRST_FRAME_STEP);
        }
    }

    protected override void OnEnable()
    {
        if (m_animator == null)
        {
            return;
        }
        ChooseController();
        // When this leaves the animator off, PlayAnimation does nothing until something else
        // enables it.
        m_animator.Enabled = m_turnOnAnimatorOnEnable;
        if (m_activeUIAnimState != null && m_continueAnimationOnEnable)
        {
            // Runs after the controller choice, so the state resumes in the controller that stays;
            // the time is the normalized one stored by the last Update, or 0 after a fresh play.
            m_animator.Play(m_activeUIAnimState.GetAnimNameHash(), LAYER, m_currentClipTime);
        }
    }

    protected override void OnDisable()
    {
        if (m_animator != null)
        {
            m_animator.Enabled = false;
        }
    }

    protected override void Update()
    {
        if (m_animator != null)
        {
            UpdateAnimState();
        }
    }

    // Runs after the animation has written this frame's pose.
    protected override void LateUpdate()
    {
        // A frozen state machine writes no pose, and adding the start again would move the object.
        if (m_animator == null || !m_animator.IsActiveAndEnabled)
        {
            return;
        }
        Engine.Transform t = Transform;
        if (m_isRelativePosition)
        {
            t.LocalPosition += m_startPosition;
        }
        else if (m_isOverrideFirstPosition)
        {
            // Until the incoming state is confirmed, the info may still describe the previous one,
            // so the blend is held at 0, which is the start position.
            float time = m_animStarted ? Engine.Mathf.Clamp01(m_animator.GetCurrentAnimatorStateInfo(LAYER).NormalizedTime) : 0f;
            Vector3 p = t.LocalPosition;
            // With start 100 and animated position 20, time 0 gives 100, time 0.25 gives 20 + 80 *
            // 0.75 = 80, and time 1 gives 20.
            t.LocalPosition = p + (m_startPosition - p) * (1f - time);
        }
    }

    /// <summary>
    /// A request that can't start returns silently and never calls onFinished; ask CanPlay first
    /// when waiting on it. startTime is in normalized time, the same scale OnEnable resumes with.
    /// </summary>
    public void PlayAnimation(string animationName, Action? onFinished = null, float startTime = 0f, bool checkIsPlayingFirst = false)
    {
        if (m_animator == null || !m_animator.Enabled)
        {
            return;
        }
        if (checkIsPlayingFirst && m_animator.GetCurrentAnimatorStateInfo(LAYER).IsName(animationName))
        {
            // The running play keeps its own callback, and the new onFinished is dropped.
            return;
        }
        UIAnimState? state = GetAnimStateFromAnimationName(animationName);
        if (SceneObject.ActiveSelf && SceneObject.ActiveInHierarchy && state != null)
        {
            PlayAnimationInternal(state, onFinished, startTime);
        }
    }

    // Reduce motion swaps in the twin that only fades, each time the object shows.
    private void ChooseController()
    {
        Engine.AnimatorController? current = m_animator!.Controller;
        if (current == null)
        {
            return;
        }
        // Without this memory, the twin would be looked up as if it were the full controller, and
        // switching reduced motion off could not bring the full one back.
        m_fullController ??= current;
        Engine.AnimatorController wanted = GameSettings.ReduceMotion && s_fadeOnly.TryGetValue(m_fullController, out Engine.AnimatorController? twin)
            ? twin
            : m_fullController;
        if (!ReferenceEquals(wanted, current))
        {
            m_animator.Controller = wanted;
        }
    }

    public void AnimationFinished()
    {
        Action? callback = m_animFinishedCallback;
        // Cleared before the call, so a callback that starts another play with its own callback
        // doesn't have that one erased, and a second call does nothing.
        m_animFinishedCallback = null;
        callback?.Invoke();
    }

    public bool HasAnimationStateWithName(string stateName) => GetAnimStateFromAnimationName(stateName) != null;

    /// <summary>True when <see cref="PlayAnimation"/> would really start the state (and so later call back).</summary>
    public bool CanPlay(string stateName) =>
        m_animator != null && m_animator.Enabled && SceneObject.ActiveInHierarchy && HasAnimationStateWithName(stateName);

    /// <summary>
    /// With duplicate names the first entry wins.
    /// </summary>
    public UIAnimState? GetAnimStateFromAnimationName(string animationName) =>
        m_animStates.Find(state => state.animationName == animationName);

    public UIAnimState? GetAnimStateFromAnimationNameHash(int animationNameHash) =>
        m_animStates.Find(state => state.GetAnimNameHash() == animationNameHash);

    /// <summary>
    /// Still names the previous state while a new play awaits confirmation, and is empty before any
    /// state became active.
    /// </summary>
    public string GetCurrentAnim() => m_activeUIAnimState?.animationName ?? "";

    /// <summary>
    /// Hands out the live list, so a caller's edits change what can be played.
    /// </summary>
    public List<UIAnimState> GetAnimationList() => m_animStates;

    public void AddState(string name)
    {
        if (!HasAnimationStateWithName(name))
        {
            m_animStates.Add(new UIAnimState { animationName = name });
        }
    }

    public void ChangeAnimaState(int index, string animationName)
    {
        UIAnimState state = m_animStates[index];
        state.animationName = animationName;
        // The stored hash belonged to the old name, so it is reset together with it.
        state.animationNameHash = -1;
    }

    public void SetAnimator(Engine.Animator? animator) => m_animator = animator;

    public Engine.Animator? GetAnimator() => m_animator;

    public void SetAnimatorSpeed(float speed)
    {
        if (m_animator != null)
        {
            m_animator.Speed = speed;
        }
    }

    public void StopAnimator()
    {
        if (m_animator != null)
        {
            m_animator.Enabled = false;
        }
    }

    // An earlier callback that had not run yet is dropped.
    private void PlayAnimationInternal(UIAnimState? state, Action? onFinished, float startTime)
    {
        if (state == null)
        {
            onFinished?.Invoke();
            return;
        }
        m_incomingUIAnimState = state;
        m_animFinishedCallback = onFinished;
        // Must be read before the new state writes its pose, since LateUpdate measures from it.
        m_startPosition = Transform.LocalPosition;
        // Set already here as well as on confirmation, so LateUpdate treats the frames in between
        // by the new state's rules.
        m_isOverrideFirstPosition = state.overrideFirstPosition;
        m_isRelativePosition = state.isPositionRelative;
        m_animator!.Play(state.animationName, LAYER, startTime);
        m_currentClipTime = 0f;
        m_animStarted = false;
    }

    private void SetupNewActiveAnimState(UIAnimState state)
    {
        m_activeUIAnimState = state;
        m_isOverrideFirstPosition = state.overrideFirstPosition;
        m_isRelativePosition = state.isPositionRelative;
        m_activeAnimHasFinished = false;
        m_animStarted = true;
    }

    private void UpdateAnimState()
    {
        Engine.AnimatorStateInfo info = m_animator!.GetCurrentAnimatorStateInfo(LAYER);
        m_currentClipTime = info.NormalizedTime;
        if (m_incomingUIAnimState != null)
        {
            if (info.ShortNameHash == m_incomingUIAnimState.GetAnimNameHash())
            {
                SetupNewActiveAnimState(m_incomingUIAnimState);
                m_incomingUIAnimState = null;
            }
            // Also leaves on the confirming frame. Checking for the end while the old state is
            // still reported would see a different hash and fire the new callback at once.
            return;
        }
        // The end is checked before the start: if the machine moved on by itself, the old state's
        // callback fires first. Reversed, the new state would already be active and that callback
        // would wait for its end.
        UpdateAnimFinished(info);
        UpdateAnimStarted(info);
    }

    private void UpdateAnimFinished(Engine.AnimatorStateInfo info)
    {
        if (m_activeAnimHasFinished)
        {
            return;
        }
        // A state without a clip is not counted as empty; it ends by time or by the machine
        // leaving it.
        bool emptyClip = m_animator!.GetCurrentClip(LAYER) is Engine.AnimationClip clip && clip.Length <= float.Epsilon;
        if (emptyClip || info.NormalizedTime >= 1f || info.ShortNameHash != ActiveHash())
        {
            m_activeAnimHasFinished = true;
            AnimationFinished();
        }
    }

    // A listed state that the state machine entered by its own transition becomes the active one.
    private void UpdateAnimStarted(Engine.AnimatorStateInfo info)
    {
        if (info.ShortNameHash == ActiveHash())
        {
            return;
        }
        UIAnimState? entered = GetAnimStateFromAnimationNameHash(info.ShortNameHash);
        if (entered != null)
        {
            SetupNewActiveAnimState(entered);
        }
    }

    /// <summary>
    /// With no active state, -1 stands in, so a listed state the machine begins in is adopted
    /// without any play.
    /// </summary>
    private int ActiveHash() => m_activeUIAnimState?.GetAnimNameHash() ?? -1;
}
