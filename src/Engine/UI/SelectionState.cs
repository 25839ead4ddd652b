namespace Engine;

/// <summary>What a selectable shows, in rising priority: disabled beats pressed beats selected beats highlighted.</summary>
public enum SelectionState
{
    NORMAL,
    HIGHLIGHTED,
    PRESSED,
    SELECTED,
    DISABLED,
}
