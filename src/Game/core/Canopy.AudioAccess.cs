namespace TXCore;

public sealed partial class Canopy
{
    // The door to the audio manager; its playback operations forward to that manager.
    public sealed class AudioAccess
    {
        private readonly TXAudio.AudioManager? m_audioManager;

        public AudioAccess(TXAudio.AudioManager? audioManager)
        {
            m_audioManager ??= audioManager;
        }

        public TXAudio.AudioManager? AudioManager => m_audioManager;
    }
}
