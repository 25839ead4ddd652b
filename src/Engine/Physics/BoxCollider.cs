/*
 * Supplies the base collider with a Jitter box built from a local centre and size; changing either
 * rebuilds the shapes of a collider that already has a body.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, both in the object's local units.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 m_center;
    private Vector3 m_size = Vector3.One;

    public Vector3 Center
    {
        get => m_center;
        set
        {
            m_center = value;
            ShapeChanged();
        }
    }

    public Vector3 Size
    {
        get => m_size;
        set
        {
            m_size = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Vector3 offset)
    {
        offset = m_center * scale;
        // Extent drops signs and applies the minimum: size (2, 0, -1) at scale 1 gives (2, 0.001,
        // 1).
        return new BoxShape(Extent(m_size * scale).ToJitter());
    }

    internal override bool ResizePrimitive(RigidBodyShape primitive, Vector3 scale, out Vector3 offset)
    {
        offset = m_center * scale;
        ((BoxShape)primitive).Size = Extent(m_size * scale).ToJitter();
        // TryResize still reports failure if an unwrapped box now needs a non-zero position.
        return true;
    }
}
