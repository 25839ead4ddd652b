/*
 * Holds a named set of four stage colours, parsed from hex strings in the constructor and
 * read-only afterwards. GalleryScene gives the list from All to the palette manager, and
 * GalleryPaletteView casts the manager's answer back to this type to reach the colours.
 */
using Engine;
using TXGameplay;

/// <summary>One colour scheme of the gallery's stage; the level picks it.</summary>
public sealed class GalleryPalette : SimplePaletteScriptable
{
    /// <summary>
    /// The four strings share one type, so swapped arguments compile and simply colour the wrong
    /// part.
    /// </summary>
    public GalleryPalette(string name, string skyTop, string skyBottom, string floor, string trim)
    {
        Name = name;
        SkyTop = Color.FromHex(skyTop);
        SkyBottom = Color.FromHex(skyBottom);
        Floor = Color.FromHex(floor);
        Trim = Color.FromHex(trim);
    }

    public string Name { get; }

    public Color SkyTop { get; }

    public Color SkyBottom { get; }

    public Color Floor { get; }

    public Color Trim { get; }

    /// <summary>The gallery's schemes: morning, noon, dusk and night.</summary>
    public static List<SimplePaletteScriptable> All() => new()
    {
        new GalleryPalette("Morning", "#BFE6F5", "#86C5E6", "#E9EEF2", "#3A4A63"),
        new GalleryPalette("Meadow", "#D7F2D0", "#9BD49A", "#F1F4E6", "#3F6B4A"),
        new GalleryPalette("Dusk", "#FFD6B8", "#E48C7E", "#F6ECE6", "#6A3F5C"),
        new GalleryPalette("Night", "#3B4A7A", "#1E2748", "#CBD3E2", "#F6C244"),
    };
}
