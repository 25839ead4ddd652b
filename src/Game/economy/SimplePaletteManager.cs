using TXCore;

namespace TXGameplay;

/// <summary>Picks a palette for a level from the scene's list, cycling through the list.</summary>
public class SimplePaletteManager : MonoSingleton<SimplePaletteManager>
{
    internal List<SimplePaletteScriptable> m_palettes = new();

    public override void Init()
    {
    }

    /// <summary>
    /// Entry levelIndex modulo the list's length. A negative level wraps from the end of the list
    /// and an empty list gives no palette, so a stray level never breaks the scene's colours.
    /// </summary>
    public virtual SimplePaletteScriptable? GetPaletteForLevel(int levelIndex)
    {
        int count = m_palettes.Count;
        if (count == 0)
        {
            return null;
        }
        int index = levelIndex % count;
        return m_palettes[index < 0 ? index + count : index];
    }
}
