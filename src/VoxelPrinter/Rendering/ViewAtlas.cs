using Raylib_cs;
using RenderTexture = Engine.RenderTexture;

namespace VoxelPrinter.Rendering;

/// <summary>
/// A scratch target the small camera pictures of a frame are all drawn into, each in a cell of
/// its own, before what was drawn is copied into the pictures themselves. Software GL pays a
/// fixed price (its rasteriser threads meeting up) for every target it draws into in a frame,
/// about a tenth of a millisecond each, and the UI waits for it before it can show a picture;
/// one target for the four printer views pays it once. Cells are all as large as the largest
/// picture, two to a row, and a texture keeps its cell while the textures before it stay, so a
/// picture is drawn at the same place frame after frame. The cells hold nothing between
/// frames: each box drawn is cleared first and copied out the same frame.
/// </summary>
internal sealed class ViewAtlas : IDisposable
{
    // Larger pictures (a pop-up's model, a page of the catalog) keep drawing into their own
    // targets: a cell for them would make every cell as large.
    private const int WINDOW_SHARE = 6;
    private const int MOST_CELLS = 4;
    private const int COLUMNS = 2;

    private readonly List<RenderTexture> m_cells = new();
    private RenderTexture2D? m_target;
    private int m_cellWidth;
    private int m_cellHeight;

    /// <summary>The scratch target's height, for drawing that counts from its top; known once drawing has begun.</summary>
    public int Height => m_target?.Texture.Height ?? 0;

    public int Width => m_target?.Texture.Width ?? 0;

    /// <summary>
    /// Keeps a cell for the texture's picture, made when the texture first comes and grown with
    /// it; false for a picture larger than a sixth of the window. Place every picture of the
    /// frame before asking where any lies: a larger one moves the cells after it.
    /// </summary>
    public bool TryPlace(RenderTexture texture, int width, int height, int windowPixels)
    {
        if ((long)width * height * WINDOW_SHARE > windowPixels)
        {
            return false;
        }
        if (!m_cells.Contains(texture))
        {
            if (m_cells.Count == MOST_CELLS)
            {
                return false;
            }
            m_cells.Add(texture);
        }
        m_cellWidth = Math.Max(m_cellWidth, width);
        m_cellHeight = Math.Max(m_cellHeight, height);
        return true;
    }

    /// <summary>Where the placed texture's cell lies: its bottom-left corner in the scratch target, GL's frame.</summary>
    public (int X, int Y) CellOf(RenderTexture texture)
    {
        int cell = m_cells.IndexOf(texture);
        return (cell % COLUMNS * m_cellWidth, cell / COLUMNS * m_cellHeight);
    }

    /// <summary>Starts drawing into the scratch target, made again first when the cells have outgrown it.</summary>
    public void Begin()
    {
        int width = COLUMNS * m_cellWidth;
        int height = (m_cells.Count + COLUMNS - 1) / COLUMNS * m_cellHeight;
        if (m_target is not RenderTexture2D target || target.Texture.Width < width || target.Texture.Height < height)
        {
            Dispose();
            target = Raylib.LoadRenderTexture(width, height);
            m_target = target;
        }
        Raylib.BeginTextureMode(target);
    }

    /// <summary>Copies a box (picture pixels, GL's frame) drawn in the cell at (x, y) into the picture.</summary>
    public void CopyOut(Texture2D picture, int x, int y, PixelBox box)
    {
        PixelBox inside = box.Intersect(new PixelBox(0, 0, picture.Width, picture.Height));
        if (inside.IsEmpty)
        {
            return;
        }
        // The copy reads the bound framebuffer and writes the bound texture.
        Rlgl.EnableFramebuffer(m_target!.Value.Id);
        Rlgl.EnableTexture(picture.Id);
        GlFunction.CopyToTexture(inside.X0, inside.Y0, x + inside.X0, y + inside.Y0, inside.Width, inside.Height);
        Rlgl.DisableTexture();
        Rlgl.DisableFramebuffer();
    }

    /// <summary>Gives up the cells of textures that are gone, and the scratch target with the last of them.</summary>
    public void Forget(Predicate<RenderTexture> gone)
    {
        m_cells.RemoveAll(gone);
        if (m_cells.Count == 0)
        {
            Dispose();
            m_cellWidth = 0;
            m_cellHeight = 0;
        }
    }

    public void Dispose()
    {
        if (m_target is RenderTexture2D target)
        {
            Raylib.UnloadRenderTexture(target);
            m_target = null;
        }
    }

    /// <summary>Whether GL's copy from a framebuffer into a texture, which raylib does not wrap, is at hand; without it nothing is drawn on scratch.</summary>
    public static bool CanCopy() => GlFunction.CanCopyToTexture();
}
