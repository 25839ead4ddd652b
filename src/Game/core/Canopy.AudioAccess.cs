/*
 * Gives game code its sound calls by forwarding them to the one AudioManager passed to the
 * constructor. Playback, the two switches and AudioSoundList go through the private Manager
 * property, which throws InvalidOperationException when that manager is null. Canopy makes a new
 * AudioAccess for a new manager, so a caller that keeps an old one goes on using the old manager.
 */
using TXAudio;

namespace TXCore;

public sealed partial class Canopy
{
    // The door to the audio manager; its playback operations forward to that manager.
    public sealed class AudioAccess
    {
        private readonly AudioManager? m_audioManager;

        public AudioAccess(AudioManager? audioManager)
        {
            m_audioManager ??= audioManager;
        }

        /// <summary>
        /// Gives null instead of throwing when there is no manager, so it can be used to test for
        /// one.
        /// </summary>
        public AudioManager? AudioManager => m_audioManager;

        public void PlaySFX(AudioClipReference? clipRef, ulong delay = 0, bool force = true, bool looping = false, Action? callback = null,
            int channel = AudioManager.CHANNEL_SFX, float pitch = 1f) =>
            Manager.Play(clipRef, channel, delay, force, looping, callback, pitch);

        /// <summary>
        /// Differs from PlaySFX only in its default channel.
        /// </summary>
        public void PlayMusic(AudioClipReference? clipRef, ulong delay = 0, bool force = true, bool looping = false, Action? callback = null,
            int channel = AudioManager.CHANNEL_MUSIC, float pitch = 1f) =>
            Manager.Play(clipRef, channel, delay, force, looping, callback, pitch);

        /// <summary>
        /// Volume and channel swap places on the way to the manager.
        /// </summary>
        public void PlayOneShotSFX(AudioClipReference? clip, float volume = 1f, int channel = AudioManager.CHANNEL_SFX, float pitch = 1f) =>
            Manager.PlayOneShot(clip, channel, volume, pitch);

        public void Stop(int channel) => Manager.Stop(channel);

        public AudioSoundList? AudioSoundList => Manager.AudioSoundList;

        public bool SFXEnabled
        {
            get => Manager.SFXEnabled;
            set => Manager.SFXEnabled = value;
        }

        public bool MusicEnabled
        {
            get => Manager.MusicEnabled;
            set => Manager.MusicEnabled = value;
        }

        // An access object without its manager is a start-up mistake; name it.
        private AudioManager Manager =>
            m_audioManager ?? throw new InvalidOperationException("The audio access was initialised without an audio manager");
    }
}
