using Engine;

/// <summary>Fires its event list on request; bound to controls and animation events.</summary>
public class EventPropagator : Engine.Component
{
    internal EventList m_event = new();

    public EventList Event => m_event;

    public void PropagateEvent() => m_event.Invoke();
}
