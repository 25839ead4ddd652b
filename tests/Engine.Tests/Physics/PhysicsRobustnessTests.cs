/*
 * Exercises body bookkeeping in the physics world while objects are destroyed, hidden, shown,
 * copied or re-parented to another body kind, both inside and between steps. The tests build
 * scenes through PhysicsScene, advance time, then compare PhysicsSystem.BodyCount, raycasts and
 * poses with what should be left. The count includes static colliders, so a floor adds one to each
 * expected number. Several checks run straight after a change with no step between, and so also
 * demand that the change takes effect at once.
 */
using System.Numerics;
using Engine;
using TestSupport;

namespace Engine.Tests.Physics;

public class PhysicsRobustnessTests : WorldTest
{
    /// <summary>Destroys its object from FixedUpdate at a given fixed time, at once or at the end of the round.</summary>
    private sealed class Doomed : Component
    {
        /// <summary>
        /// Threshold in fixed time; it is compared with &gt;=, so the first fixed step at or past
        /// it triggers the destruction.
        /// </summary>
        public float At;
        public bool Immediately;

        protected internal override void FixedUpdate()
        {
            if (Time.FixedTime >= At)
            {
                if (Immediately)
                {
                    DestroyImmediate(SceneObject);
                }
                else
                {
                    Destroy(SceneObject);
                }
            }
        }
    }

