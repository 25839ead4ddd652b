namespace Engine;

/// <summary>Suspends a routine while the condition holds; tested once per frame.</summary>
public sealed class WaitWhile
{
    public Func<bool> Condition { get; }

    public WaitWhile(Func<bool> condition)
    {
        Condition = condition;
    }
}
