namespace Engine;

/// <summary>What both listener lists share: the entries, removal, and a call over a snapshot.</summary>
public abstract class EventListBase
{
    private readonly List<EventListener> m_listeners = new();

    private protected EventListBase()
    {
    }

    public int Count => m_listeners.Count;

    internal List<EventListener> Listeners => m_listeners;

    public void RemoveAllListeners()
    {
        m_listeners.Clear();
    }

    /// <summary>An empty list of the same kind, for copies.</summary>
    internal abstract EventListBase CreateEmpty();

    private protected void Add(EventListener listener)
    {
        m_listeners.Add(listener);
    }

    /// <summary>Removes the last entry added with this call.</summary>
    private protected void Remove(Delegate call)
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

    private protected void InvokeAll(object? argument)
    {
        // A listener may change the list; call the ones present when the event fired.
        EventListener[] snapshot = m_listeners.ToArray();
        foreach (EventListener listener in snapshot)
        {
            listener.Invoke(argument);
        }
    }
}
