using System.Numerics;
using Raylib_cs;
using Key = Engine.Key;

namespace VoxelPrinter.Platform;

/// <summary>
/// Feeds the window's mouse, keyboard and gamepads into the engine's input each frame, with the
/// back action as <see cref="Key.BACK"/>; a gamepad button counts as the key it stands for.
/// </summary>
internal static class RaylibInput
{
    private static readonly (Key Key, KeyboardKey Raylib)[] s_keys = BuildKeyTable();

    /// <summary>Primary-button presses and key presses the game was given (each counts once, however short).</summary>
    public static long PointerPressesTaken { get; private set; }

    public static long KeyPressesTaken { get; private set; }

    // Far outside every window: where the pointer is reported while it is not in play.
    private static readonly Vector2 s_away = new(-100000f, -100000f);
    private const int POINTER_SETTLE_FRAMES = 5;
    private static Vector2 s_restingPointer;
    private static int s_framesFed;
    private static bool s_pointerInPlay;
    private static GamepadKeys? s_pads;

    /// <summary>Feeds this frame's input; <see cref="BetweenFramePresses.Collect"/> has run this frame.</summary>
    public static void Feed(int screenHeight)
    {
        Vector2 mouse = Raylib.GetMousePosition();
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonDown(MouseButton.Right) || Raylib.IsMouseButtonDown(MouseButton.Middle);
        // A pointer that merely rests where the window opened, or that has left the window,
        // hovers nothing: no hint pops up at start under a mouse the player has not touched.
        // The window system reports where the pointer rests only after the first frames.
        if (s_framesFed < POINTER_SETTLE_FRAMES)
        {
            s_framesFed++;
            s_restingPointer = mouse;
        }
        s_pointerInPlay |= mouse != s_restingPointer || held || Raylib.GetMouseWheelMoveV() != Vector2.Zero;
        bool inPlay = s_pointerInPlay && (held || Raylib.IsCursorOnScreen());
        Engine.Input.SetPointerPosition(inPlay ? new Vector2(mouse.X, screenHeight - mouse.Y) : s_away);
        FeedButton(0, MouseButton.Left);
        FeedButton(1, MouseButton.Right);
        FeedButton(2, MouseButton.Middle);
        Vector2 wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero)
        {
            Engine.Input.AddScroll(wheel);
        }
        if (Raylib.IsFileDropped())
        {
            foreach (string path in Raylib.GetDroppedFiles())
            {
                Engine.Input.AddDroppedFile(path);
            }
        }
        if (s_pads == null)
        {
            s_pads = GamepadKeys.FromRaylib();
            s_pads.Changed += Engine.Log.Info;
        }
        s_pads.Poll();
        foreach ((Key key, KeyboardKey raylibKey) in s_keys)
        {
            FeedKey(key, Raylib.IsKeyDown(raylibKey) || s_pads.IsHeld(key), Raylib.IsKeyPressed(raylibKey), BetweenFramePresses.KeyPresses(raylibKey));
        }
        // The platform back action: Backspace or the mouse's back side button (which GLFW, and
        // so raylib, reports as the side button). Escape is reported as itself.
        bool sidePressed = Raylib.IsMouseButtonPressed(MouseButton.Side);
        int sidePresses = BetweenFramePresses.LostClicks(MouseButton.Side, sidePressed) + (sidePressed ? 1 : 0);
        FeedKey(Key.BACK,
            Raylib.IsKeyDown(KeyboardKey.Backspace) || Raylib.IsMouseButtonDown(MouseButton.Side) || s_pads.IsHeld(Key.BACK),
            Raylib.IsKeyPressed(KeyboardKey.Backspace) || sidePressed,
            BetweenFramePresses.KeyPresses(KeyboardKey.Backspace) + sidePresses);
    }

    /// <summary>Whether the key was pressed since the last frame, however briefly.</summary>
    public static bool WasPressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || BetweenFramePresses.KeyPresses(key) > 0;

    /// <summary>Counts what the game took this frame; call after the world's step.</summary>
    public static void CountTaken()
    {
        if (Engine.Input.GetMouseButtonDown(0))
        {
            PointerPressesTaken++;
        }
        foreach ((Key key, KeyboardKey _) in s_keys)
        {
            if (Engine.Input.GetKeyDown(key))
            {
                KeyPressesTaken++;
            }
        }
    }

    private static void FeedKey(Key key, bool down, bool pressed, int presses)
    {
        // Presses raylib's edge missed (pressed and released, or released and pressed again,
        // between two polls) go in as whole presses; the engine plays them out a frame each.
        for (int i = pressed ? 1 : 0; i < presses; i++)
        {
            Engine.Input.SetKey(key, true);
            Engine.Input.SetKey(key, false);
        }
        Engine.Input.SetKey(key, down);
    }

    private static void FeedButton(int button, MouseButton raylibButton)
    {
        int lost = BetweenFramePresses.LostClicks(raylibButton, Raylib.IsMouseButtonPressed(raylibButton));
        for (int i = 0; i < lost; i++)
        {
            Engine.Input.SetMouseButton(button, true);
            Engine.Input.SetMouseButton(button, false);
        }
        Engine.Input.SetMouseButton(button, Raylib.IsMouseButtonDown(raylibButton));
    }

    private static (Key, KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(Key, KeyboardKey)>
        {
            (Key.SPACE, KeyboardKey.Space), (Key.ENTER, KeyboardKey.Enter), (Key.ESCAPE, KeyboardKey.Escape),
            (Key.BACKSPACE, KeyboardKey.Backspace), (Key.TAB, KeyboardKey.Tab), (Key.DELETE, KeyboardKey.Delete),
            (Key.LEFT, KeyboardKey.Left), (Key.RIGHT, KeyboardKey.Right), (Key.UP, KeyboardKey.Up), (Key.DOWN, KeyboardKey.Down),
            (Key.HOME, KeyboardKey.Home), (Key.END, KeyboardKey.End), (Key.PAGE_UP, KeyboardKey.PageUp), (Key.PAGE_DOWN, KeyboardKey.PageDown),
            (Key.LEFT_SHIFT, KeyboardKey.LeftShift), (Key.RIGHT_SHIFT, KeyboardKey.RightShift),
            (Key.LEFT_CONTROL, KeyboardKey.LeftControl), (Key.RIGHT_CONTROL, KeyboardKey.RightControl),
            (Key.LEFT_ALT, KeyboardKey.LeftAlt), (Key.RIGHT_ALT, KeyboardKey.RightAlt),
        };
        for (int i = 0; i <= 9; i++)
        {
            table.Add((Key.ALPHA0 + i, KeyboardKey.Zero + i));
        }
        for (int i = 0; i < 26; i++)
        {
            table.Add((Key.A + i, KeyboardKey.A + i));
        }
        for (int i = 0; i < 12; i++)
        {
            table.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }
        return table.ToArray();
    }
}
