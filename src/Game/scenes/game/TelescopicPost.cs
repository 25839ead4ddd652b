using System.Numerics;
using Engine;

/// <summary>Lets a printer's post reach just above its arm, so a small model's printer has no tall column running off the view.</summary>
public class TelescopicPost : Component
{
    private const float ABOVE_ARM = 1.4f;
    private const float MIN_HEIGHT = 4f;

    internal Transform? m_arm;
    internal float m_thickness = 1.6f;

    [NonSerialized] private float m_height = -1f;

    protected override void LateUpdate()
    {
        if (m_arm == null)
        {
            return;
        }
        float height = MathF.Max(MIN_HEIGHT, m_arm.LocalPosition.Y + ABOVE_ARM);
        if (MathF.Abs(height - m_height) < 1e-3f)
        {
            return;
        }
        m_height = height;
        Vector3 at = Transform.LocalPosition;
        Transform.LocalScale = new Vector3(m_thickness, height, m_thickness);
        Transform.LocalPosition = new Vector3(at.X, height * 0.5f, at.Z);
    }
}
