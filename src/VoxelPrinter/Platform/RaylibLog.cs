using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine;
using Raylib_cs;

namespace VoxelPrinter.Platform;

/// <summary>
/// Sends raylib's own messages to the engine log (standard error), keeping standard output
/// for the run summary. Raylib's warnings can be muted around a call whose failure we report
/// ourselves, such as opening a missing sound device.
/// </summary>
internal static unsafe class RaylibLog
{
    private static bool s_muted;

    public static void Install()
    {
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    public static void Muted(Action action)
    {
        s_muted = true;
        try
        {
            action();
        }
        finally
        {
            s_muted = false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        if (s_muted || level < (int)TraceLogLevel.Warning)
        {
            return;
        }
        string message = "raylib: " + Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
        // The bar glyph of the UI font is taller than the font size; raylib says so at every
        // font size it packs. Nothing is wrong with the picture, so keep the log readable.
        if (message.Contains("size is bigger than expected font size", StringComparison.Ordinal))
        {
            return;
        }
        if (level >= (int)TraceLogLevel.Error)
        {
            Log.Error(message);
        }
        else
        {
            Log.Warning(message);
        }
    }
}
