namespace Engine;

/// <summary>Resumes a routine after the frame was drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame INSTANCE = new();
}
