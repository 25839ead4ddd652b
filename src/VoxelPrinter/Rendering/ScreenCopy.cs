using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace VoxelPrinter.Rendering;

/// <summary>
/// Copies the UI's kept picture to the window. Copying a whole window of pixels each frame is a
/// large share of the frame on software GL, which keeps the window's back buffer as the last
/// frame left it (GL does not promise that; GPU drivers often hand over an older buffer). So each
/// copy leaves a mark in the alpha of the window's top-left pixel, which nobody sees; when the
/// next frame finds its mark there, the buffer holds the last frame and only the regions drawn
/// again (and what was drawn over the picture since) are copied. Otherwise, or when the mark
/// cannot be read, the whole picture is.
/// </summary>
internal static unsafe class ScreenCopy
{
    private const uint GL_RGBA = 0x1908;
    private const uint GL_UNSIGNED_BYTE = 0x1401;

    private static readonly List<Rectangle> s_drawnOver = new();
    private static delegate* unmanaged<int, int, int, int, uint, uint, void*, void> s_readPixels;
    private static bool s_looked;
    private static bool s_marked;
    private static byte s_mark;
    private static int s_width;
    private static int s_height;

    /// <summary>Something was drawn over the copied picture this frame (an overlay, a toast): the next copy restores it.</summary>
    public static void NoteDrawnOver(Rectangle area) => s_drawnOver.Add(area);

    /// <summary>The window no longer shows the copied picture (something else drew into it).</summary>
    public static void Forget()
    {
        s_marked = false;
        s_drawnOver.Clear();
    }

    /// <summary>Copies the regions of the picture drawn again this frame, or all of it when the window's buffer did not keep the last frame.</summary>
    public static void Copy(Texture2D picture, int width, int height, IReadOnlyList<Rectangle> regions)
    {
        bool kept = s_marked && width == s_width && height == s_height && ReadMark(height) == s_mark;
        // A copy, not a blend: the picture's alpha is whatever the blending left in it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        if (kept)
        {
            // By index: foreach over the interface would box its enumerator every frame.
            for (int i = 0; i < regions.Count; i++)
            {
                CopyPart(picture, regions[i], height);
            }
            foreach (Rectangle area in s_drawnOver)
            {
                CopyPart(picture, area, height);
            }
        }
        else
        {
            Raylib.DrawTextureRec(picture, new Rectangle(0f, 0f, width, -height), Vector2.Zero, RColor.White);
        }
        s_drawnOver.Clear();
        s_marked = CanRead();
        if (s_marked)
        {
            // Marks run 1..254: a buffer without alpha reads 255, a fresh one 0.
            s_mark = (byte)(s_mark % 254 + 1);
            Rlgl.DrawRenderBatchActive();
            Rlgl.ColorMask(false, false, false, true);
            Raylib.DrawRectangle(0, 0, 1, 1, new RColor((byte)0, (byte)0, (byte)0, s_mark));
            Rlgl.DrawRenderBatchActive();
            Rlgl.ColorMask(true, true, true, true);
        }
        Rlgl.EnableColorBlend();
        s_width = width;
        s_height = height;
    }

    private static void CopyPart(Texture2D picture, Rectangle area, int height)
    {
        // Whole pixels covering the area; the picture's rows run bottom-up.
        float x = MathF.Max(0f, MathF.Floor(area.X));
        float y = MathF.Max(0f, MathF.Floor(area.Y));
        float right = MathF.Min(picture.Width, MathF.Ceiling(area.X + area.Width));
        float bottom = MathF.Min(height, MathF.Ceiling(area.Y + area.Height));
        if (right <= x || bottom <= y)
        {
            return;
        }
        var source = new Rectangle(x, height - bottom, right - x, -(bottom - y));
        Raylib.DrawTextureRec(picture, source, new Vector2(x, y), RColor.White);
    }

    private static byte ReadMark(int height)
    {
        byte* pixel = stackalloc byte[4];
        Rlgl.DrawRenderBatchActive();
        s_readPixels(0, height - 1, 1, 1, GL_RGBA, GL_UNSIGNED_BYTE, pixel);
        return pixel[3];
    }

    // glReadPixels through raylib's own GL loader; where it is not exported, every copy is whole.
    private static bool CanRead()
    {
        if (!s_looked)
        {
            s_looked = true;
            if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out nint library)
                && NativeLibrary.TryGetExport(library, "glad_glReadPixels", out nint slot))
            {
                s_readPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)*(nint*)slot;
            }
        }
        return s_readPixels != null;
    }
}
