using System.Numerics;

namespace Engine;

/// <summary>
/// Plays clips into a mixer group. The source keeps its own position in game time, so
/// what is playing, where and for how long is known headless; the backend only makes it
/// audible. One main clip (<see cref="Play()"/>) plus any number of one-shots laid over it.
/// </summary>
public sealed class AudioSource : Component, IDestroyListener
{
    /// <summary>Delays given in samples count at this rate whatever the clip's own rate.</summary>
    public const int DELAY_SAMPLE_RATE = 44100;

    public const float MAX_PITCH = 3f;

    private AudioClip? m_clip;
    private float m_volume = 1f;
    private float m_pitch = 1f;
    private bool m_loop;
    private bool m_mute;
    private bool m_playOnAwake = true;
    private AudioMixerGroup? m_outputAudioMixerGroup;
    [NonSerialized] private AudioVoice? m_main;
    [NonSerialized] private List<AudioVoice> m_oneShots = new();
    // Ended voices, for the next plays: a sound costs no new object.
    [NonSerialized] private Stack<AudioVoice> m_spareVoices = new();
    [NonSerialized] private bool m_paused;
    [NonSerialized] private bool m_removeWhenDone;

    /// <summary>The main clip. Changing it stops the main clip if one plays.</summary>
    public AudioClip? Clip
    {
        get => m_clip;
        set
        {
            if (m_clip != value)
            {
                EndMain();
                m_clip = value;
            }
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => m_volume;
        set => m_volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Rate multiplier, -3 to 3; negative plays backwards. A clip lasts Length / |pitch|.</summary>
    public float Pitch
    {
        get => m_pitch;
        set => m_pitch = Math.Clamp(value, -MAX_PITCH, MAX_PITCH);
    }

    /// <summary>Read at the end of each pass: clearing it lets the current pass finish.</summary>
    public bool Loop
    {
        get => m_loop;
        set => m_loop = value;
    }

    /// <summary>Silences the source; it keeps playing.</summary>
    public bool Mute
    {
        get => m_mute;
        set => m_mute = value;
    }

    /// <summary>Plays the clip whenever the source becomes enabled and active.</summary>
    public bool PlayOnAwake
    {
        get => m_playOnAwake;
        set => m_playOnAwake = value;
    }

    public AudioMixerGroup? OutputAudioMixerGroup
    {
        get => m_outputAudioMixerGroup;
        set => m_outputAudioMixerGroup = value;
    }

    /// <summary>True while the main clip or a one-shot plays or waits for its delay; false once paused.</summary>
    public bool IsPlaying => !m_paused && !IsIdle;

    public bool IsPaused => m_paused;

    /// <summary>Position of the main clip in seconds; 0 when stopped.</summary>
    public float Time => m_main == null ? 0f : (float)m_main.Position;

    /// <summary>The gain sent to the backend for the main clip: volume, mute and the group chain.</summary>
    public float EffectiveGain => GainOf(1f);

    internal bool IsIdle => m_main == null && m_oneShots.Count == 0;

    internal bool RemoveWhenDone => m_removeWhenDone;

    /// <summary>Plays the main clip from its start (restarting it if it plays).</summary>
    public void Play() => StartMain(0.0);

    /// <summary>Plays after <paramref name="delaySamples"/> samples at 44 100 per second.</summary>
    public void Play(ulong delaySamples) => StartMain(delaySamples / (double)DELAY_SAMPLE_RATE);

    public void PlayDelayed(float delaySeconds) => StartMain(Math.Max(0f, delaySeconds));

    /// <summary>Lays the clip over whatever plays; cancels nothing. Gain = volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null)
        {
            Log.Warning("PlayOneShot on '" + SafeObjectName + "' was given no clip.");
            return;
        }
        if (!CanPlay(clip))
        {
            return;
        }
        AudioVoice voice = NewVoice(clip, Math.Max(0f, volumeScale), true, 0.0);
        m_oneShots.Add(voice);
        Activate(voice);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        EndMain();
        foreach (AudioVoice voice in m_oneShots)
        {
            EndBackend(voice);
            m_spareVoices.Push(voice);
        }
        m_oneShots.Clear();
        m_paused = false;
    }

    public void Pause()
    {
        if (m_paused || IsIdle)
        {
            return;
        }
        m_paused = true;
        ForEachVoice(voice =>
        {
            if (voice.BackendId != AudioVoice.NONE)
            {
                AudioSystem.Backend.Pause(voice.BackendId);
            }
        });
    }

    /// <summary>Resumes where <see cref="Pause"/> left off.</summary>
    public void UnPause()
    {
        if (!m_paused)
        {
            return;
        }
        m_paused = false;
        ForEachVoice(voice =>
        {
            if (voice.BackendId != AudioVoice.NONE)
            {
                AudioSystem.Backend.Resume(voice.BackendId);
            }
            else if (voice.Delay <= 0.0)
            {
                StartBackend(voice);
            }
        });
    }

    /// <summary>Plays the clip once on a new object at <paramref name="position"/>; the object is removed when the clip ends.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null)
        {
            return;
        }
        var obj = new SceneObject("One shot audio");
        obj.Transform.Position = position;
        AudioSource source = obj.AddComponent<AudioSource>();
        source.m_removeWhenDone = true;
        source.m_clip = clip;
        source.Volume = volume;
        source.Play();
    }

