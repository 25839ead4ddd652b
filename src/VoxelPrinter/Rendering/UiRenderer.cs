using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace VoxelPrinter.Rendering;

/// <summary>
/// Draws the UI over the 3D picture: every active root canvas in sort order, each tree
/// depth-first in child order (<see cref="Engine.UISystem.BuildDrawList"/>). The engine gives
/// rectangles in screen pixels with the origin at the bottom-left; raylib's origin is the
/// top-left, so y flips here: top = screen height − rect.YMax. Masks cut with the scissor.
/// Call <see cref="Load"/> once after the window opens, <see cref="Draw"/> each frame after
/// the 3D pass (between BeginDrawing and EndDrawing), <see cref="Unload"/> before it closes.
/// The host keeps <see cref="Engine.Display"/> at the window size and feeds the pointer
/// (bottom-left origin) and the wheel (<see cref="Engine.Input.AddScroll"/>) before each step.
/// </summary>
internal static class UiRenderer
{
    // Levels of rims searched for covers, and the least pixels a cover of under half a region must paint.
    private const int COVER_DEPTH = 3;
    private const float MIN_COVER = 16384f;

    private static bool s_loaded;
    private static bool s_scissor;
    private static Rectangle s_scissorRect;
    private static readonly UiDamage s_damage = new();
    private static RenderTexture2D? s_picture;
    private static Rectangle? s_region;
    private static int s_fontGeneration;
    private static IReadOnlyList<Engine.UIDrawItem>? s_items;
    private static int s_first;
    private static readonly UnderPicture s_under = new();
    // While drawing: the first item the damage counts, the end of the items drawn, and whether a
    // region starts from the picture under the overlay or from what the window shows (else from black).
    private static int s_damageFirst;
    private static int s_drawn;
    private static int s_end;
    private static bool s_fromUnder;
    private static bool s_onWindow;

    /// <summary>The UI picture drawn whole and copied whole each frame.</summary>
    public static bool RedrawAll { get; set; }

    public static void Load(string contentDirectory)
    {
        UiFonts.Load(Path.Combine(contentDirectory, "fonts"));
        // Computer players' names in Han, kana and Hangul appear one by one on the ranking boards.
        UiFonts.Prime(TXGameplay.RandomAINameManager.AllNames);
        UiTextures.Load(contentDirectory);
        s_loaded = true;
    }

    /// <summary>
    /// Draws this frame's UI. With <paramref name="keepPicture"/> (nothing else drew into the
    /// window this frame) only what changed is drawn again: straight into the window when its
    /// buffer still holds the last frame (<see cref="ScreenCopy"/>), else into a picture kept
    /// between frames, which is then copied to the window whole.
    /// </summary>
    public static void Draw(bool keepPicture)
    {
        if (!s_loaded)
        {
            return;
        }
        if (RedrawAll)
        {
            s_damage.Invalidate();
            ScreenCopy.Forget();
        }
        UiFonts.BeginFrame();
        UiTextures.BeginFrame();
        IReadOnlyList<Engine.UIDrawItem> items = s_items ?? Engine.UISystem.BuildDrawList();
        int first = s_items != null ? s_first : FirstUncovered(items);
        s_items = null;
        s_damageFirst = first;
        s_end = items.Count;
        int width = Engine.Display.Width;
        int height = Engine.Display.Height;
        if (!keepPicture || width <= 0 || height <= 0)
        {
            FreePicture();
            s_under.Free();
            ScreenCopy.Forget();
            DrawItems(items, first, null);
        }
        else if (ScreenCopy.KeptLastFrame(width, height))
        {
            // The window is the kept picture: the one in a texture would only go stale.
            FreePicture();
            int split = UnderPicture.CanStart() ? FindOverlay(items, first) : items.Count;
            Compare(items, first, split, width, height);
            // While the overlay changes; and once more the frame it rests or goes.
            bool overUnder = s_damage.SplitChanged || s_under.Kept;
            if (overUnder)
            {
                DrawOverUnder(items, first, split, width, height);
            }
            else
            {
                DrawRegions(items, first, s_damage.Regions);
            }
            if (!s_damage.SplitChanged)
            {
                s_under.Free();
            }
            ScreenCopy.Mark(width, height);
        }
        else
        {
            s_under.Free();
            DrawIntoPicture(items, first, width, height);
        }
        SetClip(null);
        // After the first frame, which should come up as soon as it can.
        if (++s_drawn == 2)
        {
            UnderPicture.WarmUp();
        }
    }

