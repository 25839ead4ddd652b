using System.Numerics;
using Engine;

/// <summary>
/// Frames a printer's view around the model it prints: when a new model starts, the camera
/// glides along its viewing direction until the model fills most of the view, small or large,
/// with a little room above it for the print head.
/// </summary>
public class PrinterViewFraming : Component
{
    private const float HEAD_ROOM = 3.2f;
    private const float MARGIN = 1.0f;
    private const float MIN_RADIUS = 3.5f;
    private const float GLIDE_RATE = 2.5f;

    internal Printer? m_printer;
    internal Camera? m_camera;

    /// <summary>From the framed point towards the camera, unit length.</summary>
    internal Vector3 m_direction = Vector3.Normalize(new Vector3(0.3f, 0.5f, -0.8f));

    [NonSerialized] private VoxelObject? m_framed;
    [NonSerialized] private Vector3 m_targetPosition;
    [NonSerialized] private Vector3 m_targetLook;
    [NonSerialized] private bool m_hasTarget;

    protected override void LateUpdate()
    {
        if (m_printer == null || m_camera == null)
        {
            return;
        }
        VoxelObject? model = m_printer.VoxelObject;
        if (model != null && model != m_framed && model.Cubes.Length > 0)
        {
            m_framed = model;
            Frame(model);
        }
        if (!m_hasTarget)
        {
            return;
        }
        Transform t = m_camera.Transform;
        if (Vector3.DistanceSquared(t.Position, m_targetPosition) < 1e-4f)
        {
            return;
        }
        float k = 1f - MathF.Exp(-GLIDE_RATE * Time.DeltaTime);
        t.Position = Vector3.Lerp(t.Position, m_targetPosition, k);
        t.LookAt(m_targetLook);
    }

    private void Frame(VoxelObject model)
    {
        Vector3 origin = m_printer!.Transform.Position;
        float halfWidth = 0f;
        float top = 0f;
        foreach (Cube cube in model.Cubes)
        {
            // Hidden blocks still stand at their resting places.
            Vector3 p = cube.Transform.Position - origin;
            halfWidth = MathF.Max(halfWidth, MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)) + 0.5f);
            top = MathF.Max(top, p.Y + 0.5f);
        }
        float height = top + HEAD_ROOM;
        // The sphere around the model's box: the box inside it covers most of the picture.
        float radius = MathF.Max(MIN_RADIUS, MathF.Sqrt(halfWidth * halfWidth * 2f + height * height * 0.25f));
        float distance = radius * MARGIN / MathF.Sin(m_camera!.FieldOfView * 0.5f * Mathf.Deg2Rad);
        m_targetLook = origin + new Vector3(0f, height * 0.56f, 0f);
        m_targetPosition = m_targetLook + m_direction * distance;
        if (!m_hasTarget)
        {
            // The first model is framed at once.
            m_camera.Transform.Position = m_targetPosition;
            m_camera.Transform.LookAt(m_targetLook);
        }
        m_hasTarget = true;
    }
}
