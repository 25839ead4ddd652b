namespace Engine;

/// <summary>A stored set of group volumes of one mixer, reached with <see cref="TransitionTo"/>.</summary>
public sealed class AudioMixerSnapshot
{
    private readonly Dictionary<AudioMixerGroup, float> m_volumes = new();

    internal AudioMixerSnapshot(AudioMixer mixer, string name)
    {
        AudioMixer = mixer;
        Name = name;
    }

    public AudioMixer AudioMixer { get; }

    public string Name { get; }

    public void SetVolume(AudioMixerGroup group, float volumeDb)
    {
        if (group.AudioMixer != AudioMixer)
        {
            throw new ArgumentException("The group '" + group.Path + "' belongs to another mixer.", nameof(group));
        }
        m_volumes[group] = volumeDb;
    }

    /// <summary>The snapshot's volume for the group; the group's default where the snapshot sets none.</summary>
    public float GetVolume(AudioMixerGroup group) => m_volumes.TryGetValue(group, out float db) ? db : group.DefaultVolumeDb;

    /// <summary>Moves every group of the mixer to this snapshot over scaled game time; 0 or less applies it at once. A later call on the same mixer replaces this one.</summary>
    public void TransitionTo(float timeToReach)
    {
        AudioMixer.TransitionTo(this, timeToReach);
    }

    public override string ToString() => AudioMixer.Name + ":" + Name;
}
