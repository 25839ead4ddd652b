namespace Engine;

public enum VerticalWrapMode
{
    /// <summary>Lines below the rectangle are dropped (the first line always shows).</summary>
    TRUNCATE,
    /// <summary>Every line shows, past the rectangle if need be.</summary>
    OVERFLOW,
}
