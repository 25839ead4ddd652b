/*
 * Draws the UI's solid shapes, outlines, soft shadows and centre-based wedges straight into the
 * current raylib frame, keeping no state of its own. Fill and Outline pick a raylib call by shape,
 * except that an ellipse with unequal sides goes through Wedge. Shadow first asks ShadowTextures
 * to draw the blur and otherwise stacks several translucent Fill calls. Wedge works out points
 * along the rim, and Triangles and Vertex send them to Rlgl as a fan around the centre, either in
 * one colour or with part of a texture.
 */
using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace VoxelPrinter.Rendering;

/// <summary>Filled shapes in raylib's screen space (y down): rectangles, rounded rectangles, ellipses, wedges, soft shadows.</summary>
internal static class UiShapes
{
    /// <summary>
    /// Must stay above 1: the fallback in Shadow divides by SHADOW_LAYERS - 1 to spread the layers.
    /// </summary>
    private const int SHADOW_LAYERS = 8;

    public static RColor ToRaylib(Engine.Color c) => RaylibSpace.ToRaylib(c);

    public static void Fill(Engine.ImageShape shape, Rectangle r, float radius, RColor color)
    {
        // Empty rectangles stop here, so Roundness below never divides by a zero side.
        if (r.Width <= 0f || r.Height <= 0f || color.A == 0)
        {
            return;
        }
        switch (shape)
        {
            // A radius of half a pixel or less fails this guard and falls through to the plain
            // rectangle.
            case Engine.ImageShape.ROUNDED_RECTANGLE when radius > 0.5f:
                Raylib.DrawRectangleRounded(r, Roundness(r, radius), Segments(radius), color);
                break;
            case Engine.ImageShape.CIRCLE:
                Vector2 centre = new(r.X + r.Width / 2f, r.Y + r.Height / 2f);
                // Sides within half a pixel of each other count as a circle; anything more uneven
                // becomes a full elliptic wedge.
                if (MathF.Abs(r.Width - r.Height) < 0.5f)
                {
                    // Segments counts for a quarter turn, hence the four: a 40 pixel wide circle
                    // has radius 20, so 10 per quarter and 40 in all.
                    Raylib.DrawCircleSector(centre, r.Width / 2f, 0f, 360f, Segments(r.Width / 2f) * 4, color);
                }
                else
                {
                    Wedge(r, 0f, 360f, true, color, null, default);
                }
                break;
            default:
                Raylib.DrawRectangleRec(r, color);
                break;
        }
    }

    public static void Outline(Engine.ImageShape shape, Rectangle r, float radius, float width, RColor color)
    {
        if (width <= 0f || color.A == 0 || r.Width <= 0f || r.Height <= 0f)
        {
            return;
        }
        // Drawn outside the shape so the fill stays whole.
        var outer = new Rectangle(r.X - width, r.Y - width, r.Width + 2f * width, r.Height + 2f * width);
        switch (shape)
        {
            case Engine.ImageShape.CIRCLE:
                Vector2 centre = new(r.X + r.Width / 2f, r.Y + r.Height / 2f);
                float rr = MathF.Min(r.Width, r.Height) / 2f;
                Raylib.DrawRing(centre, rr, rr + width, 0f, 360f, Segments(rr) * 4, color);
                break;
            case Engine.ImageShape.ROUNDED_RECTANGLE when radius > 0.5f:
                Raylib.DrawRectangleRoundedLinesEx(outer, Roundness(outer, radius + width), Segments(radius + width), width, color);
                break;
            default:
                // DrawRectangleLinesEx draws inward from the rectangle it gets, so the grown one
                // puts the line right around the shape.
                Raylib.DrawRectangleLinesEx(outer, width, color);
                break;
        }
    }

    /// <summary>A soft shadow: layers from a little inside the edge to <paramref name="softness"/> outside, summing to the colour.</summary>
    public static void Shadow(Engine.ImageShape shape, Rectangle r, float radius, float softness, RColor color)
    {
        if (color.A == 0 || r.Width <= 0f || r.Height <= 0f)
        {
            return;
        }
        // A blur under one pixel would not show, so one hard-edged fill does.
        if (softness < 1f)
        {
            Fill(shape, r, radius, color);
            return;
        }
        // An ellipse with unequal sides is neither round nor a rectangle here, so it skips
        // ShadowTextures and is drawn in layers.
        bool round = shape == Engine.ImageShape.ROUNDED_RECTANGLE || (shape == Engine.ImageShape.CIRCLE && MathF.Abs(r.Width - r.Height) < 0.5f);
        // A square whose corner radius is half its side is a circle, which lets circles share the
        // rounded path.
        float cornerRadius = shape == Engine.ImageShape.CIRCLE ? r.Width / 2f : radius;
        if ((round || shape == Engine.ImageShape.RECTANGLE) && ShadowTextures.TryDraw(!round, r, cornerRadius, softness, SHADOW_LAYERS, color))
        {
            return;
        }
        // Stacked layers let through the product of what each lets through, so the eighth root
        // makes all eight together reach the wanted alpha. For alpha 128 each layer gets about
        // 0.083, which is 21 of 255. The clamp to 1 keeps a very faint layer from rounding away.
        float layerAlpha = 1f - MathF.Pow(1f - color.A / 255f, 1f / SHADOW_LAYERS);
        var layer = new RColor(color.R, color.G, color.B, (byte)Math.Clamp((int)MathF.Round(layerAlpha * 255f), 1, 255));
        for (int i = 0; i < SHADOW_LAYERS; i++)
        {
            // Runs evenly from minus half the softness to plus half: softness 12 gives -6 for the
            // first layer and +6 for the last. The middle lies under all layers and the rim under
            // few, which makes the fade. A layer shrunk to nothing is skipped by Fill.
            float grow = softness * (i / (SHADOW_LAYERS - 1f) - 0.5f);
            var g = new Rectangle(r.X - grow, r.Y - grow, r.Width + 2f * grow, r.Height + 2f * grow);
            Engine.ImageShape s = shape == Engine.ImageShape.CIRCLE ? shape : Engine.ImageShape.ROUNDED_RECTANGLE;
            // A plain rectangle keeps square corners on its inner layers, where grow is negative,
            // and rounds the outer ones by as much as they grow.
            Fill(s, g, MathF.Max(shape == Engine.ImageShape.RECTANGLE ? grow : radius + grow, 0f), layer);
        }
    }

