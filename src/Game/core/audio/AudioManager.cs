namespace TXAudio;

// The audio channels and switches; built out with the mixer.
public class AudioManager
{
}
