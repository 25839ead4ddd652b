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
