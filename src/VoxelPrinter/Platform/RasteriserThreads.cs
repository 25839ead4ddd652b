using System.Globalization;
using System.Runtime.InteropServices;

namespace VoxelPrinter.Platform;

/// <summary>
/// Picks the thread count of Mesa's software rasteriser (llvmpipe) before the window's GL
/// context exists. By default it starts one thread per core; the game's frames are small, so
/// most of those threads only wait and spin, which costs CPU on a machine with no GPU (and
/// steals it from everything else). A value the user set in LP_NUM_THREADS is kept; a GPU
/// driver ignores the variable.
/// </summary>
internal static partial class RasteriserThreads
{
    public const string VARIABLE = "LP_NUM_THREADS";
    public const int MOST = 4;

    /// <summary>A quarter of the cores, from one to <see cref="MOST"/>.</summary>
    public static int ForCores(int cores) => Math.Clamp(cores / 4, 1, MOST);

    public static void Choose()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(VARIABLE) != null)
        {
            return;
        }
        string value = ForCores(Environment.ProcessorCount).ToString(CultureInfo.InvariantCulture);
        // Mesa reads the process environment, which Environment.SetEnvironmentVariable leaves alone.
        if (SetEnv(VARIABLE, value, 0) == 0)
        {
            Environment.SetEnvironmentVariable(VARIABLE, value);
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
