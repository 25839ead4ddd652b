using System.Runtime.InteropServices;
using Raylib_cs;

namespace VoxelPrinter.Rendering;

/// <summary>GL functions raylib does not wrap, taken from raylib's own GL loader (its exported glad pointers).</summary>
internal static unsafe class GlFunction
{
    private const uint GL_TEXTURE_2D = 0x0DE1;

    private static delegate* unmanaged<uint, int, int, int, int, int, int, int, void> s_copyTexSubImage;
    private static bool s_copyLooked;

    /// <summary>The address of the GL function (e.g. "glReadPixels"); 0 where raylib does not export it.</summary>
    public static nint Find(string name) =>
        NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out nint library)
        && NativeLibrary.TryGetExport(library, "glad_" + name, out nint slot) ? *(nint*)slot : 0;

    /// <summary>Whether GL's copy from the read framebuffer into a texture (glCopyTexSubImage2D) is at hand.</summary>
    public static bool CanCopyToTexture()
    {
        if (!s_copyLooked)
        {
            s_copyLooked = true;
            s_copyTexSubImage = (delegate* unmanaged<uint, int, int, int, int, int, int, int, void>)Find("glCopyTexSubImage2D");
        }
        return s_copyTexSubImage != null;
    }

    /// <summary>
    /// Copies the read framebuffer's rectangle at (x, y) into the bound 2D texture at
    /// (xOffset, yOffset); both count rows bottom-up. Only after <see cref="CanCopyToTexture"/>.
    /// </summary>
    public static void CopyToTexture(int xOffset, int yOffset, int x, int y, int width, int height)
        => s_copyTexSubImage(GL_TEXTURE_2D, 0, xOffset, yOffset, x, y, width, height);
}
