using System.Numerics;
using Engine;

/// <summary>One catalog cell: a turning model display and a lock or unlocked graphic.</summary>
public class CatalogObject : Component
{
    private const float TURN_DEGREES_PER_FRAME = 1f;

    internal SceneObject? m_attachPoint;
    internal SceneObject? m_lockGraphic;
    internal SceneObject? m_unlockedGraphic;

    public void Setup(bool unlocked)
    {
        if (m_lockGraphic == null)
        {
            return;
        }
        m_lockGraphic.SetActive(!unlocked);
        m_unlockedGraphic?.SetActive(unlocked);
    }

    // A fixed step per frame, so the turning speed follows the frame rate.
    protected override void Update()
    {
        m_attachPoint?.Transform.Rotate(Vector3.UnitY, TURN_DEGREES_PER_FRAME, Space.SELF);
    }
}
