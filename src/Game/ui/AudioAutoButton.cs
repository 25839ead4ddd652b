using Engine;
using TXAudio;
using TXCore;

/// <summary>
/// Plays the click sound for every press on a UI control, so controls need no sound of their
/// own; a control tagged "DontTriggerAutoButtonSound" stays silent.
/// </summary>
public class AudioAutoButton : Engine.Component
{
    public static readonly string DONT_TRIGGER_AUTO_SOUND_TAG = "DontTriggerAutoButtonSound";

    // After the frame's UI step, so the selection already holds this frame's press.
    protected override void LateUpdate()
    {
        Canopy.AudioAccess? audio = Canopy.Instance.Audio;
        AudioClipReference? clip = audio?.AudioSoundList?.AutoButton;
        if (audio == null || !audio.SFXEnabled || clip?.audioClip == null || !Input.GetMouseButtonDown(0))
        {
            return;
        }
        SceneObject? selected = EventSystem.CurrentSelectedObject;
        if (selected != null && selected.GetComponent<Selectable>() != null && !selected.CompareTag(DONT_TRIGGER_AUTO_SOUND_TAG))
        {
            audio.PlayOneShotSFX(clip, 1f, AudioManager.CHANNEL_SFX, 1f);
        }
    }
}
