using Engine;

/// <summary>
/// Presses a button from the keyboard, as a click would. A held key repeats; presses never come
/// faster than <see cref="m_minInterval"/> apart.
/// </summary>
public class KeyboardShortcut : Component
{
    internal Key m_key;
    internal Button? m_button;
    internal float m_minInterval = 1f / 12f;
    internal bool m_repeatWhileHeld;

    [NonSerialized] private float m_lastPress = float.NegativeInfinity;

    protected override void Update()
    {
        if (m_button == null)
        {
            return;
        }
        bool wanted = Input.GetKeyDown(m_key) || (m_repeatWhileHeld && Input.GetKey(m_key));
        float now = Time.UnscaledTime;
        if (wanted && now - m_lastPress >= m_minInterval - 1e-4f && m_button.Press())
        {
            m_lastPress = now;
        }
    }
}
