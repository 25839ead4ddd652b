using System.Collections;
using Engine;

namespace TXAudio;

// One numbered channel: an audio source routed to one mixer group, with its own base volume,
// the callback of its latest play and a pause that can fade.
public class AudioChannel : Component
{
    private float m_baseVolume = 1f;
    private AudioSource? m_audioSource;
    [NonSerialized] private Action? m_callback;
    private AudioMixerGroup? m_audioMixerGroup;
    private bool m_channelPaused;
    [NonSerialized] private Routine? m_pauseFn;
    [NonSerialized] private int m_playCount;

    public void Init(AudioMixerGroup? mixerGroup)
    {
        m_audioMixerGroup = mixerGroup;
        m_audioSource = AddComponent<AudioSource>();
        m_audioSource.OutputAudioMixerGroup = mixerGroup;
        // A channel plays only when told; re-activating its object must not replay the last clip.
        m_audioSource.PlayOnAwake = false;
    }

    public void Play(AudioClipReference? clip, ulong delay = 0, bool force = true, bool looping = false, Action? callback = null, float pitch = 1f)
    {
        AudioSource source = Source;
        if (clip?.audioClip == null)
        {
            return;
        }
        if (source.IsPlaying && !force)
        {
            return;
        }
        source.Clip = clip.audioClip;
        source.Pitch = pitch;
        m_callback = callback;
        source.Volume = m_baseVolume * clip.volume;
        source.Loop = looping;
        // Earlier waits keep running, but only the latest play's wait calls back: a replaced
        // play's callback never fires, the latest one fires once, at the end of its own clip.
        // A play without a callback needs no wait (nothing would be called), so costs nothing.
        ++m_playCount;
        if (callback != null)
        {
            StartRoutine(OnClipEnd(clip.audioClip.Length, m_playCount));
        }
        source.Play(delay);
    }

    public void PlayOneShot(AudioClipReference? clip, float volume = 1f, float pitch = 1f)
    {
        if (clip?.audioClip == null)
        {
            return;
        }
        AudioSource source = Source;
        source.PlayOneShot(clip.audioClip, clip.volume * volume);
        source.Pitch = pitch;
    }

    // A pending clip-end wait still runs.
    public void Stop() => Source.Stop();

    // The base volume applies from the next play; the source is not touched.
    public void SetVolume(float volume = 1f) => m_baseVolume = volume;

    public float GetVolume() => m_baseVolume;

    public void SetLooping(bool looping) => Source.Loop = looping;

    public bool GetChannelPaused() => m_channelPaused;

    public void Pause(float time = 0f)
    {
        m_channelPaused = true;
        if (Mathf.Approximately(time, 0f))
        {
            Source.Pause();
            return;
        }
        StartFade(0f, time);
    }

    public void Unpause(float time = 0f)
    {
        m_channelPaused = false;
        if (Mathf.Approximately(time, 0f))
        {
            Source.UnPause();
            return;
        }
        StartFade(m_baseVolume, time);
    }

    public AudioSource? GetAudioSource() => m_audioSource;

    public AudioMixerGroup? GetAudioMixerGroup() => m_audioMixerGroup;

    private AudioSource Source => m_audioSource ?? throw new InvalidOperationException("The audio channel '" + Name + "' was used before Init.");

    private IEnumerator OnClipEnd(float length, int play)
    {
        yield return new WaitForSeconds(length);
        if (play == m_playCount)
        {
            m_callback?.Invoke();
        }
    }

    private void StartFade(float target, float time)
    {
        if (m_pauseFn != null)
        {
            StopRoutine(m_pauseFn);
        }
        m_pauseFn = StartRoutine(Fade(target, time));
    }

    private IEnumerator Fade(float target, float time)
    {
        AudioSource source = Source;
        float start = source.Volume;
        // A source paused at once still holds its volume: fading it up must resume it as well.
        if (target > 0f && (start <= 0f || source.IsPaused))
        {
            source.UnPause();
        }
        float elapsed = 0f;
        while (true)
        {
            yield return null;
            elapsed += Engine.Time.DeltaTime;
            source.Volume = Mathf.Lerp(start, target, elapsed / time);
            if (Mathf.Approximately(source.Volume, target))
            {
                source.Volume = target;
                if (target <= 0f)
                {
                    source.Pause();
                }
                m_pauseFn = null;
                yield break;
            }
        }
    }
}
