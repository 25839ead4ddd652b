using Engine;
using Raylib_cs;

namespace VoxelPrinter.Platform;

/// <summary>Opens and closes the sound device; a machine without one plays silently (one log line).</summary>
internal static class AudioDevice
{
    public static bool IsOpen { get; private set; }

    public static void Open()
    {
        RaylibLog.Muted(Raylib.InitAudioDevice);
        IsOpen = Raylib.IsAudioDeviceReady();
        if (!IsOpen)
        {
            Log.Info("No audio device: the game runs silent.");
        }
    }

    public static void Close()
    {
        if (IsOpen)
        {
            Raylib.CloseAudioDevice();
            IsOpen = false;
        }
    }
}
