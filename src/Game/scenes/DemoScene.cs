/*
 * Assembles a whole scene in code from one call to Build: camera, light, floor, outline, block
 * stack and ring. Objects are independent apart from the blocks, which are children of the stack
 * so that DemoScatter can gather them. Two steps depend on order: Collect follows the block loop,
 * and CubeInstances is added before DemoOrbit.
 */
using System.Numerics;
using Engine;

/// <summary>
/// A small showcase of the runtime until the game scene exists: a print bed, a stack of
/// coloured blocks that scatter on a tap (or Space) and stack up again, a ring of orbiting
/// instanced cubes and an outline drawn with a line renderer.
/// </summary>
public static class DemoScene
{
    public const int STACK_SIDE = 3;
    public const int STACK_HEIGHT = 4;

    private static readonly string[] s_palette = { "#D94A3D", "#F6C244", "#4CC38A", "#3D8BD9", "#FF8A3D", "#8E5BD9" };

    public static void Build()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MAIN_CAMERA_TAG };
        cameraObject.Transform.Position = new Vector3(0f, 7f, -11f);
        cameraObject.Transform.LookAt(new Vector3(0f, 1.5f, 0f));
        cameraObject.AddComponent<Camera>();

        var lightObject = new SceneObject("Directional Light");
        lightObject.Transform.Rotation = Rotations.Euler(50f, -30f, 0f);
        Light light = lightObject.AddComponent<Light>();
        light.Intensity = 0.7f;
        light.Color = Color.FromHex("#FFF6E8");

        var floor = new SceneObject("Print Bed");
        floor.Transform.Position = new Vector3(0f, -0.1f, 0f);
        // With a unit cube mesh, a centre at -0.1 and a thickness of 0.2 put the top surface at y
        // = 0, where the blocks stand.
        floor.Transform.LocalScale = new Vector3(14f, 0.2f, 14f);
        floor.AddComponent<MeshFilter>().Mesh = Mesh.Cube;
        floor.AddComponent<MeshRenderer>().Color = Color.FromHex("#E9EEF2");

        var outline = new SceneObject("Bed Outline");
        LineRenderer line = outline.AddComponent<LineRenderer>();
        // The corners lie at half the bed's 14 units, raised 0.01 so the line does not coincide
        // with the top surface.
        line.SetPositions(new[] { new Vector3(-7f, 0.01f, -7f), new Vector3(-7f, 0.01f, 7f), new Vector3(7f, 0.01f, 7f), new Vector3(7f, 0.01f, -7f) });
        line.Loop = true;
        line.Width = 0.08f;
        line.Color = Color.FromHex("#3A4A63");

        var stack = new SceneObject("Block Stack");
        DemoScatter scatter = stack.AddComponent<DemoScatter>();
        int index = 0;
        for (int y = 0; y < STACK_HEIGHT; y++)
        {
            for (int x = 0; x < STACK_SIDE; x++)
            {
                for (int z = 0; z < STACK_SIDE; z++)
                {
                    var block = new SceneObject("Block " + index, stack.Transform);
                    // Centres the grid on the stack: x and z run -1, 0, 1, and the lowest centres
                    // sit at 0.5, the same height DemoScatter uses as its bounce floor.
                    block.Transform.LocalPosition = new Vector3(x - (STACK_SIDE - 1) * 0.5f, y + 0.5f, z - (STACK_SIDE - 1) * 0.5f);
                    block.Transform.LocalScale = new Vector3(0.96f);
                    block.AddComponent<MeshFilter>().Mesh = Mesh.Cube;
                    // The remainder keeps the index inside the palette: x = 2, y = 3, z = 2 gives
                    // 10 % 6 = 4.
                    block.AddComponent<MeshRenderer>().Color = Color.FromHex(s_palette[(x + y * 2 + z) % s_palette.Length]);
                    index++;
                }
            }
        }
        // Called any earlier, this would miss the blocks not yet created.
        scatter.Collect();

        var ring = new SceneObject("Orbiting Cubes");
        // DemoOrbit looks this component up in its Awake, so it has to be present first.
        ring.AddComponent<CubeInstances>();
        ring.AddComponent<DemoOrbit>();
    }
}
