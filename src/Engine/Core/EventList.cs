namespace Engine;

/// <summary>
/// A list of argument-less listeners set up by scene builders (a button's click list, say).
/// A listener added with a target keeps that target, so a copy of a template calls the
/// copied target, not the template's.
/// </summary>
public sealed class EventList : EventListBase
{
    public void AddListener(Action call)
    {
        Add(new EventListener(null, call, (_, _) => call()));
    }

    /// <summary>Adds a listener bound to a scene object or component that copies remap.</summary>
    public void AddListener<T>(T target, Action<T> call) where T : class
    {
        Add(new EventListener(target, call, (t, _) => call((T)t!)));
    }

    public void RemoveListener(Action call) => Remove(call);

    public void Invoke() => InvokeAll(null);

    internal override EventListBase CreateEmpty() => new EventList();
}
