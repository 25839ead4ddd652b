using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace VoxelPrinter.Rendering;

/// <summary>
/// The UI's fonts, rasterised at the exact pixel sizes the canvas asks for (crisp at any
/// window size), at most one new size per frame and only once text has asked for it a few frames
/// in a row (a size not loaded yet borrows the nearest loaded one, scaled: text that grows or
/// shrinks is drawn from the sizes it passes). Inter in four styles covers Latin text; characters it lacks come from
/// DejaVu Sans (symbols, other alphabets), Droid Sans Fallback (Han, kana) and NanumSquare Round (Hangul),
/// loaded with just the characters the UI has shown so far.
/// </summary>
internal static class UiFonts
{
    public const int REGULAR = 0;
    public const int BOLD = 1;
    public const int ITALIC = 2;
    public const int BOLD_ITALIC = 3;
    private const int SYMBOLS = 4;
    private const int CJK = 5;
    private const int HANGUL = 6;
    private const int FACE_COUNT = 7;
    // Raylib keeps whole-pixel advances: rasterised at a few pixels, a space rounds down to
    // nothing and words run together. Small text is drawn from this size, scaled down.
    private const int MIN_SIZE = 16;
    private const int MAX_SIZE = 220;
    private const int MAX_CACHED = 48;
    private const int SETTLE_FRAMES = 8;
    // Raylib's padding around each glyph in an atlas of a TrueType font.
    private const int GLYPH_PADDING = 4;

    private static readonly string[] s_files =
    {
        "Inter-SemiBold.otf", "Inter-Bold.otf", "Inter-SemiBoldItalic.otf", "Inter-BoldItalic.otf",
        "DejaVuSans.ttf", "DroidSansFallbackFull.ttf", "NanumSquareRoundR.ttf",
    };

    // A size's glyphs and atlas image, rasterised but not on the GPU yet (raylib's memory): the
    // atlas is packed from the image rather than uploaded, read back and uploaded again.
    private readonly unsafe struct Raster
    {
        public Raster(GlyphInfo* glyphs, Rectangle* recs, int count, Image atlas)
        {
            Glyphs = glyphs;
            Recs = recs;
            Count = count;
            Atlas = atlas;
        }

        public GlyphInfo* Glyphs { get; }

        public Rectangle* Recs { get; }

        public int Count { get; }

        public Image Atlas { get; }
    }

    private sealed class Entry
    {
        public Font Font;
        public int Size;
        public int Version;
        public long LastUsed;
        public Dictionary<int, int> Glyphs = new();
    }

    // The font files found; each is read again for every size it is rasterised at, so none stays in memory.
    private static readonly string?[] s_paths = new string?[FACE_COUNT];
    private static readonly Dictionary<(int Face, int Size), Entry> s_cache = new();
    // Sizes asked for and not loaded: the frame first asked (in a row) and the frame last asked.
    // A size is rasterised once asked for on SETTLE_FRAMES frames in a row: a label that grows or
    // shrinks asks for a new size every frame and borrows the nearest loaded one until it rests,
    // instead of leaving an atlas behind at every size it passed through. A gap in the asking
    // starts the count again, so an old entry needs no clearing: there are at most one per face
    // and size, and a load takes its own out.
    private static readonly Dictionary<(int Face, int Size), (long First, long Last)> s_asked = new();
    private static readonly int[] s_baseCodepoints = BaseCodepoints();
    private static readonly SortedSet<int> s_extra = new();
    // Characters a fallback file turned out not to have: left out of its later loads.
    private static readonly HashSet<int>[] s_lacking = Enumerable.Range(0, FACE_COUNT).Select(_ => new HashSet<int>()).ToArray();
    private static HashSet<int>? s_mainCoverage;
    private static int s_extraVersion;
    private static long s_frame;
    private static int s_loadsThisFrame;
    private static bool s_loaded;

    /// <summary>Set when a label was drawn with a near size while its own was still to load; cleared by the reader.</summary>
    public static bool StoodIn { get; set; }

    /// <summary>Changes whenever a font is loaded, so cached layouts measure again.</summary>
    public static int Generation { get; private set; }

    /// <exception cref="ContentException">the font folder is missing: the UI would have no text.</exception>
    public static void Load(string fontDirectory)
    {
        if (!Directory.Exists(fontDirectory))
        {
            throw new ContentException("content/fonts", null, "font folder not found (" + Path.GetFullPath(fontDirectory) + "); the game's text needs it");
        }
        for (int face = 0; face < FACE_COUNT; face++)
        {
            string path = Path.Combine(fontDirectory, s_files[face]);
            if (File.Exists(path))
            {
                s_paths[face] = path;
            }
            else
            {
                Engine.Log.Warning("UI font missing: " + path);
            }
        }
        s_loaded = true;
    }

