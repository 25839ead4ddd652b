namespace Engine;

/// <summary>Suspends a routine until the condition holds; tested once per frame.</summary>
public sealed class WaitUntil
{
    public Func<bool> Condition { get; }

    public WaitUntil(Func<bool> condition)
    {
        Condition = condition;
    }
}
