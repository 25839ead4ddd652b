using Raylib_cs;

namespace VoxelPrinter.Platform;

/// <summary>
/// Presses whose press and release both land between two frames, which raylib's pressed flags
/// (this frame's state against the last) never show. Keys come from raylib's queue of pressed
/// keys; mouse buttons from the X server's raw presses (<see cref="X11RawButtons"/>), matched
/// against the presses raylib did see so that no press counts twice.
/// </summary>
internal static class BetweenFramePresses
{
    private const int KEY_SLOTS = 512;
    private static readonly int[] s_keys = new int[KEY_SLOTS];
    private static readonly int[] s_raw = new int[X11RawButtons.BUTTON_SLOTS];
    // Per raylib button: raw presses from the last frame raylib has not seen yet, and raylib
    // presses from the last frame whose raw event had not arrived.
    private static readonly int[] s_waiting = new int[X11RawButtons.BUTTON_SLOTS];
    private static readonly bool[] s_credit = new bool[X11RawButtons.BUTTON_SLOTS];

    /// <summary>Reads this frame's queued presses; call once per frame before the others.</summary>
    public static void Collect()
    {
        Array.Clear(s_keys);
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if ((uint)key < KEY_SLOTS)
            {
                s_keys[key]++;
            }
        }
        Array.Clear(s_raw);
        X11RawButtons.Drain(s_raw, Raylib.IsCursorOnScreen());
    }

    /// <summary>Presses of the key this frame, raylib's own edge included.</summary>
    public static int KeyPresses(KeyboardKey key) => (uint)key < KEY_SLOTS ? s_keys[(int)key] : 0;

    /// <summary>
    /// Presses of the button that raylib's state lost, given whether raylib reports a press this
    /// frame. A raw press raylib has not seen by the next frame is one it lost; the two
    /// connections may see a press one frame apart, so a match is looked for in both frames.
    /// </summary>
    public static int LostClicks(MouseButton button, bool pressedThisFrame)
    {
        int slot = RawSlot(button);
        if (slot < 0 || !X11RawButtons.Available)
        {
            return 0;
        }
        int fresh = s_raw[slot];
        if (s_credit[slot] && fresh > 0)
        {
            fresh--;
        }
        s_credit[slot] = false;
        if (pressedThisFrame)
        {
            if (s_waiting[slot] > 0)
            {
                s_waiting[slot]--;
            }
            else if (fresh > 0)
            {
                fresh--;
            }
            else
            {
                s_credit[slot] = true;
            }
        }
        int lost = s_waiting[slot];
        s_waiting[slot] = fresh;
        return lost;
    }

    private static int RawSlot(MouseButton button) => button switch
    {
        MouseButton.Left => 1,
        MouseButton.Middle => 2,
        MouseButton.Right => 3,
        MouseButton.Side => 8,
        _ => -1,
    };
}
