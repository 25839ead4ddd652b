/*
 * Applies the current level's palette to the sky, floor, trims and label. Start covers the level
 * already reached, and the LevelUp event covers later ones; both go through Apply.
 */
using Engine;
using TXGameplay;

/// <summary>Recolours the stage with the palette of the player's level, at start and on every level-up.</summary>
public class GalleryPaletteView : Component
{
    internal MeshRenderer? m_floor;
    internal Renderer?[] m_trims = Array.Empty<Renderer?>();
    internal Text? m_label;

    /// <summary>
    /// The event is static, so OnDestroy must unsubscribe, or a destroyed view would stay
    /// referenced and still be called.
    /// </summary>
    protected override void Awake() => ExperienceManager.LevelUp += HandleLevelUp;

    protected override void OnDestroy() => ExperienceManager.LevelUp -= HandleLevelUp;

    protected override void Start() => Apply(ExperienceManager.Instance!.Level);

    private void HandleLevelUp(int level, int reward) => Apply(level);

    private void Apply(int level)
    {
        // No palette, or one of another type, leaves the stage's present colours in place.
        if (SimplePaletteManager.Instance!.GetPaletteForLevel(level) is not GalleryPalette palette)
        {
            return;
        }
        RenderSettings.SkyTopColor = palette.SkyTop;
        RenderSettings.SkyBottomColor = palette.SkyBottom;
        if (m_floor != null)
        {
            m_floor.Color = palette.Floor;
        }
        foreach (Renderer? trim in m_trims)
        {
            if (trim != null)
            {
                trim.Color = palette.Trim;
            }
        }
        if (m_label != null)
        {
            // Levels count from zero, so level 0 reads "Palette for level 1".
            m_label.Value = "Palette for level " + (level + 1) + ": " + palette.Name;
        }
    }
}
