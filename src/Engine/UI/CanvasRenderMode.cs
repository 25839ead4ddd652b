namespace Engine;

/// <summary>How a root canvas meets the screen. Both modes draw over the 3D picture in screen pixels.</summary>
public enum CanvasRenderMode
{
    SCREEN_SPACE_OVERLAY,
    SCREEN_SPACE_CAMERA,
}
