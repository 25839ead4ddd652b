namespace Engine;

/// <summary>The shape an image without a sprite fills its rectangle with.</summary>
public enum ImageShape
{
    RECTANGLE,
    ROUNDED_RECTANGLE,
    /// <summary>An ellipse touching the rectangle's edges (a circle in a square).</summary>
    CIRCLE,
}
