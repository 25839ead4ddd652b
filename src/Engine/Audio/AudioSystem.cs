namespace Engine;

/// <summary>The frame loop's door into audio: sources advanced by game time each frame.</summary>
internal static class AudioSystem
{
    internal static void Step(float deltaTime)
    {
    }

    internal static void Reset()
    {
    }
}
