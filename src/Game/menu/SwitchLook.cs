using Engine;

/// <summary>An on/off pill of the settings page: accent and "On", or grey and "Off".</summary>
public class SwitchLook : Component
{
    internal Image? m_pill;
    internal Text? m_label;

    [NonSerialized] private bool m_on;

    public bool IsOn => m_on;

    public void Show(bool on)
    {
        m_on = on;
        if (m_pill != null)
        {
            m_pill.Color = on ? GameLook.SUCCESS : GameLook.DISABLED;
        }
        if (m_label != null)
        {
            m_label.Value = on ? "On" : "Off";
        }
    }
}
