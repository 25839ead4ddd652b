namespace Engine;

/// <summary>The frame loop's door into animation: every enabled animator evaluated once per frame before LateUpdate.</summary>
internal static class AnimationSystem
{
    private static readonly List<Animator> s_animators = new();

    static AnimationSystem()
    {
        World.RegisterSubsystemReset(Reset);
    }

    internal static void Register(Animator animator)
    {
        if (!s_animators.Contains(animator))
        {
            s_animators.Add(animator);
        }
    }

    internal static void Unregister(Animator animator)
    {
        s_animators.Remove(animator);
    }

    private static readonly List<Animator> s_step = new();

    internal static void Step(float deltaTime)
    {
        // A reused snapshot: evaluating may enable or disable animators, and frames allocate nothing.
        s_step.Clear();
        s_step.AddRange(s_animators);
        foreach (Animator animator in s_step)
        {
            if (!animator.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                animator.Evaluate(animator.UnscaledTime ? Time.UnscaledDeltaTime : deltaTime);
            }
            catch (Exception e)
            {
                Log.Exception(e, "'" + animator.Name + "' Animator");
            }
        }
        s_step.Clear();
    }

    internal static void Reset()
    {
        s_animators.Clear();
    }
}
