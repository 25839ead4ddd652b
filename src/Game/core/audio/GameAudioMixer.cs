using Engine;

namespace TXAudio;

// The game's mixer: its groups come in channel order (master, music, effects, then the two
// extra channels, which are effects and so sit under the effects group), and each of the four
// snapshots silences the groups its switches turn off.
public sealed class GameAudioMixer
{
    public const string MUSIC_VOLUME = "MusicVolume";
    public const string SFX_VOLUME = "SFXVolume";

    private GameAudioMixer(AudioMixer mixer, AudioMixerSnapshot all, AudioMixerSnapshot none, AudioMixerSnapshot music, AudioMixerSnapshot sfx)
    {
        Mixer = mixer;
        All = all;
        None = none;
        Music = music;
        SFX = sfx;
    }

    public AudioMixer Mixer { get; }
    public AudioMixerSnapshot All { get; }
    public AudioMixerSnapshot None { get; }
    public AudioMixerSnapshot Music { get; }
    public AudioMixerSnapshot SFX { get; }

    public static GameAudioMixer Build()
    {
        var mixer = new AudioMixer("GameMixer");
        AudioMixerGroup music = mixer.AddGroup("Music", exposedParameter: MUSIC_VOLUME);
        AudioMixerGroup sfx = mixer.AddGroup("SFX", exposedParameter: SFX_VOLUME);
        mixer.AddGroup("Example", sfx);
        mixer.AddGroup("Example2", sfx);

        AudioMixerSnapshot all = mixer.AddSnapshot("All");
        AudioMixerSnapshot none = mixer.AddSnapshot("None");
        none.SetVolume(music, AudioMixer.MIN_DB);
        none.SetVolume(sfx, AudioMixer.MIN_DB);
        AudioMixerSnapshot musicOnly = mixer.AddSnapshot("Music");
        musicOnly.SetVolume(sfx, AudioMixer.MIN_DB);
        AudioMixerSnapshot sfxOnly = mixer.AddSnapshot("SFX");
        sfxOnly.SetVolume(music, AudioMixer.MIN_DB);
        return new GameAudioMixer(mixer, all, none, musicOnly, sfxOnly);
    }
}
