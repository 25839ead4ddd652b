using System.Numerics;
using Engine;

/// <summary>Lets a printer's beam reach just past its head, as a telescopic arm does, so it never pokes out across the view.</summary>
public class TelescopicBeam : Component
{
    private const float OVERHANG = 2.5f;
    private const float MIN_LENGTH = 4f;

    internal Transform? m_head;
    internal float m_thickness = 0.9f;

    [NonSerialized] private float m_length = -1f;

    protected override void LateUpdate()
    {
        if (m_head == null)
        {
            return;
        }
        float length = MathF.Max(MIN_LENGTH, -m_head.LocalPosition.Z + OVERHANG);
        if (MathF.Abs(length - m_length) < 1e-3f)
        {
            return;
        }
        m_length = length;
        Transform.LocalScale = new Vector3(m_thickness, m_thickness, length);
        Transform.LocalPosition = new Vector3(0f, 0.3f, -length * 0.5f + 1f);
    }
}