    /// <summary>
    /// Announces characters that text will need beyond the main font's set, so each fallback
    /// size is packed once with all of them instead of again at every newly seen character.
    /// </summary>
    public static void Prime(IEnumerable<string> texts)
    {
        var known = new HashSet<int>(s_baseCodepoints);
        foreach (string text in texts)
        {
            for (int i = 0; i < text.Length; i++)
            {
                int cp = char.IsHighSurrogate(text[i]) && i + 1 < text.Length ? char.ConvertToUtf32(text[i], text[++i]) : text[i];
                if (!known.Contains(cp) && s_extra.Add(cp))
                {
                    s_extraVersion++;
                }
            }
        }
    }

    public static void Unload()
    {
        foreach (Entry entry in s_cache.Values)
        {
            Raylib.UnloadFont(entry.Font);
        }
        s_cache.Clear();
        s_asked.Clear();
        s_extra.Clear();
        foreach (HashSet<int> lacking in s_lacking)
        {
            lacking.Clear();
        }
        s_mainCoverage = null;
        Array.Clear(s_paths);
        s_loaded = false;
    }

    public static void BeginFrame()
    {
        s_frame++;
        s_loadsThisFrame = 0;
        if (s_cache.Count > MAX_CACHED && HasStaleEntry())
        {
            foreach (var key in s_cache.OrderBy(e => e.Value.LastUsed).Take(s_cache.Count - MAX_CACHED).Select(e => e.Key).ToList())
            {
                if (s_cache[key].LastUsed < s_frame - 1)
                {
                    Raylib.UnloadFont(s_cache[key].Font);
                    s_cache.Remove(key);
                }
            }
        }
    }

