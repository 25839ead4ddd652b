/*
 * Checks AudioSource playback by stepping the world in fixed frames and comparing the source's own
 * state with the voices the silent backend holds. A test typically makes a source through
 * NewSource, plays it, calls Step and then reads IsPlaying and Time next to each voice's gain,
 * pitch and stopped or paused state. Clip lengths and step counts are chosen together, so an
 * expected position is simply steps times DT times pitch, wrapped for loops. The backend is
 * reached through the static AudioSystem, so voice indexes and counts rely on each test starting
 * without voices from another.
 */
using System.Numerics;
using Engine;
using TestSupport;

namespace Engine.Tests.Audio;

public class AudioSourceTests : WorldTest
{
    /// <summary>
    /// Seconds per stepped frame. Positions add up in floats, so the tests compare Time to three
    /// decimals or within a range.
    /// </summary>
    private const float DT = 0.1f;

    /// <summary>
    /// The cast throws if any other backend is installed, so these tests can't run against a real
    /// audio device by mistake.
    /// </summary>
    private static SilentAudioBackend Backend => (SilentAudioBackend)AudioSystem.Backend;

    /// <summary>
    /// The samples are all zero because only the length matters here: 0.5 s at 22050 Hz gives 11025
    /// mono samples. A fractional count is cut down.
    /// </summary>
    private static AudioClip Clip(string name, float seconds, int frequency = 22050) =>
        AudioClip.Create(name, new float[(int)(seconds * frequency)], 1, frequency);

