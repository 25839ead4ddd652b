using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;
using JitterWorld = Jitter2.World;

namespace Engine;

/// <summary>
/// The frame loop's door into the physics world: one step per fixed update. Owns the Jitter world
/// (created with the first body, dropped on reset), the bodies of rigidbodies and static
/// colliders, and the trigger pairs. Each step: transforms that scripts moved go into their bodies
/// (kinematic bodies get the velocity that reaches the new pose in one step, so they push what
/// they meet), forces are applied, the world steps, awake dynamic bodies write their poses back
/// and trigger entries are reported to both objects.
/// </summary>
internal static class PhysicsSystem
{
    /// <summary>Two substeps per 0.02 s step keep tall stacks standing.</summary>
    internal const int SUBSTEPS = 2;

    /// <summary>
    /// Multi-threaded steps don't reproduce (contact order varies with thread timing), and below
    /// this many awake bodies a single thread is as fast anyway; so small scenes step on one thread
    /// and repeat exactly, big bursts use every core unless <see cref="Physics.MultiThreaded"/> is off.
    /// </summary>
    internal const int MULTI_THREAD_MIN_BODIES = 64;

    /// <summary>A kinematic body jumping farther than this in one step is teleported, not swept.</summary>
    private const float KINEMATIC_TELEPORT_DISTANCE = 2f;

    private const float KINEMATIC_TELEPORT_ANGLE = MathF.PI / 2f;

    private static readonly List<PhysicsBody> s_bodies = new();
    private static readonly List<Collider> s_triggers = new();
    private static readonly HashSet<RigidBodyShape> s_triggerShapes = new();
    private static readonly List<Component> s_pending = new();
    private static readonly List<Collider> s_gathered = new();
    private static readonly List<IDynamicTreeProxy> s_candidates = new();
    private static readonly List<(Collider Target, Collider Other)> s_entered = new();
    private static readonly ContactFilter s_contactFilter = new();
    private static HashSet<long> s_pairs = new();
    private static HashSet<long> s_nextPairs = new();
    private static JitterWorld? s_world;

    internal static JitterWorld? JitterWorld => s_world;

    internal static int BodyCount
    {
        get
        {
            Flush();
            return s_bodies.Count;
        }
    }

    // ----- the step -----

    internal static void Step(float fixedDeltaTime)
    {
        Flush();
        if (s_world == null || fixedDeltaTime <= 0f)
        {
            return;
        }
        for (int i = 0; i < s_bodies.Count; i++)
        {
            PushToBody(s_bodies[i], fixedDeltaTime);
        }
        bool multiThread = Physics.MultiThreaded && s_world.RigidBodies.ActiveCount >= MULTI_THREAD_MIN_BODIES;
        s_world.Step(fixedDeltaTime, multiThread);
        for (int i = 0; i < s_bodies.Count; i++)
        {
            PullFromBody(s_bodies[i]);
        }
        if (s_triggers.Count > 0 || s_pairs.Count > 0)
        {
            DetectTriggers();
        }
    }

    internal static void Reset()
    {
        s_world?.Dispose();
        s_world = null;
        s_pending.Clear();
        s_bodies.Clear();
        s_triggers.Clear();
        s_triggerShapes.Clear();
        s_pairs.Clear();
        s_nextPairs.Clear();
        s_entered.Clear();
        Physics.ResetSettings();
    }

    private static void PushToBody(PhysicsBody link, float dt)
    {
        Transform t = link.m_transform;
        JitterBody body = link.m_body;
        int version = t.Version;
        bool moved = false;
        if (version != link.m_syncedVersion)
        {
            link.m_syncedVersion = version;
            Vector3 position = t.Position;
            Quaternion rotation = t.Rotation;
            if (position != link.m_syncedPosition || rotation != link.m_syncedRotation)
            {
                if (link.m_rigidbody is { IsKinematic: true })
                {
                    MoveKinematic(link, position, rotation, dt);
                }
                else
                {
                    body.Position = position.ToJitter();
                    body.Orientation = rotation.ToJitter();
                }
                link.m_syncedPosition = position;
                link.m_syncedRotation = rotation;
                moved = true;
            }
        }
        if (!moved && link.m_kinematicMoving)
        {
            // Arrived during the last step: pin it exactly and stop it, so it may sleep.
            link.m_kinematicMoving = false;
            body.Position = link.m_syncedPosition.ToJitter();
            body.Orientation = link.m_syncedRotation.ToJitter();
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        List<Collider> colliders = link.m_colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            FollowScale(link, colliders[i]);
        }
        link.m_rigidbody?.ApplyPending();
    }

