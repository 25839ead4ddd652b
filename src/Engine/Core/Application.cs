using System.Runtime.InteropServices;

namespace Engine;

/// <summary>Process-wide facts and requests: data folder, version, frame-rate target, quit.</summary>
public static class Application
{
    public const string VERSION = "0.0.1.0";

    private static string? s_persistentDataPath;

    static Application()
    {
        World.RegisterSubsystemReset(Reset);
        // A fault ends the whole run, also when it comes up on the way into another scene.
        World.RegisterSubsystemReset(() => Fault = null, platform: true);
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

    // Also set from a signal handler's thread.
    private static volatile bool s_quitRequested;

    /// <summary>True once <see cref="Quit"/> was called; the host then runs the quit path.</summary>
    public static bool QuitRequested
    {
        get => s_quitRequested;
        private set => s_quitRequested = value;
    }

    /// <summary>True while the world runs its quit hooks.</summary>
    public static bool IsQuitting { get; internal set; }

    /// <summary>False while the window is in the background.</summary>
    public static bool IsFocused { get; internal set; } = true;

    /// <summary>True when no window exists (tests, --headless).</summary>
    public static bool IsHeadless { get; set; } = true;

    /// <summary>Asks the host to end the run after this frame; safe to call from any thread.</summary>
    public static void Quit()
    {
        QuitRequested = true;
    }

    /// <summary>Why the run had to stop (a broken content file), or null. The host shows it and ends with exit code 1.</summary>
    public static string? Fault { get; private set; }

    /// <summary>Stops the run for a fault it cannot go on with: no further frame is played; the first fault is the one kept.</summary>
    public static void Fail(string fault)
    {
        Fault ??= fault;
        QuitRequested = true;
    }

    internal static void Reset()
    {
        QuitRequested = false;
        IsQuitting = false;
        IsFocused = true;
        TargetFrameRate = -1;
    }

    public const string DATA_FOLDER_NAME = "VoxelPrinter";

    /// <summary>The data folder by this system's convention (see <see cref="DataPathFor"/>).</summary>
    public static string DefaultDataPath()
    {
        return DataPathFor(CurrentSystem(), Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
    }

    /// <summary>
    /// Why there is no default data folder, or null when there is: the folder is under the home
    /// folder and the system reports no usable one (HOME unset, empty or relative), which would
    /// otherwise put the save at the root of the file system or under the working folder.
    /// </summary>
    public static string? DefaultDataPathProblem()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (Path.IsPathFullyQualified(home))
        {
            return null;
        }
        OSPlatform system = CurrentSystem();
        string a = DataPathFor(system, Environment.GetEnvironmentVariable, Path.DirectorySeparatorChar + "a");
        string b = DataPathFor(system, Environment.GetEnvironmentVariable, Path.DirectorySeparatorChar + "b");
        if (a == b)
        {
            // Set by the environment alone (an absolute XDG_DATA_HOME or APPDATA).
            return null;
        }
        string given = Environment.GetEnvironmentVariable("HOME") ?? "";
        return "there is no usable home folder (HOME is " + (given.Length == 0 ? "not set" : "'" + given + "', not an absolute path") + ")";
    }

    /// <summary>
    /// The data folder a system's players expect: %APPDATA%\VoxelPrinter on Windows,
    /// ~/Library/Application Support/VoxelPrinter on macOS, $XDG_DATA_HOME/VoxelPrinter or
    /// ~/.local/share/VoxelPrinter elsewhere. Only an absolute XDG_DATA_HOME counts (a relative
    /// one would move the save with the working folder).
    /// </summary>
    public static string DataPathFor(OSPlatform system, Func<string, string?> environment, string home)
    {
        if (system == OSPlatform.Windows)
        {
            string? appData = environment("APPDATA");
            return Join('\\', string.IsNullOrEmpty(appData) ? Join('\\', home, "AppData", "Roaming") : appData, DATA_FOLDER_NAME);
        }
        if (system == OSPlatform.OSX)
        {
            return Join('/', home, "Library", "Application Support", DATA_FOLDER_NAME);
        }
        string? xdg = environment("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg) && xdg.StartsWith('/') ? xdg : Join('/', home, ".local", "share");
        return Join('/', root, DATA_FOLDER_NAME);
    }

    private static OSPlatform CurrentSystem() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux;

    // The system's own separator, whichever system runs this (the choice is tested for all three).
    private static string Join(char separator, params string[] parts)
    {
        var path = new System.Text.StringBuilder(parts[0].TrimEnd(separator));
        for (int i = 1; i < parts.Length; i++)
        {
            path.Append(separator).Append(parts[i].Trim(separator));
        }
        return path.ToString();
    }
}
