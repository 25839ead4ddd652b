namespace Engine;

/// <summary>Process-wide facts and requests: data folder, version, frame-rate target, quit.</summary>
public static class Application
{
    public const string VERSION = "0.0.1.0";

    private static string? s_persistentDataPath;

    static Application()
    {
        World.RegisterSubsystemReset(Reset);
    }

    /// <summary>The embedded application version text.</summary>
    public static string Version => VERSION;

    /// <summary>Frame-rate target the host honours; -1 means the host's own default.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>Folder for saved progress and logs; the host sets it from --data-dir.</summary>
    public static string PersistentDataPath
    {
        get => s_persistentDataPath ??= DefaultDataPath();
        set => s_persistentDataPath = value;
    }

    /// <summary>True once <see cref="Quit"/> was called; the host then runs the quit path.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>True while the world runs its quit hooks.</summary>
    public static bool IsQuitting { get; internal set; }

    /// <summary>False while the window is in the background.</summary>
    public static bool IsFocused { get; internal set; } = true;

    /// <summary>True when no window exists (tests, --headless).</summary>
    public static bool IsHeadless { get; set; } = true;

    public static void Quit()
    {
        QuitRequested = true;
    }

    internal static void Reset()
    {
        QuitRequested = false;
        IsQuitting = false;
        IsFocused = true;
        TargetFrameRate = -1;
    }

    public static string DefaultDataPath()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "VoxelPrinter");
    }
}
