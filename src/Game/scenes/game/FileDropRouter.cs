using Engine;
using TXCore;

/// <summary>
/// Files dropped on the window go where their kind belongs: a save export (".json") is imported
/// (checked first; the game restarts with it), a model file (".txt", ".vox") is checked and copied
/// into the player's models (the game restarts with it in the catalog). Whatever is refused says
/// why on a popup and in the log; the game goes on.
/// </summary>
public class FileDropRouter : Component
{
    internal string m_sceneName = GameScene.NAME;

    protected override void Update()
    {
        IReadOnlyList<string> dropped = Input.DroppedFiles;
        if (dropped.Count == 0)
        {
            return;
        }
        var messages = new List<string>();
        bool restart = false;
        // One save at a time: a second one in the same drop would replace the first.
        string? save = dropped.FirstOrDefault(p => Path.GetExtension(p).Equals(".json", StringComparison.OrdinalIgnoreCase));
        foreach (string path in dropped)
        {
            if (PlayerModels.IsModelFile(path))
            {
                restart |= AddModel(path, messages);
            }
            else if (path != save)
            {
                messages.Add(Path.GetFileName(path) + ": not a model (.txt, .vox) or a save export (.json).");
            }
        }
        if (save != null)
        {
            SaveTransfer.Result result = SaveTransfer.Import(save, m_sceneName);
            if (!result.Ok)
            {
                messages.Add(result.Message);
            }
            restart = false;
        }
        else if (restart)
        {
            // The catalog is built with the scene: a new model joins on a fresh start, progress kept.
            string[] notices = messages.ToArray();
            World.RequestRestart(m_sceneName, () =>
            {
                foreach (string notice in notices)
                {
                    StartupNotices.Add(notice);
                }
            });
            return;
        }
        if (messages.Count > 0)
        {
            Tavrel.ShowPopUpInfo(null, string.Join("\n", messages));
        }
    }

    private static bool AddModel(string path, List<string> messages)
    {
        string? folder = GameScene.PlayerModelDirectory;
        if (folder == null)
        {
            messages.Add(Path.GetFileName(path) + ": this run keeps no models of its own.");
            return false;
        }
        PlayerModels.Added added = PlayerModels.Add(path, folder);
        if (added.Ok)
        {
            Log.Info("Model file dropped: " + added.Message);
            messages.Add(added.Message);
            return added.Copied;
        }
        Log.Warning("Model not added: " + added.Message);
        messages.Add("Model not added\n" + added.Message);
        return false;
    }
}
