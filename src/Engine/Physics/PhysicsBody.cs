using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

/// <summary>
/// One Jitter body and the scene side it stands for: the owning transform, the
/// <see cref="Rigidbody"/> (null for a static collider) and the colliders whose shapes it carries.
/// Remembers the pose last exchanged with the transform, so only real changes are pushed.
/// </summary>
internal sealed class PhysicsBody
{
    internal readonly JitterBody m_body;
    internal Transform m_transform;
    internal Rigidbody? m_rigidbody;
    internal readonly List<Collider> m_colliders = new(1);
    internal int m_index = -1;
    internal Vector3 m_syncedPosition;
    internal Quaternion m_syncedRotation;
    internal int m_syncedVersion;
    internal bool m_kinematicMoving;

    internal PhysicsBody(JitterBody body, Transform transform, Rigidbody? rigidbody)
    {
        m_body = body;
        m_transform = transform;
        m_rigidbody = rigidbody;
        Place();
    }

    /// <summary>
    /// Takes a spare body (one without shapes, asleep in the world) for another rigidbody, at its
    /// transform's pose; it is at rest already, as it was stopped when it was put aside.
    /// </summary>
    internal void Rebind(Transform transform, Rigidbody rigidbody)
    {
        m_transform = transform;
        m_rigidbody = rigidbody;
        m_kinematicMoving = false;
        Place();
    }

    private void Place()
    {
        JitterBody body = m_body;
        Transform transform = m_transform;
        body.Tag = this;
        m_syncedPosition = transform.Position;
        m_syncedRotation = transform.Rotation;
        m_syncedVersion = transform.Version;
        body.Position = m_syncedPosition.ToJitter();
        body.Orientation = m_syncedRotation.ToJitter();
    }

    internal bool IsStatic => m_rigidbody == null;

    /// <summary>The collider owning a shape of this body; a linear scan, as bodies carry few colliders.</summary>
    internal Collider? FindCollider(RigidBodyShape shape)
    {
        if (m_colliders.Count == 1)
        {
            return m_colliders[0];
        }
        foreach (Collider c in m_colliders)
        {
            foreach (RigidBodyShape s in c.m_shapes)
            {
                if (ReferenceEquals(s, shape))
                {
                    return c;
                }
            }
        }
        return null;
    }

    /// <summary>Sets mass and inertia from the shapes, scaled to the rigidbody's mass.</summary>
    internal void UpdateMass()
    {
        if (m_rigidbody != null)
        {
            m_body.SetMassInertia(m_rigidbody.Mass);
        }
    }

    /// <summary>Adds the collider's shapes, placed at the collider's current pose relative to this body.</summary>
    internal void AddShapes(Collider c)
    {
        Transform ct = c.Transform;
        if (ReferenceEquals(ct, m_transform))
        {
            c.m_localPosition = Vector3.Zero;
            c.m_localRotation = Quaternion.Identity;
        }
        else
        {
            Quaternion inverse = Quaternion.Inverse(m_transform.Rotation);
            c.m_localPosition = Vector3.Transform(ct.Position - m_transform.Position, inverse);
            c.m_localRotation = Quaternion.Normalize(inverse * ct.Rotation);
        }
        c.m_builtScale = Collider.AbsoluteScale(ct);
        c.m_seenVersion = ct.Version;
        c.m_shapes = c.CreateShapes(c.m_builtScale, IsStatic);
        m_body.AddShapes(c.m_shapes, MassInertiaUpdateMode.Preserve);
    }

    internal void RemoveShapes(Collider c)
    {
        if (c.m_shapes.Length > 0)
        {
            m_body.RemoveShapes(c.m_shapes, MassInertiaUpdateMode.Preserve);
        }
        c.m_shapes = Array.Empty<RigidBodyShape>();
    }
}
