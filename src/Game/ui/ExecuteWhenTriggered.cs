using Engine;

namespace TXGameplay;

/// <summary>Fires its event list whenever another collider enters its trigger volume.</summary>
public class ExecuteWhenTriggered : Component
{
    internal EventList m_events = new();

    public EventList Events => m_events;

    protected override void OnTriggerEnter(Collider other) => m_events.Invoke();
}
