namespace Engine;

public enum CanvasScaleMode
{
    /// <summary>The canvas's own scale factor, whatever the screen.</summary>
    CONSTANT_PIXEL_SIZE,
    /// <summary>Scales the reference resolution to the screen.</summary>
    SCALE_WITH_SCREEN_SIZE,
}