    protected internal override void OnEnable()
    {
        if (m_playOnAwake && m_clip != null)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        Stop();
    }

    void IDestroyListener.OnRemoved()
    {
        Stop();
        AudioSystem.Unregister(this);
    }

    private void StartMain(double delay)
    {
        if (m_clip == null)
        {
            return;
        }
        if (!CanPlay(m_clip))
        {
            return;
        }
        EndMain();
        UnPause();
        m_main = NewVoice(m_clip, 1f, false, delay);
        Activate(m_main);
    }

    private bool CanPlay(AudioClip clip)
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }
        Log.Warning("'" + clip.Name + "' can't play on '" + SafeObjectName + "': the audio source is disabled or its object inactive.");
        return false;
    }

    private void Activate(AudioVoice voice)
    {
        AudioSystem.Register(this);
        if (voice.Delay <= 0.0 && !m_paused)
        {
            StartBackend(voice);
        }
    }

    private void EndMain()
    {
        if (m_main != null)
        {
            EndBackend(m_main);
            m_spareVoices.Push(m_main);
            m_main = null;
        }
    }

    private AudioVoice NewVoice(AudioClip clip, float volumeScale, bool oneShot, double delay)
    {
        int frame = Engine.Time.FrameCount;
        if (m_spareVoices.TryPop(out AudioVoice? voice))
        {
            voice.Begin(clip, volumeScale, oneShot, delay, m_pitch, frame);
            return voice;
        }
        return new AudioVoice(clip, volumeScale, oneShot, delay, m_pitch, frame);
    }

    private void ForEachVoice(Action<AudioVoice> action)
    {
        if (m_main != null)
        {
            action(m_main);
        }
        foreach (AudioVoice voice in m_oneShots)
        {
            action(voice);
        }
    }

    private float GainOf(float volumeScale)
    {
        if (m_mute)
        {
            return 0f;
        }
        float group = m_outputAudioMixerGroup?.EffectiveGain ?? 1f;
        return m_volume * volumeScale * group;
    }

    private void StartBackend(AudioVoice voice)
    {
        voice.BackendLoop = !voice.IsOneShot && m_loop;
        float gain = GainOf(voice.VolumeScale);
        voice.BackendId = AudioSystem.StartVoice(voice.Clip, gain, m_pitch, voice.BackendLoop);
        voice.SentGain = gain;
        voice.SentPitch = m_pitch;
    }

    private static void EndBackend(AudioVoice voice)
    {
        if (voice.BackendId != AudioVoice.NONE)
        {
            AudioSystem.Backend.Stop(voice.BackendId);
            voice.BackendId = AudioVoice.NONE;
        }
    }

    // ----- the audio system's per-frame step -----

    /// <summary>Advances every voice by the frame's game time; false once nothing is left to play.</summary>
    internal bool Advance(float deltaTime, int frame)
    {
        if (!m_paused)
        {
            if (m_main != null && !AdvanceVoice(m_main, deltaTime, frame))
            {
                EndMain();
            }
            for (int i = m_oneShots.Count - 1; i >= 0; i--)
            {
                if (!AdvanceVoice(m_oneShots[i], deltaTime, frame))
                {
                    EndBackend(m_oneShots[i]);
                    m_spareVoices.Push(m_oneShots[i]);
                    m_oneShots.RemoveAt(i);
                }
            }
        }
        // A plain loop: a method-group delegate here would be a new object per source per frame.
        if (m_main != null)
        {
            PushChanges(m_main);
        }
        for (int i = 0; i < m_oneShots.Count; i++)
        {
            PushChanges(m_oneShots[i]);
        }
        return !IsIdle;
    }

    private bool AdvanceVoice(AudioVoice voice, float deltaTime, int frame)
    {
        // A voice started during this frame's updates didn't exist for this frame's time.
        double step = voice.StartFrame == frame ? 0.0 : deltaTime;
        if (voice.Delay > 0.0)
        {
            voice.Delay -= step;
            if (voice.Delay > 0.0)
            {
                return true;
            }
            step = -voice.Delay;
            voice.Delay = 0.0;
        }
        if (voice.BackendId == AudioVoice.NONE)
        {
            StartBackend(voice);
        }
        double length = voice.Clip.Length;
        if (length <= 0.0)
        {
            return false;
        }
        bool loop = !voice.IsOneShot && m_loop;
        voice.Position += step * m_pitch;
        while (m_pitch >= 0f ? voice.Position >= length : voice.Position <= 0.0)
        {
            if (!loop)
            {
                return false;
            }
            voice.Position += m_pitch >= 0f ? -length : length;
            if (!voice.BackendLoop)
            {
                // The backend voice was started as a single pass and has ended there: play the next pass.
                EndBackend(voice);
                StartBackend(voice);
            }
        }
        return true;
    }

    private void PushChanges(AudioVoice voice)
    {
        if (voice.BackendId == AudioVoice.NONE)
        {
            return;
        }
        float gain = GainOf(voice.VolumeScale);
        if (gain != voice.SentGain || m_pitch != voice.SentPitch)
        {
            AudioSystem.Backend.SetGainAndPitch(voice.BackendId, gain, m_pitch);
            voice.SentGain = gain;
            voice.SentPitch = m_pitch;
        }
        if (!voice.IsOneShot && voice.BackendLoop != m_loop)
        {
            AudioSystem.Backend.SetLoop(voice.BackendId, m_loop);
            voice.BackendLoop = m_loop;
        }
    }
}
