using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace VoxelPrinter.Rendering;

/// <summary>
/// Whether the window's buffer still holds the last frame. Software GL keeps the back buffer as
/// the last frame left it (GL does not promise that; GPU drivers often hand over an older
/// buffer), and then the UI need only draw again what changed, straight into the window. Each
/// frame leaves a mark in the alpha of the window's top-left pixel, which nobody sees; the next
/// frame looks for it. Where it is missing, or cannot be read, the UI's kept picture is copied
/// to the window whole.
/// </summary>
internal static unsafe class ScreenCopy
{
    private const uint GL_RGBA = 0x1908;
    private const uint GL_UNSIGNED_BYTE = 0x1401;

    private static List<Rectangle> s_drawnOver = new();
    private static List<Rectangle> s_taken = new();
    private static delegate* unmanaged<int, int, int, int, uint, uint, void*, void> s_readPixels;
    private static bool s_looked;
    private static bool s_marked;
    private static byte s_mark;
    private static int s_width;
    private static int s_height;

    /// <summary>Something was drawn over the UI this frame (an overlay, a toast): the next frame draws the UI there again.</summary>
    public static void NoteDrawnOver(Rectangle area) => s_drawnOver.Add(area);

    /// <summary>What was drawn over the UI since the last call.</summary>
    public static IReadOnlyList<Rectangle> TakeDrawnOver()
    {
        (s_taken, s_drawnOver) = (s_drawnOver, s_taken);
        s_drawnOver.Clear();
        return s_taken;
    }

    /// <summary>The window no longer shows the UI as last drawn (something else drew into it).</summary>
    public static void Forget()
    {
        s_marked = false;
        s_drawnOver.Clear();
    }

    /// <summary>True when the window's buffer, at this size, holds the frame last marked.</summary>
    public static bool KeptLastFrame(int width, int height) =>
        s_marked && width == s_width && height == s_height && ReadMark(height) == s_mark;

    /// <summary>Copies the whole picture to the window.</summary>
    public static void CopyWhole(Texture2D picture, int width, int height)
    {
        // A copy, not a blend: the picture's alpha is whatever the blending left in it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTextureRec(picture, new Rectangle(0f, 0f, width, -height), Vector2.Zero, RColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>The window now shows the whole UI: marks the frame for the next one to find.</summary>
    public static void Mark(int width, int height)
    {
        s_marked = CanRead();
        s_width = width;
        s_height = height;
        if (!s_marked)
        {
            return;
        }
        // Marks run 1..254: a buffer without alpha reads 255, a fresh one 0.
        s_mark = (byte)(s_mark % 254 + 1);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.ColorMask(false, false, false, true);
        Raylib.DrawRectangle(0, 0, 1, 1, new RColor((byte)0, (byte)0, (byte)0, s_mark));
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableColorBlend();
    }

    private static byte ReadMark(int height)
    {
        byte* pixel = stackalloc byte[4];
        Rlgl.DrawRenderBatchActive();
        s_readPixels(0, height - 1, 1, 1, GL_RGBA, GL_UNSIGNED_BYTE, pixel);
        return pixel[3];
    }

    // glReadPixels through raylib's own GL loader; where it is not exported, no frame counts as kept.
    private static bool CanRead()
    {
        if (!s_looked)
        {
            s_looked = true;
            s_readPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)GlFunction.Find("glReadPixels");
        }
        return s_readPixels != null;
    }
}
