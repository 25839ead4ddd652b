using System.Numerics;
using System.Text.Json;
using Engine;
using Raylib_cs;

namespace VoxelPrinter.Platform;

/// <summary>
/// The window's place between runs, in "window.json" in the data folder: the size and position
/// it had when last neither maximised nor full screen, and whether it was either. Restored at
/// start; a position that would put the window off every monitor is ignored.
/// </summary>
internal sealed class WindowMemory
{
    public const string FILE_NAME = "window.json";

    // The part of the window a player grabs to move it: this much of its top edge must be on a monitor.
    private const int GRIP_WIDTH = 120;
    private const int GRIP_HEIGHT = 24;

    public int X { get; set; }

    public int Y { get; set; }

    public int Width { get; set; }

    public int Height { get; set; }

    public bool Maximised { get; set; }

    public bool FullScreen { get; set; }

    /// <summary>The stored place, or null when there is none or it cannot be read (then the defaults hold).</summary>
    public static WindowMemory? Load(string folder)
    {
        string path = Path.Combine(folder, FILE_NAME);
        if (!File.Exists(path))
        {
            return null;
        }
        try
        {
            WindowMemory? memory = JsonSerializer.Deserialize<WindowMemory>(File.ReadAllText(path));
            return memory != null && memory.Width > 0 && memory.Height > 0 ? memory : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning("The stored window place in '" + path + "' could not be read (" + e.Message + "); the window opens at its default place.");
            return null;
        }
    }

    public void Save(string folder)
    {
        string path = Path.Combine(folder, FILE_NAME);
        try
        {
            File.WriteAllText(path, JsonSerializer.Serialize(this, new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The window place could not be stored in '" + path + "': " + e.Message);
        }
    }

    /// <summary>Whether a window with its top-left corner at (x, y) and this width can be grabbed on one of the monitors.</summary>
    public static bool IsOnAMonitor(int x, int y, int width, IEnumerable<Rect> monitors)
    {
        var grip = new Rect(x, y, Math.Min(GRIP_WIDTH, Math.Max(1, width)), GRIP_HEIGHT);
        // Most of it on screen, even when it straddles two monitors.
        float covered = 0f;
        foreach (Rect monitor in monitors)
        {
            float w = MathF.Min(grip.XMax, monitor.XMax) - MathF.Max(grip.XMin, monitor.XMin);
            float h = MathF.Min(grip.YMax, monitor.YMax) - MathF.Max(grip.YMin, monitor.YMin);
            covered += w > 0f && h > 0f ? w * h : 0f;
        }
        return covered >= grip.Width * grip.Height * 0.75f;
    }

    /// <summary>Puts the open window where it was: position (when on a monitor), then maximised or full screen.</summary>
    public void Apply()
    {
        if (IsOnAMonitor(X, Y, Width, Monitors()))
        {
            Raylib.SetWindowPosition(X, Y);
        }
        else
        {
            Log.Info("The stored window position " + X + "," + Y + " is off every monitor; the window opens at its default place.");
        }
        if (FullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
        else if (Maximised)
        {
            Raylib.MaximizeWindow();
        }
    }

    /// <summary>Takes in the window's state this frame; the size and position only while it is an ordinary window.</summary>
    public void Track()
    {
        if (Raylib.IsWindowMinimized())
        {
            return;
        }
        FullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();
        Maximised = !FullScreen && Raylib.IsWindowMaximized();
        if (FullScreen || Maximised)
        {
            return;
        }
        Vector2 position = Raylib.GetWindowPosition();
        X = (int)position.X;
        Y = (int)position.Y;
        Width = Raylib.GetScreenWidth();
        Height = Raylib.GetScreenHeight();
    }

    private static List<Rect> Monitors()
    {
        var monitors = new List<Rect>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            Vector2 at = Raylib.GetMonitorPosition(i);
            monitors.Add(new Rect(at.X, at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return monitors;
    }
}