    /// <summary>
    /// Before the 3D pass: lays out this frame's UI and tells the render targets which part of
    /// each camera's picture it shows, so the cameras draw what this frame shows and no more.
    /// </summary>
    public static void Prepare()
    {
        if (!s_loaded)
        {
            return;
        }
        s_items = Engine.UISystem.BuildDrawList();
        s_first = FirstUncovered(s_items);
        NoteShownViews(s_items, s_first);
        RenderTargets.EndFrame();
    }

    private static void DrawIntoPicture(IReadOnlyList<Engine.UIDrawItem> items, int first, int width, int height)
    {
        if (s_picture is not RenderTexture2D picture || picture.Texture.Width != width || picture.Texture.Height != height)
        {
            FreePicture();
            picture = ColourTarget.Load(width, height);
            s_picture = picture;
            s_damage.Invalidate();
        }
        Compare(items, first, items.Count, width, height);
        if (s_damage.Regions.Count > 0)
        {
            Raylib.BeginTextureMode(picture);
            DrawRegions(items, first, s_damage.Regions);
            Raylib.EndTextureMode();
        }
        ScreenCopy.CopyWhole(picture.Texture, width, height);
        ScreenCopy.Mark(width, height);
    }

    // What lies under the overlay is brought up to date in its picture; then each region of the
    // window starts from that picture, and the overlay and what lies over it are drawn on it.
    private static void DrawOverUnder(IReadOnlyList<Engine.UIDrawItem> items, int first, int split, int width, int height)
    {
        // The window shows the last frame whole, and what lies under the split is compared with it.
        if (!s_under.Kept && s_damage.Full)
        {
            // What lies under is brought up to date in the window and the picture starts as a copy
            // of it; the overlay and what lies over it are drawn on the window as it is (one
            // region, the whole window, drawn once).
            s_end = split;
            DrawRegions(items, first, s_damage.UnderRegions);
            s_end = items.Count;
            s_under.Start(width, height);
            s_onWindow = true;
            DrawRegions(items, split, s_damage.Regions);
            s_onWindow = false;
            return;
        }
        if (!s_under.Kept)
        {
            s_under.Start(width, height);
        }
        if (s_damage.UnderRegions.Count > 0)
        {
            Raylib.BeginTextureMode(s_under.Target);
            s_end = split;
            DrawRegions(items, first, s_damage.UnderRegions);
            s_end = items.Count;
            Raylib.EndTextureMode();
        }
        s_fromUnder = true;
        DrawRegions(items, split, s_damage.Regions);
        s_fromUnder = false;
    }

    /// <summary>
    /// The last item that covers the whole screen without hiding what lies under it (a pop-up's
    /// dim); the item count when there is none.
    /// </summary>
    private static int FindOverlay(IReadOnlyList<Engine.UIDrawItem> items, int first)
    {
        float width = Engine.Display.Width;
        float height = Engine.Display.Height;
        for (int i = items.Count - 1; i > first; i--)
        {
            Engine.UIDrawItem item = items[i];
            Engine.Rect r = item.Rect;
            if (item.Graphic is not Engine.Image || r.X > 0f || r.Y > 0f || r.XMax < width || r.YMax < height || !Shows(item, height))
            {
                continue;
            }
            if (!item.HasClip || (item.Clip.X <= 0f && item.Clip.Y <= 0f && item.Clip.XMax >= width && item.Clip.YMax >= height))
            {
                return i;
            }
        }
        return items.Count;
    }

    private static void Compare(IReadOnlyList<Engine.UIDrawItem> items, int first, int split, int width, int height)
    {
        // A font loaded changes how text looks (and where its letters go): every label is drawn again.
        if (UiFonts.Generation != s_fontGeneration)
        {
            s_fontGeneration = UiFonts.Generation;
            s_damage.RedrawLabels();
        }
        s_damage.Compare(items, first, split, s_under.Kept, width, height, ScreenCopy.TakeDrawnOver());
        for (int i = first; i < items.Count; i++)
        {
            if (items[i].Graphic is Engine.Image { Sprite: Engine.Sprite sprite })
            {
                UiTextures.Touch(sprite);
            }
        }
    }

