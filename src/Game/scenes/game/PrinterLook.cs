/*
 * Builds a printer's visible body from scaled cubes and sets up the camera that draws it into the
 * given texture. Dress hangs the fixed parts on the printer, the carriage and beam on its arm, and
 * the head and nozzle on its head, so those parts follow when the arm or head moves. The printer's
 * m_arm and m_head must be set before the call, since both are used without a null check.
 */
using System.Numerics;
using Engine;

/// <summary>
/// The body of one printer: a print bed with a faint grid, a metal post at the arm's pivot, the
/// arm's carriage and beam, the print head with its nozzle, and the camera whose picture the
/// printer's view on the game screen shows.
/// </summary>
public static class PrinterLook
{
    public const float BED_SIZE = 30f;
    public const float POST_HEIGHT = 30f;
    public const float BEAM_LENGTH = 36f;

    /// <summary>The arm's pivot from the printer's base: behind and left of the largest model's footprint.</summary>
    public static readonly Vector3 ARM_OFFSET = new(-15f, 8f, 13f);

    public static void Dress(Printer printer, RenderTexture view)
    {
        Transform body = printer.Transform;
        // Centred half its thickness below zero, which puts the bed's top at y = 0, the level the
        // post stands on.
        Box("Bed", body, new Vector3(0f, -0.6f, 0f), new Vector3(BED_SIZE, 1.2f, BED_SIZE), GameLook.BED);
        Box("Bed Edge", body, new Vector3(0f, -1.4f, 0f), new Vector3(BED_SIZE + 1.2f, 0.8f, BED_SIZE + 1.2f), GameLook.METAL);
        AddGrid(body);
        // Takes only x and z from the arm's offset, so the post rises from the bed and not from
        // the arm's height of 8.
        Vector3 pivot = new(ARM_OFFSET.X, 0f, ARM_OFFSET.Z);
        SceneObject post = Box("Post", body, pivot + new Vector3(0f, POST_HEIGHT * 0.5f, 0f), new Vector3(1.6f, POST_HEIGHT, 1.6f), GameLook.METAL);
        post.AddComponent<TelescopicPost>().m_arm = printer.m_arm!.Transform;
        Box("Post Foot", body, pivot + new Vector3(0f, 0.4f, 0f), new Vector3(3.4f, 0.8f, 3.4f), GameLook.METAL);

        Transform arm = printer.m_arm!.Transform;
        Box("Carriage", arm, Vector3.Zero, new Vector3(2.6f, 2.2f, 2.6f), GameLook.METAL);
        Transform head = printer.m_head!.Transform;
        // Shifted by half its length, so one end sits at the arm's pivot and the other at z = -36.
        SceneObject beam = Box("Beam", arm, new Vector3(0f, 0.3f, -BEAM_LENGTH * 0.5f), new Vector3(0.9f, 0.9f, BEAM_LENGTH), Color.FromHex("#53637D"));
        beam.AddComponent<TelescopicBeam>().m_head = head;
        Box("Head", head, new Vector3(0f, -0.2f, 0f), new Vector3(1.8f, 1.8f, 1.8f), GameLook.METAL);
        Box("Nozzle", head, new Vector3(0f, -1.6f, 0f), new Vector3(0.7f, 1.2f, 0.7f), GameLook.ACCENT);

        var cameraObject = new SceneObject("View Camera", body);
        cameraObject.Transform.LocalPosition = new Vector3(16f, 33f, -50f);
        cameraObject.Transform.LookAt(body.Position + new Vector3(-2f, 6f, 1f));
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.TargetTexture = view;
        camera.CullingMask = GameScene.PRINTER_LAYERS;
        camera.ClearFlags = CameraClearFlags.SKYBOX;
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = 200f;
        PrinterViewFraming framing = cameraObject.AddComponent<PrinterViewFraming>();
        framing.m_printer = printer;
        framing.m_camera = camera;
        // Unit vector from the aimed point back to the camera, (18, 27, -51) before normalizing.
        // It repeats the LookAt offset above, so change both together.
        framing.m_direction = Vector3.Normalize(cameraObject.Transform.LocalPosition - new Vector3(-2f, 6f, 1f));
    }

    private static void AddGrid(Transform body)
    {
        const int lines = 6;
        // Lines keep 1 unit inside the bed's edge. With half = 14 the loop places seven each way,
        // from -14 to 14, about 4.67 apart.
        float half = BED_SIZE * 0.5f - 1f;
        for (int i = 0; i <= lines; i++)
        {
            float at = -half + i * (2f * half / lines);
            // The strips reach y = 0.03, just above the bed's top, so they are not hidden in its
            // surface.
            Box("Grid X" + i, body, new Vector3(at, 0.01f, 0f), new Vector3(0.12f, 0.04f, half * 2f), GameLook.BED_GRID);
            Box("Grid Z" + i, body, new Vector3(0f, 0.01f, at), new Vector3(half * 2f, 0.04f, 0.12f), GameLook.BED_GRID);
        }
    }

    /// <summary>
    /// The size becomes the object's scale, which children would inherit, so parts are parented to
    /// the body, arm or head and not to another box.
    /// </summary>
    private static SceneObject Box(string name, Transform parent, Vector3 localPosition, Vector3 size, Color color)
    {
        var box = new SceneObject(name, parent);
        box.Transform.LocalPosition = localPosition;
        box.Transform.LocalScale = size;
        box.AddComponent<MeshFilter>().Mesh = Mesh.Cube;
        box.AddComponent<MeshRenderer>().Color = color;
        return box;
    }
}