    private static AudioSource NewSource(AudioClip? clip = null)
    {
        AudioSource source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>
    /// Each row holds a label, the way to start the source and the delay expected in seconds.
    /// Sample delays count at 44100 per second although the clip runs at 22050, so 22050 samples
    /// must wait 0.5 s and not 1 s.
    /// </summary>
    public static TheoryData<string, Action<AudioSource>, float> Delays => new()
    {
        { "44100 samples are one second whatever the clip rate", s => s.Play(44100UL), 1.0f },
        { "22050 samples", s => s.Play(22050UL), 0.5f },
        { "seconds", s => s.PlayDelayed(0.3f), 0.3f },
        { "negative seconds play at once", s => s.PlayDelayed(-1f), 0f },
    };

    [Theory]
    [MemberData(nameof(Delays))]
    public void DelayedPlayStartsTheVoiceAfterTheDelay(string _, Action<AudioSource> play, float delay)
    {
        AudioSource source = NewSource(Clip("tone", 2f));
        play(source);

        Assert.True(source.IsPlaying); // waiting counts as playing
        // Stops one step short of the delay: 1 s gives 10 - 1 = 9 steps, 0.3 s gives 2. No delay
        // gives -1, which is raised to 0 steps below, so the voice must already exist without any
        // step.
        int before = (int)Math.Round(delay / DT) - 1;
        Step(Math.Max(0, before), DT);
        Assert.Equal(delay > 0 ? 0 : 1, Backend.Voices.Count);
        Assert.Equal(0f, source.Time);

        // Two steps cross the start whichever side of the frame boundary rounding puts it; that is
        // also why the position is checked as a range.
        Step(2, DT);
        SilentVoice voice = Assert.Single(Backend.Voices);
        Assert.True(voice.IsSounding);
        Assert.InRange(source.Time, 0.05f, 0.25f);
    }

    [Fact]
    public void APlayAfterEndedPassesStartsFreshFromTheClipStart()
    {
        // The first round uses a backward pass and a quieter one-shot, so a leftover pitch,
        // position or gain would show in the second round. Six steps outlast both clips.
        AudioSource source = NewSource(Clip("backwards", 0.3f));
        source.Pitch = -1f;
        source.Loop = false;
        source.Play();
        source.PlayOneShot(Clip("click", 0.2f), 0.5f);
        Step(6, DT);
        Assert.False(source.IsPlaying);

        // The ended passes' voices are used again: nothing of them may carry over.
        source.Pitch = 1f;
        source.Clip = Clip("tone", 2f);
        source.PlayDelayed(0.15f);
        source.PlayOneShot(Clip("tick", 1f), 0.25f);
        // At 0.1 s the 0.15 s delay is still running; at 0.3 s the clip has played for about 0.15
        // s, the middle of the range checked below.
        Step(1, DT);
        Assert.Equal(0f, source.Time);
        Step(2, DT);

        SilentVoice[] sounding = Backend.Sounding.ToArray();
        Assert.Equal(new[] { "tick", "tone" }, sounding.Select(v => v.Clip.Name).Order());
        Assert.Equal(0.25f, sounding.Single(v => v.Clip.Name == "tick").Gain);
        Assert.InRange(source.Time, 0.1f, 0.2f);
    }

    [Fact]
    public void OneShotsLayerOverTheMainClipAndEndOnTheirOwn()
    {
        AudioClip music = Clip("music", 5f);
        AudioClip click = Clip("click", 0.25f);
        AudioSource source = NewSource(music);
        source.Volume = 0.8f;
        source.Play();
        source.PlayOneShot(click, 0.5f);
        source.PlayOneShot(click, -2f);

        Assert.Equal(new[] { "music", "click", "click" }, Backend.Sounding.Select(v => v.Clip.Name));
        // Gain is the source volume times the one-shot's scale: 0.8 * 0.5 = 0.4, and the scale of
        // -2 is held at 0 instead of going negative.
        Assert.Equal(new[] { 0.8f, 0.4f, 0f }, Backend.Voices.Select(v => v.Gain));
        // Two voices share this clip, yet it may be loaded only once.
        Assert.Single(Backend.LoadedClips, c => c == click);

        Step(3, DT);
        Assert.Equal(new[] { "music" }, Backend.Sounding.Select(v => v.Clip.Name));
        Assert.True(source.IsPlaying);
        Assert.Equal(0.3f, source.Time, 3);
    }

    [Fact]
    public void PauseHoldsThePositionAndUnPauseResumesThere()
    {
        AudioSource source = NewSource(Clip("tone", 2f));
        source.Play();
        source.PlayOneShot(Clip("blip", 1f));
        Step(5, DT);

        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.All(Backend.Voices, v => Assert.True(v.IsPaused));
        // Three seconds is longer than the whole clip, so a position that kept running would have
        // ended the source.
        Step(30, DT);
        Assert.Equal(0.5f, source.Time, 3);

        source.UnPause();
        Assert.True(source.IsPlaying);
        Assert.All(Backend.Voices, v => Assert.True(v.IsSounding));
        Step(3, DT);
        Assert.Equal(0.8f, source.Time, 3);
    }

    [Fact]
    public void PlayOnAPlayingSourceRestartsItAndStopEndsEverything()
    {
        AudioSource source = NewSource(Clip("tone", 2f));
        source.Play();
        Step(5, DT);
        source.PlayOneShot(Clip("blip", 1f));

        source.Play();
        Assert.Equal(0f, source.Time);
        Assert.True(Backend.Voices[0].IsStopped);
        // The one-shot survives the restart: it sounds along with the new main voice, while the
        // first main voice stays listed as stopped.
        Assert.Equal(2, Backend.Sounding.Count());
        Assert.Single(Backend.LoadedClips, c => c.Name == "tone");

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Empty(Backend.Sounding);
    }

    [Fact]
    public void ClearingLoopMidPlayFinishesTheCurrentPass()
    {
        AudioSource source = NewSource(Clip("loop", 1f));
        source.Loop = true;
        source.Play();
        // 1.5 s into a 1 s loop leaves the position at 0.5 s of the second pass.
        Step(15, DT);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 3);
        Assert.True(Backend.Voices[0].Loop);

        source.Loop = false;
        Step(1, DT);
        Assert.False(Backend.Voices[0].Loop); // the backend lets its pass play out too
        // Brings the pass to 0.9 s, still playing; the next step reaches 1 s and must end it.
        Step(3, DT);
        Assert.True(source.IsPlaying);
        Step(1, DT);
        Assert.False(source.IsPlaying);
        Assert.True(Backend.Voices[0].IsStopped);
    }

