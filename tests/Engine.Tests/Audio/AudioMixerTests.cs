/*
 * Tests a mixer whose groups form a tree of decibel volumes, and snapshots that move those volumes
 * over time. Every test starts from the same mixer, with Music and SFX under Master, since xUnit
 * constructs the class anew for each case. Volumes are checked on the groups themselves, or as the
 * gain that reaches a voice in the silent backend. Transitions only progress while Step runs the
 * frame loop, so expected values follow from the number of steps times DT times the time scale.
 */
using Engine;
using TestSupport;

namespace Engine.Tests.Audio;

public class AudioMixerTests : WorldTest
{
    private const float DT = 0.1f;

    private readonly AudioMixer m_mixer = new("Game");
    private readonly AudioMixerGroup m_music;
    private readonly AudioMixerGroup m_sfx;

    public AudioMixerTests()
    {
        // With no parent given, a group hangs directly under Master. The exposed parameter is the
        // name by which SetFloat and GetFloat reach the group's volume.
        m_music = m_mixer.AddGroup("Music", exposedParameter: "MusicVolume");
        m_sfx = m_mixer.AddGroup("SFX", exposedParameter: "SFXVolume");
    }

    private static SilentAudioBackend Backend => (SilentAudioBackend)AudioSystem.Backend;

    /// <summary>
    /// Decibels add up along the path and convert as 10^(dB / 20). For example 6 - 20 = -14 dB
    /// gives 0.1995. A group at or below MIN_DB forces the result to exactly 0. Music stays at 0 dB
    /// and so contributes nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(-6f, 0f, 0.501187f)]
    [InlineData(-6f, -6f, 0.251189f)]
    [InlineData(6f, -20f, 0.199526f)]
    [InlineData(0f, AudioMixer.MIN_DB, 0f)] // silent means silent, not 10^-4
    [InlineData(-100f, 0f, 0f)]
    public void GainsChainThroughParentsInDecibels(float masterDb, float childDb, float expected)
    {
        AudioMixerGroup voices = m_mixer.AddGroup("Voices", m_music);
        m_mixer.Master.VolumeDb = masterDb;
        voices.VolumeDb = childDb;

        Assert.Equal(expected, voices.EffectiveGain, 5);
        Assert.Equal("Master/Music/Voices", voices.Path);
    }

    [Fact]
    public void ASourcePicksUpGroupChangesWhilePlaying()
    {
        AudioSource source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.Clip = AudioClip.Create("tone", new float[44100 * 4], 1, 44100);
        source.OutputAudioMixerGroup = m_music;
        source.Volume = 0.5f;
        source.Play();
        Assert.Equal(0.5f, Backend.Voices[0].Gain);

        // -20 dB is a factor of 0.1, and with the source volume of 0.5 the voice ends at 0.05. The
        // playing voice is checked after a step, without another Play.
        Assert.True(m_mixer.SetFloat("MusicVolume", -20f));
        Step(1, DT);
        Assert.Equal(0.05f, Backend.Voices[0].Gain, 5);
        Assert.True(m_mixer.GetFloat("MusicVolume", out float db));
        Assert.Equal(-20f, db);
        Assert.False(m_mixer.SetFloat("Nothing", 1f));
        Assert.False(m_mixer.GetFloat("Nothing", out _));
    }

