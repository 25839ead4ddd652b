namespace Engine;

/// <summary>The frame loop's door into the physics world: one step per fixed update.</summary>
internal static class PhysicsSystem
{
    internal static void Step(float fixedDeltaTime)
    {
    }

    internal static void Reset()
    {
    }
}
