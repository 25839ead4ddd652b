/*
 * Plays the demo scene from loading to rest: taps space, checks that the blocks fly apart and
 * waits until they are back. The scenes are registered before one is loaded. The home positions
 * are recorded before the key press, because both the scatter and the return are measured against
 * them.
 */
using System.Numerics;
using Engine;
using TestSupport;

namespace Game.Tests.Scenes;

public sealed class DemoSceneTests : WorldTest
{
    [Fact]
    public void SpaceScattersTheBlocksAndTheyGlideBackHome()
    {
        GameScenes.RegisterAll();
        SceneManager.LoadSceneNow(GameScenes.DEMO);
        Step();
        DemoScatter scatter = World.FindObjectOfType<DemoScatter>()!;
        Transform[] blocks = scatter.Transform.Children.ToArray();
        Assert.Equal(DemoScene.STACK_SIDE * DemoScene.STACK_SIDE * DemoScene.STACK_HEIGHT, blocks.Length);
        Vector3[] homes = blocks.Select(b => b.LocalPosition).ToArray();
        Assert.NotNull(Camera.Main);
        Assert.NotNull(Light.Main);
        Assert.Equal(24, World.FindObjectOfType<CubeInstances>()!.Count);

        Input.SetKey(Key.SPACE, true);
        Step();
        // Released after one frame, so the key acts as a single tap.
        Input.SetKey(Key.SPACE, false);
        StepSeconds(0.5f);
        Assert.True(scatter.IsBusy);
        // Half a second in, more than half of the blocks must be over 0.5 units from home. The
        // rest may be nearer.
        Assert.True(blocks.Zip(homes).Count(p => Vector3.Distance(p.First.LocalPosition, p.Second) > 0.5f) > blocks.Length / 2);
        Assert.All(blocks, b => Assert.True(b.LocalPosition.Y >= 0.5f - 1e-4f));

        // IsBusy turning false marks the end of the glide, and only then are the positions
        // compared, with a small tolerance for rounding.
        StepUntil(() => !scatter.IsBusy, 5f);
        for (int i = 0; i < blocks.Length; i++)
        {
            Assert.True(Vector3.Distance(homes[i], blocks[i].LocalPosition) < 1e-3f);
        }
    }
}
