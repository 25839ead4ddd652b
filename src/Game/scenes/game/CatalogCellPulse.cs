using Engine;

/// <summary>
/// A catalog cell's glow: pulses for a moment the next time the cell shows after <see cref="Celebrate"/>
/// (its model printed for the first time, or the catalog filled up).
/// </summary>
public class CatalogCellPulse : Component
{
    public const float PULSE_SECONDS = 2.4f;

    internal Image? m_glow;

    [NonSerialized] private float m_left;
    [NonSerialized] private bool m_pending;

    public bool Pending => m_pending;

    public bool Pulsing => m_left > 0f;

    /// <summary>Called while the catalog may be closed: the pulse waits until the cell shows.</summary>
    public void Celebrate() => m_pending = true;

    protected override void Update()
    {
        if (m_pending)
        {
            m_pending = false;
            m_left = PULSE_SECONDS;
            m_glow?.SceneObject.SetActive(true);
        }
        if (m_left <= 0f || m_glow == null)
        {
            return;
        }
        m_left -= Time.UnscaledDeltaTime;
        float t = 1f - Math.Max(0f, m_left) / PULSE_SECONDS;
        float beat = 0.5f + 0.5f * MathF.Cos(t * 4f * MathF.Tau);
        m_glow.OutlineColor = m_glow.OutlineColor.WithAlpha((FeelSettings.ReduceMotion ? 1f : 0.3f + 0.7f * beat) * (1f - t * t));
        if (m_left <= 0f)
        {
            m_glow.SceneObject.SetActive(false);
        }
    }
}
