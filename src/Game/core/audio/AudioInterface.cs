using Engine;

namespace TXAudio;

// The scene's supplier of the mixer, its four snapshots and the sound list for the audio manager.
public class AudioInterface : Component, AudioManager.IDelegate
{
    private AudioMixer? m_audioMixer;
    private AudioMixerSnapshot? m_allSnapshot;
    private AudioMixerSnapshot? m_noneSnapshot;
    private AudioMixerSnapshot? m_musicSnapshot;
    private AudioMixerSnapshot? m_sfxSnapshot;
    private AudioSoundList? m_audioSoundList;

    // Scene set-up: the game's mixer with its snapshots, and the sound list.
    public void Setup(GameAudioMixer mix, AudioSoundList soundList)
    {
        m_audioMixer = mix.Mixer;
        m_allSnapshot = mix.All;
        m_noneSnapshot = mix.None;
        m_musicSnapshot = mix.Music;
        m_sfxSnapshot = mix.SFX;
        m_audioSoundList = soundList;
    }

    public AudioMixer? GetAudioMixer() => m_audioMixer;

    public AudioMixerSnapshot? GetAllSnapshot() => m_allSnapshot;

    public AudioMixerSnapshot? GetNoneSnapshot() => m_noneSnapshot;

    public AudioMixerSnapshot? GetMusicSnapshot() => m_musicSnapshot;

    public AudioMixerSnapshot? GetSFXSnapshot() => m_sfxSnapshot;

    public AudioSoundList? GetAudioSoundList() => m_audioSoundList;
}
