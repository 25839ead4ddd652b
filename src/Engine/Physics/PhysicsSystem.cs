using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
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
internal static partial class PhysicsSystem
{
    /// <summary>Two substeps per 0.02 s step keep tall stacks standing.</summary>
    internal const int SUBSTEPS = 2;

    /// <summary>
    /// Multi-threaded steps don't reproduce (contact order varies with thread timing), and below
    /// this many awake bodies a single thread is as fast anyway; so small scenes step on one thread
    /// and repeat exactly, big bursts use every core unless <see cref="Physics.MultiThreaded"/> is off.
    /// </summary>
    internal const int MULTI_THREAD_MIN_BODIES = 64;
    private static readonly int s_physicsThreads = Math.Clamp(Environment.ProcessorCount / 4, 2, 4);

    /// <summary>A kinematic body jumping farther than this in one step is teleported, not swept.</summary>
    private const float KINEMATIC_TELEPORT_DISTANCE = 2f;

    private const float KINEMATIC_TELEPORT_ANGLE = MathF.PI / 2f;

    private static readonly List<PhysicsBody> s_bodies = new();
    // Bodies of removed rigidbodies that carried no shape, asleep in the world until the next
    // rigidbody takes one: a burst of a thousand shapeless blocks then makes no new body.
    private static readonly Stack<PhysicsBody> s_spareBodies = new();
    // Where reserved bodies stand until a rigidbody takes them (an object in no scene).
    private static Transform? s_reservePlace;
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

    static PhysicsSystem()
    {
        World.RegisterSubsystemReset(Reset);
    }

    internal static JitterWorld? JitterWorld => s_world;

    internal static int BodyCount
    {
        get
        {
            Flush();
            return s_bodies.Count;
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
