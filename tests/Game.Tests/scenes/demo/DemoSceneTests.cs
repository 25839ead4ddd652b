/*
 * Plays the demo scene through its own controls: simulated mouse clicks drop and reset a stack of
 * cubes and switch the sunlight. LoadDemo hands back the HUD, through which the tests reach the
 * stack, the buttons and the light. The stack goes from HELD to RELEASED to RESTACKING and back to
 * HELD, and the HUD is checked along the way.
 */
using System.Numerics;
using Engine;
using Game.Tests.Core;

namespace Game.Tests.Scenes;

public sealed class DemoSceneTests : StartUpTest
{
    private static DemoHud LoadDemo()
    {
        GameScenes.RegisterAll();
        SceneManager.LoadSceneNow(GameScenes.DEMO);
        Step();
        return World.FindObjectOfType<DemoHud>()!;
    }

    // A press and release of the mouse over the control, where the player would click it.
    private static void Click(Component control)
    {
        Vector2 centre = RectTransform.Of(control.SceneObject).WorldRect.Center;
        Input.SetPointer(centre, true, false, false);
        // Press and release each get a step of their own, so the UI sees the button down and then
        // up.
        Step();
        Input.SetPointer(centre, false, false, false);
        Step();
    }

    [Fact]
    public void TheDropButtonReleasesTheCubesWhichComeToRestOnTheFloorAndResetStacksThemAgain()
    {
        DemoHud hud = LoadDemo();
        DemoStack stack = hud.m_stack!;
        Rigidbody[] cubes = stack.Cubes.ToArray();
        Vector3[] homes = cubes.Select(c => c.Transform.Position).ToArray();
        Assert.Equal(DemoScene.STACK_SIDE * DemoScene.STACK_SIDE * DemoScene.STACK_HEIGHT, cubes.Length);
        // A held stack must not sink or drift, so a second passes before the positions are
        // compared with the recorded ones.
        StepSeconds(1f);
        Assert.All(cubes, c => Assert.True(c.IsKinematic));
        Assert.Equal(homes, cubes.Select(c => c.Transform.Position));
        Assert.Equal("Drop", hud.m_actionLabel!.Value);

        Click(hud.m_action!);
        Assert.Equal(DemoStackState.RELEASED, stack.State);
        Assert.All(cubes, c => Assert.False(c.IsKinematic));
        StepSeconds(0.5f);
        Assert.All(cubes.Zip(homes), p => Assert.True(p.First.Transform.Position.Y < p.Second.Y - 0.3f, p.First.Name + " did not fall"));
        Assert.True(hud.m_gaugeFill!.FillAmount < 1f);

        // Waits for the gauge as well as the cubes, because the text that goes with a full gauge
        // is checked below.
        StepUntil(() => stack.StillCount == cubes.Length && hud.m_gaugeFill.FillAmount == 1f, maxSeconds: 20f);
        float half = DemoScene.FLOOR_SIZE * 0.5f;
        // Height of a cube's centre when it lies flat on the floor.
        float onFloor = DemoScene.CUBE_SIZE * 0.5f;
        foreach ((Rigidbody cube, Vector3 home) in cubes.Zip(homes))
        {
            Vector3 p = cube.Transform.Position;
            Assert.True(p.Y > onFloor - 0.05f && p.Y < home.Y - 0.3f, cube.Name + " rests at height " + p.Y);
            Assert.True(MathF.Abs(p.X) < half && MathF.Abs(p.Z) < half, cube.Name + " left the bed at " + p);
        }
        // At least a layer's worth lies on the bed itself, the rest on top of those.
        Assert.True(cubes.Count(c => c.Transform.Position.Y < onFloor + 0.05f) >= DemoScene.STACK_SIDE * DemoScene.STACK_SIDE);
        Assert.Equal("100%", hud.m_gaugeValue!.Value);
        // The 36 is STACK_SIDE × STACK_SIDE × STACK_HEIGHT written out, so it has to change
        // together with those constants.
        Assert.EndsWith("36 cubes at rest", hud.m_stats!.Value);
        Assert.Equal("Reset", hud.m_actionLabel.Value);

        Click(hud.m_action!);
        Assert.Equal(DemoStackState.RESTACKING, stack.State);
        Assert.False(hud.m_action!.IsInteractable());
        StepUntil(() => stack.State == DemoStackState.HELD, maxSeconds: 3f);
        for (int i = 0; i < cubes.Length; i++)
        {
            // On reaching HELD a cube may be up to a thousandth of a unit off; a second later the
            // positions must equal the recorded ones exactly.
            Assert.True(Vector3.Distance(homes[i], cubes[i].Transform.Position) < 1e-3f);
            Assert.True(cubes[i].IsKinematic);
        }
        StepSeconds(1f);
        Assert.Equal(homes, cubes.Select(c => c.Transform.Position));
        Assert.Equal("Drop", hud.m_actionLabel.Value);
    }

    [Fact]
    public void TheSunlightSwitchTurnsTheDirectionalLightOffAndOn()
    {
        DemoHud hud = LoadDemo();
        Light sun = hud.m_light!;
        Assert.Same(sun, Light.Main);
        Assert.True(hud.m_lightToggle!.IsOn);

        Click(hud.m_lightToggle);
        // Gives the knob time to slide to its off position. After the second click the light is
        // checked without such a wait, so it has to switch with the click.
        StepSeconds(0.5f);
        Assert.Null(Light.Main);
        Assert.False(hud.m_lightToggle.IsOn);
        Assert.Equal(hud.m_knobOffX, hud.m_knob!.AnchoredPosition.X, 3);

        Click(hud.m_lightToggle);
        Assert.Same(sun, Light.Main);
    }
}
