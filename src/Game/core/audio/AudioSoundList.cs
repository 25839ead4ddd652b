namespace TXAudio;

// The game's named sound slots, filled by the scene (here: synthesised at start, see SoundSynth).
public class AudioSoundList
{
    public AudioClipReference Example = new();
    public AudioClipReference ButtonPositive = new();
    public AudioClipReference ButtonNegative = new();
    public AudioClipReference AutoButton = new();
    public AudioClipReference Talk = new();
    public AudioClipReference NewRecord = new();
    public AudioClipReference MusicMain = new();
    public AudioClipReference MusicMenu = new();
}
