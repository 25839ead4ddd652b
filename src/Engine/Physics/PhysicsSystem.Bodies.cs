using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JitterBody = Jitter2.Dynamics.RigidBody;
using JitterWorld = Jitter2.World;

namespace Engine;

// Bodies and colliders: the world's bodies for rigidbodies and static colliders.
internal static partial class PhysicsSystem
{
    /// <summary>
    /// Jitter's pool starts a worker per core, and after every step they spin before they sleep:
    /// a burst of a few hundred blocks is done as fast on a few, for far less CPU.
    /// </summary>
    internal static void LimitThreads()
    {
        Jitter2.Parallelization.ThreadPool pool = Jitter2.Parallelization.ThreadPool.Instance;
        if (pool.ThreadCount != s_physicsThreads)
        {
            pool.ChangeThreadCount(s_physicsThreads);
        }
    }

    private static JitterWorld EnsureWorld()
    {
        if (s_world == null)
        {
            LimitThreads();
            s_world = new JitterWorld
            {
                SubstepCount = SUBSTEPS,
                Gravity = Physics.Gravity.ToJitter(),
                BroadPhaseFilter = s_contactFilter,
            };
        }
        return s_world;
    }

    // Bodies are made at the next step or query, not when their components wake: a model copy
    // whose blocks are hidden right after copying then costs the physics world nothing.

    internal static void Register(Rigidbody rb)
    {
        if (rb.m_link == null && !rb.m_queued && !rb.IsDestroyed)
        {
            rb.m_queued = true;
            s_pending.Add(rb);
        }
    }

    internal static void AddCollider(Collider c)
    {
        if (c.m_home == null && !c.m_queued && !c.IsDestroyed)
        {
            c.m_queued = true;
            s_pending.Add(c);
        }
    }

    /// <summary>Makes the bodies of the components that woke since the last call.</summary>
    internal static void Flush()
    {
        if (s_pending.Count == 0)
        {
            return;
        }
        for (int i = 0; i < s_pending.Count; i++)
        {
            switch (s_pending[i])
            {
                case Rigidbody { m_queued: true } rb:
                    rb.m_queued = false;
                    CreateBody(rb);
                    break;
                case Collider { m_queued: true } c:
                    c.m_queued = false;
                    PlaceCollider(c);
                    break;
            }
        }
        s_pending.Clear();
    }

    private static void CreateBody(Rigidbody rb)
    {
        if (rb.m_link != null || rb.IsDestroyed)
        {
            return;
        }
        MotionType motion = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        PhysicsBody link;
        if (s_spareBodies.Count > 0)
        {
            link = s_spareBodies.Pop();
            link.m_body.MotionType = motion;
            link.Rebind(rb.Transform, rb);
            link.m_body.SetActivationState(true);
        }
        else
        {
            JitterBody body = EnsureWorld().CreateRigidBody();
            body.MotionType = motion;
            link = new PhysicsBody(body, rb.Transform, rb);
        }
        rb.m_link = link;
        AddBody(link);
        s_gathered.Clear();
        Gather(rb.SceneObject, s_gathered);
        foreach (Collider c in s_gathered)
        {
            c.m_queued = false;
            if (c.m_home != null)
            {
                Detach(c);
            }
            Attach(link, c);
        }
        s_gathered.Clear();
        link.UpdateMass();
        rb.ApplySettings();
        rb.ApplyStoredVelocity();
    }

    internal static void Unregister(Rigidbody rb)
    {
        rb.m_queued = false;
        PhysicsBody? link = rb.m_link;
        if (link == null)
        {
            return;
        }
        rb.ForgetMotion();
        rb.m_link = null;
        Collider[] colliders = link.m_colliders.ToArray();
        foreach (Collider c in colliders)
        {
            TrackTrigger(c, false);
            c.m_home = null;
            c.m_shapes = Array.Empty<RigidBodyShape>();
        }
        link.m_colliders.Clear();
        if (link.m_body.Shapes.Count == 0)
        {
            Retire(link);
        }
        else
        {
            RemoveBody(link);
        }
        // The rigidbody alone went (destroyed or disabled): its colliders become static or join a parent's body.
        foreach (Collider c in colliders)
        {
            if (StaysActive(c))
            {
                AddCollider(c);
            }
        }
    }

    private static void PlaceCollider(Collider c)
    {
        if (c.m_home != null || c.IsDestroyed)
        {
            return;
        }
        Rigidbody? owner = FindOwner(c, out bool pending);
        if (pending)
        {
            return;
        }
        if (owner != null)
        {
            Attach(owner.m_link!, c);
            owner.m_link!.UpdateMass();
            return;
        }
        JitterBody body = EnsureWorld().CreateRigidBody();
        body.MotionType = MotionType.Static;
        var link = new PhysicsBody(body, c.Transform, null);
        AddBody(link);
        Attach(link, c);
    }

