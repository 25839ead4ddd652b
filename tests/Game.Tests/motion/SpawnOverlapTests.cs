/*
 * Checks the overlap test used for spawned objects, and the helpers that draw random points inside
 * spheres and bounds. Box builds objects with a box collider and Overlaps passes them to
 * CollisionHelper, which first drops the objects that are too far from the target and then tests
 * the remaining colliders for penetration. The random tests set the seed of the shared GameRandom
 * first, so each run draws the same points.
 */
using System.Numerics;
using Engine;
using TestSupport;
using TXGameplay;

namespace Game.Tests.Motion;

public class SpawnOverlapTests : WorldTest
{
    /// <summary>
    /// The size is nullable because Vector3.One is not a constant and cannot be a default value;
    /// null gives a unit cube.
    /// </summary>
    private static SceneObject Box(string name, Vector3 position, Vector3? size = null, float yaw = 0f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.Rotation = Rotations.Euler(0, yaw, 0);
        obj.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        return obj;
    }

    private static bool Overlaps(SceneObject target, float distance, params SceneObject?[] others) =>
        CollisionHelper.DoesIntersectWithOtherSpawnedObjects(target, others, distance);

    /// <summary>
    /// Unit cubes overlap when their centres are less than 1 apart on every axis, so 0.5 does and 3
    /// does not. One overlapping object among several is enough.
    /// </summary>
    [Fact]
    public void OverlapIsTheColliderPenetrationAtTheObjectsPoses()
    {
        SceneObject target = Box("Target", Vector3.Zero);
        Assert.True(Overlaps(target, 10f, Box("Near", new Vector3(0.5f, 0, 0))));
        Assert.False(Overlaps(target, 10f, Box("Apart", new Vector3(3f, 0, 0))));
        Assert.True(Overlaps(target, 10f, Box("Apart2", new Vector3(3f, 0, 0)), Box("Inside", new Vector3(0, 0.2f, 0))));

        // A long thin bar beside the target overlaps only once it is turned towards it.
        SceneObject bar = Box("Bar", new Vector3(0, 0, 2f), new Vector3(0.2f, 1f, 4f), yaw: 90f);
        // Turned by 90 degrees the bar covers only z = 1.9 to 2.1, while the target ends at z =
        // 0.5. Unturned it covers z = 0 to 4 and reaches into the target.
        Assert.False(Overlaps(target, 10f, bar));
        bar.Transform.Rotation = Quaternion.Identity;
        Assert.True(Overlaps(target, 10f, bar));
        target.Transform.Rotation = Rotations.Euler(0, 45, 0);
        Assert.True(Overlaps(target, 10f, bar));
    }

    [Fact]
    public void DistanceFilterIsStrictAndSkipsWhatCannotBeTested()
    {
        SceneObject target = Box("Target", Vector3.Zero);
        SceneObject near = Box("Near", new Vector3(0.5f, 0, 0));
        // The centres are exactly 0.5 apart, and an object at the limit is left out although the
        // boxes overlap; only a smaller distance counts.
        Assert.False(Overlaps(target, 0.5f, near));
        Assert.True(Overlaps(target, 0.5001f, near));

        var bare = new SceneObject("NoCollider");
        SceneObject gone = Box("Gone", Vector3.Zero);
        Component.DestroyImmediate(gone);
        // The target itself, an object without a collider, a destroyed one and null are all passed
        // over without an error. DestroyImmediate is used so that the object is gone without a
        // step.
        Assert.False(Overlaps(target, 10f, target, bare, gone, null));
        Assert.False(Overlaps(target, 10f));
    }

    /// <summary>
    /// True even with no other objects: a target that cannot be tested counts as overlapping, not
    /// as free.
    /// </summary>
    [Fact]
    public void TargetWithoutAColliderAlwaysOverlaps()
    {
        Assert.True(Overlaps(new SceneObject("Bare"), 10f));
    }

    [Fact]
    public void ConcaveMeshIsReportedOncePerCallAndNeverOverlaps()
    {
        SceneObject target = Box("Target", Vector3.Zero);
        var rock = new SceneObject("Rock");
        // A tetrahedron around the target: as triangles it cannot be tested for penetration.
        var mesh = new Mesh("Rock");
        mesh.SetData(
            new[] { new Vector3(-2, -1, -2), new Vector3(2, -1, -2), new Vector3(0, -1, 2), new Vector3(0, 2, 0) },
            null, null,
            new[] { 0, 1, 2, 0, 3, 1, 1, 3, 2, 2, 3, 0 });
        MeshCollider collider = rock.AddComponent<MeshCollider>();
        collider.Mesh = mesh;
        Assert.False(Overlaps(target, 10f, rock));
        Assert.Single(LogSink.Warnings, w => w == "Overlapping will happen. Rock needs a convex mesh collider");
        // The far box is dropped by the distance limit, but the rock at distance 0 is tested and
        // warns again, which makes two warnings in all.
        Assert.False(Overlaps(target, 1f, Box("Far", new Vector3(5, 0, 0)), rock));
        Assert.Equal(2, LogSink.Warnings.Count());
        // At distance 3 with a limit of 1 the rock is dropped before its collider is looked at, so
        // no third warning comes.
        rock.Transform.Position = new Vector3(0, 0, 3);
        Assert.False(Overlaps(target, 1f, rock));
        Assert.Equal(2, LogSink.Warnings.Count());
        rock.Transform.Position = Vector3.Zero;

        // The same mesh at the same place can be tested once it is convex, and it encloses the
        // target.
        collider.Convex = true;
        Assert.True(Overlaps(target, 10f, rock));
    }

    /// <summary>
    /// The radius is 0.5 * 2 = 1 by the x scale, around the object's position. If the collider's
    /// centre counted, the points would lie at least 4 away from (10, 0, 0).
    /// </summary>
    [Fact]
    public void RandomPointsInASphereUseTheXScaleAndNotTheCentre()
    {
        var ball = new SceneObject("Ball");
        ball.Transform.Position = new Vector3(10, 0, 0);
        ball.Transform.LocalScale = new Vector3(2, 1, 1);
        SphereCollider sphere = ball.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        sphere.Center = new Vector3(0, 5, 0);
        GameRandom.InitState(7);
        float farthest = 0f;
        for (int i = 0; i < 500; i++)
        {
            float d = Vector3.Distance(new Vector3(10, 0, 0), sphere.RandomPointInSphere());
            Assert.True(d <= 1f + 1e-5f);
            farthest = MathF.Max(farthest, d);
        }
        // Without the scale no point could be farther than 0.5, so this proves that the scaled
        // radius is used.
        Assert.True(farthest > 0.8f);
    }

    [Fact]
    public void RandomPointsInBoundsDrawXThenYThenZ()
    {
        var bounds = Bounds.FromMinMax(new Vector3(-1, 10, 100), new Vector3(1, 20, 300));
        GameRandom.InitState(42);
        Vector3 p = bounds.RandomPointInBounds();
        var replay = new GameRandom(42);
        // C# evaluates arguments from left to right, so the replay draws x, y, z in that order.
        // The ranges do not overlap, and a different drawing order would give other values.
        Assert.Equal(new Vector3(replay.NextRange(-1f, 1f), replay.NextRange(10f, 20f), replay.NextRange(100f, 300f)), p);
        for (int i = 0; i < 200; i++)
        {
            Vector3 q = bounds.RandomPointInBounds();
            Assert.True(bounds.Contains(q));
        }
    }
}
