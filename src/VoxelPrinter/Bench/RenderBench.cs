/*
 * Puts a known load on the renderer and reports its size. Register hands Build to SceneManager;
 * when the scene is built, Build makes the camera, light, voxel model and orbiting cubes and
 * leaves the mesh and its counts in static fields. The instance then works from those fields:
 * DrawUi adds flat drawing, EndFrame recolours part of the mesh, and Report writes the counts.
 * Until Build has run, the model is null and both counts are 0.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Raylib_cs;
using VoxelPrinter.Rendering;
using Camera = Engine.Camera;
using Color = Engine.Color;

namespace VoxelPrinter.Bench;

/// <summary>
/// The hidden --bench-render mode: a 4,000-block model as one visible-face mesh, 1,000 moving
/// instanced cubes, 40 panels and 30 labels, drawn without a frame cap. Reports ms per frame
/// (after a warm-up), the slowest 5 % and the model's size in the run summary.
/// </summary>
internal sealed class RenderBench : FrameBench
{
    public const string SCENE = "bench-render";
    public const int WARM_UP_FRAMES = 30;
    public const int PANELS = 40;
    public const int LABELS = 30;
    public const int INSTANCES = 1000;
    public const int PATCH_VERTICES = 24;

    /// <summary>
    /// Static because Build is a static scene callback with no bench instance to write to.
    /// </summary>
    private static int s_blocks;
    private static int s_triangles;
    private static Engine.Mesh? s_model;

    private readonly SceneRenderer m_renderer;

    public RenderBench(SceneRenderer renderer)
        : base(WARM_UP_FRAMES)
    {
        m_renderer = renderer;
    }

    /// <returns>The benchmark scene's name.</returns>
    public static string Register()
    {
        SceneManager.AddScene(SCENE, Build);
        return SCENE;
    }

    private static void Build()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MAIN_CAMERA_TAG };
        cameraObject.Transform.Position = new Vector3(0f, 26f, -44f);
        cameraObject.Transform.LookAt(new Vector3(0f, 10f, 0f));
        cameraObject.AddComponent<Camera>();
        var lightObject = new SceneObject("Light");
        lightObject.Transform.Rotation = Rotations.Euler(50f, -30f, 0f);
        lightObject.AddComponent<Light>();

        var model = new SceneObject("Model");
        model.Transform.Position = new Vector3(0f, 0.5f, 0f);
        Engine.Mesh mesh = BenchVoxelModel.Build(out s_blocks);
        s_triangles = mesh.TriangleIndexCount / 3;
        s_model = mesh;
        model.AddComponent<MeshFilter>().Mesh = mesh;
        model.AddComponent<MeshRenderer>();

        var swarm = new SceneObject("Swarm");
        swarm.AddComponent<CubeInstances>();
        DemoOrbit orbit = swarm.AddComponent<DemoOrbit>();
        // The report's benchInstances uses the same constant, so it follows the cubes asked for
        // here.
        orbit.CubeCount = INSTANCES;
        orbit.Radius = 14f;
        orbit.Height = 2f;
        orbit.Spread = 20f;
        orbit.CubeSize = 0.6f;
    }

    /// <summary>Stands in for the UI's cost: rounded panels and text labels.</summary>
    public override void DrawUi()
    {
        int w = Raylib.GetScreenWidth();
        for (int i = 0; i < PANELS; i++)
        {
            int col = i % 4;
            int row = i / 4;
            // Four columns share the width less 20 pixels: at w = 540 each gets 130, 8 of it gap,
            // so panel 5 (column 1, row 1) is 122 wide at x 140, y 50.
            var rect = new Rectangle(10 + col * (w - 20) / 4f, 10 + row * 40, (w - 20) / 4f - 8, 32);
            Raylib.DrawRectangleRounded(rect, 0.3f, 6, new Raylib_cs.Color(255, 255, 255, 220));
        }
        for (int i = 0; i < LABELS; i++)
        {
            Raylib.DrawText("Label " + i.ToString(CultureInfo.InvariantCulture) + ": 1,234,567", 14 + (i % 3) * (w / 3), 430 + (i / 3) * 26, 20, new Raylib_cs.Color(34, 48, 74, 255));
        }
    }

    public override void EndFrame(long frame)
    {
        PatchModel(frame);
        base.EndFrame(frame);
    }

    /// <summary>Recolours a few faces per frame, as landing blocks patch a model's mesh.</summary>
    private static void PatchModel(long frame)
    {
        if (s_model == null || s_model.VertexCount < PATCH_VERTICES)
        {
            return;
        }
        // The patch moves on 24 vertices a frame and wraps: with 1,000 vertices, frame 41 gives
        // 984 % 976 = 8, so vertices 8 to 31 change.
        int start = (int)(frame * PATCH_VERTICES % (s_model.VertexCount - PATCH_VERTICES));
        var color = new Color32((byte)(frame * 37), (byte)(frame * 11), 200, 255);
        Array.Fill(s_model.Colors, color, start, PATCH_VERTICES);
        // Array.Fill bypasses the mesh's methods, so the mesh is told the range here; it must
        // match the one filled.
        s_model.MarkVerticesChanged(start, PATCH_VERTICES);
    }

    public override void Report(RunSummary summary)
    {
        summary.Add("benchBlocks", s_blocks);
        summary.Add("benchTriangles", s_triangles);
        summary.Add("benchInstances", INSTANCES);
        summary.Add("benchGpuMeshes", m_renderer.GpuMeshCount);
        base.Report(summary);
    }
}