    [Fact]
    public void LoopSetJustBeforeTheEndOfASinglePassStartsTheNextPass()
    {
        AudioSource source = NewSource(Clip("tone", 0.5f));
        source.Play();
        Step(4, DT);
        source.Loop = true;
        // Goes from 0.4 s to 0.6 s, past the end at 0.5 s, so the position is 0.1 s into the next
        // pass. The voice begun without looping is stopped and a looping one takes over, with the
        // clip still loaded once.
        Step(2, DT);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.1f, source.Time, 3);
        Assert.True(Backend.Voices[0].IsStopped);
        SilentVoice next = Assert.Single(Backend.Sounding);
        Assert.True(next.Loop);
        Assert.Single(Backend.LoadedClips);
    }

    [Theory]
    [InlineData(2f, 2f, 5)]
    [InlineData(0.5f, 0.5f, 20)]
    [InlineData(-1f, -1f, 10)]
    [InlineData(9f, 3f, 4)] // clamped to 3: a 1 s clip lasts a third of a second
    [InlineData(-9f, -3f, 4)]
    public void PitchScalesHowLongTheClipLasts(float pitch, float clamped, int frames)
    {
        AudioSource source = NewSource(Clip("tone", 1f));
        source.Pitch = pitch;
        Assert.Equal(clamped, source.Pitch);
        source.Play();
        Assert.Equal(clamped, Backend.Voices[0].Pitch);

        // One frame before the end the clip must still play. At pitch 3, three frames cover 0.9 s
        // of the clip and the fourth passes 1 s; an unclamped 9 would already end on the second.
        Step(frames - 1, DT);
        Assert.True(source.IsPlaying);
        Step(1, DT);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void NegativePitchRunsThePositionBackwards()
    {
        AudioSource source = NewSource(Clip("tone", 1f));
        source.Pitch = -1f;
        source.Play();
        Step(3, DT);
        // Backward play starts from the clip's end, so 0.3 s takes the position from 1 s to 0.7 s.
        Assert.Equal(0.7f, source.Time, 3);
    }

    [Fact]
    public void PlayClipAtPointRemovesItsObjectWhenTheClipEnds()
    {
        AudioClip clip = Clip("ding", 0.5f);
        AudioSource.PlayClipAtPoint(clip, new Vector3(1, 2, 3), 0.25f);
        // PlayClipAtPoint's object is looked up by this exact name, so renaming it in the engine
        // breaks the test.
        SceneObject? obj = SceneObject.Find("One shot audio");
        Assert.NotNull(obj);
        Assert.Equal(new Vector3(1, 2, 3), obj.Transform.Position);
        Assert.Equal(0.25f, Backend.Voices[0].Gain);

        Step(4, DT);
        Assert.True(obj.IsAlive());
        Step(1, DT);
        Assert.False(obj.IsAlive());
        Assert.True(Backend.Voices[0].IsStopped);
        Assert.Equal(0, AudioSystem.ActiveSourceCount);
    }

    [Fact]
    public void MuteSilencesWithoutStoppingAndVolumeIsClamped()
    {
        AudioSource source = NewSource(Clip("tone", 2f));
        source.Volume = 4f;
        source.Play();
        Assert.Equal(1f, Backend.Voices[0].Gain);

        source.Mute = true;
        Step(1, DT);
        Assert.Equal(0f, Backend.Voices[0].Gain);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void DisablingStopsAndPlayOnAwakeStartsWhenEnabled()
    {
        var obj = new SceneObject("speaker");
        obj.SetActive(false);
        AudioSource source = obj.AddComponent<AudioSource>();
        source.Clip = Clip("tone", 2f);

        source.Play(); // inactive: refused with a warning
        Assert.Empty(Backend.Voices);
        Assert.Contains(LogSink.Warnings, w => w.Contains("can't play"));

        // Nothing calls Play after this, and the refused call left no voice, so Voices[0] below is
        // the one that activation started.
        obj.SetActive(true);
        Assert.True(source.IsPlaying);
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        Assert.True(Backend.Voices[0].IsStopped);
    }

    [Fact]
    public void DestroyingTheObjectStopsItsVoices()
    {
        AudioSource source = NewSource(Clip("tone", 2f));
        source.Loop = true;
        source.Play();
        Component.Destroy(source.SceneObject);
        // Checked before any step: the voice must stop within the Destroy call itself, while the
        // source count is read only after a frame.
        Assert.True(Backend.Voices[0].IsStopped);
        Step(1, DT);
        Assert.Equal(0, AudioSystem.ActiveSourceCount);
    }
}
