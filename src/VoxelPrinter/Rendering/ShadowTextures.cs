using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace VoxelPrinter.Rendering;

/// <summary>
/// Soft shadows drawn as one nine-slice texture each instead of a stack of blended layers: the
/// software rasteriser pays for every layer's pixels, and a panel's shadow was most of its cost.
/// A texture holds the summed layers of one corner radius and softness (white, the coverage in
/// alpha) with its corners whole and a constant middle, so one texture fits every rectangle at
/// least as large as its corners; the shadow's colour tints it.
/// </summary>
internal static class ShadowTextures
{
    // Beyond this many different shadows (sizes animated through many radii) the cache starts over.
    private const int MAX_TEXTURES = 96;
    private const int SUBSAMPLES = 4;

    private readonly record struct Key(bool Rectangle, int Radius, int Softness);

    private static readonly Dictionary<Key, Texture2D> s_textures = new();

    /// <summary>
    /// Draws the shadow of a rectangle (sharp corners that round as the shadow grows) or rounded
    /// rectangle; false when the shape is too small for the texture's corners, so the caller draws layers.
    /// </summary>
    public static bool TryDraw(bool rectangle, Rectangle r, float radius, float softness, int layers, RColor color)
    {
        float shortSide = MathF.Min(r.Width, r.Height);
        int soft = Math.Max(2, (int)MathF.Round(softness / 2f) * 2);
        // Every layer's radius clamps at half its shorter side, as a radius beyond the shape's would.
        int round = rectangle ? 0 : Math.Max(0, (int)MathF.Round(MathF.Min(radius, shortSide / 2f)));
        int inner = Math.Max(round, soft / 2);
        // The texture's corners must not overlap.
        if (2 * inner > shortSide + 1f)
        {
            return false;
        }
        var key = new Key(rectangle, round, soft);
        if (!s_textures.TryGetValue(key, out Texture2D texture))
        {
            if (s_textures.Count >= MAX_TEXTURES)
            {
                Unload();
            }
            texture = Bake(key, layers);
            s_textures[key] = texture;
        }
        int corner = soft / 2 + inner;
        float half = soft / 2f;
        var target = new Rectangle(r.X - half, r.Y - half, r.Width + soft, r.Height + soft);
        var patch = new NPatchInfo
        {
            Source = new Rectangle(0f, 0f, texture.Width, texture.Height),
            Left = corner,
            Top = corner,
            Right = corner,
            Bottom = corner,
            Layout = NPatchLayout.NinePatch,
        };
        Raylib.DrawTextureNPatch(texture, patch, target, Vector2.Zero, 0f, color);
        return true;
    }

    public static void Unload()
    {
        foreach (Texture2D texture in s_textures.Values)
        {
            Raylib.UnloadTexture(texture);
        }
        s_textures.Clear();
    }

    private static unsafe Texture2D Bake(Key key, int layers)
    {
        Engine.Color32[] pixels = BakePixels(key.Rectangle, key.Radius, key.Softness, layers, out int size);
        fixed (Engine.Color32* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = size,
                Height = size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Texture2D texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    /// <summary>
    /// The texture's pixels (white, the coverage in alpha). The shadow is the same mirrored left to
    /// right, top to bottom and across its diagonal, so an eighth is sampled and mirrored: a panel
    /// that grows or shrinks bakes a texture at many of the radii it passes through.
    /// </summary>
    internal static Engine.Color32[] BakePixels(bool rectangle, int radius, int softness, int layers, out int size)
    {
        size = TextureSize(radius, softness);
        var pixels = new Engine.Color32[size * size];
        Span<float> lows = stackalloc float[layers];
        Span<float> highs = stackalloc float[layers];
        Span<float> rounds = stackalloc float[layers];
        Layers(rectangle, radius, softness, size, lows, highs, rounds);
        int half = (size + 1) / 2;
        for (int y = 0; y < half; y++)
        {
            for (int x = y; x < half; x++)
            {
                var pixel = new Engine.Color32(255, 255, 255, Coverage(x, y, lows, highs, rounds));
                Mirror(pixels, size, x, y, pixel);
                Mirror(pixels, size, y, x, pixel);
            }
        }
        return pixels;
    }

    private static void Mirror(Engine.Color32[] pixels, int size, int x, int y, Engine.Color32 pixel)
    {
        int mirrorX = size - 1 - x;
        int mirrorY = size - 1 - y;
        pixels[y * size + x] = pixel;
        pixels[y * size + mirrorX] = pixel;
        pixels[mirrorY * size + x] = pixel;
        pixels[mirrorY * size + mirrorX] = pixel;
    }

    internal static int TextureSize(int radius, int softness) => 2 * (softness / 2 + Math.Max(radius, softness / 2)) + 2;

    /// <summary>One pixel of the texture, sampled on its own.</summary>
    internal static byte Coverage(bool rectangle, int radius, int softness, int layers, int x, int y)
    {
        Span<float> lows = stackalloc float[layers];
        Span<float> highs = stackalloc float[layers];
        Span<float> rounds = stackalloc float[layers];
        Layers(rectangle, radius, softness, TextureSize(radius, softness), lows, highs, rounds);
        return Coverage(x, y, lows, highs, rounds);
    }

    // The layers as the layered shadow draws them: from half the softness inside the edge to half
    // outside, each one of the stack's equal parts of the colour.
    private static void Layers(bool rectangle, int radius, int softness, int size, Span<float> lows, Span<float> highs, Span<float> rounds)
    {
        // The shadowed rectangle inside the texture; its edge sits half the softness in.
        float edge = softness / 2f;
        float far = size - edge;
        int layers = lows.Length;
        for (int i = 0; i < layers; i++)
        {
            float grow = softness * (i / (layers - 1f) - 0.5f);
            rounds[i] = MathF.Max(rectangle ? grow : radius + grow, 0f);
            lows[i] = edge - grow;
            highs[i] = far + grow;
        }
    }

    // The layers covering the pixel, averaged over a few samples.
    private static byte Coverage(int x, int y, ReadOnlySpan<float> lows, ReadOnlySpan<float> highs, ReadOnlySpan<float> rounds)
    {
        int covered = 0;
        for (int sy = 0; sy < SUBSAMPLES; sy++)
        {
            for (int sx = 0; sx < SUBSAMPLES; sx++)
            {
                float px = x + (sx + 0.5f) / SUBSAMPLES;
                float py = y + (sy + 0.5f) / SUBSAMPLES;
                for (int i = 0; i < lows.Length; i++)
                {
                    covered += Inside(px, py, lows[i], highs[i], rounds[i]) ? 1 : 0;
                }
            }
        }
        return (byte)MathF.Round(255f * covered / (lows.Length * SUBSAMPLES * SUBSAMPLES));
    }

    // Inside the square from low to high on both axes with corners of the given radius.
    private static bool Inside(float x, float y, float low, float high, float radius)
    {
        if (x < low || y < low || x > high || y > high)
        {
            return false;
        }
        float cx = Math.Clamp(x, low + radius, high - radius);
        float cy = Math.Clamp(y, low + radius, high - radius);
        float dx = x - cx;
        float dy = y - cy;
        return dx * dx + dy * dy <= radius * radius;
    }
}
