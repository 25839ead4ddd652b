using Engine;
using Raylib_cs;

namespace VoxelPrinter.Platform;

/// <summary>The game's icon: one of its own models, painted at start for the window and at packing time for the desktop entry.</summary>
internal static class WindowIcon
{
    public const string MODEL_FILE = "robot.txt";
    public const int WINDOW_SIZE = 64;

    /// <summary>Starts painting the window's icon on a worker thread (it needs no window); <see cref="Set"/> takes it.</summary>
    public static Task<(byte[]? Pixels, string? Problem)> PaintForWindow(string contentDirectory) =>
        Task.Run(() => TryPaint(contentDirectory, WINDOW_SIZE));

    /// <summary>Gives the open window its icon; a missing or broken model leaves the system's default.</summary>
    public static void Set(Task<(byte[]? Pixels, string? Problem)> painting)
    {
        byte[]? pixels = Logged(painting.GetAwaiter().GetResult());
        if (pixels != null)
        {
            // The window system copies the pixels; the buffer is needed only for the call.
            WithImage(pixels, WINDOW_SIZE, Raylib.SetWindowIcon);
        }
    }

    /// <summary>Writes the icon as a PNG file of the given size; false, with the reason logged, when it cannot.</summary>
    public static bool Write(string contentDirectory, string path, int size)
    {
        RaylibLog.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        byte[]? pixels = Logged(TryPaint(contentDirectory, size));
        if (pixels == null)
        {
            return false;
        }
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        bool written = false;
        WithImage(pixels, size, image => written = Raylib.ExportImage(image, full));
        if (!written)
        {
            Log.Error("The icon could not be written to '" + full + "'.");
        }
        return written;
    }

    private static byte[]? Logged((byte[]? Pixels, string? Problem) painted)
    {
        if (painted.Problem != null)
        {
            Log.Warning(painted.Problem);
        }
        return painted.Pixels;
    }

    // Logs nothing, so that it can run off the main thread: the problem is returned instead.
    private static (byte[]? Pixels, string? Problem) TryPaint(string contentDirectory, int size)
    {
        string path = Path.Combine(contentDirectory, "models", MODEL_FILE);
        try
        {
            return (ModelIcon.Paint(VoxelModelTextReader.Load(path), size), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ContentException)
        {
            return (null, "No icon: the model '" + path + "' could not be read (" + e.Message + ").");
        }
    }

    private static unsafe void WithImage(byte[] pixels, int size, Action<Raylib_cs.Image> use)
    {
        fixed (byte* data = pixels)
        {
            use(new Raylib_cs.Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }
}
