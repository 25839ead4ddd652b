namespace Engine;

/// <summary>One pass of a clip on a source: the main clip or a one-shot laid over it.</summary>
internal sealed class AudioVoice
{
    public const int NONE = 0;

    public AudioVoice(AudioClip clip, float volumeScale, bool oneShot, double delay, float pitch, int frame)
    {
        Clip = clip;
        VolumeScale = volumeScale;
        IsOneShot = oneShot;
        Delay = delay;
        Position = pitch < 0f ? clip.Length : 0.0;
        StartFrame = frame;
    }

    public AudioClip Clip { get; }

    public float VolumeScale { get; }

    public bool IsOneShot { get; }

    /// <summary>Seconds of game time before the voice sounds.</summary>
    public double Delay { get; set; }

    /// <summary>Seconds into the clip; runs down when the pitch is negative.</summary>
    public double Position { get; set; }

    /// <summary>Frame of the Play call: that frame's time passed before the voice existed.</summary>
    public int StartFrame { get; }

    public int BackendId { get; set; } = NONE;

    public bool BackendLoop { get; set; }

    public float SentGain { get; set; } = float.NaN;

    public float SentPitch { get; set; } = float.NaN;
}
