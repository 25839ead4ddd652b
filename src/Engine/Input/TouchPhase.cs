/*
 * Names what a touch did in one frame.
 */
namespace Engine;

public enum TouchPhase
{
    BEGAN,
    /// <summary>
    /// Input.GetTouch reports press and release ahead of movement.
    /// </summary>
    MOVED,
    STATIONARY,
    ENDED,
    CANCELED,
}
