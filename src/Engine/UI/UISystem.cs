namespace Engine;

/// <summary>The frame loop's door into the UI: pointer events after the input sample.</summary>
internal static class UISystem
{
    internal static void Step(float deltaTime)
    {
    }

    internal static void Reset()
    {
    }
}
