namespace Engine;

/// <summary>
/// Fades and switches a UI subtree: alpha multiplies into every graphic below, a
/// non-interactable group disables every selectable below, and a group that does not block
/// raycasts lets the pointer pass through its graphics.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float m_alpha = 1f;
    private bool m_interactable = true;
    private bool m_blocksRaycasts = true;

    public float Alpha
    {
        get => m_alpha;
        set => UISystem.Set(ref m_alpha, Mathf.Clamp01(value));
    }

    public bool Interactable
    {
        get => m_interactable;
        set => m_interactable = value;
    }

    public bool BlocksRaycasts
    {
        get => m_blocksRaycasts;
        set => UISystem.Set(ref m_blocksRaycasts, value);
    }
}
