namespace Engine;

/// <summary>
/// A list of argument-less listeners set up by scene builders (a button's click list, say).
/// A listener added with a target keeps that target, so a copy of a template calls the
/// copied target, not the template's.
/// </summary>
public sealed class EventList
{
    private readonly List<EventListener> m_listeners = new();

    public int Count => m_listeners.Count;

    internal List<EventListener> Listeners => m_listeners;

    public void AddListener(Action call)
    {
        m_listeners.Add(new EventListener(null, call, (_, _) => call()));
    }

    /// <summary>Adds a listener bound to a scene object or component that copies remap.</summary>
    public void AddListener<T>(T target, Action<T> call) where T : class
    {
        m_listeners.Add(new EventListener(target, call, (t, _) => call((T)t!)));
    }

    public void RemoveListener(Action call)
    {
        for (int i = m_listeners.Count - 1; i >= 0; i--)
        {
            if (m_listeners[i].Call.Equals(call))
            {
                m_listeners.RemoveAt(i);
                return;
            }
        }
    }

    public void RemoveAllListeners()
    {
        m_listeners.Clear();
    }

    public void Invoke()
    {
        // A listener may change the list; call the ones present when the event fired.
        EventListener[] snapshot = m_listeners.ToArray();
        foreach (EventListener listener in snapshot)
        {
            listener.Invoke(null);
        }
    }
}
