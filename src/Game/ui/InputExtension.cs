using System.Numerics;
using Engine;

namespace TXGameplay;

public static class InputExtension
{
    /// <summary>
    /// Pointer position divided by the screen width: x runs 0…1 across the screen, y 0…height/width.
    /// Zero while the screen has no width.
    /// </summary>
    public static Vector2 unescaledMousePosition
    {
        get
        {
            float width = Display.Width;
            if (width <= 0f)
            {
                return Vector2.Zero;
            }
            Vector3 pointer = Input.MousePosition;
            return new Vector2(pointer.X / width, pointer.Y / width);
        }
    }
}
