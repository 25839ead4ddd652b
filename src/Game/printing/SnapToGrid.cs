using Engine;

/// <summary>Authoring setting: the grid step that block positions of a model are snapped to while editing.</summary>
public class SnapToGrid : Component
{
    internal float m_snapSize = 0.25f;

    public float SnapSize => m_snapSize;
}
