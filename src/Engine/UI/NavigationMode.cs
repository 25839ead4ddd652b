namespace Engine;

public enum NavigationMode
{
    /// <summary>Never takes the selection.</summary>
    NONE,
    AUTOMATIC,
}