    private static void MoveKinematic(PhysicsBody link, Vector3 position, Quaternion rotation, float dt)
    {
        JitterBody body = link.m_body;
        Vector3 delta = position - body.Position.ToNumerics();
        Quaternion turn = rotation * Quaternion.Inverse(body.Orientation.ToNumerics());
        if (turn.W < 0f)
        {
            turn = Quaternion.Negate(turn);
        }
        float angle = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
        if (delta.LengthSquared() > KINEMATIC_TELEPORT_DISTANCE * KINEMATIC_TELEPORT_DISTANCE || angle > KINEMATIC_TELEPORT_ANGLE)
        {
            link.m_kinematicMoving = false;
            body.Position = position.ToJitter();
            body.Orientation = rotation.ToJitter();
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            return;
        }
        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        float sine = axis.Length();
        body.Velocity = (delta / dt).ToJitter();
        body.AngularVelocity = sine > 1e-9f ? (axis * (angle / (dt * sine))).ToJitter() : JVector.Zero;
        link.m_kinematicMoving = true;
    }

    private static void PullFromBody(PhysicsBody link)
    {
        Rigidbody? rb = link.m_rigidbody;
        JitterBody body = link.m_body;
        if (rb == null || rb.IsKinematic || !body.IsActive)
        {
            return;
        }
        Transform t = link.m_transform;
        Vector3 position = body.Position.ToNumerics();
        Quaternion rotation = body.Orientation.ToNumerics();
        if (t.Parent == null)
        {
            t.SetLocalPositionAndRotation(position, rotation);
        }
        else
        {
            t.SetPositionAndRotation(position, rotation);
        }
        // Read back what the transform made of it, so the next step sees no script change.
        link.m_syncedPosition = t.Position;
        link.m_syncedRotation = t.Rotation;
        link.m_syncedVersion = t.Version;
    }

    /// <summary>Keeps a collider's shapes at its object's current world scale.</summary>
    private static void FollowScale(PhysicsBody link, Collider c)
    {
        Transform t = c.Transform;
        int version = t.Version;
        if (version == c.m_seenVersion)
        {
            return;
        }
        c.m_seenVersion = version;
        Vector3 scale = Collider.AbsoluteScale(t);
        if (scale == c.m_builtScale)
        {
            return;
        }
        if (!c.TryResize(scale))
        {
            ReplaceShapes(link, c);
            return;
        }
        c.m_builtScale = scale;
        if (link.IsStatic || !link.m_body.IsActive)
        {
            link.m_body.Position = link.m_body.Position; // refreshes the bounds of a body the step won't touch
        }
        link.UpdateMass();
    }

    // ----- bodies and colliders -----

