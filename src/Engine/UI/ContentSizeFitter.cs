namespace Engine;

/// <summary>Sizes its rectangle to what the layout group on the same object needs (a scroll view's content).</summary>
public sealed class ContentSizeFitter : Component
{
    private FitMode m_horizontalFit = FitMode.UNCONSTRAINED;
    private FitMode m_verticalFit = FitMode.UNCONSTRAINED;

    public FitMode HorizontalFit
    {
        get => m_horizontalFit;
        set => UISystem.Set(ref m_horizontalFit, value);
    }

    public FitMode VerticalFit
    {
        get => m_verticalFit;
        set => UISystem.Set(ref m_verticalFit, value);
    }
}
