using Engine;

/// <summary>Opens a page of the menu as the game starts, when the command line asks for one (--show).</summary>
public class MenuStartPage : Component
{
    public const string MENU = "menu";
    public const string SETTINGS = "settings";
    public const string STATISTICS = "statistics";

    /// <summary>The page to open at the next start of the game scene: "menu", "settings", "statistics", or null.</summary>
    public static string? Requested { get; set; }

    internal PauseMenu? m_menu;

    public static bool IsPage(string name) => name is MENU or SETTINGS or STATISTICS;

    protected override void Start()
    {
        // Asked for once, at the start of the run: a later start of the game scene (back from
        // the gallery, after a reset) opens on the bare game.
        string? page = Requested;
        Requested = null;
        if (m_menu == null || page == null || !IsPage(page))
        {
            return;
        }
        m_menu.Open();
        if (page == SETTINGS)
        {
            m_menu.OpenSettings();
        }
        else if (page == STATISTICS)
        {
            m_menu.OpenStatistics();
        }
    }
}
