using Engine;

namespace TXAudio;

// A clip and its own loudness factor; a reference without a clip is ignored by every play.
[Serializable]
public class AudioClipReference
{
    public AudioClip? audioClip;
    public float volume = 1f;

    public AudioClipReference()
    {
    }

    public AudioClipReference(AudioClip? clip, float volume = 1f)
    {
        audioClip = clip;
        this.volume = volume;
    }
}
