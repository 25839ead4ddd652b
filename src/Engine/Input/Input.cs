using System.Numerics;

namespace Engine;

/// <summary>
/// Pointer and keyboard state of the current frame. The host reports raw state whenever it
/// polls (the Set* methods); the world samples once per frame before Update, and every read
/// in that frame sees the same snapshot. Buttons 0/1/2 are primary/secondary/middle. The
/// primary button also appears as a single emulated touch.
/// </summary>
public static class Input
{
    public const int MOUSE_BUTTON_COUNT = 3;

    private static readonly ButtonEdges[] s_mouseButtons = CreateEdges(MOUSE_BUTTON_COUNT);
    private static readonly ButtonEdges[] s_keys = CreateEdges((int)Enum.GetValues<Key>().Max() + 1);

    private static Vector2 s_rawPosition;
    private static Vector2 s_position;
    private static Vector2 s_positionDelta;
    private static Vector2 s_rawScroll;
    private static Vector2 s_scroll;
    private static readonly List<string> s_rawDropped = new();
    private static readonly List<string> s_dropped = new();

    static Input()
    {
        World.RegisterSubsystemReset(Reset);
    }

    /// <summary>Pointer in pixels, origin bottom-left, top-right = (width, height); z is 0.</summary>
    public static Vector3 MousePosition => new(s_position, 0f);

    /// <summary>Wheel movement since the last frame (y: notches away from the user are positive).</summary>
    public static Vector2 MouseScrollDelta => s_scroll;

    /// <summary>True throughout the frame in which the button went down.</summary>
    public static bool GetMouseButtonDown(int button) => MouseButton(button).Down;

    /// <summary>True in every frame while the button is held, including its Down frame.</summary>
    public static bool GetMouseButton(int button) => MouseButton(button).Held;

    /// <summary>True throughout the frame in which the button was released.</summary>
    public static bool GetMouseButtonUp(int button) => MouseButton(button).Up;

    public static bool GetKeyDown(Key key) => KeyEdges(key)?.Down ?? false;
    public static bool GetKey(Key key) => KeyEdges(key)?.Held ?? false;
    public static bool GetKeyUp(Key key) => KeyEdges(key)?.Up ?? false;

    /// <summary>1 while the primary button is held and in the frame it is released, else 0.</summary>
    public static int TouchCount
    {
        get
        {
            ButtonEdges primary = s_mouseButtons[0];
            return primary.Held || primary.Up ? 1 : 0;
        }
    }

    /// <summary>The touch emulated from the primary button (finger 0).</summary>
    public static Touch GetTouch(int index)
    {
        if (index < 0 || index >= TouchCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, "No touch with this index in this frame.");
        ButtonEdges primary = s_mouseButtons[0];
        TouchPhase phase;
        if (primary.Down)
            phase = TouchPhase.BEGAN;
        else if (primary.Up)
            phase = TouchPhase.ENDED;
        else
            phase = s_positionDelta != Vector2.Zero ? TouchPhase.MOVED : TouchPhase.STATIONARY;
        Vector2 delta = primary.Down ? Vector2.Zero : s_positionDelta;
        return new Touch(0, s_position, delta, phase);
    }

    /// <summary>Host: pointer position (pixels from the bottom-left) and the three button states.</summary>
    public static void SetPointer(Vector2 positionFromBottomLeft, bool button0, bool button1, bool button2)
    {
        s_rawPosition = positionFromBottomLeft;
        s_mouseButtons[0].Feed(button0);
        s_mouseButtons[1].Feed(button1);
        s_mouseButtons[2].Feed(button2);
    }

    /// <summary>Host: pointer position only, pixels from the bottom-left.</summary>
    public static void SetPointerPosition(Vector2 positionFromBottomLeft) => s_rawPosition = positionFromBottomLeft;

    /// <summary>Host: wheel movement; adds up until the next frame samples it.</summary>
    public static void AddScroll(Vector2 delta) => s_rawScroll += delta;

    /// <summary>Host: a file dropped on the window; seen in <see cref="DroppedFiles"/> for one frame.</summary>
    public static void AddDroppedFile(string path) => s_rawDropped.Add(path);

    /// <summary>The paths of the files dropped on the window this frame.</summary>
    public static IReadOnlyList<string> DroppedFiles => s_dropped;

    /// <summary>Host: one button's state; call it for every change, presses and releases alike.</summary>
    public static void SetMouseButton(int button, bool down) => MouseButton(button).Feed(down);

    /// <summary>Host: one key's state; call it for every change.</summary>
    public static void SetKey(Key key, bool down)
    {
        ButtonEdges edges = KeyEdges(key) ?? throw new ArgumentOutOfRangeException(nameof(key), key, "Unknown key.");
        edges.Feed(down);
    }

    /// <summary>Takes this frame's snapshot; the world calls it once per frame before Update.</summary>
    internal static void Sample()
    {
        foreach (ButtonEdges edges in s_mouseButtons)
            edges.Sample();
        foreach (ButtonEdges edges in s_keys)
            edges.Sample();
        s_positionDelta = s_rawPosition - s_position;
        s_position = s_rawPosition;
        s_scroll = s_rawScroll;
        s_rawScroll = Vector2.Zero;
        s_dropped.Clear();
        s_dropped.AddRange(s_rawDropped);
        s_rawDropped.Clear();
    }

    /// <summary>World reset: nothing held, pointer at the origin.</summary>
    internal static void Reset()
    {
        foreach (ButtonEdges edges in s_mouseButtons)
            edges.Clear();
        foreach (ButtonEdges edges in s_keys)
            edges.Clear();
        s_rawPosition = Vector2.Zero;
        s_position = Vector2.Zero;
        s_positionDelta = Vector2.Zero;
        s_rawScroll = Vector2.Zero;
        s_scroll = Vector2.Zero;
        s_rawDropped.Clear();
        s_dropped.Clear();
    }

    private static ButtonEdges MouseButton(int button)
    {
        if ((uint)button >= MOUSE_BUTTON_COUNT)
            throw new ArgumentOutOfRangeException(nameof(button), button, "Mouse buttons are 0, 1 and 2.");
        return s_mouseButtons[button];
    }

    private static ButtonEdges? KeyEdges(Key key) => (uint)key < (uint)s_keys.Length ? s_keys[(int)key] : null;

    private static ButtonEdges[] CreateEdges(int count)
    {
        var edges = new ButtonEdges[count];
        for (int i = 0; i < count; i++)
            edges[i] = new ButtonEdges();
        return edges;
    }
}
