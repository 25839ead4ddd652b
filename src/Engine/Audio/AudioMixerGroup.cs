namespace Engine;

/// <summary>
/// A bus of a mixer. Sources routed here are scaled by this group's gain and every
/// ancestor's: linear = 10^(dB/20), multiplied up the chain.
/// </summary>
public sealed class AudioMixerGroup
{
    private float m_volumeDb;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, string? exposedParameter, float volumeDb)
    {
        AudioMixer = mixer;
        Name = name;
        Parent = parent;
        ExposedParameter = exposedParameter;
        DefaultVolumeDb = volumeDb;
        m_volumeDb = volumeDb;
    }

    public AudioMixer AudioMixer { get; }

    public string Name { get; }

    /// <summary>Null for the master group.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>Name under which <see cref="AudioMixer.SetFloat"/> reaches this group's volume; null if not exposed.</summary>
    public string? ExposedParameter { get; }

    /// <summary>The volume a snapshot has for this group unless it says otherwise.</summary>
    public float DefaultVolumeDb { get; }

    /// <summary>Current volume in dB. Setting it takes the group out of a running snapshot transition.</summary>
    public float VolumeDb
    {
        get => m_volumeDb;
        set => AudioMixer.SetGroupVolume(this, value);
    }

    /// <summary>Names from the master down, joined by '/'.</summary>
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    /// <summary>The linear gain of this group times its ancestors'.</summary>
    public float EffectiveGain
    {
        get
        {
            float gain = AudioMixer.DecibelsToLinear(m_volumeDb);
            return Parent == null ? gain : gain * Parent.EffectiveGain;
        }
    }

    internal void SetVolumeRaw(float volumeDb)
    {
        m_volumeDb = volumeDb;
    }

    public override string ToString() => Path;
}
