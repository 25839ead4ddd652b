using System.Runtime.InteropServices;
using Raylib_cs;

namespace VoxelPrinter.Rendering;

/// <summary>
/// A one-byte-a-pixel texture that samples as white with the byte as its alpha: what a font
/// atlas is (raylib keeps it as grey and alpha, the grey white throughout, twice the memory).
/// Raylib has no call for the channel swizzle this needs, so it is set through raylib's own
/// pointer to the GL function; where raylib has none there is no such texture and the caller
/// keeps its own.
/// </summary>
internal static unsafe class CoverageTexture
{
    private const int GL_TEXTURE_2D = 0x0DE1;
    private const int GL_TEXTURE_SWIZZLE_RGBA = 0x8E46;
    private const int GL_ONE = 1;
    private const int GL_RED = 0x1903;

    private static bool s_looked;
    private static delegate* unmanaged<int, int, int*, void> s_texParameteriv;

    /// <summary>The texture of the alpha bytes of a grey-and-alpha image whose grey is all white; false when the image is not such or GL cannot swizzle.</summary>
    public static bool TryLoad(Image image, out Texture2D texture)
    {
        texture = default;
        if (image.Format != PixelFormat.UncompressedGrayAlpha || image.Data == null || image.Mipmaps != 1 || !Find())
        {
            return false;
        }
        int count = image.Width * image.Height;
        byte* pixels = (byte*)image.Data;
        for (int i = 0; i < count; i++)
        {
            if (pixels[i * 2] != 255)
            {
                return false; // a grey that is not white would be lost
            }
        }
        byte* alpha = (byte*)NativeMemory.Alloc((nuint)Math.Max(1, count));
        try
        {
            for (int i = 0; i < count; i++)
            {
                alpha[i] = pixels[i * 2 + 1];
            }
            var coverage = new Image { Data = alpha, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            texture = Raylib.LoadTextureFromImage(coverage);
        }
        finally
        {
            NativeMemory.Free(alpha);
        }
        if (texture.Id == 0)
        {
            return false;
        }
        // Raylib reads a one-channel texture as grey (red to colour, alpha one): white it is, with red as alpha.
        int* swizzle = stackalloc int[] { GL_ONE, GL_ONE, GL_ONE, GL_RED };
        Rlgl.EnableTexture(texture.Id);
        s_texParameteriv(GL_TEXTURE_2D, GL_TEXTURE_SWIZZLE_RGBA, swizzle);
        Rlgl.DisableTexture();
        return true;
    }

    private static bool Find()
    {
        if (!s_looked)
        {
            s_looked = true;
            s_texParameteriv = (delegate* unmanaged<int, int, int*, void>)GlFunction.Find("glTexParameteriv");
        }
        return s_texParameteriv != null;
    }
}
