using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;
using JitterWorld = Jitter2.World;

namespace Engine;

// Queries: where a collider lives, its bounds, closest points and tree look-ups.
internal static partial class PhysicsSystem
{
    /// <summary>Where the collider is in the world, after the waiting components were placed.</summary>
    internal static PhysicsBody? HomeOf(Collider c)
    {
        Flush();
        return c.m_home;
    }

    internal static PhysicsBody? LinkOf(Rigidbody rb)
    {
        Flush();
        return rb.m_link;
    }

    internal static Collider? ColliderOf(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape { RigidBody.Tag: PhysicsBody link } shape ? link.FindCollider(shape) : null;

    internal static Bounds BoundsOf(Collider c)
    {
        PhysicsBody? link = HomeOf(c);
        if (link == null || c.m_shapes.Length == 0)
        {
            return default;
        }
        JQuaternion orientation = link.m_body.Orientation;
        JVector position = link.m_body.Position;
        Vector3 min = new(float.MaxValue);
        Vector3 max = new(float.MinValue);
        foreach (RigidBodyShape shape in c.m_shapes)
        {
            shape.CalculateBoundingBox(orientation, position, out JBoundingBox box);
            min = Vector3.Min(min, box.Min.ToNumerics());
            max = Vector3.Max(max, box.Max.ToNumerics());
        }
        return Bounds.FromMinMax(min, max);
    }

    /// <summary>The point of the body's shapes nearest <paramref name="point"/>; null when inside one or without shapes.</summary>
    internal static Vector3? ClosestPoint(PhysicsBody link, Vector3 point)
    {
        JitterBody body = link.m_body;
        JQuaternion orientation = body.Orientation;
        JQuaternion identity = JQuaternion.Identity;
        JVector position = body.Position;
        JVector target = point.ToJitter();
        SupportPrimitives.Point probe = SupportPrimitives.CreatePoint();
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        foreach (Collider c in link.m_colliders)
        {
            foreach (RigidBodyShape shape in c.m_shapes)
            {
                if (!NarrowPhase.Distance(shape, probe, orientation, identity, position, target, out JVector nearest, out _, out _, out float distance))
                {
                    return null;
                }
                if (distance < bestDistance)
                {
                    bestDistance = distance;
                    best = nearest.ToNumerics();
                }
            }
        }
        return best;
    }

    /// <summary>Candidate shapes whose boxes overlap <paramref name="box"/>, in a list reused by the next call.</summary>
    internal static List<IDynamicTreeProxy> Query(JitterWorld world, JBoundingBox box)
    {
        s_candidates.Clear();
        world.DynamicTree.Query(s_candidates, box);
        return s_candidates;
    }
}
