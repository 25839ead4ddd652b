using Engine;

namespace TXGameplay;

/// <summary>Destroys its own object a set time after its creation.</summary>
public class KillMePlease : Component
{
    internal float m_killTime;

    protected override void Awake() => Destroy(SceneObject, m_killTime);
}
