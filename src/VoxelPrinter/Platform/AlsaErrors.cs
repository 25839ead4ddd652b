using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace VoxelPrinter.Platform;

/// <summary>
/// Silences the ALSA library's own error printing. Without a sound card it writes some thirty
/// lines to standard error while the sound device is looked for; the game reports the missing
/// device itself in one line.
/// </summary>
internal static unsafe class AlsaErrors
{
    private static IntPtr s_library;

    public static void Silence()
    {
        if (!OperatingSystem.IsLinux() || s_library != IntPtr.Zero)
        {
            return;
        }
        // The audio layer opens the same shared library later and so sees the handler set here.
        if (!NativeLibrary.TryLoad("libasound.so.2", out s_library))
        {
            return;
        }
        if (NativeLibrary.TryGetExport(s_library, "snd_lib_error_set_handler", out IntPtr setHandler))
        {
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>, int>)setHandler)(&Ignore);
        }
    }

    // ALSA's handler takes a printf format and its arguments; the arguments are simply not read.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }
}
