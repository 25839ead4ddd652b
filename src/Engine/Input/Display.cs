namespace Engine;

/// <summary>
/// The screen the game is shown on, in pixels, as the host reports it. Headless runs keep the
/// defaults: the UI's 1080×1920 reference size, the whole screen safe.
/// </summary>
public static class Display
{
    public const int DEFAULT_WIDTH = 1080;
    public const int DEFAULT_HEIGHT = 1920;
    public const float DEFAULT_DPI = 96f;

    public static int Width { get; private set; } = DEFAULT_WIDTH;
    public static int Height { get; private set; } = DEFAULT_HEIGHT;

    /// <summary>The part of the screen clear of notches and system bars, bottom-left origin.</summary>
    public static Rect SafeArea { get; private set; } = new(0f, 0f, DEFAULT_WIDTH, DEFAULT_HEIGHT);

    public static float Dpi { get; private set; } = DEFAULT_DPI;

    /// <summary>Whether the game wants the whole screen; the host applies a change at the next frame.</summary>
    public static bool FullScreen { get; set; }

    static Display()
    {
        World.RegisterSubsystemReset(Reset, platform: true);
    }

    /// <summary>
    /// Host: the screen size, its safe area (whole screen when null, clipped to the screen
    /// otherwise) and optionally its dpi. Sizes below one pixel (a minimised window) count as
    /// one, so nothing downstream divides by zero.
    /// </summary>
    public static void Set(int width, int height, Rect? safeArea = null, float? dpi = null)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        SafeArea = safeArea is Rect area ? ClipToScreen(area) : new Rect(0f, 0f, Width, Height);
        if (dpi is float value && value > 0f)
            Dpi = value;
    }

    /// <summary>World reset: back to the defaults.</summary>
    internal static void Reset()
    {
        Set(DEFAULT_WIDTH, DEFAULT_HEIGHT, null, DEFAULT_DPI);
        FullScreen = false;
    }

    private static Rect ClipToScreen(Rect area)
    {
        float xMin = Math.Clamp(area.XMin, 0f, Width);
        float yMin = Math.Clamp(area.YMin, 0f, Height);
        float xMax = Math.Clamp(area.XMax, xMin, Width);
        float yMax = Math.Clamp(area.YMax, yMin, Height);
        return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }
}
