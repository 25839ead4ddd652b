/*
 * Runs small scenes through the physics world and compares positions, velocities, hits and trigger
 * reports with values worked out by hand. Each test builds its bodies and colliders, mostly with
 * PhysicsScene, sets them up, and then advances time with the inherited Step and StepSeconds or
 * with FixedStep, which runs a single step of known length. Queries such as ray casts, overlaps
 * and penetration are asked directly, often with no step before them. Layers and ignored layer
 * pairs are set through the static Engine.Physics, so they are not tied to one body or collider.
 */
using System.Numerics;
using Engine;
using TestSupport;

namespace Engine.Tests.Physics;

public class PhysicsBehaviourTests : WorldTest
{
    /// <summary>
    /// The expected results for FORCE and ACCELERATION are worked out with this length, so changing
    /// it means working them out again.
    /// </summary>
    private const float STEP = 0.02f;

    /// <summary>Runs exactly one fixed step.</summary>
    private static void FixedStep() => World.Step(STEP);

    // ----- bodies -----

    [Fact]
    public void KinematicCubeWaitsThenFallsAndRestsOnTheFloorWhenReleased()
    {
        PhysicsScene.Floor();
        Rigidbody cube = PhysicsScene.Cube(new Vector3(0f, 3f, 0f), kinematic: true);

        // A kinematic body must not move at all here, hence the exact comparison without a
        // tolerance.
        StepSeconds(0.5f);
        Assert.Equal(3f, cube.Transform.Position.Y);

        cube.IsKinematic = false;
        // Falling 2.5 units takes about 0.7 s under Earth gravity, which leaves more than two
        // seconds to settle and fall asleep.
        StepSeconds(3f);

        // The centre of a unit cube rests half its height above the floor's top face at y = 0.
        Assert.Equal(0.5f, cube.Transform.Position.Y, 0.02f);
        Assert.True(cube.Velocity.Length() < 0.01f);
        Assert.True(cube.IsSleeping, "a body at rest goes to sleep");
    }

