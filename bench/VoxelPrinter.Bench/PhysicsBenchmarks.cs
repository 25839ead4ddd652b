using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace VoxelPrinter.Bench;

// A voxel model's life in physics: 800 touching kinematic cubes held in place, then released
// with one explosion on the first cube (as a burst does), and the model's creation and removal.
// One World.Step of 0.02 s is one physics step.
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int SIDE = 10;
    private const int LAYERS = 8;
    private const float STEP = 0.02f;

    private List<Rigidbody> m_cubes = new();
    private SceneObject? m_model;

    [Params(false, true)]
    public bool MultiThreaded { get; set; }

    private void BuildScene()
    {
        World.Reset();
        Log.SetSinks();
        Physics.MultiThreaded = MultiThreaded;
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        m_model = BuildModel();
        World.Step(STEP);
    }

    private SceneObject BuildModel()
    {
        // Blocks are copies of a template, as a printed model's are.
        SceneObject template = SceneObject.CreateTemplate("Cube");
        template.AddComponent<BoxCollider>();
        template.AddComponent<Rigidbody>().IsKinematic = true;
        var model = new SceneObject("Model");
        m_cubes = new List<Rigidbody>(SIDE * SIDE * LAYERS);
        for (int y = 0; y < LAYERS; y++)
        {
            for (int x = 0; x < SIDE; x++)
            {
                for (int z = 0; z < SIDE; z++)
                {
                    var position = new Vector3(x - SIDE / 2f, y + 0.5f, z - SIDE / 2f);
                    SceneObject cube = World.Instantiate(template, position, Quaternion.Identity, model.Transform);
                    m_cubes.Add(cube.GetComponent<Rigidbody>()!);
                }
            }
        }
        return model;
    }

    private void Burst()
    {
        foreach (Rigidbody cube in m_cubes)
        {
            cube.IsKinematic = false;
        }
        m_cubes[0].AddExplosionForce(1000f, m_model!.Transform.Position, 10f, 3f, ForceMode.IMPULSE);
    }

    [GlobalSetup(Target = nameof(HeldStep))]
    public void SetupHeld()
    {
        Physics.WarmUp();
        BuildScene();
    }

    /// <summary>One step with the model waiting as kinematic cubes, asleep after the first second.</summary>
    [Benchmark]
    public void HeldStep()
    {
        World.Step(STEP);
    }

    [GlobalSetup(Target = nameof(BurstSecond))]
    public void SetupBurst()
    {
        Physics.WarmUp();
    }

    [IterationSetup(Target = nameof(BurstSecond))]
    public void PrepareBurst()
    {
        BuildScene();
    }

    /// <summary>The release, then the first second of the burst: 50 steps.</summary>
    [Benchmark(OperationsPerInvoke = 50)]
    [InvocationCount(1)]
    public void BurstSecond()
    {
        Burst();
        for (int i = 0; i < 50; i++)
        {
            World.Step(STEP);
        }
    }

    [GlobalSetup(Target = nameof(CreateAndDestroyModel))]
    public void SetupModel()
    {
        BuildScene();
        World.Destroy(m_model);
    }

    /// <summary>800 kinematic bodies created, stepped once and removed.</summary>
    [Benchmark]
    public void CreateAndDestroyModel()
    {
        SceneObject model = BuildModel();
        World.Step(STEP);
        World.Destroy(model);
    }
}
