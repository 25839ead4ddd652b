namespace Engine;

/// <summary>The frame loop's door into animation: every enabled animator evaluated once per frame before LateUpdate.</summary>
internal static class AnimationSystem
{
    private static readonly List<Animator> s_animators = new();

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

    internal static void Step(float deltaTime)
    {
        foreach (Animator animator in s_animators.ToArray())
        {
            if (!animator.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                animator.Evaluate(deltaTime);
            }
            catch (Exception e)
            {
                Log.Exception(e, "'" + animator.Name + "' Animator");
            }
        }
    }

    internal static void Reset()
    {
        s_animators.Clear();
    }
}