    internal static void RemoveCollider(Collider c)
    {
        c.m_queued = false;
        if (c.m_home != null)
        {
            Detach(c);
        }
    }

    /// <summary>Rebuilds a live collider's shapes after its size, centre, mesh or trigger flag changed.</summary>
    internal static void Rebuild(Collider c)
    {
        if (c.m_home != null)
        {
            ReplaceShapes(c.m_home, c);
        }
    }

    private static void ReplaceShapes(PhysicsBody link, Collider c)
    {
        TrackTrigger(c, false);
        link.RemoveShapes(c);
        link.AddShapes(c);
        TrackTrigger(c, c.IsTrigger);
        link.UpdateMass();
    }

    private static void Attach(PhysicsBody link, Collider c)
    {
        c.m_home = link;
        link.m_colliders.Add(c);
        link.AddShapes(c);
        TrackTrigger(c, c.IsTrigger);
    }

    private static void Detach(Collider c)
    {
        PhysicsBody link = c.m_home!;
        TrackTrigger(c, false);
        c.m_home = null;
        link.m_colliders.Remove(c);
        if (link.IsStatic)
        {
            c.m_shapes = Array.Empty<RigidBodyShape>();
            RemoveBody(link);
            return;
        }
        link.RemoveShapes(c);
        link.UpdateMass();
    }

    private static void AddBody(PhysicsBody link)
    {
        link.m_index = s_bodies.Count;
        s_bodies.Add(link);
    }

    /// <summary>
    /// Makes spare bodies (static, asleep, without shapes) until the world holds at least
    /// <paramref name="bodies"/> bodies in all: the first burst of that many rigidbodies then takes
    /// spares instead of making bodies in the middle of a frame.
    /// </summary>
    internal static void ReserveBodies(int bodies)
    {
        int missing = bodies - s_spareBodies.Count - s_bodies.Count;
        if (missing <= 0)
        {
            return;
        }
        JitterWorld world = EnsureWorld();
        s_spareBodies.EnsureCapacity(s_spareBodies.Count + missing);
        s_reservePlace ??= SceneObject.CreateDetached("Reserved body", template: false).Transform;
        for (int i = 0; i < missing; i++)
        {
            JitterBody body = world.CreateRigidBody();
            body.MotionType = MotionType.Static;
            s_spareBodies.Push(new PhysicsBody(body, s_reservePlace, null));
        }
    }

    // Out of the step's list and asleep, kept for the next rigidbody.
    private static void Retire(PhysicsBody link)
    {
        TakeOutOfList(link);
        link.m_rigidbody = null;
        link.m_body.Velocity = Jitter2.LinearMath.JVector.Zero;
        link.m_body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
        link.m_body.MotionType = MotionType.Static;
        s_spareBodies.Push(link);
    }

    private static void TakeOutOfList(PhysicsBody link)
    {
        int index = link.m_index;
        PhysicsBody last = s_bodies[^1];
        s_bodies[index] = last;
        last.m_index = index;
        s_bodies.RemoveAt(s_bodies.Count - 1);
        link.m_index = -1;
    }

    private static void RemoveBody(PhysicsBody link)
    {
        if (link.m_index < 0)
        {
            return;
        }
        TakeOutOfList(link);
        s_world?.Remove(link.m_body);
    }

    /// <summary>
    /// The rigidbody whose body this collider joins: the nearest on its object or an ancestor; none
    /// when that one is disabled. Pending when it waits in the queue and will gather the collider.
    /// </summary>
    private static Rigidbody? FindOwner(Collider c, out bool pending)
    {
        pending = false;
        for (Transform? t = c.Transform; t != null; t = t.Parent)
        {
            Rigidbody? rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb == null)
            {
                continue;
            }
            if (!rb.EnabledRaw)
            {
                return null;
            }
            if (rb.m_link != null)
            {
                return rb;
            }
            if (rb.m_queued)
            {
                pending = true;
                return null;
            }
            // not in the world and not coming: look further up
        }
        return null;
    }

    /// <summary>The enabled colliders of the object and of its active descendants without a rigidbody of their own.</summary>
    private static void Gather(SceneObject obj, List<Collider> found)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider c && c.IsActiveAndEnabled)
            {
                found.Add(c);
            }
        }
        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i].SceneObject;
            if (child.ActiveInHierarchy && child.GetComponent<Rigidbody>() == null)
            {
                Gather(child, found);
            }
        }
    }

    /// <summary>Still enabled on an object whose whole ancestry stays active (not inside a deactivation or destroy).</summary>
    private static bool StaysActive(Collider c)
    {
        if (c.IsDestroyed || !c.EnabledRaw)
        {
            return false;
        }
        for (Transform? t = c.Transform; t != null; t = t.Parent)
        {
            if (!t.SceneObject.ActiveInHierarchy)
            {
                return false;
            }
        }
        return true;
    }
}