    [Fact]
    public void BodiesDestroyedAroundTheStepLeaveTheWorldConsistent()
    {
        PhysicsScene.Floor();
        var falling = new List<Rigidbody>();
        for (int i = 0; i < 6; i++)
        {
            Rigidbody cube = PhysicsScene.Cube(new Vector3(i * 0.3f, 1f + i * 1.1f, 0f));
            falling.Add(cube);
            Doomed doom = cube.AddComponent<Doomed>();
            // Deadlines run from 0.1 to 0.6, one cube each, all well inside the two simulated
            // seconds. Even cubes go immediately and odd ones deferred, so both paths run from
            // within FixedUpdate.
            doom.At = 0.1f * (i + 1);
            doom.Immediately = i % 2 == 0;
        }
        BoxCollider eater = PhysicsScene.StaticBox(new Vector3(5f, 0.5f, 0f), new Vector3(2f, 1f, 2f), name: "Eater");
        eater.IsTrigger = true;
        var victims = new List<Rigidbody>();
        // Destroys whatever enters from inside the trigger callback itself: the cube named "Now"
        // at once, the other through the deferred path.
        eater.AddComponent<TriggerRecorder>().OnEnter = other =>
        {
            if (other.Name == "Now")
            {
                Engine.World.DestroyImmediate(other.SceneObject);
            }
            else
            {
                Engine.World.Destroy(other.SceneObject);
            }
        };
        victims.Add(PhysicsScene.Cube(new Vector3(5f, 3f, 0f), name: "Now"));
        victims.Add(PhysicsScene.Cube(new Vector3(5.5f, 5f, 0f), name: "Later"));
        TriggerRecorder victimLog = victims[1].AddComponent<TriggerRecorder>();

        StepSeconds(2f);

        Assert.All(falling.Concat(victims), body => Assert.False(body.IsAlive()));
        Assert.Single(victimLog.Entered); // told before the flush took it away
        Assert.Equal(2, PhysicsSystem.BodyCount); // floor and eater
        // Passes when the ray hits nothing or hits the floor; any other collider name means a
        // destroyed body can still be found by queries.
        Assert.False(Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out RaycastHit hit, 100f) && hit.Collider.Name != "Floor");
    }

    [Fact]
    public void ThousandsOfKinematicBodiesComeAndGo()
    {
        PhysicsScene.Floor();
        // The second round repeats the same counts, so it fails if the first left any body behind.
        for (int round = 0; round < 2; round++)
        {
            var model = new SceneObject("Model");
            var cubes = new List<Rigidbody>();
            for (int x = 0; x < 20; x++)
            {
                for (int y = 0; y < 5; y++)
                {
                    for (int z = 0; z < 20; z++)
                    {
                        var cube = new SceneObject("Cube", model.Transform);
                        cube.Transform.LocalPosition = new Vector3(x - 10f, y + 0.5f, z - 10f);
                        cube.AddComponent<BoxCollider>();
                        Rigidbody body = cube.AddComponent<Rigidbody>();
                        body.IsKinematic = true;
                        cubes.Add(body);
                    }
                }
            }
            // 20 × 5 × 20 = 2000 cubes plus the floor.
            Assert.Equal(2001, PhysicsSystem.BodyCount);
            Step(5);
            // The model stays at the origin, so local and world heights must agree exactly;
            // stepping kinematic bodies may not disturb them.
            Assert.All(cubes, c => Assert.Equal(c.Transform.LocalPosition.Y, c.Transform.Position.Y));

            // Switching the parent off must take all 2000 child bodies out immediately, leaving
            // the floor, and switching it on must bring them back without a step.
            model.SetActive(false);
            Assert.Equal(1, PhysicsSystem.BodyCount);
            model.SetActive(true);
            Assert.Equal(2001, PhysicsSystem.BodyCount);

            foreach (Rigidbody cube in cubes)
            {
                cube.IsKinematic = false;
            }
            cubes[0].AddExplosionForce(1000f, model.Transform.Position, 10f, 3f, ForceMode.IMPULSE);
            Step(20);
            // Either sign of motion is enough, since a cube may have moved and come to rest again.
            Assert.True(cubes[0].Velocity.Length() > 0f || cubes[0].Transform.Position != new Vector3(-10f, 0.5f, -10f));

            Engine.World.Destroy(model);
            // Destroy on the model is deferred; the step lets it complete, children included,
            // before the count is read.
            Step();
            Assert.Equal(1, PhysicsSystem.BodyCount);
        }
    }

    [Fact]
    public void BlocksHiddenRightAfterCopyingNeverReachTheWorld()
    {
        SceneObject template = SceneObject.CreateTemplate("Block");
        template.AddComponent<BoxCollider>();
        template.AddComponent<Rigidbody>().IsKinematic = true;
        var model = new SceneObject("Model");
        var blocks = new List<SceneObject>();
        for (int i = 0; i < 100; i++)
        {
            SceneObject block = Engine.World.Instantiate(template, new Vector3(i, 0f, 0f), Quaternion.Identity, model.Transform);
            // Hidden before any step has run, so the block's collider and kinematic body must not
            // be left registered by the copy.
            block.SetActive(false);
            blocks.Add(block);
        }
        Step();
        // There is no floor here, so zero also shows that the template itself adds no body.
        Assert.Equal(0, PhysicsSystem.BodyCount);

        blocks[7].SetActive(true);
        // Block 7 was placed at x = 7, and the ray falls along that line. No step has run since it
        // was activated, so queries must see it right away.
        Assert.True(Engine.Physics.Raycast(new Vector3(7f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(blocks[7].GetComponent<Rigidbody>(), hit.Rigidbody);
        Assert.Equal(1, PhysicsSystem.BodyCount);
    }

    [Fact]
    public void CollidersChangeHomeAsRigidbodiesComeAndGo()
    {
        BoxCollider box = PhysicsScene.StaticBox(new Vector3(0f, 5f, 0f), Vector3.One);
        Assert.Null(box.AttachedRigidbody);

        // Adding a rigidbody turns the static box into part of a moving body; the collider has to
        // change owner without being recreated by the caller.
        Rigidbody body = box.AddComponent<Rigidbody>();
        Assert.Same(body, box.AttachedRigidbody);
        StepSeconds(0.5f);
        float fallen = box.Transform.Position.Y;
        Assert.True(fallen < 4.5f);

        body.Enabled = false;
        Assert.Null(box.AttachedRigidbody);
        StepSeconds(0.5f);
        // Exact equality: with its rigidbody disabled the collider is static again and must not
        // drift at all, yet the raycast below still finds it.
        Assert.Equal(fallen, box.Transform.Position.Y);
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY));

        body.Enabled = true;
        Assert.Same(body, box.AttachedRigidbody);
        Engine.World.Destroy(body);
        // The link is gone directly after Destroy, with no step between, and the count of one is
        // the box living on as a static collider.
        Assert.Null(box.AttachedRigidbody);
        Assert.Equal(1, PhysicsSystem.BodyCount);

        box.Enabled = false;
        Assert.False(Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY));
        // A disabled collider reports default bounds and is invisible to rays until it is enabled
        // again.
        Assert.Equal(default, box.Bounds);
        box.Enabled = true;
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY));
    }

    [Fact]
    public void NonConvexMeshOnARigidbodyFallsBackToItsHullWithAWarning()
    {
        var obj = new SceneObject("Bowl");
        obj.Transform.Position = new Vector3(0f, 3f, 0f);
        MeshCollider mesh = obj.AddComponent<MeshCollider>();
        var shape = new Mesh();
        // Four base corners and an apex outline a pyramid, but each triangle is wound so that
        // (b−a)×(c−a) points inwards: 0, 1, 2 gives (0, 4, 0), up into the solid.
        shape.SetData(new[] { new Vector3(-1f, 0f, -1f), new Vector3(-1f, 0f, 1f), new Vector3(1f, 0f, 1f), new Vector3(1f, 0f, -1f), new Vector3(0f, 1f, 0f) }, null, null,
            new[] { 0, 1, 2, 0, 2, 3, 0, 4, 1, 1, 4, 2, 2, 4, 3, 3, 4, 0 });
        mesh.Mesh = shape;
        obj.AddComponent<Rigidbody>();
        PhysicsScene.Floor();

        StepSeconds(2f);

        Assert.Single(LogSink.Warnings, w => w.Contains("not convex"));
        // The base lies at local y = 0, so a hull resting on the floor puts the object's origin at
        // height 0, within 0.05.
        Assert.Equal(0f, obj.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void WarmUpLeavesTheWorldUntouched()
    {
        Engine.Physics.WarmUp();

        // Warming up must leave no simulation world behind, as well as no bodies.
        Assert.Null(PhysicsSystem.JitterWorld);
        Assert.Equal(0, PhysicsSystem.BodyCount);
    }
}
