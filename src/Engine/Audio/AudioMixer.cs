namespace Engine;

/// <summary>
/// A mixer asset: a tree of groups under a master group, their volumes in dB, exposed
/// volume parameters and snapshots. Sources name the group they feed; the audio system
/// reads the chained gains every frame.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>At or below this a group is silent (its linear gain is 0, not 10^-4).</summary>
    public const float MIN_DB = -80f;

    private readonly List<AudioMixerGroup> m_groups = new();
    private readonly List<AudioMixerSnapshot> m_snapshots = new();
    private readonly Dictionary<AudioMixerGroup, (float From, float To)> m_transition = new();
    private float m_transitionTime;
    private float m_transitionElapsed;

    public AudioMixer(string name, string masterName = "Master")
    {
        Name = name;
        m_groups.Add(new AudioMixerGroup(this, masterName, null, null, 0f));
    }

    public string Name { get; }

    public AudioMixerGroup Master => m_groups[0];

    /// <summary>The master first, then the others in the order they were added.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => m_groups;

    public IReadOnlyList<AudioMixerSnapshot> Snapshots => m_snapshots;

    /// <summary>The snapshot last transitioned to; null before the first transition.</summary>
    public AudioMixerSnapshot? CurrentSnapshot { get; private set; }

    /// <summary>True while a timed transition runs.</summary>
    public bool IsTransitioning => m_transition.Count > 0;

    public static float DecibelsToLinear(float volumeDb) => volumeDb <= MIN_DB ? 0f : MathF.Pow(10f, volumeDb / 20f);

    /// <summary>Adds a group under <paramref name="parent"/> (the master when null).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null, string? exposedParameter = null, float volumeDb = 0f)
    {
        ArgumentNullException.ThrowIfNull(name);
        parent ??= Master;
        if (parent.AudioMixer != this)
        {
            throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        }
        if (exposedParameter != null && FindParameter(exposedParameter) != null)
        {
            throw new ArgumentException("The parameter '" + exposedParameter + "' is already exposed on mixer " + Name + ".", nameof(exposedParameter));
        }
        var group = new AudioMixerGroup(this, name, parent, exposedParameter, volumeDb);
        m_groups.Add(group);
        return group;
    }

    public AudioMixerSnapshot AddSnapshot(string name)
    {
        var snapshot = new AudioMixerSnapshot(this, name);
        m_snapshots.Add(snapshot);
        return snapshot;
    }

    public AudioMixerSnapshot? FindSnapshot(string name) => m_snapshots.Find(s => s.Name == name);

    /// <summary>
    /// Groups whose path contains <paramref name="subPath"/> (case-insensitive), in group
    /// order; the empty sub-path matches every group.
    /// </summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        if (string.IsNullOrEmpty(subPath))
        {
            return m_groups.ToArray();
        }
        return m_groups.Where(g => g.Path.Contains(subPath, StringComparison.OrdinalIgnoreCase)).ToArray();
    }

    /// <summary>Sets an exposed volume parameter in dB; false if no group exposes it.</summary>
    public bool SetFloat(string name, float value)
    {
        AudioMixerGroup? group = FindParameter(name);
        if (group == null)
        {
            return false;
        }
        SetGroupVolume(group, value);
        return true;
    }

    public bool GetFloat(string name, out float value)
    {
        AudioMixerGroup? group = FindParameter(name);
        value = group?.VolumeDb ?? 0f;
        return group != null;
    }

    private AudioMixerGroup? FindParameter(string name) => m_groups.Find(g => g.ExposedParameter == name);

    // A direct write is the latest word on that group: the running transition leaves it alone.
    internal void SetGroupVolume(AudioMixerGroup group, float volumeDb)
    {
        m_transition.Remove(group);
        group.SetVolumeRaw(volumeDb);
    }

    internal void TransitionTo(AudioMixerSnapshot snapshot, float timeToReach)
    {
        CurrentSnapshot = snapshot;
        m_transition.Clear();
        if (timeToReach <= 0f)
        {
            foreach (AudioMixerGroup group in m_groups)
            {
                group.SetVolumeRaw(snapshot.GetVolume(group));
            }
            return;
        }
        foreach (AudioMixerGroup group in m_groups)
        {
            m_transition[group] = (group.VolumeDb, snapshot.GetVolume(group));
        }
        m_transitionTime = timeToReach;
        m_transitionElapsed = 0f;
        AudioSystem.AddTransition(this);
    }

    /// <summary>Advances the running transition; false once it has finished.</summary>
    internal bool StepTransition(float deltaTime)
    {
        if (m_transition.Count == 0)
        {
            return false;
        }
        m_transitionElapsed += deltaTime;
        float t = Math.Clamp(m_transitionElapsed / m_transitionTime, 0f, 1f);
        foreach ((AudioMixerGroup group, (float from, float to)) in m_transition)
        {
            group.SetVolumeRaw(t >= 1f ? to : from + (to - from) * t);
        }
        if (t >= 1f)
        {
            m_transition.Clear();
            return false;
        }
        return true;
    }

    internal void CancelTransition()
    {
        m_transition.Clear();
    }

    public override string ToString() => Name;
}
