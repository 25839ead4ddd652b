using TXCore;

/// <summary>The question before Reset progress: Cancel keeps everything, Reset starts over with the save kept aside.</summary>
public class ResetConfirmation : Engine.Component
{
    public void Cancel() => SceneObject.SetActive(false);

    public void Confirm() => SaveTransfer.ResetProgress(GameScene.NAME);
}
