/*
 * Checks the audio manager together with the Tavrel and Canopy calls that lead to it: channels,
 * switches, callbacks, delays, one-shots, pauses and fades. The constructor boots a save store, a
 * mixer and a manager, and the tests then move time on in fixed steps. No sound is needed, since
 * the silent backend lists its voices with their gains and the channel sources show volume, pitch
 * and state. Restart keeps only the settings store in memory, so whatever is still there
 * afterwards was really saved.
 */
using Engine;
using Game.Tests.Core;
using TestSupport;
using TXAudio;
using TXCore;

namespace Game.Tests.Audio;

public class AudioManagerTests : WorldTest
{
    private const float DT = 0.1f;

    private readonly MemorySettingsStore m_disk = new();
    private GameAudioMixer m_mix = null!;
    private AudioManager m_manager = null!;

    public AudioManagerTests()
    {
        StoredSettings.Use(m_disk);
        Boot();
    }

    /// <summary>
    /// The cast holds only while the silent backend is the one installed in AudioSystem.
    /// </summary>
    private static SilentAudioBackend Backend => (SilentAudioBackend)AudioSystem.Backend;

    /// <summary>
    /// Builds a silent mono clip at 1,000 samples a second, so 0.5 seconds is 500 samples. The
    /// volume belongs to the reference and not to the samples.
    /// </summary>
    private static AudioClipReference Clip(string name, float seconds, float volume = 1f) =>
        new(AudioClip.Create(name, new float[(int)(seconds * 1000)], 1, 1000), volume);

    // What start-up does: the save store, then the audio manager over the scene's audio interface.
    private void Boot()
    {
        // The save store is handed to the canopy before the manager is initialised, because the
        // manager's music and SFX switches are kept in the save data.
        SaveDataManager save = TestSaveDelegate.Start();
        Canopy.Instance.InitialiseCoreCanopy(save, null, null, null, null, null);
        m_mix = GameAudioMixer.Build();
        AudioInterface audioInterface = new SceneObject("Bootstrap").AddComponent<AudioInterface>();
        audioInterface.Setup(m_mix, new AudioSoundList { Talk = Clip("talk", 0.2f) });
        m_manager = new AudioManager();
        m_manager.Initialise(audioInterface);
        Canopy.Instance.InitialiseAudioCanopy(m_manager);
    }

    /// <summary>
    /// Saves, clears the world and boots again over the same m_disk. Boot replaces m_manager and
    /// m_mix, so sources and channels fetched before this call belong to the old run.
    /// </summary>
    private void Restart()
    {
        Tavrel.Save();
        World.Reset();
        StoredSettings.Use(m_disk);
        Boot();
    }

    private AudioSource SourceOf(int channel) => m_manager.GetAudioSourceForChannel(channel)!;

    [Fact]
    public void ChannelsFollowTheMixerGroupsAndSurviveSceneChanges()
    {
        string[] names = Enumerable.Range(0, m_manager.ChannelCount).Select(i => m_manager.GetChannel(i)!.Name).ToArray();
        // The number in a channel's name is its index, and the indexes follow the order of the
        // mixer's groups. Moving a group would therefore move the channel constants off their
        // groups.
        Assert.Equal(new[] { "Master Channel (0)", "Music Channel (1)", "SFX Channel (2)", "Example Channel (3)", "Example2 Channel (4)" }, names);
        Assert.Equal("Master/SFX/Example2", m_manager.GetChannel(ProjectAudioChannels.CHANNEL_EXAMPLE2)!.GetAudioMixerGroup()!.Path);
        Assert.Same(m_mix.Mixer.Groups[AudioManager.CHANNEL_MUSIC], SourceOf(AudioManager.CHANNEL_MUSIC).OutputAudioMixerGroup);

        SceneManager.AddScene("Other", () => { });
        SceneManager.LoadSceneNow("Other");
        Assert.True(m_manager.GetChannel(AudioManager.CHANNEL_SFX).IsAlive());
        // Five channels take indexes 0 to 4, so 5 is the first one past the end and gives null.
        Assert.Null(m_manager.GetChannel(5));
    }

