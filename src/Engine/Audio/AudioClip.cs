namespace Engine;

/// <summary>
/// Sound data: made from float samples in [-1, 1] and kept as 16-bit PCM (what the device's
/// streams play anyway; half the memory of floats: the music loops alone are megabytes), mono
/// or interleaved stereo. A clip of known length may be rendered only when its samples are
/// first asked for: without a sound device nobody asks. A clip is an asset: sources share it
/// and copies of objects keep pointing at the same clip.
/// </summary>
public sealed class AudioClip
{
    private readonly int m_frames;
    private readonly object m_lock = new();
    private short[]? m_samples;
    private Func<float[]>? m_render;

    private AudioClip(string name, short[]? samples, int frames, int channels, int frequency, Func<float[]>? render)
    {
        Name = name;
        m_samples = samples;
        m_frames = frames;
        Channels = channels;
        Frequency = frequency;
        m_render = render;
    }

    public string Name { get; }

    /// <summary>1 (mono) or 2 (interleaved left, right).</summary>
    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Sample frames (one value per channel each).</summary>
    public int SampleFrames => m_frames;

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length => (float)SampleFrames / Frequency;

    /// <summary>The samples as 16-bit PCM: -32767 to 32767 for -1 to 1; a deferred clip is rendered first.</summary>
    public ReadOnlySpan<short> Samples => Volatile.Read(ref m_samples) ?? Render();

    /// <summary>False for a deferred clip whose samples nobody has asked for yet.</summary>
    public bool IsRendered => Volatile.Read(ref m_samples) != null;

    /// <summary>
    /// Makes a clip from a copy of the samples (rounded to 16 bits, beyond [-1, 1] clipped), so
    /// later changes to the array don't reach a loaded sound.
    /// </summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        CheckFormat(channels, frequency);
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException("Stereo samples come in pairs; got " + samples.Length + " values.", nameof(samples));
        }
        return new AudioClip(name, ToPcm(name, samples), samples.Length / channels, channels, frequency, null);
    }

    /// <summary>
    /// A clip of the given length whose samples <paramref name="render"/> makes (as for
    /// <see cref="Create"/>) the first time they are asked for, once, on whichever thread asks.
    /// </summary>
    public static AudioClip CreateDeferred(string name, int sampleFrames, int channels, int frequency, Func<float[]> render)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(render);
        CheckFormat(channels, frequency);
        ArgumentOutOfRangeException.ThrowIfNegative(sampleFrames);
        return new AudioClip(name, null, sampleFrames, channels, frequency, render);
    }

    /// <summary>Renders a deferred clip now (say on a worker, before it is played); nothing for one that has its samples.</summary>
    public void Prepare() => _ = Samples;

    private short[] Render()
    {
        lock (m_lock)
        {
            if (m_samples == null)
            {
                float[] samples = m_render!();
                if (samples.Length != m_frames * Channels)
                {
                    throw new InvalidOperationException("'" + Name + "' rendered " + samples.Length + " values for " + m_frames + " frames of " + Channels + " channels.");
                }
                Volatile.Write(ref m_samples, ToPcm(Name, samples));
                m_render = null;
            }
            return m_samples;
        }
    }

    private static void CheckFormat(int channels, int frequency)
    {
        if (channels != 1 && channels != 2)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        }
        if (frequency <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "The sample rate must be positive.");
        }
    }

    private static short[] ToPcm(string name, float[] samples)
    {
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
        return pcm;
    }

    public override string ToString() => Name;
}
