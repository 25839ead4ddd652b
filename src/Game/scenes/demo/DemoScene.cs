using System.Numerics;
using Engine;

/// <summary>
/// A showcase of every engine layer, built on the game's start-up objects: a print bed with a
/// static collider, a stack of coloured cubes held kinematic until the Drop button hands them to
/// physics (Reset glides them home again), a switchable sun, and the header and control cards of
/// <see cref="DemoPanels"/>.
/// </summary>
public static class DemoScene
{
    public const int STACK_SIDE = 3;
    public const int STACK_HEIGHT = 4;
    public const float CUBE_SIZE = 0.9f;
    /// <summary>Height of the bottom layer's centres while held.</summary>
    public const float STACK_BASE = 2.5f;
    public const float FLOOR_SIZE = 12f;
    public const float FLOOR_THICKNESS = 0.5f;
    public const float FRAME_HEIGHT = 0.35f;
    public const float FRAME_THICKNESS = 0.25f;
    /// <summary>Air and rolling resistance of the cubes, so a collapse settles instead of skating about.</summary>
    public const float CUBE_DRAG = 0.6f;

    private static readonly Color[] s_palette =
    {
        Color.FromHex("#E4574B"), Color.FromHex("#F6C244"), Color.FromHex("#4CC38A"),
        Color.FromHex("#3D8BD9"), Color.FromHex("#FF8A3D"), Color.FromHex("#8E6BD9"),
    };

