using Engine;
using TXCore;

/// <summary>A save export dropped on the window is imported (checked first, the game restarts with it); a bad one is refused with the reason.</summary>
public class SaveFileDrop : Component
{
    internal string m_sceneName = GameScene.NAME;

    protected override void Update()
    {
        IReadOnlyList<string> dropped = Input.DroppedFiles;
        if (dropped.Count == 0)
        {
            return;
        }
        SaveTransfer.Result result = SaveTransfer.Import(dropped[0], m_sceneName);
        if (!result.Ok)
        {
            Tavrel.ShowPopUpInfo(null, result.Message);
        }
    }
}
