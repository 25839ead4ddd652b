using System.Runtime.InteropServices;
using Raylib_cs;
using RenderTexture = Engine.RenderTexture;

namespace VoxelPrinter.Rendering;

/// <summary>
/// A scratch target the small camera pictures of a frame are all drawn into, each in a cell of
/// its own, before what was drawn is copied into the pictures themselves. Software GL pays a
/// fixed price (its rasteriser threads meeting up) for every target it draws into in a frame,
/// about a tenth of a millisecond each, and the UI waits for it before it can show a picture;
/// one target for the four printer views pays it once. A texture keeps its cell while the
/// cells' size holds, so a picture is drawn at the same place every frame. The cells hold
/// nothing between frames: each box drawn is cleared first and copied out the same frame.
/// </summary>
internal sealed unsafe class ViewAtlas : IDisposable
{
    // Larger pictures (a pop-up's model, a page of the catalog) keep drawing into their own
    // targets: a cell for them would make every cell as large.
    private const int WINDOW_SHARE = 6;
    private const int MOST_CELLS = 4;
    private const int COLUMNS = 2;
    private const uint GL_TEXTURE_2D = 0x0DE1;
    private const uint GL_FRAMEBUFFER = 0x8D40;
    private const uint GL_READ_FRAMEBUFFER = 0x8CA8;

    private static delegate* unmanaged<uint, uint, void> s_bindTexture;
    private static delegate* unmanaged<uint, uint, void> s_bindFramebuffer;
    private static delegate* unmanaged<uint, int, int, int, int, int, int, int, void> s_copyTexSubImage;
    private static bool s_looked;

    private readonly List<RenderTexture> m_cells = new();
    private RenderTexture2D? m_target;
    private int m_cellWidth;
    private int m_cellHeight;

    /// <summary>The scratch target's height, for drawing that counts from its top.</summary>
    public int Height => m_target?.Texture.Height ?? 0;

    public int Width => m_target?.Texture.Width ?? 0;

    /// <summary>
    /// The cell of the texture's picture (its bottom-left corner in the scratch target, GL's
    /// frame), made when the texture first comes; false for a picture larger than a sixth of
    /// the window, or when GL's copy is not at hand. Call before anything is drawn in the
    /// frame: a new layout makes a new target.
    /// </summary>
    public bool TryPlace(RenderTexture texture, int width, int height, int windowPixels, out int x, out int y)
    {
        x = 0;
        y = 0;
        if ((long)width * height * WINDOW_SHARE > windowPixels || !CanCopy())
        {
            return false;
        }
        int cell = m_cells.IndexOf(texture);
        if (cell < 0 || width > m_cellWidth || height > m_cellHeight)
        {
            if (cell < 0)
            {
                if (m_cells.Count == MOST_CELLS)
                {
                    return false;
                }
                m_cells.Add(texture);
                cell = m_cells.Count - 1;
            }
            Layout(Math.Max(width, m_cellWidth), Math.Max(height, m_cellHeight));
        }
        x = cell % COLUMNS * m_cellWidth;
        y = cell / COLUMNS * m_cellHeight;
        return true;
    }

    /// <summary>Starts drawing into the scratch target.</summary>
    public void Begin() => Raylib.BeginTextureMode(m_target!.Value);

    /// <summary>Copies a box (picture pixels, GL's frame) drawn in the cell at (x, y) into the picture.</summary>
    public void CopyOut(Texture2D picture, int x, int y, PixelBox box)
    {
        PixelBox inside = box.Intersect(new PixelBox(0, 0, picture.Width, picture.Height));
        if (inside.IsEmpty)
        {
            return;
        }
        s_bindFramebuffer(GL_READ_FRAMEBUFFER, m_target!.Value.Id);
        s_bindTexture(GL_TEXTURE_2D, picture.Id);
        s_copyTexSubImage(GL_TEXTURE_2D, 0, inside.X0, inside.Y0, x + inside.X0, y + inside.Y0, inside.Width, inside.Height);
        s_bindTexture(GL_TEXTURE_2D, 0);
        s_bindFramebuffer(GL_FRAMEBUFFER, 0);
    }

    /// <summary>Gives up the cells of textures that are gone.</summary>
    public void Forget(Predicate<RenderTexture> gone)
    {
        if (m_cells.RemoveAll(gone) > 0)
        {
            Layout(m_cellWidth, m_cellHeight);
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

    private void Layout(int cellWidth, int cellHeight)
    {
        m_cellWidth = cellWidth;
        m_cellHeight = cellHeight;
        int rows = Math.Max(1, (m_cells.Count + COLUMNS - 1) / COLUMNS);
        int width = COLUMNS * cellWidth;
        int height = rows * cellHeight;
        if (m_target is RenderTexture2D old && old.Texture.Width >= width && old.Texture.Height >= height)
        {
            return;
        }
        Dispose();
        m_target = Raylib.LoadRenderTexture(width, height);
    }

    // GL's copy from a framebuffer into a texture, through raylib's own GL loader.
    private static bool CanCopy()
    {
        if (!s_looked)
        {
            s_looked = true;
            if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out nint library)
                && NativeLibrary.TryGetExport(library, "glad_glBindTexture", out nint bindTexture)
                && NativeLibrary.TryGetExport(library, "glad_glBindFramebuffer", out nint bindFramebuffer)
                && NativeLibrary.TryGetExport(library, "glad_glCopyTexSubImage2D", out nint copy))
            {
                s_bindTexture = (delegate* unmanaged<uint, uint, void>)*(nint*)bindTexture;
                s_bindFramebuffer = (delegate* unmanaged<uint, uint, void>)*(nint*)bindFramebuffer;
                s_copyTexSubImage = (delegate* unmanaged<uint, int, int, int, int, int, int, int, void>)*(nint*)copy;
            }
        }
        return s_copyTexSubImage != null && s_bindTexture != null && s_bindFramebuffer != null;
    }
}
