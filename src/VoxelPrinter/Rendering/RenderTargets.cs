using Raylib_cs;
using RenderTexture = Engine.RenderTexture;

namespace VoxelPrinter.Rendering;

/// <summary>
/// GPU targets of the engine's render textures, created on first use, recreated when the
/// size changes and freed on request or at shutdown. The UI draws a camera's picture with
/// <see cref="TryGetTexture"/> and tells with <see cref="NoteShown"/> how large it showed it:
/// a target is made no larger than it was last shown (pixels nobody sees cost as much as
/// any), a texture the UI does not show this frame keeps its old picture, and only the part of
/// a picture the UI shows is kept up to date (a scrolled catalog shows a part of its picture).
/// </summary>
internal static class RenderTargets
{
    // Small enough targets for a tiny window would only blur more; at least this many pixels.
    private const int MIN_SIDE = 64;

    private static readonly List<RenderTexture> s_live = new();
    // How large the UI shows textures that have no target yet, so the first is made at that
    // size instead of full size and then again (this frame's and the last's, swapped at EndFrame).
    private static Dictionary<RenderTexture, float> s_unmadeShowing = new(ReferenceEqualityComparer.Instance);
    private static Dictionary<RenderTexture, float> s_unmadeShown = new(ReferenceEqualityComparer.Instance);
    private static int s_drawings;

    /// <summary>How many times a texture's target was made again at another size (or version) since start.</summary>
    public static int Remade { get; private set; }

    /// <summary>The size <see cref="Acquire"/> makes the texture's target: as large as it was last shown.</summary>
    public static (int Width, int Height) SizeFor(RenderTexture texture) => WantedSize(texture, texture.HostHandle as GpuTarget);

