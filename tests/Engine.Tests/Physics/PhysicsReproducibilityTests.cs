/*
 * Runs one explosion scenario twice, with a world reset in between, and requires bit-identical
 * final poses. The helper builds, settles and bursts a cube pile; the test compares the two lists
 * it returns, element by element and without tolerance.
 */
using System.Numerics;
using Engine;
using TestSupport;

namespace Engine.Tests.Physics;

public class PhysicsReproducibilityTests : WorldTest
{
    private static List<(Vector3 Position, Quaternion Rotation)> BurstAPile(int cubes, bool multiThreaded)
    {
        Engine.Physics.MultiThreaded = multiThreaded;
        PhysicsScene.Floor();
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < cubes; i++)
        {
            // Integer division fills 5×5 layers upwards: cube 0 sits at (-2, 0.5, -2), cube 25
            // starts the second layer at y = 1.5, so 40 cubes give one full layer plus 15.
            bodies.Add(PhysicsScene.Cube(new Vector3(i % 5 - 2f, 0.5f + i / 25, (i / 5) % 5 - 2f), kinematic: true));
        }
        Step(5);
        foreach (Rigidbody body in bodies)
        {
            body.IsKinematic = false;
        }
        bodies[0].AddExplosionForce(1000f, Vector3.Zero, 10f, 3f, ForceMode.IMPULSE);
        StepSeconds(2f);
        return bodies.Select(b => (b.Transform.Position, b.Transform.Rotation)).ToList();
    }

    [Theory]
    [InlineData(40, true)]   // few bodies: one thread regardless of the setting
    [InlineData(150, false)] // many bodies: one thread by the setting
    public void TheSameSetupSteppedAgainGivesTheSamePoses(int cubes, bool multiThreaded)
    {
        List<(Vector3, Quaternion)> first = BurstAPile(cubes, multiThreaded);
        // Without the reset the second pile would be built among the bodies of the first.
        Engine.World.Reset();
        List<(Vector3, Quaternion)> second = BurstAPile(cubes, multiThreaded);

        Assert.Equal(first, second);
        Assert.True(Vector3.Distance(first[0].Item1, new Vector3(-2f, 0.5f, -2f)) > 1f, "the pile did burst");
    }
}