    [Fact]
    public void TransitionInterpolatesEveryGroupOverScaledTime()
    {
        AudioMixerSnapshot quiet = m_mixer.AddSnapshot("Quiet");
        quiet.SetVolume(m_music, -20f);
        quiet.SetVolume(m_sfx, -40f);

        quiet.TransitionTo(1f);
        // Half of the one second transition has passed, and the interpolation is linear in
        // decibels: half of -20 and half of -40. Master was not set in the snapshot and stays at
        // 0.
        Step(5, DT);
        Assert.Equal(-10f, m_music.VolumeDb, 3);
        Assert.Equal(-20f, m_sfx.VolumeDb, 3);
        Assert.Equal(0f, m_mixer.Master.VolumeDb);

        Time.TimeScale = 0.5f;
        // At half speed four steps add 0.2 s, so 0.7 of the way to -20 is -14. The six steps after
        // that add the last 0.3 s, and the target is then hit exactly.
        Step(4, DT);
        Assert.Equal(-14f, m_music.VolumeDb, 3);
        Step(6, DT);
        Assert.Equal(-20f, m_music.VolumeDb);
        Assert.Equal(-40f, m_sfx.VolumeDb);
        Assert.False(m_mixer.IsTransitioning);
        Assert.Same(quiet, m_mixer.CurrentSnapshot);
    }

    [Fact]
    public void TheLatestTransitionWins()
    {
        AudioMixerSnapshot quiet = m_mixer.AddSnapshot("Quiet");
        quiet.SetVolume(m_music, -40f);
        AudioMixerSnapshot loud = m_mixer.AddSnapshot("Loud");
        loud.SetVolume(m_music, 0f);

        quiet.TransitionTo(2f);
        // 0.5 s of 2 s is a quarter of the way to -40.
        Step(5, DT);
        Assert.Equal(-10f, m_music.VolumeDb, 3);

        loud.TransitionTo(0.5f); // from where the music is now
        // 0.2 s of 0.5 s covers 40 % of the way from -10 to 0, which is -6. The 30 steps that
        // follow outlast both transitions, so a leftover of the first one would show.
        Step(2, DT);
        Assert.Equal(-6f, m_music.VolumeDb, 3);
        Step(30, DT);
        Assert.Equal(0f, m_music.VolumeDb);
        Assert.Same(loud, m_mixer.CurrentSnapshot);

        quiet.TransitionTo(5f);
        loud.TransitionTo(0f); // at once, and nothing of the slow one is left running
        Step(10, DT);
        Assert.Equal(0f, m_music.VolumeDb);
    }

    [Fact]
    public void ADirectWriteTakesTheGroupOutOfTheRunningTransition()
    {
        AudioMixerSnapshot quiet = m_mixer.AddSnapshot("Quiet");
        quiet.SetVolume(m_music, -40f);
        quiet.SetVolume(m_sfx, -40f);
        quiet.TransitionTo(1f);
        Step(2, DT);

        // Writing SFX cancels only its own part of the transition. The 20 steps run well past the
        // one second, and Music still arrives at -40.
        m_mixer.SetFloat("SFXVolume", 3f);
        Step(20, DT);
        Assert.Equal(3f, m_sfx.VolumeDb);
        Assert.Equal(-40f, m_music.VolumeDb);
    }

    [Fact]
    public void SnapshotsDefaultToTheGroupsOwnVolumesAndMatchingFindsByPath()
    {
        AudioMixerGroup quietGroup = m_mixer.AddGroup("Ambience", m_sfx, volumeDb: -12f);
        // The snapshot captures the volumes at the moment it is added, so it has to come after the
        // group and before the change to 0 dB.
        AudioMixerSnapshot plain = m_mixer.AddSnapshot("Plain");
        quietGroup.VolumeDb = 0f;
        plain.TransitionTo(0f);
        Assert.Equal(-12f, quietGroup.VolumeDb);

        Assert.Equal(new[] { "Master", "Music", "SFX", "Ambience" }, m_mixer.FindMatchingGroups("").Select(g => g.Name));
        // The match ignores case and looks at the whole path: Ambience is found because SFX is its
        // parent.
        Assert.Equal(new[] { "SFX", "Ambience" }, m_mixer.FindMatchingGroups("sfx").Select(g => g.Name));
        // An exposed parameter name must be unique within the mixer.
        Assert.Throws<ArgumentException>(() => m_mixer.AddGroup("Again", exposedParameter: "MusicVolume"));
    }
}
