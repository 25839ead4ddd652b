using Engine;

namespace TXGameplay;

/// <summary>
/// Turns pointer presses and releases on its UI element into one global press event, shared by
/// every touch area: listeners learn that some area was pressed or released, not which one.
/// </summary>
public class TouchArea : Component, IPointerDownHandler, IPointerUpHandler
{
    public enum PressType
    {
        DOWN = 0,
        UP = 1,
    }

    public delegate void InputEvent(PressType press);

    static TouchArea()
    {
        World.RegisterStaticReset(() => Input = null);
    }

    public static event InputEvent? Input;

    public static void SendInputEvent(PressType press) => Input?.Invoke(press);

    public void OnPointerDown(PointerEventData eventData) => SendInputEvent(PressType.DOWN);

    public void OnPointerUp(PointerEventData eventData) => SendInputEvent(PressType.UP);
}
