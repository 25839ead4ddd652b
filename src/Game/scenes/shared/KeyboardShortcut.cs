using Engine;

/// <summary>
/// Presses a button from the keyboard, as a click would. A held key repeats; presses never come
/// faster than <see cref="m_minInterval"/> apart. One key press presses one button: two
/// shortcuts on the same key (open here, close there) never both act on it. While a layer is
/// open (popup, catalog, menu) only the shortcuts inside the top-most one act.
/// </summary>
public class KeyboardShortcut : Component
{
    internal Key m_key;
    internal Button? m_button;
    internal float m_minInterval = 1f / 12f;
    internal bool m_repeatWhileHeld;
    /// <summary>While this object shows, the shortcut rests (another one owns the key then).</summary>
    internal SceneObject? m_blockedWhileActive;

    [NonSerialized] private float m_lastPress = float.NegativeInfinity;
    private static Key s_lastKey;
    private static int s_lastFrame = -1;

    static KeyboardShortcut()
    {
        World.RegisterStaticReset(() => s_lastFrame = -1);
    }

    protected override void Update()
    {
        if (m_button == null || (m_blockedWhileActive != null && m_blockedWhileActive.ActiveInHierarchy)
            || !UI.UiLayerStack.Accepts(SceneObject)
            || ((m_key == Key.BACK || m_key == Key.ESCAPE) && UI.UiLayerStack.BackTakenThisFrame))
        {
            return;
        }
        float now = Time.UnscaledTime;
        // With a button in focus, Space and Enter press that one. When it is this shortcut's own
        // button the ring gives the first press and the shortcut the repeats of a held key.
        if ((m_key == Key.SPACE || m_key == Key.ENTER) && UI.KeyboardFocus.Focused is Button focused)
        {
            if (focused != m_button)
            {
                return;
            }
            if (Input.GetKeyDown(m_key))
            {
                m_lastPress = now;
                return;
            }
        }
        bool wanted = Input.GetKeyDown(m_key) || (m_repeatWhileHeld && Input.GetKey(m_key));
        if (!wanted || (s_lastFrame == Time.FrameCount && s_lastKey == m_key))
        {
            return;
        }
        if (now - m_lastPress < m_minInterval - 1e-4f)
        {
            return;
        }
        m_lastPress = now;
        s_lastKey = m_key;
        s_lastFrame = Time.FrameCount;
        if (!m_button.Press() && Input.GetKeyDown(m_key) && m_button.IsActiveAndEnabled)
        {
            // A shown but unusable button (an upgrade not yet affordable) answers a key with
            // the "no" sound, as a tap on it gives nothing to see either.
            Denied();
        }
    }

    private static void Denied()
    {
        TXCore.Canopy.AudioAccess? audio = TXCore.Canopy.Instance.Audio;
        TXAudio.AudioClipReference? clip = audio?.AudioSoundList?.ButtonNegative;
        if (audio != null && audio.SFXEnabled && clip?.audioClip != null)
        {
            audio.PlayOneShotSFX(clip, 1f, TXAudio.AudioManager.CHANNEL_SFX, 1f);
        }
    }
}
