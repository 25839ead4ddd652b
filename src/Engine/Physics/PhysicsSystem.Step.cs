/*
 * Advances the simulation by one fixed step and carries poses both ways between transforms and
 * Jitter bodies. Step pushes transforms in, steps the world, pulls poses out and then updates the
 * trigger pairs, in that order. Push and pull share the synced version, position and rotation on
 * each PhysicsBody, which tell a script's move from a pose the simulation wrote itself. Reset
 * returns the shared state to empty.
 */
using System.Numerics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

// The step: transforms into bodies, the Jitter step, poses back out.
internal static partial class PhysicsSystem
{
    internal static void Step(float fixedDeltaTime)
    {
        // Comes before the world test because a waiting component may bring the first body, and
        // with it the world.
        Flush();
        // A positive step is a precondition further down: MoveKinematic divides by it.
        if (s_world == null || fixedDeltaTime <= 0f)
        {
            return;
        }
        if (s_bodies.Count == 0)
        {
            // An empty world has nothing to step (between two bursts the game has no body at
            // all), but trigger pairs of removed colliders still report their exits.
            if (s_pairs.Count > 0)
            {
                DetectTriggers();
            }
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
        // Pairs left from earlier steps count too, so exits are reported even after the last
        // trigger is gone.
        if (s_triggers.Count > 0 || s_pairs.Count > 0)
        {
            DetectTriggers();
        }
    }

    /// <summary>
    /// Runs through the handler registered in the static constructor; the world is null afterwards,
    /// so Step returns early until a new one is made.
    /// </summary>
    internal static void Reset()
    {
        s_world?.Dispose();
        s_world = null;
        s_pending.Clear();
        s_bodies.Clear();
        s_spareBodies.Clear();
        s_reservePlace = null;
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
            // The version can change while the world pose stays equal, for example on a scale
            // change; the body is then left alone.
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
        // Comes after the scale check, since UpdateMass can change the inertia that turns pending
        // angular impulses into velocity.
        link.m_rigidbody?.ApplyPending();
    }

    private static void MoveKinematic(PhysicsBody link, Vector3 position, Quaternion rotation, float dt)
    {
        JitterBody body = link.m_body;
        Vector3 delta = position - body.Position.ToNumerics();
        // The world-space rotation that leads from the body's current orientation to the target.
        Quaternion turn = rotation * Quaternion.Inverse(body.Orientation.ToNumerics());
        // A quaternion and its negation are the same rotation; a non-negative W selects the
        // shorter way, so a 350° turn becomes 10° the other way.
        if (turn.W < 0f)
        {
            turn = Quaternion.Negate(turn);
        }
        // Rounding can push W slightly above 1, where Acos would return NaN.
        float angle = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
        // A jump gets the pose directly and zero velocity, so contacts don't see a huge speed.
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
        // The axis length is the sine of half the angle, so dividing by it gives a unit axis. A
        // turn of 0.1 rad in 0.02 s yields 5 rad/s; near zero there is no usable axis.
        body.AngularVelocity = sine > 1e-9f ? (axis * (angle / (dt * sine))).ToJitter() : JVector.Zero;
        link.m_kinematicMoving = true;
    }

    private static void PullFromBody(PhysicsBody link)
    {
        Rigidbody? rb = link.m_rigidbody;
        JitterBody body = link.m_body;
        // Kinematic bodies take their pose from the transform, and a sleeping body has no new pose
        // to write.
        if (rb == null || rb.IsKinematic || !body.IsActive)
        {
            return;
        }
        Transform t = link.m_transform;
        Vector3 position = body.Position.ToNumerics();
        Quaternion rotation = body.Orientation.ToNumerics();
        // Without a parent the local pose is the world pose, so no conversion is needed.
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
        // The version also changes on plain moves, so it only rules out work; the scale comparison
        // below decides.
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
        // Shapes that can't be resized in place are replaced, which skips the bounds and mass
        // updates below.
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
}
