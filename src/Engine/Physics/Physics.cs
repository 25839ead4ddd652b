using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterWorld = Jitter2.World;

namespace Engine;

/// <summary>
/// World settings, named layers and queries of the physics world. A collider's layer is its
/// object's <see cref="SceneObject.Layer"/>; bit i of a layer mask stands for layer i. Queries see
/// the bodies as of the last physics step (and colliders added since, where they were added).
/// </summary>
public static class Physics
{
    public const int DEFAULT_LAYER = 0;
    public const int IGNORE_RAYCAST_LAYER = 2;
    public const int ALL_LAYERS = ~0;

    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DEFAULT_RAYCAST_LAYERS = ~(1 << IGNORE_RAYCAST_LAYER);

    private static readonly Vector3 s_defaultGravity = new(0f, -9.81f, 0f);
    private static readonly string[] s_layerNames = new string[32];
    private static readonly DynamicTree.RayCastFilterPre s_rayPreFilter = AcceptsRayCandidate;
    private static readonly DynamicTree.RayCastFilterPost s_rayPostFilter = result => result.Normal.LengthSquared() > 0f;
    private static Vector3 s_gravity = s_defaultGravity;
    private static int s_rayMask;

    static Physics()
    {
        ResetLayers();
    }

    public static Vector3 Gravity
    {
        get => s_gravity;
        set
        {
            s_gravity = value;
            if (PhysicsSystem.JitterWorld is JitterWorld world)
            {
                world.Gravity = value.ToJitter();
            }
        }
    }

    /// <summary>
    /// Lets big steps use all cores. Such steps don't repeat bit for bit; turn this off where a
    /// run must reproduce exactly (small scenes always step on one thread).
    /// </summary>
    public static bool MultiThreaded { get; set; } = true;

    /// <summary>Whether ray casts and overlap queries report trigger colliders.</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    private static readonly int[] s_ignoredLayers = new int[32];

    // ----- layers -----

