namespace Engine;

/// <summary>
/// Edge state of one button or key. The host reports raw changes at any time; each sample
/// applies at most one of them, so a press and release between two samples still shows as a
/// Down frame followed by an Up frame.
/// </summary>
internal sealed class ButtonEdges
{
    // Transitions beyond this are dropped in pairs (press+release), keeping the final state.
    private const int MAX_PENDING = 4;

    private bool m_raw;
    private int m_pending;

    public bool Held { get; private set; }
    public bool Down { get; private set; }
    public bool Up { get; private set; }

    public void Feed(bool down)
    {
        if (down == m_raw)
            return;
        m_raw = down;
        m_pending++;
        if (m_pending > MAX_PENDING)
            m_pending -= 2;
    }

    public void Sample()
    {
        Down = false;
        Up = false;
        if (m_pending == 0)
            return;
        // Raw changes alternate, so the next one is always the opposite of the held state.
        m_pending--;
        Held = !Held;
        Down = Held;
        Up = !Held;
    }

    public void Clear()
    {
        m_raw = false;
        m_pending = 0;
        Held = false;
        Down = false;
        Up = false;
    }
}
