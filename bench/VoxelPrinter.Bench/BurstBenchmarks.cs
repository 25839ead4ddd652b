using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace VoxelPrinter.Bench;

// The burst of a printed model as the game makes it: a 12×10×12 box of 1,440 blocks, every block
// at rest, released with the burst's throw and shrink, a second (60 frames) in the air, then the
// copy removed as the printer does when it pays. Allocations show what a burst costs per model
// (the bodies of the last burst are reused).
[MemoryDiagnoser]
public class BurstBenchmarks
{
    private const float FRAME = 1f / 60f;
    private const int SIDE = 12;
    private const int LAYERS = 10;

    private SceneObject? m_template;
    private VoxelObject? m_copy;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        World.Reset();
        Physics.WarmUp();
        var blocks = new List<(VoxelCell, Color32)>(SIDE * SIDE * LAYERS);
        for (int y = 0; y < LAYERS; y++)
        {
            for (int x = 0; x < SIDE; x++)
            {
                for (int z = 0; z < SIDE; z++)
                {
                    blocks.Add((new VoxelCell(x, y, z), new Color32(200, 120, 60, 255)));
                }
            }
        }
        m_template = VoxelObjectFactory.CreateTemplate("Box", blocks, "Box", 100, 100);
    }

    [GlobalCleanup]
    public void Cleanup() => World.Reset();

    [IterationSetup]
    public void PrintModel()
    {
        m_copy = World.Instantiate(m_template!).GetComponent<VoxelObject>()!;
        m_copy.OffsetBase(Vector3.Zero);
        m_copy.PlaceAtOnce(m_copy.Cubes.Length);
        World.Step(FRAME);
    }

    [Benchmark]
    [InvocationCount(1)]
    public void BurstAndRemove()
    {
        m_copy!.TriggerBang();
        for (int i = 0; i < 60; i++)
        {
            World.Step(FRAME);
        }
        World.Destroy(m_copy.SceneObject);
        World.Step(FRAME);
    }
}