    /// <summary>Names a layer, e.g. AddLayer(8, "RaycastFloor"). Built-in names can't change.</summary>
    public static void AddLayer(int index, string name)
    {
        if (index < 0 || index > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(index), "A layer is 0 to 31.");
        }
        if (string.IsNullOrEmpty(name))
        {
            throw new ArgumentException("A layer needs a name.", nameof(name));
        }
        string current = s_layerNames[index];
        if (current == name)
        {
            return;
        }
        if (IsBuiltIn(index))
        {
            Log.Error("Layer " + index + " is the built-in layer '" + current + "' and can't be renamed to '" + name + "'.");
            return;
        }
        int existing = NameToLayer(name);
        if (existing >= 0)
        {
            Log.Error("The layer name '" + name + "' is taken by layer " + existing + ".");
            return;
        }
        s_layerNames[index] = name;
    }

    /// <summary>
    /// Lets bodies on two layers pass through each other (the same layer twice: within that layer).
    /// Bursting blocks ignore each other this way, which keeps a burst of a thousand cheap.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (layer1 < 0 || layer1 > 31 || layer2 < 0 || layer2 > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layer1), "A layer is 0 to 31.");
        }
        if (ignore)
        {
            s_ignoredLayers[layer1] |= 1 << layer2;
            s_ignoredLayers[layer2] |= 1 << layer1;
        }
        else
        {
            s_ignoredLayers[layer1] &= ~(1 << layer2);
            s_ignoredLayers[layer2] &= ~(1 << layer1);
        }
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        layer1 is >= 0 and <= 31 && layer2 is >= 0 and <= 31 && (s_ignoredLayers[layer1] & (1 << layer2)) != 0;

    internal static bool LayersCollide(int layer1, int layer2) => (s_ignoredLayers[layer1 & 31] & (1 << (layer2 & 31))) == 0;

    /// <summary>The layer of this name, or −1.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }
        return Array.IndexOf(s_layerNames, name);
    }

    /// <summary>The name of a layer; empty when unnamed or out of range.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and <= 31 ? s_layerNames[layer] : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (string name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }
        return mask;
    }

    private static bool IsBuiltIn(int index) => index is 0 or 1 or 2 or 4 or 5;

    private static void ResetLayers()
    {
        Array.Fill(s_layerNames, "");
        s_layerNames[0] = "Default";
        s_layerNames[1] = "TransparentFX";
        s_layerNames[2] = "Ignore Raycast";
        s_layerNames[4] = "Water";
        s_layerNames[5] = "UI";
    }

    internal static void ResetSettings()
    {
        s_gravity = s_defaultGravity;
        MultiThreaded = true;
        QueriesHitTriggers = true;
        Array.Clear(s_ignoredLayers);
        ResetLayers();
    }

    // ----- ray casts -----

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DEFAULT_RAYCAST_LAYERS) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DEFAULT_RAYCAST_LAYERS) =>
        Raycast(ray.Origin, ray.Direction, out _, maxDistance, layerMask);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DEFAULT_RAYCAST_LAYERS) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    /// <summary>
    /// The nearest collider on the mask's layers along the ray, within <paramref name="maxDistance"/>.
    /// Colliders that contain the origin are skipped; triangle meshes are hit from their front only.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DEFAULT_RAYCAST_LAYERS)
    {
        hit = default;
        PhysicsSystem.Flush();
        JitterWorld? world = PhysicsSystem.JitterWorld;
        Vector3 unit = Vectors.Normalize(direction);
        if (world == null || unit == Vector3.Zero || !(maxDistance > 0f))
        {
            return false;
        }
        s_rayMask = layerMask;
        JVector from = origin.ToJitter();
        JVector along = unit.ToJitter();
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(from, along, s_rayPreFilter, s_rayPostFilter, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
            : world.DynamicTree.RayCast(from, along, maxDistance, s_rayPreFilter, s_rayPostFilter, out proxy, out normal, out lambda);
        if (!found || proxy == null || PhysicsSystem.ColliderOf(proxy) is not Collider collider)
        {
            return false;
        }
        hit = new RaycastHit(origin + unit * lambda, normal.ToNumerics(), lambda, collider);
        return true;
    }

    private static bool AcceptsRayCandidate(IDynamicTreeProxy proxy) =>
        PhysicsSystem.ColliderOf(proxy) is Collider c && Accepts(c, s_rayMask);

    private static bool Accepts(Collider c, int layerMask) =>
        (layerMask & (1 << c.SceneObject.Layer)) != 0 && (QueriesHitTriggers || !c.IsTrigger);

    // ----- overlaps -----

    /// <summary>The colliders on the mask's layers that touch the sphere, each once.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = ALL_LAYERS)
    {
        PhysicsSystem.Flush();
        JitterWorld? world = PhysicsSystem.JitterWorld;
        if (world == null || !(radius >= 0f))
        {
            return Array.Empty<Collider>();
        }
        var found = new List<Collider>();
        JVector center = position.ToJitter();
        var box = new JBoundingBox((position - new Vector3(radius)).ToJitter(), (position + new Vector3(radius)).ToJitter());
        SupportPrimitives.Sphere sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, Collider.MIN_EXTENT));
        JQuaternion identity = JQuaternion.Identity;
        foreach (IDynamicTreeProxy proxy in PhysicsSystem.Query(world, box))
        {
            if (proxy is not RigidBodyShape shape || PhysicsSystem.ColliderOf(shape) is not Collider c || !Accepts(c, layerMask) || found.Contains(c))
            {
                continue;
            }
            JQuaternion orientation = shape.RigidBody.Orientation;
            JVector bodyPosition = shape.RigidBody.Position;
            if (NarrowPhase.Overlap(sphere, shape, identity, orientation, center, bodyPosition))
            {
                found.Add(c);
            }
        }
        return found.ToArray();
    }

    /// <summary>
    /// Whether the two colliders, placed at the given object poses (their own centres, sizes and
    /// the objects' scales applied), overlap; the scene is not touched. When they do, moving A by
    /// direction·distance separates them. Meshes count as their convex hulls; shapes that only
    /// touch don't overlap.
    /// </summary>
    public static bool ComputePenetration(Collider colliderA, Vector3 positionA, Quaternion rotationA, Collider colliderB, Vector3 positionB, Quaternion rotationB, out Vector3 direction, out float distance)
    {
        direction = Vector3.Zero;
        distance = 0f;
        RigidBodyShape a = colliderA.CreateQueryShape();
        RigidBodyShape b = colliderB.CreateQueryShape();
        JQuaternion orientationA = Unit(rotationA).ToJitter();
        JQuaternion orientationB = Unit(rotationB).ToJitter();
        JVector a0 = positionA.ToJitter();
        JVector b0 = positionB.ToJitter();
        if (!NarrowPhase.MprEpa(a, b, orientationA, orientationB, a0, b0, out _, out _, out JVector normal, out float penetration) || !(penetration > 0f))
        {
            return false;
        }
        direction = -normal.ToNumerics();
        distance = penetration;
        return true;
    }

    private static Quaternion Unit(Quaternion q) => q.LengthSquared() > 1e-12f ? Quaternion.Normalize(q) : Quaternion.Identity;

    // ----- start-up -----

    /// <summary>
    /// Makes bodies ahead for rigidbodies without colliders until the world holds at least this
    /// many: many such rigidbodies waking in one frame (a burst) then make no bodies of their own.
    /// </summary>
    public static void ReserveBodies(int bodies) => PhysicsSystem.ReserveBodies(bodies);

    /// <summary>
    /// Steps a small throwaway world through its first contacts, ray casts and penetration tests,
    /// so their one-time compilation (tens of milliseconds) happens at start-up, not at the first burst.
    /// </summary>
    public static void WarmUp()
    {
        PhysicsSystem.LimitThreads();
        using var world = new JitterWorld { SubstepCount = PhysicsSystem.SUBSTEPS };
        RigidBody floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(20f, 1f, 20f));
        floor.Position = new JVector(0f, -0.5f, 0f);
        floor.MotionType = MotionType.Static;
        var bodies = new List<RigidBody>();
        for (int i = 0; i < 6; i++)
        {
            RigidBody body = world.CreateRigidBody();
            body.AddShape(i % 2 == 0 ? new BoxShape(1f) : new SphereShape(0.5f));
            body.Position = new JVector(i * 0.3f, 0.5f + i, 0f);
            body.MotionType = MotionType.Kinematic;
            bodies.Add(body);
        }
        world.Step(0.02f, false);
        foreach (RigidBody body in bodies)
        {
            body.MotionType = MotionType.Dynamic;
        }
        bodies[0].ApplyImpulse(new JVector(1f, 2f, 0f), bodies[0].Position);
        for (int i = 0; i < 30; i++)
        {
            world.Step(0.02f, MultiThreaded && i % 2 == 1);
        }
        world.DynamicTree.RayCast(new JVector(0f, 10f, 0f), new JVector(0f, -1f, 0f), null, null, out _, out _, out _);
        var box = new BoxShape(1f);
        JQuaternion identity = JQuaternion.Identity;
        JVector origin = JVector.Zero;
        JVector near = new(0.5f, 0f, 0f);
        NarrowPhase.MprEpa(box, box, identity, identity, origin, near, out _, out _, out _, out _);
        NarrowPhase.Overlap(box, box, identity, identity, origin, near);
        WarmUpFlight();
    }

    // A burst's first flight steps over a thousand bodies: the runtime then compiles the step's
    // body loops again, optimised, on the thread that steps, in the middle of the flight. A
    // flight as large as that, stepped here, has them compiled at start-up instead.
    private static void WarmUpFlight()
    {
        const int BODIES = 1200;
        const int STEPS = 24;
        using var world = new JitterWorld { SubstepCount = PhysicsSystem.SUBSTEPS };
        for (int i = 0; i < BODIES; i++)
        {
            RigidBody body = world.CreateRigidBody();
            body.SetMassInertia(1f);
            body.Position = new JVector(i % 40, i / 40, 0f);
            body.Velocity = new JVector(0f, 1f, 0f);
        }
        for (int i = 0; i < STEPS; i++)
        {
            world.Step(1f / 60f, false);
        }
    }
}