    // Only fonts unused since the frame before last can go; without one the sort is skipped.
    private static bool HasStaleEntry()
    {
        foreach (Entry entry in s_cache.Values)
        {
            if (entry.LastUsed < s_frame - 1)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>True when the face's font file was loaded.</summary>
    public static bool HasFace(int face) => s_loaded && s_paths[face] != null;

    public static int Face(bool bold, bool italic) => bold ? (italic ? BOLD_ITALIC : BOLD) : (italic ? ITALIC : REGULAR);

    public static float Measure(ReadOnlySpan<char> text, int face, float size)
    {
        float width = 0f;
        foreach (Rune rune in text.EnumerateRunes())
        {
            width += Advance(face, rune.Value, size);
        }
        return width;
    }

    /// <summary>Draws text with its top-left at (x, y) in raylib's screen space (y down).</summary>
    public static void Draw(ReadOnlySpan<char> text, int face, float x, float y, float size, RColor color)
    {
        float penX = MathF.Round(x);
        float penY = MathF.Round(y);
        foreach (Rune rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            // One look-up serves both the glyph and its advance; only a missing glyph (spaces
            // the font lacks) goes the long way.
            if (Find(face, cp, size) is (Entry entry, int index))
            {
                if (!Rune.IsWhiteSpace(rune))
                {
                    Raylib.DrawTextCodepoint(entry.Font, cp, new Vector2(penX, penY), size, color);
                }
                penX += GlyphAdvance(entry, index) * size / entry.Font.BaseSize;
            }
            else
            {
                penX += Advance(face, cp, size);
            }
        }
    }

    private static float Advance(int face, int cp, float size)
    {
        if (Find(face, cp, size) is (Entry entry, int index))
        {
            return GlyphAdvance(entry, index) * size / entry.Font.BaseSize;
        }
        if (Rune.IsWhiteSpace(new Rune(cp)) && Find(face, ' ', size) is (Entry space, int spaceIndex))
        {
            // Thin and narrow no-break spaces (digit grouping in some locales) when the font has none.
            float factor = cp is 0x2009 or 0x202F or 0x200A ? 0.5f : cp is 0x200B ? 0f : 1f;
            return GlyphAdvance(space, spaceIndex) * size / space.Font.BaseSize * factor;
        }
        return 0f;
    }

    private static unsafe float GlyphAdvance(Entry entry, int index)
    {
        GlyphInfo glyph = entry.Font.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : entry.Font.Recs[index].Width;
    }

    /// <summary>The font and glyph index that draw a character: Inter, else the fallbacks in order.</summary>
    private static (Entry, int)? Find(int face, int cp, float size)
    {
        Entry? main = Get(face, size);
        if (main == null)
        {
            return null;
        }
        if (main.Glyphs.TryGetValue(cp, out int index))
        {
            return (main, index);
        }
        if (s_mainCoverage != null && s_mainCoverage.Contains(cp))
        {
            return null; // in the set but not in this style: nothing better to offer
        }
        if (s_extra.Add(cp))
        {
            s_extraVersion++;
        }
        for (int fallback = SYMBOLS; fallback <= HANGUL; fallback++)
        {
            Entry? entry = Get(fallback, size);
            if (entry != null && entry.Glyphs.TryGetValue(cp, out index))
            {
                return (entry, index);
            }
        }
        return null;
    }

    private static Entry? Get(int face, float size)
    {
        if (!s_loaded)
        {
            return null;
        }
        if (s_paths[face] == null)
        {
            if (face == REGULAR || s_paths[REGULAR] == null)
            {
                return null;
            }
            if (face < SYMBOLS)
            {
                face = REGULAR;
            }
            else
            {
                return null;
            }
        }
        int pixels = Math.Clamp((int)MathF.Round(size), MIN_SIZE, MAX_SIZE);
        bool dynamic = face >= SYMBOLS;
        if (s_cache.TryGetValue((face, pixels), out Entry? entry) && (!dynamic || entry.Version == s_extraVersion))
        {
            entry.LastUsed = s_frame;
            return entry;
        }
        // A size not loaded waits for its text to come to rest (the ask counts even in a frame
        // that loads another size); a loaded one that lacks newly asked characters loads again.
        bool settling = entry == null && !Settled(face, pixels);
        if (settling || s_loadsThisFrame > 0)
        {
            Entry? near = entry ?? Nearest(face, pixels);
            if (near != null)
            {
                StoodIn = true;
                near.LastUsed = s_frame;
                return near;
            }
        }
        if (dynamic && s_extra.Count == 0)
        {
            return null;
        }
        s_loadsThisFrame++;
        if (entry != null)
        {
            Raylib.UnloadFont(entry.Font);
        }
        try
        {
            entry = LoadEntry(face, pixels);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Text in this face falls back as if the file had never been there.
            Engine.Log.Warning("UI font unreadable: " + s_paths[face] + " (" + e.Message + ")");
            s_paths[face] = null;
            s_cache.Remove((face, pixels));
            return null;
        }
        s_cache[(face, pixels)] = entry;
        s_asked.Remove((face, pixels));
        return entry;
    }

    // Counts the frames in a row a size not loaded has been asked for; true once it has come to rest.
    private static bool Settled(int face, int pixels)
    {
        ref (long First, long Last) asked = ref CollectionsMarshal.GetValueRefOrAddDefault(s_asked, (face, pixels), out bool known);
        if (!known || asked.Last < s_frame - 1)
        {
            asked.First = s_frame;
        }
        asked.Last = s_frame;
        return s_frame - asked.First >= SETTLE_FRAMES - 1;
    }

    private static Entry? Nearest(int face, int pixels)
    {
        Entry? best = null;
        foreach (((int f, int size), Entry e) in s_cache)
        {
            if (f == face && (best == null || Math.Abs(size - pixels) < Math.Abs(best.Size - pixels)))
            {
                best = e;
            }
        }
        return best;
    }

    private static Entry LoadEntry(int face, int pixels)
    {
        int[] codepoints = face >= SYMBOLS ? FallbackCodepoints(face) : s_baseCodepoints;
        return MakeEntry(face, pixels, Upload(Rasterise(s_paths[face]!, pixels, codepoints), pixels));
    }

    private static unsafe Entry MakeEntry(int face, int pixels, Font font)
    {
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var entry = new Entry { Font = font, Size = pixels, Version = s_extraVersion, LastUsed = s_frame };
        Generation++;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            GlyphInfo glyph = font.Glyphs[i];
            // A character the file lacks loads as an empty glyph without advance.
            if (glyph.AdvanceX != 0 || font.Recs[i].Width > 0 || glyph.Value == ' ')
            {
                entry.Glyphs[glyph.Value] = i;
            }
        }
        foreach (int cp in face >= SYMBOLS ? s_extra : Enumerable.Empty<int>())
        {
            if (!entry.Glyphs.ContainsKey(cp))
            {
                s_lacking[face].Add(cp);
            }
        }
        if (face == REGULAR && s_mainCoverage == null)
        {
            s_mainCoverage = entry.Glyphs.Keys.ToHashSet();
        }
        return entry;
    }

    /// <summary>
    /// Rasterises the file at one size into glyphs and an atlas image (no GPU yet). The
    /// file is read into native memory for the call only (the fallback for Han and kana alone is
    /// 4 MB), and the glyphs' own copies of their pixels are dropped at once: text is drawn from
    /// the atlas texture and its rectangles.
    /// </summary>
    private static unsafe Raster Rasterise(string path, int pixels, int[] codepoints)
    {
        GlyphInfo* glyphs;
        using (SafeFileHandle file = File.OpenHandle(path))
        {
            int length = checked((int)RandomAccess.GetLength(file));
            byte* data = (byte*)NativeMemory.Alloc((nuint)Math.Max(1, length));
            try
            {
                var buffer = new Span<byte>(data, length);
                int read = 0;
                while (read < length)
                {
                    int got = RandomAccess.Read(file, buffer[read..], read);
                    if (got <= 0)
                    {
                        throw new EndOfStreamException("the font file '" + path + "' ended early");
                    }
                    read += got;
                }
                if (!TablesFit(buffer))
                {
                    throw new IOException("not a font file: its table directory does not fit in it");
                }
                fixed (int* points = codepoints)
                {
                    glyphs = Raylib.LoadFontData(data, length, pixels, points, codepoints.Length, FontType.Default);
                }
            }
            finally
            {
                NativeMemory.Free(data);
            }
        }
        if (glyphs == null)
        {
            throw new IOException("raylib could not rasterise it");
        }
        // Laid out as raylib's own loader lays a font out; the glyphs' own copies of their pixels
        // are dropped at once.
        Rectangle* recs;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, pixels, GLYPH_PADDING, 0);
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        return new Raster(glyphs, recs, codepoints.Length, atlas);
    }