    public static void Build()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MAIN_CAMERA_TAG };
        cameraObject.Transform.Position = new Vector3(0f, 10.5f, -13.5f);
        cameraObject.Transform.LookAt(new Vector3(0f, 1.6f, 0f));
        cameraObject.AddComponent<Camera>();

        var sunObject = new SceneObject("Sun");
        sunObject.Transform.Rotation = Rotations.Euler(50f, -30f, 0f);
        Light sun = sunObject.AddComponent<Light>();
        sun.Intensity = 0.75f;
        sun.Color = Color.FromHex("#FFF6E8");

        BuildFloor();
        DemoStack stack = BuildStack();

        Canvas canvas = BootstrapSceneBuilder.CreateRootCanvas();
        DemoHud hud = DemoPanels.Build(canvas, stack, sun, s_palette);
        BootstrapSceneBuilder.Build(canvas, stack.SceneObject, hud.SceneObject);
    }

    /// <summary>The print bed: a static box whose top face is at y = 0, with a faint grid, the drop pad and a frame.</summary>
    private static void BuildFloor()
    {
        var floor = new SceneObject("Print Bed");
        floor.Transform.Position = new Vector3(0f, -FLOOR_THICKNESS * 0.5f, 0f);
        floor.Transform.LocalScale = new Vector3(FLOOR_SIZE, FLOOR_THICKNESS, FLOOR_SIZE);
        floor.AddComponent<MeshFilter>().Mesh = Mesh.Cube;
        floor.AddComponent<MeshRenderer>().Color = Color.FromHex("#E9EEF2");
        floor.AddComponent<BoxCollider>();

        float half = FLOOR_SIZE * 0.5f;
        const float lift = 0.005f;
        var grid = new List<Vector3>();
        // One line snaking across the bed, first along x, then along z; its legs on the rim hide under the outline.
        for (int i = 0; i <= (int)FLOOR_SIZE; i++)
        {
            float z = -half + i;
            float from = i % 2 == 0 ? -half : half;
            grid.Add(new Vector3(from, lift, z));
            grid.Add(new Vector3(-from, lift, z));
        }
        for (int i = 0; i <= (int)FLOOR_SIZE; i++)
        {
            float x = half - i;
            float from = i % 2 == 0 ? half : -half;
            grid.Add(new Vector3(x, lift, from));
            grid.Add(new Vector3(x, lift, -from));
        }
        LineRenderer gridLine = new SceneObject("Bed Grid").AddComponent<LineRenderer>();
        gridLine.SetPositions(grid);
        gridLine.Width = 0.03f;
        gridLine.Color = Color.FromHex("#D5DEE6");

        // The pad the stack is held over, so the gap under it reads.
        var pad = new SceneObject("Drop Pad");
        float padSize = STACK_SIDE + 0.4f;
        pad.Transform.Position = new Vector3(0f, lift, 0f);
        pad.Transform.LocalScale = new Vector3(padSize, 2 * lift, padSize);
        pad.AddComponent<MeshFilter>().Mesh = Mesh.Cube;
        pad.AddComponent<MeshRenderer>().Color = Color.FromHex("#D5DEE6");
        LineRenderer padRim = new SceneObject("Drop Pad Rim").AddComponent<LineRenderer>();
        float p = padSize * 0.5f;
        padRim.SetPositions(new[] { new Vector3(-p, 3 * lift, -p), new Vector3(-p, 3 * lift, p), new Vector3(p, 3 * lift, p), new Vector3(p, 3 * lift, -p) });
        padRim.Loop = true;
        padRim.Width = 0.05f;
        padRim.Color = Color.FromHex("#FF8A3D");

        // A low metal frame round the bed keeps tumbling cubes on it.
        float frameLength = FLOOR_SIZE + 2f * FRAME_THICKNESS;
        float edge = half + FRAME_THICKNESS * 0.5f;
        Wall("Frame North", new Vector3(0f, 0f, edge), new Vector3(frameLength, FRAME_HEIGHT, FRAME_THICKNESS));
        Wall("Frame South", new Vector3(0f, 0f, -edge), new Vector3(frameLength, FRAME_HEIGHT, FRAME_THICKNESS));
        Wall("Frame East", new Vector3(edge, 0f, 0f), new Vector3(FRAME_THICKNESS, FRAME_HEIGHT, FLOOR_SIZE));
        Wall("Frame West", new Vector3(-edge, 0f, 0f), new Vector3(FRAME_THICKNESS, FRAME_HEIGHT, FLOOR_SIZE));
    }

    private static void Wall(string name, Vector3 footCentre, Vector3 size)
    {
        var wall = new SceneObject(name);
        wall.Transform.Position = footCentre + new Vector3(0f, (size.Y - FLOOR_THICKNESS) * 0.5f, 0f);
        wall.Transform.LocalScale = size + new Vector3(0f, FLOOR_THICKNESS, 0f);
        wall.AddComponent<MeshFilter>().Mesh = Mesh.Cube;
        wall.AddComponent<MeshRenderer>().Color = Color.FromHex("#3A4A63");
        wall.AddComponent<BoxCollider>();
    }

    private static DemoStack BuildStack()
    {
        var stackObject = new SceneObject("Cube Stack");
        DemoStack stack = stackObject.AddComponent<DemoStack>();
        int index = 0;
        for (int y = 0; y < STACK_HEIGHT; y++)
        {
            for (int x = 0; x < STACK_SIDE; x++)
            {
                for (int z = 0; z < STACK_SIDE; z++)
                {
                    var cube = new SceneObject("Cube " + index, stackObject.Transform);
                    cube.Transform.LocalPosition = new Vector3(x - (STACK_SIDE - 1) * 0.5f, STACK_BASE + y, z - (STACK_SIDE - 1) * 0.5f);
                    cube.Transform.LocalScale = new Vector3(CUBE_SIZE);
                    cube.AddComponent<MeshFilter>().Mesh = Mesh.Cube;
                    cube.AddComponent<MeshRenderer>().Color = s_palette[(x + y * 2 + z) % s_palette.Length];
                    cube.AddComponent<BoxCollider>();
                    Rigidbody body = cube.AddComponent<Rigidbody>();
                    body.IsKinematic = true;
                    body.Drag = CUBE_DRAG;
                    body.AngularDrag = CUBE_DRAG;
                    index++;
                }
            }
        }
        stack.Collect();
        return stack;
    }
}
