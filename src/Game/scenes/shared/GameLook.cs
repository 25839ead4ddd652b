/*
 * Holds the fixed colours, font sizes and corner radius that the UI code reads, so one edit here
 * restyles the places that use it. Part of the palette is taken from CoreTemplates and changes
 * with it, while the rest is set here from hex strings. The colours are computed once, when the
 * class is first initialised.
 */
using Engine;

/// <summary>The game's one colour scheme and type sizes (canvas units of the 1080×1920 reference).</summary>
public static class GameLook
{
    public static readonly Color SKY_TOP = Color.FromHex("#BFE6F5");
    public static readonly Color SKY_BOTTOM = Color.FromHex("#86C5E6");
    public static readonly Color BED = Color.FromHex("#E9EEF2");
    public static readonly Color BED_GRID = Color.FromHex("#D5DEE6");
    public static readonly Color PANEL = CoreTemplates.PANEL;
    public static readonly Color SHADOW = CoreTemplates.SHADOW;
    public static readonly Color TEXT = CoreTemplates.TEXT;
    public static readonly Color TEXT_SECONDARY = CoreTemplates.TEXT_SECONDARY;
    public static readonly Color ACCENT = CoreTemplates.ACCENT;
    public static readonly Color ACCENT_PRESSED = Color.FromHex("#E2701F");
    /// <summary>
    /// IconSprites.Coin paints this and COIN_RIM straight into its pixels, so a coin image needs a
    /// white tint to show them unchanged.
    /// </summary>
    public static readonly Color COIN = Color.FromHex("#F6C244");
    public static readonly Color COIN_RIM = CoreTemplates.COIN_RIM;
    public static readonly Color SUCCESS = Color.FromHex("#4CC38A");
    public static readonly Color DISABLED = Color.FromHex("#B8C2CC");
    public static readonly Color DISABLED_TEXT = Color.FromHex("#7D8A99");
    public static readonly Color METAL = Color.FromHex("#3A4A63");
    public static readonly Color DIM = CoreTemplates.DIM;
    /// <summary>Background of the pictures of 3D models inside panels (catalog cells, the new-print card).</summary>
    public static readonly Color CELL = Color.FromHex("#EEF3F7");
    public static readonly Color SILHOUETTE = Color.FromHex("#2A3548");

    public const int TITLE = 72;
    public const int COIN_TOTAL = 64;
    public const int BUTTON = 44;
    public const int LABEL = 36;
    public const int SMALL = 30;

    /// <summary>
    /// UiKit.Panel applies this radius, and UiKit.Button builds on Panel, so both round alike.
    /// </summary>
    public const float CORNER = 24f;
}
