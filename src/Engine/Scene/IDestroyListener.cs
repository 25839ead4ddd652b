namespace Engine;

/// <summary>
/// Engine components that hold outside resources (a physics body, a sound voice) release them
/// here when destroyed, whether or not they ever woke.
/// </summary>
internal interface IDestroyListener
{
    void OnRemoved();
}
