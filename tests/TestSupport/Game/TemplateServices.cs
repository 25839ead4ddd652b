using Engine;
using TXAudio;
using TXCore;

namespace TestSupport;

// What start-up gives the template widgets: the save store and the audio manager with the sound
// slots they play, over the silent backend that records every voice.
public static class TemplateServices
{
    public static AudioSoundList Start()
    {
        SaveDataManager save = TestSaveDelegate.Start();
        Canopy.Instance.InitialiseCoreCanopy(save, null, null, null, null, null);
        var sounds = new AudioSoundList
        {
            Talk = Clip("talk"),
            NewRecord = Clip("new-record"),
            AutoButton = Clip("auto-button"),
        };
        AudioInterface audioInterface = new SceneObject("Bootstrap").AddComponent<AudioInterface>();
        audioInterface.Setup(GameAudioMixer.Build(), sounds);
        var manager = new AudioManager();
        manager.Initialise(audioInterface);
        Canopy.Instance.InitialiseAudioCanopy(manager);
        return sounds;
    }

    /// <summary>The clips started so far, by name, in order.</summary>
    public static List<string> Played() => ((SilentAudioBackend)AudioSystem.Backend).Voices.Select(v => v.Clip.Name).ToList();

    public static int PlayedCount(string clip) => Played().Count(name => name == clip);

    private static AudioClipReference Clip(string name) => new(AudioClip.Create(name, new float[100], 1, 1000));
}
