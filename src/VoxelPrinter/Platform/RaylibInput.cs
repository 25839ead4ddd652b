using System.Numerics;
using Raylib_cs;
using Key = Engine.Key;

namespace VoxelPrinter.Platform;

/// <summary>Feeds the window's mouse and keyboard into the engine's input each frame, with the back action as <see cref="Key.BACK"/>.</summary>
internal static class RaylibInput
{
    private static readonly (Key Key, KeyboardKey Raylib)[] s_keys = BuildKeyTable();

    public static void Feed(int screenHeight)
    {
        Vector2 mouse = Raylib.GetMousePosition();
        var fromBottomLeft = new Vector2(mouse.X, screenHeight - mouse.Y);
        Engine.Input.SetPointerPosition(fromBottomLeft);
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
        foreach ((Key key, KeyboardKey raylibKey) in s_keys)
        {
            FeedKey(key, Raylib.IsKeyDown(raylibKey), Raylib.IsKeyPressed(raylibKey));
        }
        // The platform back action: Backspace or the mouse's back side button (which GLFW, and
        // so raylib, reports as the side button). Escape is reported as itself.
        FeedKey(Key.BACK,
            Raylib.IsKeyDown(KeyboardKey.Backspace) || Raylib.IsMouseButtonDown(MouseButton.Side),
            Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsMouseButtonPressed(MouseButton.Side));
    }

    private static void FeedKey(Key key, bool down, bool pressed)
    {
        if (!down && pressed)
        {
            // Pressed and released between two polls: still a press.
            Engine.Input.SetKey(key, true);
        }
        Engine.Input.SetKey(key, down);
    }

    private static void FeedButton(int button, MouseButton raylibButton)
    {
        bool down = Raylib.IsMouseButtonDown(raylibButton);
        if (!down && Raylib.IsMouseButtonPressed(raylibButton))
        {
            Engine.Input.SetMouseButton(button, true);
        }
        Engine.Input.SetMouseButton(button, down);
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