    private static JitterWorld EnsureWorld()
    {
        if (s_world == null)
        {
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
        JitterBody body = EnsureWorld().CreateRigidBody();
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        var link = new PhysicsBody(body, rb.Transform, rb);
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
        RemoveBody(link);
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

    private static void RemoveBody(PhysicsBody link)
    {
        int index = link.m_index;
        if (index < 0)
        {
            return;
        }
        PhysicsBody last = s_bodies[^1];
        s_bodies[index] = last;
        last.m_index = index;
        s_bodies.RemoveAt(s_bodies.Count - 1);
        link.m_index = -1;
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

    // ----- queries -----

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

    // ----- triggers -----

    private static void TrackTrigger(Collider c, bool on)
    {
        if (on)
        {
            if (!s_triggers.Contains(c))
            {
                s_triggers.Add(c);
            }
            foreach (RigidBodyShape shape in c.m_shapes)
            {
                s_triggerShapes.Add(shape);
            }
        }
        else if (s_triggers.Remove(c))
        {
            foreach (RigidBodyShape shape in c.m_shapes)
            {
                s_triggerShapes.Remove(shape);
            }
        }
    }

    internal static bool IsTriggerShape(RigidBodyShape shape) => s_triggerShapes.Count > 0 && s_triggerShapes.Contains(shape);

    /// <summary>
    /// Finds which colliders overlap each trigger now, and reports the pairs that didn't overlap
    /// last step to both sides. A pair needs a rigidbody (kinematic will do) on at least one side.
    /// </summary>
    private static void DetectTriggers()
    {
        JitterWorld world = s_world!;
        s_nextPairs.Clear();
        s_entered.Clear();
        foreach (Collider trigger in s_triggers)
        {
            PhysicsBody home = trigger.m_home!;
            JitterBody body = home.m_body;
            JQuaternion orientation = body.Orientation;
            JVector position = body.Position;
            foreach (RigidBodyShape shape in trigger.m_shapes)
            {
                shape.CalculateBoundingBox(orientation, position, out JBoundingBox box);
                foreach (IDynamicTreeProxy proxy in Query(world, box))
                {
                    if (proxy is not RigidBodyShape otherShape || otherShape.RigidBody is not { Tag: PhysicsBody otherHome } otherBody
                        || ReferenceEquals(otherHome, home) || (home.IsStatic && otherHome.IsStatic))
                    {
                        continue;
                    }
                    Collider? other = otherHome.FindCollider(otherShape);
                    if (other == null)
                    {
                        continue;
                    }
                    long key = PairKey(trigger, other);
                    if (s_nextPairs.Contains(key))
                    {
                        continue;
                    }
                    JQuaternion otherOrientation = otherBody.Orientation;
                    JVector otherPosition = otherBody.Position;
                    if (NarrowPhase.Overlap(shape, otherShape, orientation, otherOrientation, position, otherPosition))
                    {
                        s_nextPairs.Add(key);
                        if (!s_pairs.Contains(key))
                        {
                            s_entered.Add((trigger, other));
                        }
                    }
                }
            }
        }
        (s_pairs, s_nextPairs) = (s_nextPairs, s_pairs);
        if (s_entered.Count == 0)
        {
            return;
        }
        // Callbacks may create or destroy colliders: work from a copy.
        (Collider Target, Collider Other)[] entered = s_entered.ToArray();
        s_entered.Clear();
        foreach ((Collider trigger, Collider other) in entered)
        {
            Notify(trigger, other);
            Notify(other, trigger);
        }
    }

    private static long PairKey(Collider a, Collider b) =>
        a.m_id < b.m_id ? ((long)a.m_id << 32) | (uint)b.m_id : ((long)b.m_id << 32) | (uint)a.m_id;

    /// <summary>Calls OnTriggerEnter on the components of the collider's object and, if elsewhere, of its rigidbody's object.</summary>
    private static void Notify(Collider target, Collider other)
    {
        if (target.IsDestroyed)
        {
            return;
        }
        SceneObject obj = target.SceneObject;
        Rigidbody? rb = target.AttachedRigidbody;
        NotifyObject(obj, other);
        if (rb != null && !ReferenceEquals(rb.SceneObject, obj))
        {
            NotifyObject(rb.SceneObject, other);
        }
    }

    private static void NotifyObject(SceneObject obj, Collider other)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.IsDestroyed && c.m_hooks.Has(HookMask.TRIGGER))
            {
                World.CallTrigger(c, other);
            }
        }
    }

    /// <summary>
    /// Keeps contacts to pairs that can respond: at least one dynamic body, no trigger. Saves the
    /// solver the touching kinematic blocks of a model at rest. Runs on the step's worker threads;
    /// the trigger set only changes between steps.
    /// </summary>
    private sealed class ContactFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
            {
                return true;
            }
            if (a.RigidBody.MotionType != MotionType.Dynamic && b.RigidBody.MotionType != MotionType.Dynamic)
            {
                return false;
            }
            if (a.RigidBody.Tag is PhysicsBody ownerA && b.RigidBody.Tag is PhysicsBody ownerB
                && !Physics.LayersCollide(ownerA.m_transform.SceneObject.Layer, ownerB.m_transform.SceneObject.Layer))
            {
                return false;
            }
            return !IsTriggerShape(a) && !IsTriggerShape(b);
        }
    }
}
