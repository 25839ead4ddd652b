using Engine;
using Raylib_cs;
using TestSupport;
using VoxelPrinter.Audio;

namespace VoxelPrinter.Tests.Audio;

// Runs against whatever the machine offers: a real (or null) sound device exercises the
// native voices; no device must fall back to the silent backend. Neither may crash.
public class RaylibAudioBackendTests : WorldTest
{
    [Fact]
    public void SourcesPlayPauseLoopAndStopThroughTheDeviceOrFallBackToSilence()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitAudioDevice();
        IAudioBackend backend = RaylibAudioBackend.Create();
        try
        {
            Assert.Equal((bool)Raylib.IsAudioDeviceReady(), backend is RaylibAudioBackend);
            AudioSystem.Backend = backend;
            var samples = new float[11025];
            for (int i = 0; i < samples.Length; i++)
            {
                samples[i] = 0.2f * MathF.Sin(i * 0.125f);
            }
            AudioClip clip = AudioClip.Create("tone", samples, 1, 22050);
            AudioSource source = new SceneObject("speaker").AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = true;
            source.Play();
            // A looping clip is streamed: the device makes its own copy only for a one-shot.
            Assert.Equal(0, (backend as RaylibAudioBackend)?.DeviceCopyCount ?? 0);
            source.PlayOneShot(clip, 0.5f);
            Assert.Equal(backend is RaylibAudioBackend ? 1 : 0, (backend as RaylibAudioBackend)?.DeviceCopyCount ?? 0);
            source.Pitch = -2f;
            Step(5);
            source.Pause();
            Step(2);
            source.UnPause();
            source.Loop = false;
            Step(60);
            AudioSource.PlayClipAtPoint(clip, default);
            Step(3);
            source.Stop();
            Step(60);
            Assert.False(source.IsPlaying);
            Assert.Equal(0, AudioSystem.ActiveSourceCount);
        }
        finally
        {
            World.Reset();
            (backend as IDisposable)?.Dispose();
            Raylib.CloseAudioDevice();
        }
    }
}