    // The atlas to the GPU, packed.
    private static unsafe Font Upload(Raster raster, int pixels)
    {
        return new Font
        {
            BaseSize = pixels,
            GlyphCount = raster.Count,
            GlyphPadding = GLYPH_PADDING,
            Glyphs = raster.Glyphs,
            Recs = raster.Recs,
            Texture = PackedAtlas(raster.Atlas, raster.Recs, raster.Count),
        };
    }

    /// <summary>
    /// Whether the data starts as a TrueType or OpenType file whose tables all lie inside it. The
    /// rasteriser trusts the table directory and reads wherever it points, past the end of the
    /// data for a file that is not a font.
    /// </summary>
    internal static bool TablesFit(ReadOnlySpan<byte> data)
    {
        const int HEADER = 12;
        const int RECORD = 16;
        if (data.Length < HEADER)
        {
            return false;
        }
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (tag is not (0x00010000u or 0x4F54544Fu or 0x74727565u or 0x31000000u)) // 1.0, "OTTO", "true", "1"
        {
            return false;
        }
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (HEADER + (long)tables * RECORD > data.Length)
        {
            return false;
        }
        for (int i = 0; i < tables; i++)
        {
            ReadOnlySpan<byte> record = data.Slice(HEADER + i * RECORD, RECORD);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > data.Length)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Raylib makes the atlas a power of two tall and fills it from the top, often only half of
    /// it, as grey and alpha with the grey white throughout: the texture is made without the
    /// empty rows (the glyphs keep their places, and a padding of clear rows stays below the
    /// last) and as coverage alone, one byte a pixel instead of two. Takes the atlas image.
    /// </summary>
    private static unsafe Texture2D PackedAtlas(Image atlas, Rectangle* recs, int count)
    {
        float used = 0f;
        for (int i = 0; i < count; i++)
        {
            used = MathF.Max(used, recs[i].Y + recs[i].Height);
        }
        int height = Math.Min(atlas.Height, (int)MathF.Ceiling(used) + GLYPH_PADDING);
        Image image = atlas;
        if (count > 0 && height < atlas.Height * 7 / 8)
        {
            Raylib.ImageCrop(ref image, new Rectangle(0f, 0f, image.Width, height));
        }
        if (count == 0 || !CoverageTexture.TryLoad(image, out Texture2D texture))
        {
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.UnloadImage(image);
        return texture;
    }

    /// <summary>
    /// The characters asked of a fallback, then Latin letters as filler: raylib sizes the atlas
    /// by glyph count and packs in rows of the nominal size, so a few tall glyphs alone overflow
    /// it; the filler enlarges it and goes last, where an overflow costs nothing.
    /// </summary>
    private static int[] FallbackCodepoints(int face)
    {
        var list = new List<int> { ' ' };
        list.AddRange(s_extra.Where(c => !s_lacking[face].Contains(c)));
        for (int c = 0x21; c <= 0x7E; c++)
        {
            list.Add(c);
        }
        return list.Distinct().ToArray();
    }

    private static int[] BaseCodepoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++)
        {
            list.Add(c);
        }
        for (int c = 0xA0; c <= 0x17F; c++)
        {
            list.Add(c);
        }
        list.AddRange(new[]
        {
            0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2030,
            0x2039, 0x203A, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x00D7,
        });
        return list.Distinct().ToArray();
    }
}
