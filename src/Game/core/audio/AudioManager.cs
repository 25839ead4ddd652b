/*
 * Routes sounds to one AudioChannel per mixer group and keeps the player's switches and volumes.
 * Initialise must come first: it builds the channels from the delegate's mixer, loads the stored
 * choices and applies them. Later changes to a switch or volume go through UpdateChannels, which
 * picks the snapshot and then sets the levels. A play on a number without a channel falls back to
 * a one-off at the origin, so sounds are still heard without a mixer. Ads borrow the silent
 * snapshot and leave the switches alone, so UpdateChannels can bring the former sound back.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using TXCore;

namespace TXAudio;

// Plays sounds on numbered channels, one per mixer group in the mixer's order. The music and
// effects switches choose one of four snapshots, so a switch silences its groups without
// stopping what plays; both switches live in the "Audio" bucket. The player's music and effects
// volumes (stored settings, "audio_music_volume" and "audio_sfx_volume", 0 to 1) set the level
// of the groups the snapshot leaves on.
public class AudioManager
{
    public const string MUSIC_VOLUME_KEY = "audio_music_volume";
    public const string SFX_VOLUME_KEY = "audio_sfx_volume";

    /// <summary>
    /// Never a valid index, so a play with it takes the one-off path.
    /// </summary>
    public const int CHANNEL_ONESHOT = -1;
    /// <summary>
    /// This and the next two are positions in m_channels, which follows the order of the mixer's
    /// groups. Reordering the groups in the mixer changes which group these numbers reach.
    /// </summary>
    public const int CHANNEL_MASTER = 0;
    public const int CHANNEL_MUSIC = 1;
    public const int CHANNEL_SFX = 2;

    public interface IDelegate
    {
        AudioMixer? GetAudioMixer();
        AudioMixerSnapshot? GetAllSnapshot();
        AudioMixerSnapshot? GetNoneSnapshot();
        AudioMixerSnapshot? GetMusicSnapshot();
        AudioMixerSnapshot? GetSFXSnapshot();
        AudioSoundList? GetAudioSoundList();
    }

    private IDelegate? m_delegate;
    private readonly List<AudioChannel> m_channels = new();
    private bool m_sfxEnabled = true;
    private bool m_musicEnabled = true;
    private float m_musicVolume = 1f;
    private float m_sfxVolume = 1f;

    public void Initialise(IDelegate? del)
    {
        m_delegate = del;
        // Without a delegate the switches and volumes keep their defaults, no channel exists and
        // UpdateChannels does nothing.
        if (del == null)
        {
            return;
        }
        PopulateChannels();
        Canopy.CoreAccess? core = Canopy.Instance.Core;
        // Music is on when no choice was stored and also when the core services are absent; the
        // effects switch follows the same rule.
        m_musicEnabled = core?.GetBool(BucketAudio.MUSIC_ENABLED, true) ?? true;
        m_sfxEnabled = core?.GetBool(BucketAudio.SFX_ENABLED, true) ?? true;
        m_musicVolume = Math.Clamp(StoredSettings.GetFloat(MUSIC_VOLUME_KEY, 1f), 0f, 1f);
        m_sfxVolume = Math.Clamp(StoredSettings.GetFloat(SFX_VOLUME_KEY, 1f), 0f, 1f);
        UpdateChannels();
    }

    public bool MusicEnabled
    {
        get => m_musicEnabled;
        set
        {
            m_musicEnabled = value;
            UpdateChannels();
            SaveSwitches();
        }
    }

    public bool SFXEnabled
    {
        get => m_sfxEnabled;
        set
        {
            m_sfxEnabled = value;
            UpdateChannels();
            SaveSwitches();
        }
    }

    public void SetMusicEnable(bool enable) => MusicEnabled = enable;

    /// <summary>The music level, 0 to 1; stored at once, saved at the next save point.</summary>
    public float MusicVolume
    {
        get => m_musicVolume;
        set
        {
            // NaN and infinities become full volume, since clamping alone would let NaN through to
            // the store and the mixer. 1.5 becomes 1 and -0.2 becomes 0.
            m_musicVolume = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
            StoredSettings.SetFloat(MUSIC_VOLUME_KEY, m_musicVolume);
            // While music is switched off the new level is only remembered; switching it on again
            // sends it to the mixer.
            UpdateChannels();
        }
    }

    /// <summary>The effects level, 0 to 1.</summary>
    public float SFXVolume
    {
        get => m_sfxVolume;
        set
        {
            m_sfxVolume = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
            StoredSettings.SetFloat(SFX_VOLUME_KEY, m_sfxVolume);
            UpdateChannels();
        }
    }

    /// <summary>A level from 0 to 1 as mixer decibels (silence below a hundredth).</summary>
    public static float LevelToDecibels(float level) => level <= 0.01f ? AudioMixer.MIN_DB : 20f * MathF.Log10(level);

    public AudioSoundList? AudioSoundList => m_delegate?.GetAudioSoundList();

    public int ChannelCount => m_channels.Count;

    public void Play(AudioClipReference? clipRef, int channel = 0, ulong delay = 0, bool force = true, bool looping = false, Action? callback = null, float pitch = 1f)
    {
        if (!IsChannel(channel))
        {
            // The one-off path takes only the clip: delay, looping and pitch have no effect, and
            // the callback is never called.
            PlayClipAtPoint(clipRef, Vector3.Zero);
            return;
        }
        m_channels[channel].Play(clipRef, delay, force, looping, callback, pitch);
    }

    public void PlayOneShot(AudioClipReference? clip, int channel = CHANNEL_ONESHOT, float volume = 1f, float pitch = 1f)
    {
        if (!IsChannel(channel))
        {
            PlayClipAtPoint(clip, Vector3.Zero);
            return;
        }
        m_channels[channel].PlayOneShot(clip, volume, pitch);
    }

    // Full volume: the reference's own volume factor is not applied here.
    public void PlayClipAtPoint(AudioClipReference? clip, Vector3 position)
    {
        if (clip?.audioClip != null)
        {
            AudioSource.PlayClipAtPoint(clip.audioClip, position);
        }
    }

    public void Stop(int channel = 0)
    {
        if (IsChannel(channel))
        {
            // Stopping does not cancel the callback; the channel's wait for the clip's end goes on
            // and still calls back.
            m_channels[channel].Stop();
        }
    }

    public void SetLooping(int channel, bool looping) => GetChannel(channel)?.SetLooping(looping);

    // Null for a number without a channel.
    public AudioChannel? GetChannel(int channel = 0) => IsChannel(channel) ? m_channels[channel] : null;

    public AudioSource? GetAudioSourceForChannel(int channel) => GetChannel(channel)?.GetAudioSource();

    /// <summary>
    /// Changes the source's volume, not the channel's base volume, so the next Play on the channel
    /// sets the volume afresh from the base volume and the clip's factor.
    /// </summary>
    public void SetChannelVolumeInTime(int channel, float volume, float time)
    {
        AudioSource? source = GetAudioSourceForChannel(channel);
        if (source == null)
        {
            return;
        }
        if (time <= 0f)
        {
            source.Volume = volume;
            return;
        }
        // This class is no Component and cannot run a routine itself, so the shared runner does
        // it.
        RoutineRunner.Run(SetVolumeInTime(source, volume, time));
    }

    public void PauseChannel(int channel = 0, float time = 0f) => GetChannel(channel)?.Pause(time);

    public void UnpauseChannel(int channel = 0, float time = 0f) => GetChannel(channel)?.Unpause(time);

    /// <summary>
    /// Leaves both switches untouched, which is what lets UpdateChannels restore the right snapshot
    /// afterwards.
    /// </summary>
    public void MuteForAds() => m_delegate?.GetNoneSnapshot()?.TransitionTo(0f);

    public void HandleAdStartedShow() => MuteForAds();

    public void HandleAdShown(string placement) => UpdateChannels();

    public void HandleAdFailedShow() => UpdateChannels();

    /// <summary>
    /// With no channels every number fails this test, which sends all plays to the one-off path.
    /// </summary>
    private bool IsChannel(int channel) => channel >= 0 && channel < m_channels.Count;

    private void PopulateChannels()
    {
        AudioMixer? mixer = m_delegate!.GetAudioMixer();
        if (mixer == null)
        {
            Log.Warning("The audio delegate has no mixer; every sound plays as a one-off at the origin.");
            return;
        }
        AudioMixerGroup[] groups = mixer.FindMatchingGroups("");
        for (int i = 0; i < groups.Length; i++)
        {
            var obj = new SceneObject(string.Format(CultureInfo.InvariantCulture, "{0} Channel ({1})", groups[i].Name, i));
            AudioChannel channel = obj.AddComponent<AudioChannel>();
            // The manager keeps its channels in a list across scenes, so their objects must
            // outlive the scene that was loaded when they were made.
            World.DontDestroyOnLoad(obj);
            // Must come before any play, because a channel throws when it is used without its
            // audio source.
            channel.Init(groups[i]);
            m_channels.Add(channel);
        }
    }

    // The snapshot of the current switches, applied at once.
    private void UpdateChannels()
    {
        if (m_delegate == null)
        {
            return;
        }
        AudioMixerSnapshot? snapshot = (m_musicEnabled, m_sfxEnabled) switch
        {
            (true, true) => m_delegate.GetAllSnapshot(),
            (true, false) => m_delegate.GetMusicSnapshot(),
            (false, true) => m_delegate.GetSFXSnapshot(),
            _ => m_delegate.GetNoneSnapshot(),
        };
        // The snapshot goes first, then the player's levels are set on top of it.
        snapshot?.TransitionTo(0f);
        AudioMixer? mixer = m_delegate.GetAudioMixer();
        if (mixer != null)
        {
            // The level of a switched-off group is not sent, so the snapshot alone decides it. A
            // level of 0.5 is sent as 20 * log10(0.5), about -6 dB, and 0.1 as -20 dB.
            if (m_musicEnabled)
            {
                mixer.SetFloat(GameAudioMixer.MUSIC_VOLUME, LevelToDecibels(m_musicVolume));
            }
            if (m_sfxEnabled)
            {
                mixer.SetFloat(GameAudioMixer.SFX_VOLUME, LevelToDecibels(m_sfxVolume));
            }
        }
    }

    /// <summary>
    /// Stores both switches whichever one changed, under the keys Initialise reads. Without the
    /// core services the choice lasts only as long as this object.
    /// </summary>
    private void SaveSwitches()
    {
        Canopy.CoreAccess? core = Canopy.Instance.Core;
        core?.SetBool(BucketAudio.MUSIC_ENABLED, m_musicEnabled);
        core?.SetBool(BucketAudio.SFX_ENABLED, m_sfxEnabled);
    }

    private static IEnumerator SetVolumeInTime(AudioSource source, float volume, float time)
    {
        float start = source.Volume;
        float timer = 0f;
        while (timer < time)
        {
            // The source may be destroyed between two frames, so it is checked before each use and
            // the fade ends quietly.
            if (!source.IsAlive())
            {
                yield break;
            }
            timer += Engine.Time.DeltaTime;
            // From 1 to 0 over 2 seconds, the volume after half a second is 0.75.
            source.Volume = Mathf.Lerp(start, volume, timer / time);
            yield return null;
        }
        if (source.IsAlive())
        {
            // Frame steps seldom add up to exactly the given time, so the target is set outright
            // at the end.
            source.Volume = volume;
        }
    }
}