    // Each region drawn from the items from first on (up to the end drawn).
    private static void DrawRegions(IReadOnlyList<Engine.UIDrawItem> items, int first, IReadOnlyList<Rectangle> regions)
    {
        for (int i = 0; i < regions.Count; i++)
        {
            DrawCovered(items, first, regions[i], COVER_DEPTH);
        }
        s_region = null;
        SetClip(null);
    }

    // Inside an opaque item that covers much of the region only it and what lies over it are
    // drawn; the rim around it is searched the same way (a whole window redrawn under a fading
    // pop-up skips what lies under each printer's view), a few levels deep.
    private static void DrawCovered(IReadOnlyList<Engine.UIDrawItem> items, int first, Rectangle region, int depth)
    {
        if (region.Width <= 0f || region.Height <= 0f)
        {
            return;
        }
        Rectangle core = region;
        int from = depth > 0 ? FindCover(items, first, region, out core) : first;
        if (from == first)
        {
            DrawRegion(items, first, first, region);
            return;
        }
        DrawRegion(items, first, from, core);
        float coreRight = core.X + core.Width;
        float coreBottom = core.Y + core.Height;
        float right = region.X + region.Width;
        float bottom = region.Y + region.Height;
        DrawCovered(items, first, new Rectangle(region.X, region.Y, region.Width, core.Y - region.Y), depth - 1);
        DrawCovered(items, first, new Rectangle(region.X, coreBottom, region.Width, bottom - coreBottom), depth - 1);
        DrawCovered(items, first, new Rectangle(region.X, core.Y, core.X - region.X, core.Height), depth - 1);
        DrawCovered(items, first, new Rectangle(coreRight, core.Y, right - coreRight, core.Height), depth - 1);
    }

    // Clears the region of the picture (or window) and draws into it the items from `from` on that reach into it.
    private static void DrawRegion(IReadOnlyList<Engine.UIDrawItem> items, int first, int from, Rectangle region)
    {
        if (region.Width <= 0f || region.Height <= 0f)
        {
            return;
        }
        s_region = region;
        SetClip(null);
        // From an opaque item covering the region on, the clear would be painted over at once.
        if (from == first && s_fromUnder)
        {
            s_under.DrawRegion(region);
        }
        else if (from == first && !s_onWindow)
        {
            Raylib.ClearBackground(new RColor(0, 0, 0, 255));
        }
        DrawItems(items, from, region);
    }

    private static void FreePicture()
    {
        if (s_picture is RenderTexture2D picture)
        {
            Raylib.UnloadRenderTexture(picture);
            s_picture = null;
        }
    }

    // Items from `from` up to the end drawn; within region only those that reach into it (all when null).
    private static void DrawItems(IReadOnlyList<Engine.UIDrawItem> items, int from, Rectangle? region)
    {
        float screenHeight = Engine.Display.Height;
        for (int i = from; i < s_end; i++)
        {
            Engine.UIDrawItem item = items[i];
            if (!Shows(item, screenHeight, out Rectangle rect, out Rectangle? clip))
            {
                continue;
            }
            // Within a region only what reaches into it, and not a frame around it.
            if (region is Rectangle r && (!UiDamage.Overlaps(s_damage.BoundsAt(i - s_damageFirst), r) || UiDamage.Contains(s_damage.InsideAt(i - s_damageFirst), r)))
            {
                continue;
            }
            try
            {
                switch (item.Graphic)
                {
                    case Engine.Image image:
                        DrawImage(image, item, rect, clip, screenHeight);
                        break;
                    case Engine.Text text:
                        SetClip(clip);
                        UiFonts.StoodIn = false;
                        UiText.Draw(text, rect, item.Scale, item.Alpha, item.Color);
                        if (UiFonts.StoodIn)
                        {
                            s_damage.NoteStandIn(text);
                        }
                        break;
                    case Engine.RawImage raw:
                        SetClip(clip);
                        bool opaque = PaintsOpaquely(item);
                        if (opaque)
                        {
                            SetBlending(false);
                        }
                        DrawRawImage(raw, item, rect);
                        if (opaque)
                        {
                            SetBlending(true);
                        }
                        break;
                }
            }
            catch (Exception e)
            {
                Engine.Log.Exception(e, "drawing '" + item.Graphic.Name + "'");
            }
        }
    }

