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

    // Without a sound device nobody asks for a clip's samples: megabytes of music never made.
    // A one-shot knows its length before it is rendered: to its last note's release, no further.
    [Fact]
    public void ClipsAreRenderedOnlyWhenTheirSamplesAreAskedFor()
    {
        foreach (Func<AudioClip> make in new Func<AudioClip>[] { SoundSynth.MusicMenu, SoundSynth.NewRecord, SoundSynth.Burst })
        {
            AudioClip clip = make();
            Assert.False(clip.IsRendered, clip.Name);
            int frames = clip.SampleFrames;

            short[] samples = clip.Samples.ToArray();
            Assert.True(clip.IsRendered);
            Assert.Equal(frames, samples.Length);
            Assert.Contains(samples.Skip(samples.Length * 9 / 10), s => s != 0); // its last tenth still rings
            Assert.Equal(samples, make().Samples.ToArray()); // the same notes on every start
        }
        Assert.Equal(10f, SoundSynth.MusicMenu().Length, 3);
    }
}
