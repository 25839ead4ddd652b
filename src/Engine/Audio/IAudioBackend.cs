namespace Engine;

/// <summary>
/// The host's voice layer. The engine decides what plays and for how long (it keeps each
/// source's position in game time); the backend only makes it audible. Voice ids are the
/// backend's own; a stopped voice id is never used again.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Called once per clip before its first voice.</summary>
    void LoadClip(AudioClip clip);

    /// <summary>Starts the clip from its beginning; returns the voice id.</summary>
    int Play(AudioClip clip, float gain, float pitch, bool loop);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    /// <summary>Gain is linear (0 silent, 1 full); pitch is the rate, negative meaning backwards.</summary>
    void SetGainAndPitch(int voice, float gain, float pitch);

    /// <summary>Clearing the flag lets the current pass play out.</summary>
    void SetLoop(int voice, bool loop);

    /// <summary>Once per frame after the engine pushed its changes (streams, re-triggered loops).</summary>
    void Update();
}