    // A camera whose picture the UI shows keeps drawing even while nothing around it is drawn again.
    private static void NoteShownViews(IReadOnlyList<Engine.UIDrawItem> items, int first)
    {
        float screenHeight = Engine.Display.Height;
        for (int i = first; i < items.Count; i++)
        {
            Engine.UIDrawItem item = items[i];
            if (item.Graphic is Engine.RawImage raw && Shows(item, screenHeight, out Rectangle rect, out Rectangle? clip))
            {
                NoteShown(raw, rect, clip);
            }
        }
    }

    /// <summary>True when drawing the item would put anything on the screen.</summary>
    public static bool Shows(Engine.UIDrawItem item, float screenHeight) => Shows(item, screenHeight, out _, out _);

    private static bool Shows(Engine.UIDrawItem item, float screenHeight, out Rectangle rect, out Rectangle? clip)
    {
        rect = ToScreen(item.Rect, screenHeight);
        clip = item.HasClip ? ToScreen(item.Clip, screenHeight) : null;
        if (item.Alpha <= 0f || (item.Color.A <= 0f && item.Graphic.ShadowColor.A <= 0f && item.Graphic.OutlineColor.A <= 0f))
        {
            return false;
        }
        // Nothing of a graphic wholly outside its mask shows (the scissor cuts its shadow
        // too): a long scroll view costs only what is in sight.
        return clip is not Rectangle c || (c.Width > 0f && c.Height > 0f && Raylib.CheckCollisionRecs(rect, c));
    }

    private static void NoteShown(Engine.RawImage raw, Rectangle rect, Rectangle? clip)
    {
        Engine.Rect uv = raw.UvRect;
        if (raw.Texture == null || uv.Width <= 0f || uv.Height <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }
        float scale = MathF.Max(rect.Width / (uv.Width * raw.Texture.Width), rect.Height / (uv.Height * raw.Texture.Height));
        PixelBox? part = null;
        if (RenderTargets.TryGetTexture(raw.Texture, out Texture2D target))
        {
            // The texels the visible part of the rect samples (rows run upwards), a texel wider for the filtering.
            Rectangle visible = clip is Rectangle c ? Intersect(rect, c) : rect;
            float texelsX = uv.Width * target.Width / rect.Width;
            float texelsY = uv.Height * target.Height / rect.Height;
            float u0 = uv.X * target.Width;
            float v1 = (uv.Y + uv.Height) * target.Height;
            part = new PixelBox(
                (int)MathF.Floor(u0 + (visible.X - rect.X) * texelsX) - 2,
                (int)MathF.Floor(v1 - (visible.Y + visible.Height - rect.Y) * texelsY) - 2,
                (int)MathF.Ceiling(u0 + (visible.X + visible.Width - rect.X) * texelsX) + 2,
                (int)MathF.Ceiling(v1 - (visible.Y - rect.Y) * texelsY) + 2);
        }
        RenderTargets.NoteShown(raw.Texture, scale, part);
    }

    /// <summary>
    /// Where drawing starts: at the last opaque rectangle that covers the whole screen (a
    /// full-screen page), since everything drawn before it would be painted over.
    /// </summary>
    private static int FirstUncovered(IReadOnlyList<Engine.UIDrawItem> items)
    {
        float width = Engine.Display.Width;
        float height = Engine.Display.Height;
        for (int i = items.Count - 1; i > 0; i--)
        {
            Engine.UIDrawItem item = items[i];
            Engine.Rect r = item.Rect;
            if (r.X > 0f || r.Y > 0f || r.XMax < width || r.YMax < height || item.Color.A < 1f)
            {
                continue;
            }
            if (item.HasClip && (item.Clip.X > 0f || item.Clip.Y > 0f || item.Clip.XMax < width || item.Clip.YMax < height))
            {
                continue;
            }
            if (item.Graphic is Engine.Image image && IsOpaqueRectangle(image))
            {
                return i;
            }
        }
        return 0;
    }

