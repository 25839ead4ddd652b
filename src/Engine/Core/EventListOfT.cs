namespace Engine;

/// <summary>A listener list whose event carries one value (a toggle's state, a slider's value).</summary>
public sealed class EventList<TArg>
{
    private readonly List<EventListener> m_listeners = new();

    public int Count => m_listeners.Count;

    internal List<EventListener> Listeners => m_listeners;

    public void AddListener(Action<TArg> call)
    {
        m_listeners.Add(new EventListener(null, call, (_, a) => call((TArg)a!)));
    }

    public void AddListener<T>(T target, Action<T, TArg> call) where T : class
    {
        m_listeners.Add(new EventListener(target, call, (t, a) => call((T)t!, (TArg)a!)));
    }

    public void RemoveListener(Action<TArg> call)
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

    public void Invoke(TArg value)
    {
        EventListener[] snapshot = m_listeners.ToArray();
        foreach (EventListener listener in snapshot)
        {
            listener.Invoke(value);
        }
    }
}
