using Engine;
using TXAudio;

namespace Game.Tests.Audio;

public class SoundSynthTests
{
    [Fact]
    public void TheSoundListIsFilledWithCleanClipsAndLoopsOfEightToSixteenSeconds()
    {
        AudioSoundList list = SoundSynth.CreateSoundList();
        var oneShots = new[] { list.AutoButton, list.ButtonPositive, list.ButtonNegative, list.Talk, list.NewRecord };
        var loops = new[] { list.MusicMain, list.MusicMenu };

        foreach (AudioClipReference reference in oneShots.Concat(loops))
        {
            AudioClip clip = reference.audioClip!;
            int peak = 0;
            foreach (short s in clip.Samples)
            {
                peak = Math.Max(peak, Math.Abs((int)s));
            }
            Assert.InRange(peak / (float)short.MaxValue, 0.3f, 1f);
            Assert.InRange(reference.volume, 0.1f, 1f);
        }
        Assert.All(oneShots, r => Assert.InRange(r.audioClip!.Length, 0.02f, 2f));
        Assert.InRange(list.AutoButton.audioClip!.Length, 0.02f, 0.1f);
        foreach (AudioClipReference loop in loops)
        {
            AudioClip clip = loop.audioClip!;
            Assert.InRange(clip.Length, 8f, 16f);
            // The last sample runs on into the first: no click at the seam.
            Assert.True(Math.Abs(clip.Samples[0] - clip.Samples[^1]) < 0.02f * short.MaxValue, clip.Name);
        }
        Assert.Same(list.MusicMain.audioClip, SoundSynth.CreateSoundList().MusicMain.audioClip);
        Assert.Null(list.Example.audioClip);
    }

    // Without a sound device nobody asks for a loop's samples: megabytes never made.
    [Fact]
    public void MusicLoopsAreRenderedOnlyWhenTheirSamplesAreAskedFor()
    {
        AudioClip loop = SoundSynth.MusicMenu();
        Assert.False(loop.IsRendered);
        Assert.Equal(10f, loop.Length, 3);

        short[] samples = loop.Samples.ToArray();
        Assert.True(loop.IsRendered);
        Assert.Equal(loop.SampleFrames, samples.Length);
        Assert.Equal(samples, SoundSynth.MusicMenu().Samples.ToArray()); // the same notes on every start
    }
}
