namespace Engine;

/// <summary>The frame loop's door into animation: every animator evaluated once per frame before LateUpdate.</summary>
internal static class AnimationSystem
{
    internal static void Step(float deltaTime)
    {
    }

    internal static void Reset()
    {
    }
}