    /// <summary>
    /// A wedge of a rectangle (or of the ellipse inside it when <paramref name="elliptic"/>) about
    /// its centre: start and sweep in degrees, counter-clockwise from +x on a y-up screen.
    /// With a texture the wedge shows the matching part of <paramref name="source"/>.
    /// </summary>
    public static void Wedge(Rectangle r, float startDegrees, float sweepDegrees, bool elliptic, RColor color, Texture2D? texture, Rectangle source)
    {
        if (MathF.Abs(sweepDegrees) < 0.01f || color.A == 0)
        {
            return;
        }
        // More than one turn would cover parts twice and darken translucent colours. The limit
        // also bounds the stack buffer below to 91 points.
        sweepDegrees = Math.Clamp(sweepDegrees, -360f, 360f);
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        var half = new Vector2(r.Width / 2f, r.Height / 2f);
        // One step for every 4 degrees, at least 4: a 90 degree sweep gives 23 steps and 24 rim
        // points.
        int steps = Math.Max(4, (int)MathF.Ceiling(MathF.Abs(sweepDegrees) / 4f));
        Span<Vector2> points = stackalloc Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float angle = (startDegrees + sweepDegrees * i / steps) * MathF.PI / 180f;
            var direction = new Vector2(MathF.Cos(angle), -MathF.Sin(angle)); // y down on screen
            // For a rectangle the direction is stretched until its longer component is 1, which
            // lands on an edge: 45 degrees becomes (1, -1), the top right corner whatever the
            // proportions. An ellipse keeps the unit circle, and half scales either one to size.
            float reach = elliptic
                ? 1f
                : 1f / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
            points[i] = centre + direction * half * reach;
        }
        Triangles(centre, points, r, color, texture, source);
    }

    private static void Triangles(Vector2 centre, ReadOnlySpan<Vector2> rim, Rectangle r, RColor color, Texture2D? texture, Rectangle source)
    {
        Texture2D shapes = Raylib.GetShapesTexture();
        Rectangle shapesRect = Raylib.GetShapesTextureRectangle();
        // Without a texture of its own the wedge borrows the one raylib uses for its shapes, so
        // both cases take the same path.
        uint textureId = texture?.Id ?? shapes.Id;
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < rim.Length - 1; i++)
        {
            Vector2 a = centre;
            Vector2 b = rim[i];
            Vector2 c = rim[i + 1];
            // raylib culls clockwise triangles (on a y-down screen): order them counter-clockwise.
            if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0f)
            {
                (b, c) = (c, b);
            }
            Vertex(a, r, texture, source, shapes, shapesRect);
            Vertex(b, r, texture, source, shapes, shapesRect);
            Vertex(c, r, texture, source, shapes, shapesRect);
        }
        Rlgl.End();
        // Drops the binding so that later drawing does not pick up this texture.
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Rlgl attaches the current texture coordinate to the next vertex, so TexCoord2f has to come
    /// before Vertex2f.
    /// </summary>
    private static void Vertex(Vector2 p, Rectangle r, Texture2D? texture, Rectangle source, Texture2D shapes, Rectangle shapesRect)
    {
        if (texture is Texture2D t)
        {
            float u = (p.X - r.X) / r.Width;
            float v = (p.Y - r.Y) / r.Height;
            float sx = source.X + u * source.Width;
            // A negative source height means upside down: with Y 0 and height -64 the top edge
            // reads row 64 and the bottom edge row 0.
            float sy = source.Height < 0f ? source.Y - source.Height * (1f - v) : source.Y + v * source.Height;
            Rlgl.TexCoord2f(sx / t.Width, sy / t.Height);
        }
        else
        {
            Rlgl.TexCoord2f((shapesRect.X + shapesRect.Width / 2f) / shapes.Width, (shapesRect.Y + shapesRect.Height / 2f) / shapes.Height);
        }
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>
    /// Raylib takes roundness as a share of half the shorter side: radius 10 in a 100 by 40 box is
    /// 10 / 20 = 0.5, and larger radii stop at 1.
    /// </summary>
    private static float Roundness(Rectangle r, float radius) => Math.Clamp(radius / (MathF.Min(r.Width, r.Height) / 2f), 0f, 1f);

    /// <summary>
    /// Segments for one corner: radius 30 gives 15, under 14 it stays at 6, and from 48 up at 24.
    /// </summary>
    private static int Segments(float radius) => Math.Clamp((int)(radius / 2f), 6, 24);
}
