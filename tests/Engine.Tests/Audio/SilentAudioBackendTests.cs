/*
 * Plays thousands of short voices on a SilentAudioBackend and checks what it still remembers about
 * them. Both tests start one voice that is never stopped, then start and stop many others, and
 * read the outcome back through Voices and Sounding. One test bounds the size and order of the
 * record, the other its allocations.
 */
using Engine;

namespace Engine.Tests.Audio;

public class SilentAudioBackendTests
{
    [Fact]
    public void ALongRunKeepsABoundedRecordAndStillFindsEveryLiveVoice()
    {
        var backend = new SilentAudioBackend();
        AudioClip clip = AudioClip.Create("click", new float[100], 1, 22050);
        int music = backend.Play(clip, 1f, 1f, true);
        // Ends as the voice of i = 19,999, which was stopped, so the Pause below acts on a stopped
        // voice that is still on record.
        int last = 0;
        for (int i = 0; i < 20_000; i++)
        {
            last = backend.Play(clip, 0.5f, 1f, false);
            if (i % 100 != 0)
            {
                backend.Stop(last);
            }
        }

        // The stopped ones are forgotten past a few thousand; the music and the unstopped stay.
        Assert.InRange(backend.Voices.Count, 200, 4096);
        // 200 voices from the multiples of 100 below 20,000, plus the music.
        Assert.Equal(201, backend.Sounding.Count());
        Assert.Equal(music, backend.Voices[0].Id);
        Assert.Equal(backend.Voices.Select(v => v.Id).Order(), backend.Voices.Select(v => v.Id));
        Assert.Equal(backend.Voices.Count, backend.Voices.Select(v => v.Id).Distinct().Count());
        backend.SetGainAndPitch(music, 0.25f, 2f);
        backend.Pause(last);
        Assert.Equal(0.25f, backend.Voices[0].Gain);
        Assert.True(backend.Voices.Single(v => v.Id == last).IsPaused);
    }

    [Fact]
    public void AShortRecordReusesItsStoppedVoicesSoSoundsSoonAllocateNothing()
    {
        var backend = new SilentAudioBackend(SilentAudioBackend.SHORT_HISTORY);
        AudioClip clip = AudioClip.Create("click", new float[100], 1, 22050);
        int music = backend.Play(clip, 1f, 1f, true);
        void PlayAndStop(int times)
        {
            for (int i = 0; i < times; i++)
            {
                backend.Stop(backend.Play(clip, 0.5f, 1f, false));
            }
        }
        // Fills the record past its limit first, so that its growth falls outside the measured
        // part.
        PlayAndStop(SilentAudioBackend.SHORT_HISTORY * 2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        PlayAndStop(1000);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.InRange(backend.Voices.Count, 1, SilentAudioBackend.SHORT_HISTORY);
        Assert.Equal(music, backend.Voices[0].Id);
    }
}
