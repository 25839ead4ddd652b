namespace Engine;

public enum SelectableTransition
{
    NONE,
    /// <summary>Tints the target graphic with the colour of the current state.</summary>
    COLOR_TINT,
}
