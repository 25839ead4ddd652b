namespace Engine;

/// <summary>One entry of an event list: an optional target and the call made on it.</summary>
internal readonly struct EventListener
{
    public readonly object? Target;
    public readonly Delegate Call;
    private readonly Action<object?, object?> m_invoker;

    public EventListener(object? target, Delegate call, Action<object?, object?> invoker)
    {
        Target = target;
        Call = call;
        m_invoker = invoker;
    }

    public EventListener WithTarget(object? target) => new(target, Call, m_invoker);

    public void Invoke(object? argument)
    {
        if (Target is SceneObject so && so.IsDestroyed)
        {
            return;
        }
        if (Target is Component c && c.IsDestroyed)
        {
            return;
        }
        m_invoker(Target, argument);
    }
}
