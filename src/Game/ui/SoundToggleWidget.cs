using Engine;
using TXCore;

namespace TXGameplay;

/// <summary>One button for all sound: music and effects switch together, and the on or off picture shows the music state.</summary>
public class SoundToggleWidget : Component
{
    internal SceneObject? m_on;
    internal SceneObject? m_off;

    protected override void Start() => UpdateVisuals();

    public void OnMusicTooglePressed()
    {
        Canopy.AudioAccess audio = Audio;
        bool enabled = !audio.MusicEnabled;
        audio.MusicEnabled = enabled;
        audio.SFXEnabled = enabled;
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        bool music = Audio.MusicEnabled;
        m_on?.SetActive(music);
        m_off?.SetActive(!music);
    }

    private static Canopy.AudioAccess Audio =>
        Canopy.Instance.Audio ?? throw new InvalidOperationException("The sound toggle needs the audio services");
}
