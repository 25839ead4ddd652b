namespace Engine;

public enum ScreenMatchMode
{
    /// <summary>Blends width and height fit by <see cref="CanvasScaler.MatchWidthOrHeight"/> (0 width, 1 height).</summary>
    MATCH_WIDTH_OR_HEIGHT,
    /// <summary>The canvas is never smaller than the reference: the smaller ratio.</summary>
    EXPAND,
    /// <summary>The canvas is never larger than the reference: the larger ratio.</summary>
    SHRINK,
}
