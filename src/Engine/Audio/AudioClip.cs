namespace Engine;

/// <summary>
/// Sound data: 32-bit float PCM in [-1, 1], mono or interleaved stereo. A clip is an asset:
/// sources share it and copies of objects keep pointing at the same clip.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] m_samples;

    private AudioClip(string name, float[] samples, int channels, int frequency)
    {
        Name = name;
        m_samples = samples;
        Channels = channels;
        Frequency = frequency;
    }

    public string Name { get; }

    /// <summary>1 (mono) or 2 (interleaved left, right).</summary>
    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Sample frames (one value per channel each).</summary>
    public int SampleFrames => m_samples.Length / Channels;

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length => (float)SampleFrames / Frequency;

    public ReadOnlySpan<float> Samples => m_samples;

    /// <summary>Makes a clip from a copy of the samples, so later changes to the array don't reach a loaded sound.</summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels != 1 && channels != 2)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        }
        if (frequency <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "The sample rate must be positive.");
        }
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException("Stereo samples come in pairs; got " + samples.Length + " values.", nameof(samples));
        }
        return new AudioClip(name, (float[])samples.Clone(), channels, frequency);
    }

    public override string ToString() => Name;
}
