/*
 * Keeps one GPU texture for each UI sprite in use. Get loads it on first request, from the
 * sprite's pixels or its file, uploads generated pixels again when their version changes, and
 * remembers sprites that failed. BeginFrame advances a frame count that Get and Touch stamp on the
 * entries, and now and then frees textures whose stamp is old. Load has to set the content
 * directory before relative paths are read, and Unload has to run while the window is still open.
 */
using Raylib_cs;

namespace VoxelPrinter.Rendering;

/// <summary>GPU textures of the UI's sprites, loaded on first use and uploaded again when generated pixels change.</summary>
internal static class UiTextures
{
    /// <summary>
    /// A class, so Get and Touch can update an entry in place without writing it back to the
    /// dictionary.
    /// </summary>
    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public long LastUsed;
    }

    /// <summary>
    /// Keyed by identity: two sprite objects naming the same file get a texture each.
    /// </summary>
    private static readonly Dictionary<Engine.Sprite, Entry> s_textures = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Full paths already logged, so several sprites sharing a missing file cause one error.
    /// </summary>
    private static readonly HashSet<string> s_reported = new();
    /// <summary>
    /// Sprites that could not be loaded; Get answers null for them without touching the disk again
    /// until Unload clears the set.
    /// </summary>
    private static readonly HashSet<Engine.Sprite> s_failed = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<Engine.Sprite, (int Version, bool Opaque)> s_opaque = new(ReferenceEqualityComparer.Instance);
    private static readonly List<Engine.Sprite> s_stale = new();
    private static string s_contentDirectory = "";
    private static long s_frame;

    public static void Load(string contentDirectory)
    {
        s_contentDirectory = contentDirectory;
    }

    public static void BeginFrame()
    {
        s_frame++;
        // Sprites nothing has drawn for a minute or so go back to the GPU's free memory.
        if (s_frame % 600 == 0)
        {
            // Into a kept list: the look happens on ordinary frames, which allocate nothing.
            s_stale.Clear();
            foreach (KeyValuePair<Engine.Sprite, Entry> entry in s_textures)
            {
                // 3600 frames are a minute at 60 frames a second. As the look comes every 600
                // frames, a texture goes between 3601 and 4200 frames after its last use.
                if (entry.Value.LastUsed < s_frame - 3600)
                {
                    s_stale.Add(entry.Key);
                }
            }
            foreach (Engine.Sprite sprite in s_stale)
            {
                // The entry holds the handle, so the texture is freed before the entry is removed.
                // A later Get simply loads the sprite again.
                Raylib.UnloadTexture(s_textures[sprite].Texture);
                s_textures.Remove(sprite);
            }
            s_stale.Clear();
        }
    }

    /// <summary>
    /// Forgets failures and reports too, so sprites that failed are tried again afterwards; the
    /// content directory stays set.
    /// </summary>
    public static void Unload()
    {
        foreach (Entry entry in s_textures.Values)
        {
            Raylib.UnloadTexture(entry.Texture);
        }
        s_textures.Clear();
        s_reported.Clear();
        s_failed.Clear();
        s_opaque.Clear();
    }

    /// <summary>True for pixels made in code with no see-through pixel; a file counts as see-through.</summary>
    public static bool IsOpaque(Engine.Sprite sprite)
    {
        if (!sprite.IsGenerated)
        {
            return false;
        }
        // The answer holds for one version of the pixels, so the full scan below runs once per
        // change rather than on every call.
        if (s_opaque.TryGetValue(sprite, out (int Version, bool Opaque) known) && known.Version == sprite.Version)
        {
            return known.Opaque;
        }
        bool opaque = true;
        foreach (Engine.Color32 pixel in sprite.Pixels)
        {
            opaque &= pixel.A == 255;
        }
        s_opaque[sprite] = (sprite.Version, opaque);
        return opaque;
    }

    /// <summary>The sprite is still on screen though not drawn again this frame: its texture stays loaded.</summary>
    public static void Touch(Engine.Sprite sprite)
    {
        // Only refreshes the stamp: a sprite without a texture is not loaded here.
        if (s_textures.TryGetValue(sprite, out Entry? entry))
        {
            entry.LastUsed = s_frame;
        }
    }

    /// <summary>The sprite's texture, or null when its file cannot be read (reported once).</summary>
    public static Texture2D? Get(Engine.Sprite sprite)
    {
        if (s_textures.TryGetValue(sprite, out Entry? entry))
        {
            if (sprite.IsGenerated && entry.Version != sprite.Version)
            {
                // Writes into the existing texture, so a generated sprite must keep the size it
                // had when first uploaded.
                Raylib.UpdateTexture(entry.Texture, sprite.Pixels);
                entry.Version = sprite.Version;
            }
            entry.LastUsed = s_frame;
            return entry.Texture;
        }
        if (s_failed.Contains(sprite))
        {
            return null;
        }
        // A sprite that is not generated must have a path.
        Texture2D? texture = sprite.IsGenerated ? FromPixels(sprite) : FromFile(sprite.Path!);
        if (texture == null)
        {
            s_failed.Add(sprite);
        }
        if (texture is Texture2D loaded)
        {
            Raylib.SetTextureFilter(loaded, TextureFilter.Bilinear);
            // Stores the version just uploaded, so the next Get uploads again only after the
            // pixels change.
            s_textures[sprite] = new Entry { Texture = loaded, Version = sprite.Version, LastUsed = s_frame };
        }
        return texture;
    }

    private static unsafe Texture2D? FromPixels(Engine.Sprite sprite)
    {
        // The image only borrows the sprite's managed array: it is pinned for the length of the
        // upload and must not be passed to UnloadImage. The format below needs Color32 to be four
        // bytes in the order red, green, blue, alpha.
        fixed (Engine.Color32* pixels = sprite.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    private static Texture2D? FromFile(string path)
    {
        // Absolute paths are used as they are, others start from the content directory.
        string full = Path.IsPathRooted(path) ? path : Path.Combine(s_contentDirectory, path);
        if (!File.Exists(full))
        {
            // Add returns false for a path already in the set, which keeps the log to one line per
            // file.
            if (s_reported.Add(full))
            {
                Engine.Log.Error("UI picture not found: " + full);
            }
            return null;
        }
        Texture2D texture = Raylib.LoadTexture(full);
        // The file exists but did not become a texture, for example because it is damaged or in a
        // format raylib cannot read.
        if (!Raylib.IsTextureValid(texture))
        {
            if (s_reported.Add(full))
            {
                Engine.Log.Error("UI picture could not be read: " + full);
            }
            return null;
        }
        return texture;
    }
}
