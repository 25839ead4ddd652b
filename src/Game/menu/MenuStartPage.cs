using Engine;

/// <summary>Opens a page of the menu as the game starts, when the command line asks for one (--show).</summary>
public class MenuStartPage : Component
{
    public const string MENU = "menu";
    public const string SETTINGS = "settings";
    public const string STATISTICS = "statistics";

    /// <summary>The page to open at the next start: "menu", "settings", "statistics", or null.</summary>
    public static string? Requested { get; set; }

    internal PauseMenu? m_menu;

    public static bool IsPage(string name) => name is MENU or SETTINGS or STATISTICS;

    protected override void Start()
    {
        if (m_menu == null || Requested == null || !IsPage(Requested))
        {
            return;
        }
        m_menu.Open();
        if (Requested == SETTINGS)
        {
            m_menu.OpenSettings();
        }
        else if (Requested == STATISTICS)
        {
            m_menu.OpenStatistics();
        }
    }
}
