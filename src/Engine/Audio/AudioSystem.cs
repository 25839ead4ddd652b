namespace Engine;

/// <summary>
/// The frame loop's door into audio: each frame it advances the mixers' snapshot
/// transitions, then every playing source by game time, and pushes the resulting gains to
/// the backend. The host sets <see cref="Backend"/>; without one, nothing is heard.
/// </summary>
public static class AudioSystem
{
    private static readonly List<AudioSource> s_sources = new();
    private static readonly List<AudioMixer> s_transitions = new();
    private static readonly HashSet<AudioClip> s_loaded = new(ReferenceEqualityComparer.Instance);
    private static IAudioBackend s_backend = new SilentAudioBackend();

    static AudioSystem()
    {
        World.RegisterSubsystemReset(Reset);
    }

    /// <summary>The voice layer in use; a <see cref="SilentAudioBackend"/> until the host sets another.</summary>
    public static IAudioBackend Backend
    {
        get => s_backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, s_backend))
            {
                return;
            }
            foreach (AudioSource source in s_sources)
            {
                source.Stop();
            }
            s_sources.Clear();
            s_loaded.Clear();
            s_backend = value;
        }
    }

    /// <summary>Sources with something to play; for diagnostics.</summary>
    public static int ActiveSourceCount => s_sources.Count;

    internal static void Register(AudioSource source)
    {
        if (!s_sources.Contains(source))
        {
            s_sources.Add(source);
        }
    }

    internal static void Unregister(AudioSource source)
    {
        s_sources.Remove(source);
    }

    internal static void AddTransition(AudioMixer mixer)
    {
        if (!s_transitions.Contains(mixer))
        {
            s_transitions.Add(mixer);
        }
    }

    internal static int StartVoice(AudioClip clip, float gain, float pitch, bool loop)
    {
        if (s_loaded.Add(clip))
        {
            s_backend.LoadClip(clip);
        }
        return s_backend.Play(clip, gain, pitch, loop);
    }

    internal static void Step(float deltaTime)
    {
        for (int i = s_transitions.Count - 1; i >= 0; i--)
        {
            if (!s_transitions[i].StepTransition(deltaTime))
            {
                s_transitions.RemoveAt(i);
            }
        }
        int frame = Time.FrameCount;
        for (int i = s_sources.Count - 1; i >= 0; i--)
        {
            AudioSource source = s_sources[i];
            if (source.IsDestroyed)
            {
                s_sources.RemoveAt(i);
                continue;
            }
            if (!source.Advance(deltaTime, frame))
            {
                s_sources.RemoveAt(i);
                if (source.RemoveWhenDone)
                {
                    World.Destroy(source.SceneObject);
                }
            }
        }
        try
        {
            s_backend.Update();
        }
        catch (Exception e)
        {
            Log.Exception(e, "audio backend update");
        }
    }

    /// <summary>Forgets every source and transition and goes back to a fresh silent backend.</summary>
    internal static void Reset()
    {
        foreach (AudioMixer mixer in s_transitions)
        {
            mixer.CancelTransition();
        }
        s_transitions.Clear();
        s_sources.Clear();
        s_loaded.Clear();
        s_backend = new SilentAudioBackend();
    }
}