    [Fact]
    public void BodyWithoutColliderFallsAndTakesImpulsesAlsoAfterTheWorldWasEmpty()
    {
        // No collider is added, so the body has no shape and must get its mass and motion without
        // one.
        static Rigidbody Bare(string name)
        {
            var obj = new SceneObject(name);
            obj.Transform.Position = new Vector3(0f, 10f, 0f);
            return obj.AddComponent<Rigidbody>();
        }

        Rigidbody first = Bare("First");
        first.AddForce(new Vector3(3f, 0f, 0f), ForceMode.VELOCITY_CHANGE);
        StepSeconds(0.5f);
        Vector3 fell = first.Transform.Position;
        // Free fall over 0.5 s is about 1.2 units under Earth gravity, so y ends near 8.75; the
        // range leaves room for the error of stepping. Along x, 3 units per second for 0.5 s gives
        // 1.5.
        Assert.InRange(fell.Y, 8.5f, 9f);
        Assert.InRange(fell.X, 1.4f, 1.6f);

        // Steps without a single body in the world, then a new one falls exactly as the first did.
        World.Destroy(first.SceneObject);
        StepSeconds(1f);
        Assert.Equal(0, PhysicsSystem.BodyCount);
        Rigidbody second = Bare("Second");
        second.AddForce(new Vector3(3f, 0f, 0f), ForceMode.VELOCITY_CHANGE);
        StepSeconds(0.5f);

        // Compared exactly on purpose: step time or velocity left over from the empty world would
        // shift the second fall a little, and a tolerance would hide it.
        Assert.Equal(fell, second.Transform.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABodyTakenOverFromARemovedOneMovesLikeANewOne(bool kinematic)
    {
        static Rigidbody Bare(string name, float x)
        {
            var obj = new SceneObject(name);
            obj.Transform.Position = new Vector3(x, 10f, 0f);
            return obj.AddComponent<Rigidbody>();
        }

        // A shapeless body that flew and spun, then went away: its world body waits for the next.
        Rigidbody gone = Bare("Gone", 0f);
        // Each of these settings differs from what a new body has, so any of them carried over to
        // the next user shows up as a different path, spin or speed.
        gone.Drag = 3f;
        gone.UseGravity = false;
        gone.Velocity = new Vector3(4f, 9f, 0f);
        gone.AngularVelocity = new Vector3(0f, 7f, 0f);
        StepSeconds(0.3f);
        World.Destroy(gone.SceneObject);
        Step();

        Rigidbody reused = Bare("Reused", 0f);
        // Stands 50 units away so that the two bodies cannot touch, and serves as the reference
        // for the reused one.
        Rigidbody fresh = Bare("Fresh", 50f);
        foreach (Rigidbody body in new[] { reused, fresh })
        {
            body.IsKinematic = kinematic;
            // The push has no x part, so x stays at exactly 0 and 50 and the offset can be taken
            // off below without rounding error.
            body.AddForce(new Vector3(0f, 2f, 1f), ForceMode.VELOCITY_CHANGE);
        }
        StepSeconds(0.5f);

        Assert.Equal(2, PhysicsSystem.BodyCount);
        Assert.Equal(fresh.Transform.Position - new Vector3(50f, 0f, 0f), reused.Transform.Position);
        Assert.Equal(fresh.Transform.Rotation, reused.Transform.Rotation);
        Assert.Equal(fresh.Velocity, reused.Velocity);
        // Reads both ways: a kinematic body must still be at its start, and a dynamic one must
        // have left it. Without this, two bodies that both failed to move would pass.
        Assert.Equal(kinematic, reused.Transform.Position == new Vector3(0f, 10f, 0f));
    }

    [Fact]
    public void ABodyReservedAheadIsTakenByTheNextRigidbodyWhichMovesLikeOneWithANewBody()
    {
        static Rigidbody Bare(string name, float x)
        {
            var obj = new SceneObject(name);
            obj.Transform.Position = new Vector3(x, 10f, 0f);
            return obj.AddComponent<Rigidbody>();
        }

        Engine.Physics.ReserveBodies(1);
        // Counted after the reserve, so the reserved body is already included and only bodies made
        // later raise the number.
        int made = PhysicsSystem.JitterWorld!.RigidBodies.Count;
        Rigidbody reserved = Bare("Reserved", 0f);
        Rigidbody fresh = Bare("Fresh", 50f);
        foreach (Rigidbody body in new[] { reserved, fresh })
        {
            body.Velocity = new Vector3(0f, 4f, 2f);
            body.AngularVelocity = new Vector3(0f, 3f, 1f);
        }
        StepSeconds(0.5f);

        // One new body for the second; the first took the reserved one.
        Assert.Equal(made + 1, PhysicsSystem.JitterWorld.RigidBodies.Count);
        Assert.Equal(fresh.Transform.Position - new Vector3(50f, 0f, 0f), reserved.Transform.Position);
        Assert.Equal(fresh.Transform.Rotation, reserved.Transform.Rotation);
        // Bodies in use count towards a reserve.
        Engine.Physics.ReserveBodies(2);
        Assert.Equal(made + 1, PhysicsSystem.JitterWorld.RigidBodies.Count);
    }

    [Fact]
    public void IgnoredLayersPassThroughEachOtherButStillLandOnTheFloor()
    {
        PhysicsScene.Floor();
        Engine.Physics.IgnoreLayerCollision(9, 9);
        Rigidbody lower = PhysicsScene.Cube(new Vector3(0f, 0.5f, 0f));
        Rigidbody upper = PhysicsScene.Cube(new Vector3(0f, 2f, 0f));
        // The layer changes after collider and body exist, so the ignored pair has to apply to a
        // layer assigned late as well.
        lower.SceneObject.Layer = 9;
        upper.SceneObject.Layer = 9;

        StepSeconds(2f);

        // Both rest on the floor in the same place: the upper cube fell through the lower one.
        Assert.Equal(0.5f, lower.Transform.Position.Y, 0.05f);
        Assert.Equal(0.5f, upper.Transform.Position.Y, 0.05f);
        Assert.True(Engine.Physics.GetIgnoreLayerCollision(9, 9));
        // Ignoring the pair 9 and 9 must leave 9 against 0 alone, which is the floor's layer and
        // the reason both cubes still land.
        Assert.False(Engine.Physics.GetIgnoreLayerCollision(9, 0));
    }

    [Fact]
    public void KinematicBodyIgnoresGravityAndForcesButPushesADynamicBody()
    {
        PhysicsScene.Floor();
        Rigidbody pusher = PhysicsScene.Cube(new Vector3(-2f, 0.5f, 0f), kinematic: true);
        Rigidbody pushed = PhysicsScene.Cube(new Vector3(0f, 0.5f, 0f));

        // A large upward impulse on mass 1 would throw a dynamic cube far up within half a second;
        // the kinematic one must not move by the smallest amount.
        pusher.AddForce(new Vector3(0f, 1000f, 0f), ForceMode.IMPULSE);
        StepSeconds(0.5f);
        Assert.Equal(new Vector3(-2f, 0.5f, 0f), pusher.Transform.Position);

        // The pusher moves by its Transform at 2 units per second. 90 frames of 1/60 s make 1.5 s,
        // so it travels 3 units, from x = -2 to x = 1.
        for (int frame = 0; frame < 90; frame++)
        {
            pusher.Transform.Position += new Vector3(2f * FRAME, 0f, 0f);
            Step();
        }

        Assert.Equal(1f, pusher.Transform.Position.X, 0.01f);
        Assert.Equal(0.5f, pusher.Transform.Position.Y);
        // With the pusher at x = 1 its front face is at 1.5, so a cube pushed clear of it has its
        // centre at 2 or beyond. The limit of 1.9 allows for a little overlap in the contact.
        Assert.True(pushed.Transform.Position.X > 1.9f, "pushed to " + pushed.Transform.Position);
    }

    /// <summary>
    /// A push of 10 on mass 2: FORCE gives 10 · 0.02 / 2 = 0.1, ACCELERATION leaves out the mass
    /// and gives 0.2, IMPULSE leaves out the time and gives 5, and VELOCITY_CHANGE leaves out both
    /// and gives 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.FORCE, 0.1f)]
    [InlineData(ForceMode.ACCELERATION, 0.2f)]
    [InlineData(ForceMode.IMPULSE, 5f)]
    [InlineData(ForceMode.VELOCITY_CHANGE, 10f)]
    public void ForceModesChangeVelocityAtTheNextStep(ForceMode mode, float expectedDeltaV)
    {
        Rigidbody body = PhysicsScene.Cube(new Vector3(0f, 5f, 0f), mass: 2f);
        body.UseGravity = false;

        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        // The push is only gathered here; the velocity must not change until a step runs.
        Assert.Equal(Vector3.Zero, body.Velocity);
        FixedStep();

        Assert.Equal(expectedDeltaV, body.Velocity.X, 1e-4f);
        Assert.Equal(0f, body.Velocity.Y, 1e-6f);
    }

    /// <summary>
    /// With I = 2/6 an impulse of 1 gives 3. FORCE acts for one step of 0.02 s, so 3 · 0.02 = 0.06,
    /// and VELOCITY_CHANGE ignores the inertia.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.IMPULSE, 3f)]           // ω = τ / I, I = m/6 for a unit cube of mass 2
    [InlineData(ForceMode.FORCE, 0.06f)]
    [InlineData(ForceMode.VELOCITY_CHANGE, 1f)]
    public void TorqueModesChangeAngularVelocity(ForceMode mode, float expectedOmega)
    {
        Rigidbody body = PhysicsScene.Cube(new Vector3(0f, 5f, 0f), mass: 2f);
        body.UseGravity = false;
        // Without this, damping could take a part of the spin within the same step and spoil the
        // exact values.
        body.AngularDrag = 0f;

        body.AddTorque(new Vector3(0f, 1f, 0f), mode);
        FixedStep();

        Assert.Equal(expectedOmega, body.AngularVelocity.Y, 1e-4f);
    }

    [Fact]
    public void ExplosionPushesAwayFromTheCentreWithinItsRadiusOnly()
    {
        var center = new Vector3(0f, 0f, 0f);
        Rigidbody near = PhysicsScene.Cube(new Vector3(2f, 0f, 0f));
        Rigidbody lifted = PhysicsScene.Cube(new Vector3(0f, 0f, 2f));
        Rigidbody far = PhysicsScene.Cube(new Vector3(-8f, 0f, 0f));
        Rigidbody held = PhysicsScene.Cube(new Vector3(0f, 0f, -2f), kinematic: true);
        foreach (Rigidbody body in new[] { near, lifted, far, held })
        {
            body.UseGravity = false;
        }

        near.AddExplosionForce(100f, center, 5f, 0f, ForceMode.IMPULSE);
        // Same distance as the near cube, but with an upward shift of 3. The shift may only turn
        // the push: the speed stays 70 while part of it points up.
        lifted.AddExplosionForce(100f, center, 5f, 3f, ForceMode.IMPULSE);
        // The nearest point of this cube is 7.5 from the centre, outside the radius of 5, so
        // nothing may reach it.
        far.AddExplosionForce(100f, center, 5f, 0f, ForceMode.IMPULSE);
        held.AddExplosionForce(100f, center, 5f, 0f, ForceMode.IMPULSE);
        FixedStep();

        // Nearest point of the near cube is 1.5 from the centre: weight 1 − 1.5/5.
        Assert.Equal(70f, near.Velocity.X, 0.01f);
        Assert.Equal(0f, near.Velocity.Y, 1e-3f);
        Assert.True(lifted.Velocity.Z > 0f && lifted.Velocity.Y > 0f, "lifted " + lifted.Velocity);
        Assert.Equal(70f, lifted.Velocity.Length(), 0.01f);
        Assert.Equal(Vector3.Zero, far.Velocity);
        Assert.Equal(new Vector3(0f, 0f, -2f), held.Transform.Position);
    }

    [Fact]
    public void ExplosionOffTheCentreOfMassSpinsTheBody()
    {
        Rigidbody body = PhysicsScene.Cube(new Vector3(2f, 0f, 0f));
        body.UseGravity = false;

        // A radius of 0 sets no limit here, since the cube is still pushed from a distance. The
        // cube's nearest point is its edge at (1.5, 0.5), which lies off the line from the blast
        // to the centre of mass, so the push also turns it.
        body.AddExplosionForce(10f, new Vector3(0f, 1f, 0f), 0f, 0f, ForceMode.IMPULSE);
        FixedStep();

        Assert.True(body.AngularVelocity.Length() > 0.1f, "spin " + body.AngularVelocity);
    }

    [Fact]
    public void ScaledObjectScalesItsCollider()
    {
        BoxCollider box = PhysicsScene.StaticBox(Vector3.Zero, Vector3.One);
        Rigidbody body = PhysicsScene.Cube(new Vector3(5f, 0f, 0f), kinematic: true);

        // Both objects are scaled after their colliders were added, so the shapes have to follow a
        // later change.
        box.Transform.LocalScale = new Vector3(2f, 4f, 2f);
        body.Transform.LocalScale = new Vector3(0.1f, 0.1f, 0.1f);
        FixedStep();

        Assert.Equal(new Vector3(2f, 4f, 2f), box.Bounds.Size);
        Assert.Equal(0.1f, body.GetComponent<Collider>()!.Bounds.Size.X, 1e-5f);
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out RaycastHit hit));
        // A unit box scaled by 4 in height reaches from -2 to 2, so the ray from above meets it at
        // y = 2.
        Assert.Equal(2f, hit.Point.Y, 1e-4f);
    }

