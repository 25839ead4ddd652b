/*
 * Holds one voice's state as plain data, which SilentAudioBackend changes through the internal
 * setters and recycles through Begin once the voice is stopped.
 */
namespace Engine;

/// <summary>What the silent backend remembers of one voice: the last values the engine sent.</summary>
public sealed class SilentVoice
{
    internal SilentVoice(int id, AudioClip clip, float gain, float pitch, bool loop)
    {
        // Begin sets this too, but the compiler does not look inside it when checking that a
        // non-nullable property is assigned.
        Clip = clip;
        Begin(id, clip, gain, pitch, loop);
    }

    /// <summary>
    /// Overwrites all state, both flags included, so a reused voice carries nothing over from its
    /// former sound.
    /// </summary>
    internal void Begin(int id, AudioClip clip, float gain, float pitch, bool loop)
    {
        Id = id;
        Clip = clip;
        Gain = gain;
        Pitch = pitch;
        Loop = loop;
        IsPaused = false;
        IsStopped = false;
    }

    public int Id { get; private set; }

    public AudioClip Clip { get; private set; }

    public float Gain { get; internal set; }

    public float Pitch { get; internal set; }

    public bool Loop { get; internal set; }

    public bool IsPaused { get; internal set; }

    /// <summary>
    /// Resume leaves this set; Begin clears it on reuse.
    /// </summary>
    public bool IsStopped { get; internal set; }

    /// <summary>Neither stopped nor paused.</summary>
    public bool IsSounding => !IsStopped && !IsPaused;

    public override string ToString() => Clip.Name + "#" + Id + (IsStopped ? " stopped" : IsPaused ? " paused" : " playing") + " gain " + Gain + " pitch " + Pitch + (Loop ? " loop" : "");
}
