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

    // The layers as the layered shadow draws them: from half the softness inside the edge to half
    // outside, each one of the stack's equal parts of the colour, averaged over a few samples a pixel.
    private static unsafe Texture2D Bake(Key key, int layers)
    {
        int soft = key.Softness;
        int inner = Math.Max(key.Radius, soft / 2);
        int size = 2 * (soft / 2 + inner) + 2;
        // The shadowed rectangle inside the texture; its edge sits half the softness in.
        float edge = soft / 2f;
        float far = size - edge;
        var pixels = new Engine.Color32[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int covered = 0;
                for (int sy = 0; sy < SUBSAMPLES; sy++)
                {
                    for (int sx = 0; sx < SUBSAMPLES; sx++)
                    {
                        float px = x + (sx + 0.5f) / SUBSAMPLES;
                        float py = y + (sy + 0.5f) / SUBSAMPLES;
                        for (int i = 0; i < layers; i++)
                        {
                            float grow = soft * (i / (layers - 1f) - 0.5f);
                            float radius = MathF.Max(key.Rectangle ? grow : key.Radius + grow, 0f);
                            covered += Inside(px, py, edge - grow, far + grow, radius) ? 1 : 0;
                        }
                    }
                }
                byte alpha = (byte)MathF.Round(255f * covered / (layers * SUBSAMPLES * SUBSAMPLES));
                pixels[y * size + x] = new Engine.Color32(255, 255, 255, alpha);
            }
        }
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
