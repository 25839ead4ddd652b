namespace Engine;

/// <summary>
/// A backend without a device: plays nothing and records what it was asked to play. Used
/// headless, in tests, and on the desktop when no sound device opens.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly List<SilentVoice> m_voices = new();
    private readonly List<AudioClip> m_loadedClips = new();

    /// <summary>Every voice ever started, in start order.</summary>
    public IReadOnlyList<SilentVoice> Voices => m_voices;

    /// <summary>Every load request, in order (a clip twice here would be a double load).</summary>
    public IReadOnlyList<AudioClip> LoadedClips => m_loadedClips;

    public IEnumerable<SilentVoice> Sounding => m_voices.Where(v => v.IsSounding);

    public int UpdateCount { get; private set; }

    public void LoadClip(AudioClip clip)
    {
        m_loadedClips.Add(clip);
    }

    public int Play(AudioClip clip, float gain, float pitch, bool loop)
    {
        var voice = new SilentVoice(m_voices.Count + 1, clip, gain, pitch, loop);
        m_voices.Add(voice);
        return voice.Id;
    }

    public void Stop(int voice)
    {
        if (Find(voice) is SilentVoice v)
        {
            v.IsStopped = true;
        }
    }

    public void Pause(int voice)
    {
        if (Find(voice) is SilentVoice v)
        {
            v.IsPaused = true;
        }
    }

    public void Resume(int voice)
    {
        if (Find(voice) is SilentVoice v)
        {
            v.IsPaused = false;
        }
    }

    public void SetGainAndPitch(int voice, float gain, float pitch)
    {
        if (Find(voice) is SilentVoice v)
        {
            v.Gain = gain;
            v.Pitch = pitch;
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        if (Find(voice) is SilentVoice v)
        {
            v.Loop = loop;
        }
    }

    public void Update()
    {
        UpdateCount++;
    }

    private SilentVoice? Find(int voice) => voice >= 1 && voice <= m_voices.Count ? m_voices[voice - 1] : null;
}
