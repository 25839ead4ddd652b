using System.Numerics;
using Engine;

namespace TXHaptics;

// Tips the camera about its own right axis and lets it spring back: a dip, a small rebound,
// then exactly the rotation it had. Only its own offset is taken out each frame, so whatever
// else turns the camera meanwhile is kept.
public class CameraNudge : Component
{
    private float m_degrees;
    private float m_duration;
    private float m_elapsed;
    private Quaternion m_applied = Quaternion.Identity;

    public bool IsNudging => m_duration > 0f;

    // The latest pulse replaces one still running.
    public void Nudge(float degrees, float seconds)
    {
        m_degrees = degrees;
        m_duration = Math.Max(seconds, 1e-3f);
        m_elapsed = 0f;
    }

    protected override void LateUpdate()
    {
        if (m_duration <= 0f)
        {
            return;
        }
        // Real time: the thud is felt the same whatever the game's time scale.
        m_elapsed += Engine.Time.UnscaledDeltaTime;
        float t = m_elapsed / m_duration;
        Quaternion next = Quaternion.Identity;
        if (t < 1f)
        {
            float angle = m_degrees * MathF.Sin(2f * MathF.PI * t) * (1f - t);
            next = Rotations.AngleAxis(angle, Vector3.UnitX);
        }
        else
        {
            m_duration = 0f;
        }
        Transform.LocalRotation = Transform.LocalRotation * Quaternion.Inverse(m_applied) * next;
        m_applied = next;
    }
}