    /// <summary>
    /// The last item that paints at least half of the region opaquely, or an eighth when that is
    /// many pixels (a camera's picture, an opaque panel, the inside of an opaque card), with the
    /// whole pixels of the region it paints: there, what is drawn before it is painted over.
    /// <paramref name="first"/> when there is none.
    /// </summary>
    private static int FindCover(IReadOnlyList<Engine.UIDrawItem> items, int first, Rectangle region, out Rectangle core)
    {
        for (int i = s_end - 1; i > first; i--)
        {
            Rectangle area = s_damage.OpaqueAt(i - s_damageFirst);
            if (area.Width <= 0f)
            {
                continue;
            }
            float x0 = MathF.Max(region.X, MathF.Ceiling(area.X));
            float y0 = MathF.Max(region.Y, MathF.Ceiling(area.Y));
            float x1 = MathF.Min(region.X + region.Width, MathF.Floor(area.X + area.Width));
            float y1 = MathF.Min(region.Y + region.Height, MathF.Floor(area.Y + area.Height));
            float covered = (x1 - x0) * (y1 - y0);
            if (x1 > x0 && y1 > y0 && (covered * 2f >= region.Width * region.Height || (covered >= MIN_COVER && covered * 8f >= region.Width * region.Height)))
            {
                core = new Rectangle(x0, y0, x1 - x0, y1 - y0);
                return i;
            }
        }
        core = region;
        return first;
    }

    /// <summary>Every pixel of the item's rect gets an opaque colour (a camera's picture, an opaque panel): blending it would change nothing.</summary>
    public static bool PaintsOpaquely(Engine.UIDrawItem item) => item.Color.A >= 1f && item.Alpha >= 1f && item.Graphic switch
    {
        Engine.RawImage raw => raw.Texture != null && RenderTargets.IsOpaque(raw.Texture),
        Engine.Image image => image.Type != Engine.ImageType.FILLED && IsOpaqueRectangle(image),
        _ => false,
    };

    // rlgl switches blending at once, so whatever is batched is drawn first.
    private static void SetBlending(bool on)
    {
        Rlgl.DrawRenderBatchActive();
        if (on)
        {
            Rlgl.EnableColorBlend();
        }
        else
        {
            Rlgl.DisableColorBlend();
        }
    }

    private static bool IsOpaqueRectangle(Engine.Image image)
    {
        if (image.Type == Engine.ImageType.FILLED && image.FillAmount < 1f)
        {
            return false;
        }
        if (image.Sprite == null)
        {
            return image.Shape == Engine.ImageShape.RECTANGLE;
        }
        return !image.PreserveAspect && UiTextures.IsOpaque(image.Sprite);
    }

    public static void Unload()
    {
        if (!s_loaded)
        {
            return;
        }
        UiText.Unload();
        UiFonts.Unload();
        UiTextures.Unload();
        ShadowTextures.Unload();
        FreePicture();
        s_under.Free();
        s_damage.Invalidate();
        s_loaded = false;
    }

    private static void DrawImage(Engine.Image image, Engine.UIDrawItem item, Rectangle rect, Rectangle? clip, float screenHeight)
    {
        float radius = image.CornerRadius * item.Scale;
        Engine.ImageShape shape = image.Sprite != null ? Engine.ImageShape.RECTANGLE : image.Shape;
        Engine.Graphic g = image;
        if (g.ShadowColor.A > 0f)
        {
            SetClip(clip);
            var offset = new Vector2(g.ShadowOffset.X, -g.ShadowOffset.Y) * item.Scale;
            var shadowRect = new Rectangle(rect.X + offset.X, rect.Y + offset.Y, rect.Width, rect.Height);
            UiShapes.Shadow(shape, shadowRect, radius, g.ShadowSoftness * item.Scale, UiShapes.ToRaylib(g.ShadowColor.WithAlpha(g.ShadowColor.A * item.Alpha)));
        }
        if (image.Type == Engine.ImageType.FILLED && image.FillMethod == Engine.FillMethod.RADIAL_360)
        {
            SetClip(clip);
            (float start, float sweep) = image.RadialWedge();
            Texture2D? texture = image.Sprite != null ? UiTextures.Get(image.Sprite) : null;
            Rectangle target = texture is Texture2D t && image.PreserveAspect ? Fit(rect, t) : rect;
            Rectangle source = texture is Texture2D tex ? new Rectangle(0f, 0f, tex.Width, tex.Height) : default;
            UiShapes.Wedge(target, start, sweep, shape == Engine.ImageShape.CIRCLE, UiShapes.ToRaylib(item.Color), texture, source);
        }
        else
        {
            // Horizontal and vertical fills cut the image with the scissor, whatever its shape.
            Engine.Rect shown = image.FilledRect(item.Rect);
            Rectangle? fillClip = clip;
            if (shown != item.Rect)
            {
                Rectangle cut = ToScreen(shown, screenHeight);
                fillClip = clip is Rectangle c ? Intersect(c, cut) : cut;
            }
            SetClip(fillClip);
            if (fillClip is Rectangle f && (f.Width <= 0.5f || f.Height <= 0.5f))
            {
                return;
            }
            // An opaque fill is copied, not blended: the same pixels for less work.
            bool opaque = PaintsOpaquely(item);
            if (opaque)
            {
                SetBlending(false);
            }
            DrawShapeOrSprite(image, shape, rect, radius, UiShapes.ToRaylib(item.Color));
            if (opaque)
            {
                SetBlending(true);
            }
        }
        if (g.OutlineColor.A > 0f)
        {
            SetClip(clip);
            UiShapes.Outline(shape, rect, radius, g.OutlineWidth * item.Scale, UiShapes.ToRaylib(g.OutlineColor.WithAlpha(g.OutlineColor.A * item.Alpha)));
        }
    }

