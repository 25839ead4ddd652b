using Engine;
using Raylib_cs;
using VoxelPrinter.Audio;

namespace VoxelPrinter.Platform;

/// <summary>Opens and closes the sound device; a machine without one plays silently (one log line).</summary>
internal static class AudioDevice
{
    public static bool IsOpen { get; private set; }

    public static void Open()
    {
        AlsaErrors.Silence();
        RaylibLog.Muted(Raylib.InitAudioDevice);
        IsOpen = Raylib.IsAudioDeviceReady();
        if (!IsOpen)
        {
            Log.Info("No audio device: the game runs silent.");
        }
        else
        {
            TXAudio.SoundSynth.RenderAhead();
        }
        AudioSystem.Backend = RaylibAudioBackend.Create();
    }

    public static void Close()
    {
        // Voices and sounds go before the device that plays them.
        if (AudioSystem.Backend is IDisposable backend)
        {
            backend.Dispose();
        }
        AudioSystem.Backend = new SilentAudioBackend();
        if (IsOpen)
        {
            Raylib.CloseAudioDevice();
            IsOpen = false;
        }
    }
}
