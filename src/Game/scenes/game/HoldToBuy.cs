using Engine;

/// <summary>
/// Holding an upgrade button (pointer or its key) keeps buying: the first repeat after a short
/// wait, then faster and faster the longer it is held. A tap on a button that can't be bought
/// answers with the "no" sound. The release that ends a held pointer buys nothing more.
/// </summary>
public class HoldToBuy : Component
{
    public const float FIRST_REPEAT = 0.45f;
    public const float START_INTERVAL = 0.3f;
    public const float MIN_INTERVAL = 0.05f;
    public const float SPEED_UP = 0.85f;

    internal Button? m_button;
    internal KeyboardShortcut? m_shortcut;

    [NonSerialized] private float m_held;
    [NonSerialized] private float m_nextRepeat;
    [NonSerialized] private float m_interval;
    [NonSerialized] private bool m_pointerRepeated;
    [NonSerialized] private bool m_wasHeld;

    /// <summary>Purchases made by holding since the hold began.</summary>
    public int Repeats { get; private set; }

    /// <summary>True once for the click of the pointer release that ends a hold that bought already.</summary>
    public bool SwallowRelease()
    {
        if (!m_pointerRepeated || !Input.GetMouseButtonUp(0))
        {
            return false;
        }
        m_pointerRepeated = false;
        return true;
    }

    protected override void Update()
    {
        if (m_button == null)
        {
            return;
        }
        bool pointer = Input.GetMouseButton(0) && m_button.IsPressed && m_button.IsHovered;
        if (Input.GetMouseButtonDown(0) && m_button.IsHovered && m_button.IsActiveAndEnabled && !m_button.IsInteractable())
        {
            GameSounds.PlayDenied();
        }
        bool key = m_shortcut != null && Input.GetKey(m_shortcut.m_key) && KeyAccepted(m_shortcut);
        bool held = pointer || key;
        if (!held)
        {
            if (m_wasHeld && !Input.GetMouseButtonUp(0))
            {
                m_pointerRepeated = false;
            }
            m_wasHeld = false;
            m_held = 0f;
            Repeats = 0;
            return;
        }
        if (!m_wasHeld)
        {
            m_wasHeld = true;
            m_held = 0f;
            m_nextRepeat = FIRST_REPEAT;
            m_interval = START_INTERVAL;
            Repeats = 0;
        }
        m_held += Time.UnscaledDeltaTime;
        while (m_held >= m_nextRepeat)
        {
            m_nextRepeat += m_interval;
            m_interval = Math.Max(MIN_INTERVAL, m_interval * SPEED_UP);
            if (!m_button.Press())
            {
                // Out of money or at the cap: the hold waits, it does not queue purchases.
                m_nextRepeat = m_held + m_interval;
                break;
            }
            Repeats++;
            m_pointerRepeated |= pointer;
        }
    }

    private static bool KeyAccepted(KeyboardShortcut shortcut) =>
        (shortcut.m_blockedWhileActive == null || !shortcut.m_blockedWhileActive.ActiveInHierarchy)
        && UI.UiLayerStack.Accepts(shortcut.SceneObject);
}
