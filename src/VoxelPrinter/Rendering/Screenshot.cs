using Engine;
using Raylib_cs;

namespace VoxelPrinter.Rendering;

/// <summary>Writes what has been drawn so far this frame to a PNG file.</summary>
internal static class Screenshot
{
    public const string FOLDER = "screenshots";

    /// <summary>
    /// Why no file can be written at <paramref name="path"/>, or null when one can; checked before
    /// the run so a long run does not end without its picture.
    /// </summary>
    public static string? CheckTarget(string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            string? folder = Path.GetDirectoryName(full);
            if (folder != null)
            {
                Directory.CreateDirectory(folder);
            }
            if (Directory.Exists(full))
            {
                return "The screenshot cannot be written to '" + full + "': it is a folder.";
            }
            bool existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write))
            {
            }
            if (!existed)
            {
                File.Delete(full);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "The screenshot cannot be written to '" + full + "': " + e.Message;
        }
    }

    /// <summary>Saves the frame as a time-stamped PNG in the data folder's screenshots folder; returns its name, or null.</summary>
    public static string? SaveTimestamped(string dataFolder, DateTime now)
    {
        string folder = Path.Combine(dataFolder, FOLDER);
        string stamp = "VoxelPrinter-" + now.ToString("yyyy-MM-dd_HH-mm-ss", System.Globalization.CultureInfo.InvariantCulture);
        string name = stamp + ".png";
        // Two in the same second get numbers rather than overwrite each other.
        for (int n = 2; File.Exists(Path.Combine(folder, name)); n++)
        {
            name = stamp + "-" + n + ".png";
        }
        return Save(Path.Combine(folder, name)) ? name : null;
    }

    public static bool Save(string path)
    {
        string full = Path.GetFullPath(path);
        string? problem = CheckTarget(full);
        if (problem != null)
        {
            Log.Error(problem);
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Image image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full))
            {
                Log.Error("The screenshot could not be written to '" + full + "'.");
                return false;
            }
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
