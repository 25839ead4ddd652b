using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace VoxelPrinter.Rendering;

/// <summary>
/// A picture of the UI that lies under a full-screen overlay (a pop-up's dim). While the overlay
/// fades, every frame changes every pixel of the window, but not what lies under it: that is
/// drawn into this picture only where it changed, and each region of the window is copied from
/// it before the overlay and what lies over it are drawn. It starts as a copy of the window,
/// which then still shows the last frame whole.
/// </summary>
internal sealed class UnderPicture
{
    private RenderTexture2D? m_target;

    /// <summary>True when the picture holds the last frame's items under its overlay.</summary>
    public bool Kept { get; private set; }

    public RenderTexture2D Target => m_target ?? throw new InvalidOperationException("no picture under an overlay");

    /// <summary>Whether the window can be copied into a picture here (through raylib's own GL loader).</summary>
    public static bool CanStart() => GlFunction.CanCopyToTexture();

    /// <summary>Starts the picture as a copy of the window.</summary>
    public void Start(int width, int height)
    {
        if (m_target is not RenderTexture2D target || target.Texture.Width != width || target.Texture.Height != height)
        {
            Free();
            target = ColourTarget.Load(width, height);
            m_target = target;
        }
        Kept = true;
        // Both keep their rows bottom-up: a straight copy.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableTexture(target.Texture.Id);
        GlFunction.CopyToTexture(0, 0, 0, 0, width, height);
        Rlgl.DisableTexture();
    }

    /// <summary>
    /// Copies a few pixels of the window once: software GL builds its code for the copy on first
    /// use (tens of milliseconds), better spent at start-up than on the frame a pop-up opens.
    /// </summary>
    public static void WarmUp()
    {
        if (!CanStart())
        {
            return;
        }
        var picture = new UnderPicture();
        picture.Start(4, 4);
        picture.Free();
    }

    /// <summary>Copies the region (raylib screen space, whole pixels) from the picture into what is drawn to.</summary>
    public void DrawRegion(Rectangle region)
    {
        Texture2D texture = Target.Texture;
        var source = new Rectangle(region.X, texture.Height - region.Y - region.Height, region.Width, -region.Height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(texture, source, region, Vector2.Zero, 0f, RColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Free()
    {
        if (m_target is RenderTexture2D target)
        {
            Raylib.UnloadRenderTexture(target);
            m_target = null;
        }
        Kept = false;
    }
}
