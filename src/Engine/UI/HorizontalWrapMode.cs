namespace Engine;

public enum HorizontalWrapMode
{
    /// <summary>Lines break at spaces (inside a word that alone is too wide) to fit the width.</summary>
    WRAP,
    /// <summary>Lines break only at line feeds and may run past the edges.</summary>
    OVERFLOW,
}
