using System.Globalization;
using System.Runtime.InteropServices;

namespace VoxelPrinter.Platform;

/// <summary>
/// Picks the thread count of Mesa's software rasteriser (llvmpipe) before the window's GL
/// context exists. By default it starts one thread per core; the game's frames are small, so
/// most of those threads only wait and spin, which costs CPU on a machine with no GPU (and
/// steals it from everything else). The work grows with the window's pixels: a quarter of the
/// cores for a window of the default size, more for a larger one (a 1080x1920 window draws a
/// frame in about two thirds of the time with 6 threads as with 3, for about 5 % more CPU), at
/// most half the cores and <see cref="MOST"/>. A value the user set in LP_NUM_THREADS is kept;
/// a GPU driver ignores the variable.
/// </summary>
internal static partial class RasteriserThreads
{
    public const string VARIABLE = "LP_NUM_THREADS";
    public const int MOST = 6;
    private const float DEFAULT_PIXELS = 540f * 960f;

    /// <summary>A quarter of the cores per default-sized window's pixels, from one to half the cores and <see cref="MOST"/>.</summary>
    public static int ForWindow(int cores, int width, int height)
    {
        int wanted = (int)(cores / 4f * Math.Max(1f, width * (float)height / DEFAULT_PIXELS));
        return Math.Clamp(wanted, 1, Math.Max(1, Math.Min(MOST, cores / 2)));
    }

    public static void Choose(int width, int height)
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(VARIABLE) != null)
        {
            return;
        }
        string value = ForWindow(Environment.ProcessorCount, width, height).ToString(CultureInfo.InvariantCulture);
        // Mesa reads the process environment, which Environment.SetEnvironmentVariable leaves alone.
        if (SetEnv(VARIABLE, value, 0) == 0)
        {
            Environment.SetEnvironmentVariable(VARIABLE, value);
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
