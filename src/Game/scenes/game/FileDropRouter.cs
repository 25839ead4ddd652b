using Engine;
using TXCore;

/// <summary>
/// The one place that decides what a file dropped on the window is for: a save export (.json)
/// is imported (checked first; the game restarts with it, a bad one is refused with the
/// reason), a model file (.txt, .vox) goes to the player's models, anything else is refused
/// with what the game does read.
/// </summary>
public class FileDropRouter : Component
{
    public const string SAVE_EXTENSION = ".json";

    internal string m_sceneName = GameScene.NAME;

    static FileDropRouter()
    {
        World.RegisterStaticReset(() => ModelFileDropped = null);
    }

    /// <summary>Takes a dropped model file (the player's models set it); until then model files are refused with where they go.</summary>
    public static Action<string>? ModelFileDropped { get; set; }

    public static bool IsSaveExport(string path) => Path.GetExtension(path).Equals(SAVE_EXTENSION, StringComparison.OrdinalIgnoreCase);

    protected override void Update()
    {
        IReadOnlyList<string> dropped = Input.DroppedFiles;
        if (dropped.Count > 0)
        {
            Route(dropped, m_sceneName);
        }
    }

    /// <summary>
    /// Hands each file to what reads it. Model files go first, since an import restarts the
    /// game; of several save exports only the first is imported (one save at a time).
    /// </summary>
    public static void Route(IReadOnlyList<string> paths, string sceneName)
    {
        string? save = null;
        var refused = new List<string>();
        foreach (string path in paths)
        {
            if (IsSaveExport(path))
            {
                if (save == null)
                {
                    save = path;
                }
                else
                {
                    refused.Add("\"" + Path.GetFileName(path) + "\" was not imported: drop one save at a time.");
                }
            }
            else if (PlayerModels.IsModelFile(path))
            {
                if (ModelFileDropped != null)
                {
                    ModelFileDropped(path);
                }
                else
                {
                    refused.Add("\"" + Path.GetFileName(path) + "\" was not added: copy model files into the folder \""
                        + Path.Combine(Application.PersistentDataPath, PlayerModels.FOLDER) + "\" and start the game again.");
                }
            }
            else
            {
                refused.Add("\"" + Path.GetFileName(path) + "\" is not a file the game reads: drop a save export (.json) or a model (.txt, .vox).");
            }
        }
        if (save != null)
        {
            SaveTransfer.Result result = SaveTransfer.Import(save, sceneName);
            if (!result.Ok)
            {
                refused.Add(result.Message);
            }
        }
        if (refused.Count > 0)
        {
            string message = string.Join("\n", refused);
            Log.Warning(message);
            Tavrel.ShowPopUpInfo(null, message);
        }
    }
}