    /// <summary>
    /// Each row holds the music switch, the SFX switch, the snapshot they must select and the gains
    /// expected for music and SFX, in that order.
    /// </summary>
    public static TheoryData<bool, bool, string, float, float> Switches => new()
    {
        { true, true, "All", 1f, 1f },
        { true, false, "Music", 1f, 0f },
        { false, true, "SFX", 0f, 1f },
        { false, false, "None", 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void SwitchesPickASnapshotSilenceWithoutStoppingAndComeBackAfterARestart(bool music, bool sfx, string snapshot, float musicGain, float sfxGain)
    {
        Assert.True(m_manager.MusicEnabled); // a fresh install has both on
        Assert.True(m_manager.SFXEnabled);
        Tavrel.PlayMusic(Clip("song", 10f), looping: true);
        Tavrel.PlaySFX(Clip("fx", 10f));

        Canopy.Instance.Audio!.MusicEnabled = music;
        Canopy.Instance.Audio!.SFXEnabled = sfx;
        Step(1, DT);
        Assert.Equal(snapshot, m_mix.Mixer.CurrentSnapshot!.Name);
        // A switched-off channel goes on playing and is silenced through its gain, so turning it
        // on again would not start the song over.
        Assert.True(SourceOf(AudioManager.CHANNEL_MUSIC).IsPlaying);
        // Voices are listed in the order they were started, music before SFX, which matches the
        // order of the two gains.
        Assert.Equal(new[] { musicGain, sfxGain }, Backend.Voices.Select(v => v.Gain));

        Restart();
        Assert.Equal(music, m_manager.MusicEnabled);
        Assert.Equal(sfx, m_manager.SFXEnabled);
        // The new run has touched no switch, so the snapshot can only come from the stored values.
        Assert.Equal(snapshot, m_mix.Mixer.CurrentSnapshot!.Name);
        Dictionary<string, object?> stored = TestSaveDelegate.StoredPayload(BucketAudio.BUCKET_KEY);
        // The switches are stored as the numbers 1 and 0, not as booleans.
        Assert.Equal(music ? 1 : 0, stored[BucketAudio.MUSIC_ENABLED]);
        Assert.Equal(sfx ? 1 : 0, stored[BucketAudio.SFX_ENABLED]);
    }

    [Fact]
    public void PlayCallsBackOnceAClipLengthLaterAndAnUnforcedPlayChangesNothing()
    {
        int first = 0;
        int second = 0;
        AudioClipReference clip = Clip("line", 0.5f, volume: 0.5f);
        Tavrel.PlaySFX(clip, callback: () => first++);
        Assert.Equal(0.5f, SourceOf(AudioManager.CHANNEL_SFX).Volume);

        // The channel is still busy with the first clip, so without force this request is dropped
        // whole: the clip stays and its callback never runs.
        Tavrel.PlaySFX(Clip("other", 2f), force: false, callback: () => second++);
        Assert.Same(clip.audioClip, SourceOf(AudioManager.CHANNEL_SFX).Clip);

        // The clip lasts 0.5 seconds: at 0.4 the callback is still waiting, at 0.6 it has run, and
        // three more seconds must not run it again.
        StepSeconds(0.4f, DT);
        Assert.Equal(0, first);
        StepSeconds(0.2f, DT);
        Assert.Equal(1, first);
        StepSeconds(3f, DT);
        Assert.Equal(1, first);
        Assert.Equal(0, second);
        Assert.False(SourceOf(AudioManager.CHANNEL_SFX).IsPlaying);
    }

    [Fact]
    public void AForcedReplayCallsBackOnlyForItselfAtTheEndOfItsOwnClip()
    {
        int first = 0;
        int second = 0;
        Tavrel.PlaySFX(Clip("a", 0.5f), callback: () => first++);
        StepSeconds(0.3f, DT);
        // This replaces the first clip at 0.3 seconds and cancels its callback. The second clip
        // ends at 0.8, so nothing has been called at 0.7 and only the second callback has run at
        // 0.9.
        Tavrel.PlaySFX(Clip("b", 0.5f), callback: () => second++);

        StepSeconds(0.4f, DT); // the first clip's wait has ended
        Assert.Equal(0, first + second);
        StepSeconds(0.2f, DT);
        Assert.Equal((0, 1), (first, second));
        m_manager.Stop(AudioManager.CHANNEL_SFX);
        StepSeconds(1f, DT);
        Assert.Equal((0, 1), (first, second));
    }

    [Fact]
    public void DelayedPlayCountsSamplesAt44100PerSecond()
    {
        // The delay is measured at 44,100 samples a second whatever the clip's own rate, so this
        // is one second: no voice at 0.9, one at 1.1. At the clip's rate of 1,000 it would be over
        // 44 seconds.
        Tavrel.PlayMusic(Clip("song", 5f), delay: 44100UL);
        StepSeconds(0.9f, DT);
        Assert.Empty(Backend.Voices);
        StepSeconds(0.2f, DT);
        Assert.Single(Backend.Voices);
    }

    [Fact]
    public void OutOfRangeChannelsPlayAOneOffAtTheOriginAtFullVolume()
    {
        // Neither channel exists, so each clip gets a temporary source of its own. The clip volume
        // of 0.2 and the requested 0.5 are both ignored, and both gains are 1.
        m_manager.PlayOneShot(Clip("ding", 0.3f, volume: 0.2f), AudioManager.CHANNEL_ONESHOT, volume: 0.5f);
        m_manager.Play(Clip("dong", 0.3f, volume: 0.2f), channel: 9);
        // An empty reference and a null one add no voice even on a real channel, and stopping or
        // looping a missing channel must not throw.
        m_manager.Play(new AudioClipReference(), AudioManager.CHANNEL_SFX);
        m_manager.PlayOneShot(null, AudioManager.CHANNEL_SFX);
        m_manager.Stop(9);
        m_manager.SetLooping(9, true);

        Assert.Equal(new[] { 1f, 1f }, Backend.Voices.Select(v => v.Gain));
        Assert.Equal(2, World.FindObjectsOfType<AudioSource>().Count(s => s.Name == "One shot audio"));
        // The clips last 0.3 seconds, so by now the temporary sources must have removed
        // themselves.
        StepSeconds(0.5f, DT);
        Assert.DoesNotContain(World.FindObjectsOfType<AudioSource>(), s => s.Name == "One shot audio");
    }

    [Fact]
    public void OneShotsLayerOnAChannelAtTheirOwnVolumesAndSetThePitch()
    {
        Tavrel.PlaySFX(Clip("loop", 5f), looping: true);
        Tavrel.PlayOneShotSFX(Clip("a", 1f, volume: 0.5f), volume: 0.5f, pitch: 1.5f);
        // The one-shot's gain is its clip volume times the requested volume, 0.5 × 0.5 = 0.25, and
        // the loop beneath it stays at 1. The pitch, however, is set on the source they share.
        Assert.Equal(new[] { 1f, 0.25f }, Backend.Sounding.Select(v => v.Gain));
        Assert.Equal(1.5f, SourceOf(AudioManager.CHANNEL_SFX).Pitch);
    }

    [Fact]
    public void APausedChannelFadesToSilenceThenPausesAndFadesBackToItsBaseVolume()
    {
        m_manager.GetChannel(AudioManager.CHANNEL_MUSIC)!.SetVolume(0.8f);
        Tavrel.PlayMusic(Clip("song", 30f), looping: true);
        AudioSource source = SourceOf(AudioManager.CHANNEL_MUSIC);

        m_manager.PauseChannel(AudioManager.CHANNEL_MUSIC, 0.5f);
        // The channel reports itself paused as soon as the fade begins, while its source is still
        // playing.
        Assert.True(m_manager.GetChannel(AudioManager.CHANNEL_MUSIC)!.GetChannelPaused());
        Step(2, DT);
        // Two of the five steps are done, so 0.8 × (1 - 0.2 / 0.5) = 0.48 is left. The source is
        // paused only when the volume reaches zero.
        Assert.Equal(0.48f, source.Volume, 4);
        Assert.True(source.IsPlaying);
        Step(3, DT);
        Assert.Equal(0f, source.Volume);
        Assert.True(source.IsPaused);

        // Playing resumes at once and the volume then climbs to the channel's base of 0.8, not to
        // full volume.
        m_manager.UnpauseChannel(AudioManager.CHANNEL_MUSIC, 0.5f);
        Assert.True(source.IsPlaying);
        Step(5, DT);
        Assert.Equal(0.8f, source.Volume, 4);
        Assert.False(m_manager.GetChannel(AudioManager.CHANNEL_MUSIC)!.GetChannelPaused());
    }

    [Fact]
    public void AnInstantPauseResumesWithAFadedUnpause()
    {
        Tavrel.PlayMusic(Clip("song", 30f), looping: true);
        AudioSource source = SourceOf(AudioManager.CHANNEL_MUSIC);
        m_manager.PauseChannel(AudioManager.CHANNEL_MUSIC);
        Assert.True(source.IsPaused);

        m_manager.UnpauseChannel(AudioManager.CHANNEL_MUSIC, 0.5f);
        // The fade takes five steps of 0.1 seconds. The sixth is a margin, so that the volume can
        // be compared exactly.
        Step(6, DT);
        Assert.True(source.IsPlaying);
        Assert.Equal(1f, source.Volume);
    }

    /// <summary>
    /// With no time the volume jumps straight to 0.2. Over one second it is halfway from 1 to 0.2
    /// after half a second, which is 0.6.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.2f)]
    [InlineData(1f, 0.6f)]
    public void ChannelVolumeMovesToItsTargetInTime(float time, float afterHalfASecond)
    {
        Tavrel.PlaySFX(Clip("fx", 10f));
        m_manager.SetChannelVolumeInTime(AudioManager.CHANNEL_SFX, 0.2f, time);
        StepSeconds(0.5f, DT);
        Assert.Equal(afterHalfASecond, SourceOf(AudioManager.CHANNEL_SFX).Volume, 1);
        StepSeconds(1f, DT);
        Assert.Equal(0.2f, SourceOf(AudioManager.CHANNEL_SFX).Volume);
    }

    [Fact]
    public void TheFacadeReplacesItsAudioAccessAndRefusesPlaysBeforeIt()
    {
        Canopy.AudioAccess first = Canopy.Instance.Audio!;
        var replacement = new AudioManager();
        Canopy.Instance.InitialiseAudioCanopy(replacement);
        Assert.NotSame(first, Canopy.Instance.Audio);
        Assert.Same(replacement, Canopy.Instance.Audio!.AudioManager);
        // The replacement was never initialised, so it has no audio interface to take a sound list
        // from.
        Assert.Null(Canopy.Instance.Audio.AudioSoundList);

        World.Reset();
        // A reset takes the audio access away, and a play then throws instead of being quietly
        // dropped.
        Assert.Throws<InvalidOperationException>(() => Tavrel.PlaySFX(Clip("fx", 1f)));
    }
}
