/*
 * Measures World.Step on a scene that Setup fills once with idle components and endless routines.
 * The same world is stepped by every invocation, so nothing here may end a routine or remove a
 * block, or later measurements would cover less work.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Engine;

namespace VoxelPrinter.Bench;

// One headless frame of a busy scene: thousands of components that override nothing per
// frame (blocks at rest) and a couple of hundred running routines (printer arms, fades).
[MemoryDiagnoser]
public class FrameBenchmarks
{
    [Params(5000)]
    public int IdleComponents { get; set; }

    [Params(200)]
    public int Routines { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        World.Reset();
        var root = new SceneObject("Blocks");
        for (int i = 0; i < IdleComponents; i++)
        {
            new SceneObject("Block", root.Transform).AddComponent<IdleBlock>();
        }
        var runner = new SceneObject("Runner").AddComponent<RoutineHolder>();
        for (int i = 0; i < Routines; i++)
        {
            runner.StartRoutine(RoutineHolder.Loop(i));
        }
        // One step before measuring keeps the scene's first frame out of the results.
        World.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => World.Step(1f / 60f);

    public sealed class IdleBlock : Component
    {
        public int Value;

        protected override void Awake() => Value = 1;
    }

    public sealed class RoutineHolder : Component
    {
        /// <summary>
        /// One wait object is shared by the odd routines, so yielding it allocates nothing in the
        /// measured frame.
        /// </summary>
        private static readonly WaitForSeconds s_wait = new(0.05f);

        public static IEnumerator Loop(int seed)
        {
            while (true)
            {
                // Even seeds resume every frame and odd ones wait 0.05 s between turns: 200
                // routines split into 100 of each.
                if ((seed & 1) == 0)
                {
                    yield return null;
                }
                else
                {
                    yield return s_wait;
                }
            }
        }
    }
}
