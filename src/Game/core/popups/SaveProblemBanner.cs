using Engine;

namespace TXCore;

/// <summary>
/// A lasting warning at the top of the screen while progress can't be saved ("Progress can't be
/// saved: the disk is full (folder '…')"): the game plays on and tries again at every save point,
/// and the warning goes once a save works. It sits above every screen and popup and takes no
/// presses.
/// </summary>
public sealed class SaveProblemBanner : Component
{
    public const string OBJECT_NAME = "SaveProblemBanner";
    public const int SORT_ORDER = 1000;
    public const string KEEPS_TRYING = " The game keeps trying to save.";

    public SceneObject? m_panel;
    public Text? m_text;
    private string? m_shown;

    protected override void Awake() => Show(StoredSettings.SaveProblem);

    protected override void LateUpdate()
    {
        string? problem = StoredSettings.SaveProblem;
        if (!string.Equals(problem, m_shown, StringComparison.Ordinal))
        {
            Show(problem);
        }
    }

    private void Show(string? problem)
    {
        m_shown = problem;
        if (m_text != null && problem != null)
        {
            m_text.Value = StoredSettings.SAVE_PROBLEM + problem + "." + KEEPS_TRYING;
        }
        m_panel?.SetActive(problem != null);
    }
}