    /// <summary>
    /// The GPU target for the texture, made or remade as needed, at the size it was last shown;
    /// with a depth buffer only for a picture a camera draws into itself (one drawn elsewhere
    /// and copied in needs none: four bytes a pixel saved).
    /// </summary>
    public static RenderTexture2D Acquire(RenderTexture texture, bool depth)
    {
        GpuTarget? existing = texture.HostHandle as GpuTarget;
        (int width, int height) = WantedSize(texture, existing);
        if (existing != null && existing.Version == texture.Version && !texture.ReleaseRequested && existing.Depth == depth
            && existing.Target.Texture.Width == width && existing.Target.Texture.Height == height)
        {
            return existing.Target;
        }
        float shownScale = existing?.ShownScale ?? s_unmadeShown.GetValueOrDefault(texture);
        bool shown = existing?.Shown ?? true;
        if (existing != null)
        {
            Remade++;
        }
        Free(texture);
        RenderTexture2D target = depth ? Raylib.LoadRenderTexture(width, height) : ColourTarget.Load(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        texture.HostHandle = new GpuTarget(target, texture.Version, depth) { ShownScale = shownScale, Shown = shown };
        s_live.Add(texture);
        return target;
    }

    /// <summary>
    /// False when the UI does not show the texture this frame: its camera need not draw.
    /// A texture not drawn into yet always needs its first picture.
    /// </summary>
    public static bool WasShown(RenderTexture texture) => texture.HostHandle is not GpuTarget target || target.Shown;

    /// <summary>A camera drew a new picture into the texture: only the boxes given, or all of it when null.</summary>
    /// <param name="opaque">every pixel the drawing touched is opaque</param>
    public static void NoteDrawn(RenderTexture texture, IReadOnlyList<PixelBox>? boxes, bool opaque)
    {
        if (texture.HostHandle is GpuTarget target)
        {
            target.Opaque = opaque && (boxes == null || target.Opaque);
            target.PreviousDrawing = target.Drawing;
            target.Drawing = ++s_drawings;
            target.Changed.Clear();
            target.ChangedWhole = boxes == null;
            if (boxes != null)
            {
                target.Changed.AddRange(boxes);
            }
        }
    }

    /// <summary>
    /// Where the texture's picture changed since the drawing <paramref name="since"/> (target pixels,
    /// GL's frame); false when that was not the drawing just before the last, or the last was whole.
    /// </summary>
    public static bool TryGetChanged(RenderTexture texture, int since, out IReadOnlyList<PixelBox> boxes, out int width, out int height)
    {
        if (texture.HostHandle is GpuTarget target && !target.ChangedWhole && target.PreviousDrawing == since && since != 0)
        {
            boxes = target.Changed;
            width = target.Target.Texture.Width;
            height = target.Target.Texture.Height;
            return true;
        }
        boxes = Array.Empty<PixelBox>();
        width = 0;
        height = 0;
        return false;
    }

    /// <summary>True when every pixel of the texture's picture is opaque, so nothing shows through it.</summary>
    public static bool IsOpaque(RenderTexture texture) => texture.HostHandle is GpuTarget { Opaque: true, Drawing: > 0 };

    /// <summary>Changes whenever a new picture is drawn into the texture (or its target is made again).</summary>
    public static int DrawnCount(RenderTexture texture) => texture.HostHandle is GpuTarget target ? target.Drawing : 0;

    /// <summary>The UI showed the texture at this many screen pixels per texture pixel.</summary>
    /// <param name="part">the texels shown (GL's frame), or null when not known: all of them</param>
    public static void NoteShown(RenderTexture texture, float scale, PixelBox? part)
    {
        if (texture.HostHandle is GpuTarget target)
        {
            target.ShowingScale = MathF.Max(target.ShowingScale, scale);
            var all = new PixelBox(0, 0, target.Target.Texture.Width, target.Target.Texture.Height);
            PixelBox shown = (part ?? all).Intersect(all);
            target.ShowingPart = target.Showing ? target.ShowingPart.Union(shown) : shown;
            // The part counts only for a target of this size (a resized one is drawn whole).
            target.PartWidth = all.X1;
            target.PartHeight = all.Y1;
            target.Showing = true;
        }
        else
        {
            s_unmadeShowing[texture] = MathF.Max(s_unmadeShowing.GetValueOrDefault(texture), scale);
        }
    }

    /// <summary>The texels of the texture the UI shows this frame; all of them when it is not known.</summary>
    public static PixelBox ShownPart(RenderTexture texture, int width, int height) =>
        texture.HostHandle is GpuTarget { Shown: true } target && target.ShownPart.X1 <= width && target.ShownPart.Y1 <= height
            && target.PartWidth == width && target.PartHeight == height
            ? target.ShownPart : new PixelBox(0, 0, width, height);

    /// <summary>After the UI is laid out, before the 3D pass: what it shows this frame is what the cameras draw for.</summary>
    public static void EndFrame()
    {
        foreach (RenderTexture texture in s_live)
        {
            if (texture.HostHandle is GpuTarget target)
            {
                target.Shown = target.Showing;
                if (target.Showing)
                {
                    target.ShownScale = target.ShowingScale;
                    target.ShownPart = target.ShowingPart;
                }
                target.Showing = false;
                target.ShowingScale = 0f;
            }
        }
        (s_unmadeShown, s_unmadeShowing) = (s_unmadeShowing, s_unmadeShown);
        s_unmadeShowing.Clear();
    }

    private static (int Width, int Height) WantedSize(RenderTexture texture, GpuTarget? existing)
    {
        float scale = existing?.ShownScale ?? s_unmadeShown.GetValueOrDefault(texture);
        if (scale <= 0f || scale >= 1f)
        {
            return (texture.Width, texture.Height);
        }
        // Whole steps of 1/32 of the full size, so a view shown a pixel larger keeps its target;
        // one scale for both sides keeps the picture's shape.
        float least = (float)MIN_SIDE / Math.Max(1, Math.Min(texture.Width, texture.Height));
        float step = MathF.Max(MathF.Ceiling(scale * 32f) / 32f, least);
        if (step >= 1f)
        {
            return (texture.Width, texture.Height);
        }
        return ((int)MathF.Ceiling(texture.Width * step), (int)MathF.Ceiling(texture.Height * step));
    }

    /// <summary>The picture last drawn into the texture, if it has a GPU target.</summary>
    public static bool TryGetTexture(RenderTexture texture, out Texture2D picture)
    {
        if (texture.HostHandle is GpuTarget target)
        {
            picture = target.Target.Texture;
            return true;
        }
        picture = default;
        return false;
    }

    /// <summary>Frees targets whose textures asked for it.</summary>
    public static void FreeReleased()
    {
        for (int i = s_live.Count - 1; i >= 0; i--)
        {
            if (s_live[i].ReleaseRequested)
            {
                Free(s_live[i]);
            }
        }
    }

    public static void FreeAll()
    {
        foreach (RenderTexture texture in s_live.ToArray())
        {
            Free(texture);
        }
        s_live.Clear();
        s_unmadeShowing.Clear();
        s_unmadeShown.Clear();
    }

    private static void Free(RenderTexture texture)
    {
        if (texture.HostHandle is GpuTarget target)
        {
            Raylib.UnloadRenderTexture(target.Target);
        }
        texture.OnReleased();
        s_live.Remove(texture);
    }

    private sealed record GpuTarget(RenderTexture2D Target, int Version, bool Depth)
    {
        public float ShownScale { get; set; }

        public bool Shown { get; set; }

        public float ShowingScale { get; set; }

        public bool Showing { get; set; }

        public int Drawing { get; set; }

        public int PreviousDrawing { get; set; }

        public bool ChangedWhole { get; set; } = true;

        public bool Opaque { get; set; }

        public PixelBox ShowingPart { get; set; }

        public PixelBox ShownPart { get; set; }

        public int PartWidth { get; set; }

        public int PartHeight { get; set; }

        public List<PixelBox> Changed { get; } = new();
    }
}
