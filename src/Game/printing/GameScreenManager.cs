/*
 * Maps a screen identifier to its template path and forwards push, replace and pop calls to the
 * screen manager.
 */
using UI;

/// <summary>The game's own screen identifiers and the template paths of their screens.</summary>
public static class GameScreenManager
{
    public enum ScreenID
    {
        NONE = 0,
        GAMEPLAY_SCREEN = 1,
    }

    /// <summary>
    /// Indexed by the numeric ScreenID, so both must keep the same order: GAMEPLAY_SCREEN, 1, picks
    /// the second entry.
    /// </summary>
    public static readonly string[] ScreenNames =
    {
        "NONE",
        "Prefabs/Screens/GameScreen",
    };

    public static string GetScreenName(ScreenID screen) => ScreenNames[(int)screen];

    public static Screen PushScreen(ScreenID screen, bool pushBehind) =>
        Manager.PushScreen(GetScreenName(screen), pushBehind);

    public static Screen ReplaceScreen(ScreenID screen, bool pushBehind) =>
        Manager.ReplaceScreen(GetScreenName(screen), pushBehind);

    public static void PopScreen() => Manager.PopScreen();

    /// <summary>
    /// Read anew on every call, so nothing here holds on to an old manager.
    /// </summary>
    private static ScreenManager Manager =>
        ScreenManager.Instance ?? throw new InvalidOperationException("The screen manager is not available");
}
