namespace Engine;

/// <summary>One pass of a clip on a source: the main clip or a one-shot laid over it.</summary>
internal sealed class AudioVoice
{
    public const int NONE = 0;

    public AudioVoice(AudioClip clip, float volumeScale, bool oneShot, double delay, float pitch, int frame)
    {
        Clip = clip;
        Begin(clip, volumeScale, oneShot, delay, pitch, frame);
    }

    /// <summary>Starts the voice over for another pass (a source reuses its ended voices).</summary>
    public void Begin(AudioClip clip, float volumeScale, bool oneShot, double delay, float pitch, int frame)
    {
        Clip = clip;
        VolumeScale = volumeScale;
        IsOneShot = oneShot;
        Delay = delay;
        Position = pitch < 0f ? clip.Length : 0.0;
        StartFrame = frame;
        BackendId = NONE;
        BackendLoop = false;
        SentGain = float.NaN;
        SentPitch = float.NaN;
    }

    public AudioClip Clip { get; private set; }

    public float VolumeScale { get; private set; }

    public bool IsOneShot { get; private set; }

    /// <summary>Seconds of game time before the voice sounds.</summary>
    public double Delay { get; set; }

    /// <summary>Seconds into the clip; runs down when the pitch is negative.</summary>
    public double Position { get; set; }

    /// <summary>Frame of the Play call: that frame's time passed before the voice existed.</summary>
    public int StartFrame { get; private set; }

    public int BackendId { get; set; } = NONE;

    public bool BackendLoop { get; set; }

    public float SentGain { get; set; } = float.NaN;

    public float SentPitch { get; set; } = float.NaN;
}
