namespace Engine;

/// <summary>
/// Sound data: made from float samples in [-1, 1] and kept as 16-bit PCM (what the device's
/// streams play anyway; half the memory of floats: the music loops alone are megabytes), mono
/// or interleaved stereo. A clip is an asset: sources share it and copies of objects keep
/// pointing at the same clip.
/// </summary>
public sealed class AudioClip
{
    private readonly short[] m_samples;

    private AudioClip(string name, short[] samples, int channels, int frequency)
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

    /// <summary>The samples as 16-bit PCM: -32767 to 32767 for -1 to 1.</summary>
    public ReadOnlySpan<short> Samples => m_samples;

    /// <summary>
    /// Makes a clip from a copy of the samples (rounded to 16 bits, beyond [-1, 1] clipped), so
    /// later changes to the array don't reach a loaded sound.
    /// </summary>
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
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float sample = samples[i];
            if (!float.IsFinite(sample))
            {
                throw new ArgumentException("Sample " + i + " of '" + name + "' is not a number (" + sample + ").", nameof(samples));
            }
            pcm[i] = (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);
        }
        return new AudioClip(name, pcm, channels, frequency);
    }

    public override string ToString() => Name;
}