    // ----- ray casts and layers -----

    [Fact]
    public void LayerMasksFollowTheNamedLayers()
    {
        Engine.Physics.AddLayer(10, "A");
        Engine.Physics.AddLayer(11, "B");

        // Layers 10 and 11 give 1024 + 2048 = 3072.
        Assert.Equal(3072, Engine.Physics.GetMask("A", "B"));
        // A name that belongs to no layer adds no bit to the mask instead of spoiling it.
        Assert.Equal((1 << 4) | (1 << 5), Engine.Physics.GetMask("Water", "UI", "Nothing"));
        Assert.Equal(-1, Engine.Physics.NameToLayer("Nothing"));
        Assert.Equal(2, Engine.Physics.NameToLayer("Ignore Raycast"));
        // ~4 has every bit set except bit 2, the layer named "Ignore Raycast".
        Assert.Equal(~4, Engine.Physics.DEFAULT_RAYCAST_LAYERS);

        // Layer 2 is built in, so naming it again must report an error.
        Engine.Physics.AddLayer(2, "Mine");
        ExpectError("built-in layer");
    }

    [Fact]
    public void RayHitsOnlyItsLayersAndSkipsCollidersContainingItsOrigin()
    {
        Engine.Physics.AddLayer(8, "RaycastFloor");
        PhysicsScene.Floor(layer: 8);
        PhysicsScene.StaticBox(new Vector3(0f, 1f, 0f), Vector3.One, name: "Crate");
        PhysicsScene.StaticBox(new Vector3(3f, 1f, 0f), Vector3.One, layer: Engine.Physics.IGNORE_RAYCAST_LAYER, name: "Ghost");
        int floorMask = Engine.Physics.GetMask("RaycastFloor");

        // The direction has length 3, yet the distance is in world units: from y = 10 down to the
        // crate's top at 1.5 is 8.5. Counted in lengths of the direction it would be about 2.83.
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), Vector3.UnitY * -3f, out RaycastHit hit));
        Assert.Equal("Crate", hit.Collider.Name);
        Assert.Equal(8.5f, hit.Distance, 1e-4f);
        Assert.Equal(Vector3.UnitY, hit.Normal);

        // The mask holds only the floor's layer, so the ray passes through the crate standing in
        // its way.
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(0f, 10f, 0f), -Vector3.UnitY), out hit, 100f, floorMask));
        Assert.Equal("Floor", hit.Collider.Name);
        Assert.Equal(new Vector3(0f, 0f, 0f), hit.Point);
        // The floor has a collider but no Rigidbody, so a hit on it reports none.
        Assert.Null(hit.Rigidbody);

        // Starts at the crate's centre; the crate is skipped and the floor below it is hit.
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 1f, 0f), -Vector3.UnitY, out hit));
        Assert.Equal("Floor", hit.Collider.Name);

        // The ghost box lies in this ray's way, but the default layers leave out the one it is on.
        Assert.True(Engine.Physics.Raycast(new Vector3(3f, 10f, 0f), -Vector3.UnitY, out hit));
        Assert.Equal("Floor", hit.Collider.Name);
        // Five units down from y = 10 ends at y = 5, well above the crate's top at 1.5.
        Assert.False(Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 5f));
        // A zero direction points nowhere and must give no hit rather than an error.
        Assert.False(Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), Vector3.Zero));
    }

    [Fact]
    public void ChildCollidersJoinTheParentsBodyAtTheirPose()
    {
        var parent = new SceneObject("Cart");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        var child = new SceneObject("Plank", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        child.Transform.LocalRotation = Rotations.Euler(0f, 90f, 0f);
        BoxCollider plank = child.AddComponent<BoxCollider>();
        plank.Size = new Vector3(4f, 1f, 1f);
        // The body joins the parent after the child's collider exists, so it has to pick up
        // colliders already below it.
        Rigidbody body = parent.AddComponent<Rigidbody>();
        body.IsKinematic = true;

        Assert.Same(body, plank.AttachedRigidbody);
        // Turned by 90° about y, the plank's length of 4 runs along z, from -2 to 2, so z = 1.5 is
        // on it. No step has run, so the pose must be known at once.
        Assert.True(Engine.Physics.Raycast(new Vector3(10f, 5f, 1.5f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(plank, hit.Collider);
        Assert.Same(body, hit.Rigidbody);
        // The hit's Transform is that of the body's object, not of the child that carries the
        // collider.
        Assert.Same(parent.Transform, hit.Transform);
        Assert.Equal(1.5f, hit.Point.Y, 1e-4f);
        // Across its length the turned plank reaches only 0.5 to each side, from x = 9.5 to 10.5.
        // A plank that ignored the child's rotation would be hit here.
        Assert.False(Engine.Physics.Raycast(new Vector3(11.5f, 5f, 0f), -Vector3.UnitY));
    }

    [Fact]
    public void StaticTriangleMeshIsHitFromItsFront()
    {
        var obj = new SceneObject("Ground");
        MeshCollider mesh = obj.AddComponent<MeshCollider>();
        var shape = new Mesh();
        // Seen from above, the corner order makes both triangles face up (+Y), so a ray from above
        // meets the front and a ray from below the back.
        shape.SetData(new[] { new Vector3(-5f, 0f, -5f), new Vector3(-5f, 0f, 5f), new Vector3(5f, 0f, 5f), new Vector3(5f, 0f, -5f) }, null, null,
            new[] { 0, 1, 2, 0, 2, 3 });
        mesh.Mesh = shape;

        Assert.True(Engine.Physics.Raycast(new Vector3(1f, 5f, -2f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Equal(5f, hit.Distance, 1e-4f);
        Assert.False(Engine.Physics.Raycast(new Vector3(1f, -5f, -2f), Vector3.UnitY));
    }

    // ----- triggers -----

    [Fact]
    public void TriggerEntryReachesBothSidesOncePerEntry()
    {
        BoxCollider zone = PhysicsScene.StaticBox(new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 2f), name: "Zone");
        zone.IsTrigger = true;
        TriggerRecorder zoneLog = zone.AddComponent<TriggerRecorder>();
        Rigidbody mover = PhysicsScene.Cube(new Vector3(-5f, 0f, 0f), kinematic: true, name: "Mover");
        TriggerRecorder moverLog = mover.AddComponent<TriggerRecorder>();
        moverLog.Enabled = false; // disabled components are told too
        BoxCollider wall = PhysicsScene.StaticBox(new Vector3(0f, 0f, 0.5f), Vector3.One, name: "Wall");

        StepSeconds(0.1f);
        Assert.Empty(zoneLog.Entered); // a static collider in a static trigger is no entry

        // At x = -0.5 the mover also overlaps the wall. Only the zone is a trigger, so neither log
        // may name the wall, and several steps inside count as one entry.
        mover.Transform.Position = new Vector3(-0.5f, 0f, 0f);
        StepSeconds(0.2f);
        Assert.Equal(new Collider[] { mover.GetComponent<Collider>()! }, zoneLog.Entered);
        Assert.Equal(new Collider[] { zone }, moverLog.Entered);
        Assert.DoesNotContain(wall, zoneLog.Entered);

        // Leaving for a while ends the first entry, so coming back in counts as a second one.
        mover.Transform.Position = new Vector3(-5f, 0f, 0f);
        StepSeconds(0.1f);
        mover.Transform.Position = new Vector3(0.5f, 0f, 0f);
        StepSeconds(0.1f);
        Assert.Equal(2, zoneLog.Entered.Count);
        Assert.Equal(2, moverLog.Entered.Count);
    }

    [Fact]
    public void TriggersMakeNoContacts()
    {
        BoxCollider zone = PhysicsScene.StaticBox(new Vector3(0f, 0f, 0f), new Vector3(4f, 1f, 4f));
        zone.IsTrigger = true;
        Rigidbody cube = PhysicsScene.Cube(new Vector3(0f, 2f, 0f));

        StepSeconds(1f);

        // Had the zone been solid, the cube would rest at y = 1, half its height above the zone's
        // top at 0.5. In free fall for 1 s it gets close to y = -3.
        Assert.True(cube.Transform.Position.Y < -1f, "fell through to " + cube.Transform.Position);
    }

    // ----- penetration -----

    public static TheoryData<string, Vector3, Vector3, bool, Vector3, float> PenetrationCases => new()
    {
        { "boxes overlapping along x", new Vector3(0.8f, 0f, 0f), Vector3.Zero, true, new Vector3(-1f, 0f, 0f), 0.2f },
        { "boxes overlapping along y", new Vector3(0f, -0.9f, 0f), Vector3.Zero, true, new Vector3(0f, 1f, 0f), 0.1f },
        { "boxes apart", new Vector3(1.2f, 0f, 0f), Vector3.Zero, false, Vector3.Zero, 0f },
        { "boxes touching", new Vector3(1f, 0f, 0f), Vector3.Zero, false, Vector3.Zero, 0f },
        { "turned box reaching in", new Vector3(1.1f, 0f, 0f), new Vector3(0f, 45f, 0f), true, new Vector3(-1f, 0f, 0f), 0.1071f },
    };

    /// <summary>
    /// The direction is the way to move the first box out of the second, and the distance how far.
    /// Faces that just touch do not overlap. For the turned box, its half diagonal of 0.7071 plus
    /// 0.5 minus the 1.1 between the centres gives 0.1071.
    /// </summary>
    [Theory]
    [MemberData(nameof(PenetrationCases))]
    public void PenetrationOfTwoBoxes(string label, Vector3 positionB, Vector3 eulerB, bool overlaps, Vector3 expectedDirection, float expectedDistance)
    {
        // The colliders really stand 100 apart. The answer must come from the poses passed in, and
        // the last check makes sure that asking did not move the first box.
        BoxCollider a = PhysicsScene.StaticBox(new Vector3(50f, 0f, 0f), Vector3.One);
        BoxCollider b = PhysicsScene.StaticBox(new Vector3(-50f, 0f, 0f), Vector3.One);

        bool result = Engine.Physics.ComputePenetration(a, Vector3.Zero, Quaternion.Identity, b, positionB, Rotations.Euler(eulerB), out Vector3 direction, out float distance);

        Assert.True(overlaps == result, label);
        if (overlaps)
        {
            Assert.True(Vector3.Distance(expectedDirection, direction) < 1e-3f, label + ": direction " + direction);
            Assert.Equal(expectedDistance, distance, 1e-3f);
            // Moves the first box by the result and a hair more; if direction or distance were
            // wrong, the boxes would still overlap.
            Vector3 separated = direction * (distance + 1e-3f);
            Assert.False(Engine.Physics.ComputePenetration(a, separated, Quaternion.Identity, b, positionB, Rotations.Euler(eulerB), out _, out _), label + " after separation");
        }
        Assert.Equal(new Vector3(50f, 0f, 0f), a.Transform.Position);
    }

    [Fact]
    public void PenetrationUsesCentreAndScaleOfEachCollider()
    {
        SphereCollider ball = new SceneObject("Ball").AddComponent<SphereCollider>();
        ball.Center = new Vector3(0f, 1f, 0f);
        ball.Transform.LocalScale = new Vector3(2f, 2f, 2f); // radius 1, centre 2 above the origin
        BoxCollider box = PhysicsScene.StaticBox(new Vector3(30f, 0f, 0f), Vector3.One);

        // The ball spans y = 1 to 3 and the box starts at 2.8, so they overlap by 0.2 and the ball
        // has to go down.
        Assert.True(Engine.Physics.ComputePenetration(ball, Vector3.Zero, Quaternion.Identity, box, new Vector3(0f, 3.3f, 0f), Quaternion.Identity, out Vector3 direction, out float distance));
        Assert.True(Vector3.Distance(-Vector3.UnitY, direction) < 1e-3f);
        Assert.Equal(0.2f, distance, 1e-3f);
        // This box ends at y = 0.9, just below the ball. A ball taken without its scale would span
        // 0.5 to 1.5 and overlap it.
        Assert.False(Engine.Physics.ComputePenetration(ball, Vector3.Zero, Quaternion.Identity, box, new Vector3(0f, 0.4f, 0f), Quaternion.Identity, out _, out _));
    }

    [Fact]
    public void OverlapSphereFindsTheTouchedColliders()
    {
        PhysicsScene.Floor();
        BoxCollider crate = PhysicsScene.StaticBox(new Vector3(0f, 0.5f, 0f), Vector3.One, name: "Crate");
        PhysicsScene.StaticBox(new Vector3(5f, 0.5f, 0f), Vector3.One, name: "Far");

        // The sphere reaches down to y = 0.9: into the crate, whose top is at 1, but not to the
        // floor at 0.
        Collider[] found = Engine.Physics.OverlapSphere(new Vector3(0f, 1.5f, 0f), 0.6f);

        Assert.Equal(new Collider[] { crate }, found);
    }
}
