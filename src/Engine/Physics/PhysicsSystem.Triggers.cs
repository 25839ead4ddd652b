/*
 * Finds colliders that overlap triggers and tells both sides once when the overlap begins.
 * TrackTrigger keeps a list for the scan and a shape set for the contact filter's quick test.
 * DetectTriggers narrows tree candidates to exact overlaps, stores each pair as a number and
 * compares it with the previous pass. New pairs are gathered first and sent through Notify only
 * after the scan, since callbacks may change the very collections being scanned.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;
using JitterWorld = Jitter2.World;

namespace Engine;

// Triggers: overlap pairs found after each step and reported once on entry.
internal static partial class PhysicsSystem
{
    /// <summary>
    /// Turning tracking off removes the shapes the collider holds at that moment, so call it before
    /// m_shapes is exchanged, or the old shapes stay in the set. Turning it on again for a listed
    /// collider only adds its missing shapes.
    /// </summary>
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

    /// <summary>
    /// The count test spares scenes without triggers a hash look-up for each pair the contact
    /// filter examines.
    /// </summary>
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
            // A tracked trigger must already have a home body; one without would fail on the next
            // line.
            PhysicsBody home = trigger.m_home!;
            JitterBody body = home.m_body;
            JQuaternion orientation = body.Orientation;
            JVector position = body.Position;
            foreach (RigidBodyShape shape in trigger.m_shapes)
            {
                shape.CalculateBoundingBox(orientation, position, out JBoundingBox box);
                // Query hands out the shared candidate list, so nothing inside this loop may call
                // Query again.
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
                    // Tested before the costly overlap check: once one pair of shapes has hit, the
                    // colliders' other shapes are skipped. Two triggers that overlap each other
                    // are met from both sides but share one key, so they too count once.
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
        // After the swap s_pairs holds this pass's overlaps, and the older set is cleared for
        // reuse by the next. A pair that has parted is missing from it, so touching again counts
        // as a new entry.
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

    /// <summary>
    /// The smaller id goes into the upper 32 bits, so argument order doesn't matter: ids 3 and 7
    /// give 12884901895 either way round. The uint cast confines the other id to the lower half.
    /// </summary>
    private static long PairKey(Collider a, Collider b) =>
        a.m_id < b.m_id ? ((long)a.m_id << 32) | (uint)b.m_id : ((long)b.m_id << 32) | (uint)a.m_id;

    /// <summary>Calls OnTriggerEnter on the components of the collider's object and, if elsewhere, of its rigidbody's object.</summary>
    private static void Notify(Collider target, Collider other)
    {
        // A callback earlier in the same batch may have destroyed this collider.
        if (target.IsDestroyed)
        {
            return;
        }
        SceneObject obj = target.SceneObject;
        Rigidbody? rb = target.AttachedRigidbody;
        NotifyObject(obj, other);
        // Without the reference test, a collider on the rigidbody's own object would have its
        // components called twice.
        if (rb != null && !ReferenceEquals(rb.SceneObject, obj))
        {
            NotifyObject(rb.SceneObject, other);
        }
    }

    private static void NotifyObject(SceneObject obj, Collider other)
    {
        IReadOnlyList<Component> components = obj.Components;
        // Count is read again on each turn, so a callback that shortens the list can't send the
        // index past its end.
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.IsDestroyed && c.m_hooks.Has(HookMask.TRIGGER))
            {
                World.CallTrigger(c, other);
            }
        }
    }
}
