using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>
/// A sphere of <see cref="Radius"/> around <see cref="Center"/>, in the object's local units; an
/// uneven scale uses its largest axis.
/// </summary>
public sealed class SphereCollider : Collider
{
    private Vector3 m_center;
    private float m_radius = 0.5f;

    public Vector3 Center
    {
        get => m_center;
        set
        {
            m_center = value;
            ShapeChanged();
        }
    }

    public float Radius
    {
        get => m_radius;
        set
        {
            m_radius = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Vector3 offset)
    {
        offset = m_center * scale;
        return new SphereShape(ScaledRadius(scale));
    }

    internal override bool ResizePrimitive(RigidBodyShape primitive, Vector3 scale, out Vector3 offset)
    {
        offset = m_center * scale;
        ((SphereShape)primitive).Radius = ScaledRadius(scale);
        return true;
    }

    private float ScaledRadius(Vector3 scale) => Extent(m_radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
}
