namespace Engine;

/// <summary>
/// A backend without a device: plays nothing and records what it was asked to play. Used
/// headless, in tests, and on the desktop when no sound device opens.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    // Past this many voices the stopped ones are forgotten and their objects reused: a long
    // headless run keeps a bounded record and a sound costs nothing new.
    private const int HISTORY = 4096;

    /// <summary>The record of a run that nobody reads (no sound device): sounds soon cost nothing new.</summary>
    public const int SHORT_HISTORY = 64;

    private readonly int m_history;
    private readonly List<SilentVoice> m_voices;
    private readonly Stack<SilentVoice> m_spare;
    private readonly List<AudioClip> m_loadedClips = new();
    private int m_lastId;

    /// <param name="history">voices kept before the stopped ones are forgotten</param>
    public SilentAudioBackend(int history = HISTORY)
    {
        m_history = Math.Max(1, history);
        bool shortRecord = m_history <= SHORT_HISTORY;
        m_voices = shortRecord ? new List<SilentVoice>(m_history) : new List<SilentVoice>();
        m_spare = shortRecord ? new Stack<SilentVoice>(m_history) : new Stack<SilentVoice>();
        if (shortRecord)
        {
            // A short record's voices are all made now: no sound of the run makes a new one.
            AudioClip blank = AudioClip.Create("", new float[1], 1, 1);
            for (int i = 0; i < m_history; i++)
            {
                m_spare.Push(new SilentVoice(0, blank, 0f, 1f, false) { IsStopped = true });
            }
        }
    }

    /// <summary>Every voice started, in start order (beyond a few thousand, the stopped ones are dropped).</summary>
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
        if (m_voices.Count >= m_history)
        {
            ForgetStopped();
        }
        int id = ++m_lastId;
        SilentVoice voice;
        if (m_spare.TryPop(out SilentVoice? spare))
        {
            spare.Begin(id, clip, gain, pitch, loop);
            voice = spare;
        }
        else
        {
            voice = new SilentVoice(id, clip, gain, pitch, loop);
        }
        m_voices.Add(voice);
        return id;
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

    private void ForgetStopped()
    {
        int kept = 0;
        for (int i = 0; i < m_voices.Count; i++)
        {
            SilentVoice voice = m_voices[i];
            if (voice.IsStopped)
            {
                m_spare.Push(voice);
            }
            else
            {
                m_voices[kept++] = voice;
            }
        }
        m_voices.RemoveRange(kept, m_voices.Count - kept);
    }

    // Ids rise in start order, so the record is sorted by id.
    private SilentVoice? Find(int voice)
    {
        int low = 0;
        int high = m_voices.Count - 1;
        while (low <= high)
        {
            int middle = (low + high) / 2;
            int id = m_voices[middle].Id;
            if (id == voice)
            {
                return m_voices[middle];
            }
            if (id < voice)
            {
                low = middle + 1;
            }
            else
            {
                high = middle - 1;
            }
        }
        return null;
    }
}
