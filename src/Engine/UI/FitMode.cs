namespace Engine;

public enum FitMode
{
    UNCONSTRAINED,
    /// <summary>The size the layout group on the same object needs for its children.</summary>
    PREFERRED_SIZE,
}
