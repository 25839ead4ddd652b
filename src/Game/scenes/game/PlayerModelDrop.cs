using Engine;
using TXCore;

/// <summary>
/// Takes the model files dropped on the window (handed over by <see cref="FileDropRouter"/>):
/// each is checked and copied into the player's models, and the game starts afresh, progress
/// kept, with the new models in the catalog. A refused file says why on a popup and in the log;
/// nothing is copied and the game goes on.
/// </summary>
public class PlayerModelDrop : Component
{
    internal string m_sceneName = GameScene.NAME;

    // What the next start shows: every model added by the drops of this frame.
    private readonly List<string> m_added = new();

    protected override void Awake()
    {
        if (GameScene.PlayerModelDirectory != null)
        {
            FileDropRouter.ModelFileDropped = Take;
        }
    }

    protected override void OnDestroy()
    {
        if (FileDropRouter.ModelFileDropped == Take)
        {
            FileDropRouter.ModelFileDropped = null;
        }
    }

    private void Take(string path)
    {
        PlayerModels.Added added = PlayerModels.Add(path, GameScene.PlayerModelDirectory!);
        if (!added.Ok)
        {
            Log.Warning("Model not added: " + added.Message);
            Tavrel.ShowPopUpInfo(null, "Model not added\n" + added.Message);
            return;
        }
        Log.Info(added.Message);
        if (!added.Copied)
        {
            Tavrel.ShowPopUpInfo(null, added.Message);
            return;
        }
        // The catalog is built with the scene: the new model joins on a fresh start.
        m_added.Add(added.Message);
        string[] notices = m_added.ToArray();
        World.RequestRestart(m_sceneName, () =>
        {
            foreach (string notice in notices)
            {
                StartupNotices.Add(notice);
            }
        });
    }
}
