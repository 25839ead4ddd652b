namespace Engine;

/// <summary>A listener list whose event carries one value (a toggle's state, a slider's value).</summary>
public sealed class EventList<TArg> : EventListBase
{
    public void AddListener(Action<TArg> call)
    {
        Add(new EventListener(null, call, (_, a) => call((TArg)a!)));
    }

    public void AddListener<T>(T target, Action<T, TArg> call) where T : class
    {
        Add(new EventListener(target, call, (t, a) => call((T)t!, (TArg)a!)));
    }

    public void RemoveListener(Action<TArg> call) => Remove(call);

    public void Invoke(TArg value) => InvokeAll(value);

    internal override EventListBase CreateEmpty() => new EventList<TArg>();
}