    private static void DrawShapeOrSprite(Engine.Image image, Engine.ImageShape shape, Rectangle rect, float radius, RColor color)
    {
        if (image.Sprite == null)
        {
            UiShapes.Fill(shape, rect, radius, color);
            return;
        }
        if (UiTextures.Get(image.Sprite) is not Texture2D texture)
        {
            return;
        }
        Rectangle target = image.PreserveAspect ? Fit(rect, texture) : rect;
        Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, texture.Height), target, Vector2.Zero, 0f, color);
    }

    private static void DrawRawImage(Engine.RawImage raw, Engine.UIDrawItem item, Rectangle rect)
    {
        if (raw.Texture == null || !RenderTargets.TryGetTexture(raw.Texture, out Texture2D texture))
        {
            return;
        }
        Engine.Rect uv = raw.UvRect;
        float w = texture.Width;
        float h = texture.Height;
        // Render targets store rows bottom-up: a negative source height draws them upright.
        var source = new Rectangle(uv.X * w, uv.Y * h, uv.Width * w, -uv.Height * h);
        Raylib.DrawTexturePro(texture, source, rect, Vector2.Zero, 0f, UiShapes.ToRaylib(item.Color));
    }

    private static Rectangle Fit(Rectangle rect, Texture2D texture)
    {
        if (texture.Width <= 0 || texture.Height <= 0)
        {
            return rect;
        }
        float scale = MathF.Min(rect.Width / texture.Width, rect.Height / texture.Height);
        float w = texture.Width * scale;
        float h = texture.Height * scale;
        return new Rectangle(rect.X + (rect.Width - w) / 2f, rect.Y + (rect.Height - h) / 2f, w, h);
    }

    private static Rectangle ToScreen(Engine.Rect r, float screenHeight) => new(r.X, screenHeight - r.YMax, r.Width, r.Height);

    public static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x = MathF.Max(a.X, b.X);
        float y = MathF.Max(a.Y, b.Y);
        float right = MathF.Min(a.X + a.Width, b.X + b.Width);
        float bottom = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x, y, MathF.Max(0f, right - x), MathF.Max(0f, bottom - y));
    }

    private static void SetClip(Rectangle? clip)
    {
        // Inside a region drawn again, nothing reaches past it.
        if (s_region is Rectangle region)
        {
            clip = clip is Rectangle c ? Intersect(c, region) : region;
        }
        if (clip is not Rectangle r)
        {
            if (s_scissor)
            {
                Raylib.EndScissorMode();
                s_scissor = false;
            }
            return;
        }
        // Whole pixels that cover the clip.
        int x = (int)MathF.Floor(r.X);
        int y = (int)MathF.Floor(r.Y);
        var pixels = new Rectangle(x, y, (int)MathF.Ceiling(r.X + r.Width) - x, (int)MathF.Ceiling(r.Y + r.Height) - y);
        if (s_scissor && pixels.X == s_scissorRect.X && pixels.Y == s_scissorRect.Y && pixels.Width == s_scissorRect.Width && pixels.Height == s_scissorRect.Height)
        {
            return;
        }
        if (s_scissor)
        {
            Raylib.EndScissorMode();
        }
        Raylib.BeginScissorMode((int)pixels.X, (int)pixels.Y, (int)pixels.Width, (int)pixels.Height);
        s_scissor = true;
        s_scissorRect = pixels;
    }
}
