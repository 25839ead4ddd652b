namespace Engine;

/// <summary>Insets from the four edges of a rectangle, canvas units.</summary>
[Serializable]
public sealed class RectOffset
{
    public RectOffset()
    {
    }

    public RectOffset(float left, float right, float top, float bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    private float m_left;
    private float m_right;
    private float m_top;
    private float m_bottom;

    // The layout reads these: a change lays the UI out again.
    public float Left
    {
        get => m_left;
        set => UISystem.Set(ref m_left, value);
    }

    public float Right
    {
        get => m_right;
        set => UISystem.Set(ref m_right, value);
    }

    public float Top
    {
        get => m_top;
        set => UISystem.Set(ref m_top, value);
    }

    public float Bottom
    {
        get => m_bottom;
        set => UISystem.Set(ref m_bottom, value);
    }

    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}
