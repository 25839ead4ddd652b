/*
 * Draws each icon in code on first use and keeps the sprite for later calls. A property asks Get
 * for its name; on a miss, Draw samples the icon's distance function once per pixel, with Mono
 * supplying white for the tintable icons. Shapes combine through their signed distances: Min joins
 * two, Max keeps their overlap, and Max with a negated distance cuts one out.
 */
using System.Numerics;
using Engine;

/// <summary>
/// The UI's icons, drawn from a few shapes (circles, boxes, polygons) into small white-on-clear
/// pictures that images tint: coin, lightning, padlock, model grid, printer, close, chevron.
/// </summary>
public static class IconSprites
{
    /// <summary>
    /// Pixels per side. Shapes are defined in 0..1 units, so another size changes sharpness but not
    /// proportions.
    /// </summary>
    public const int SIZE = 96;

    /// <summary>
    /// Keyed by icon name; two icons sharing a name would both show whichever was drawn first.
    /// </summary>
    private static readonly Dictionary<string, Sprite> s_cache = new(StringComparer.Ordinal);

    static IconSprites()
    {
        // The field initialiser has already run here, so Clear is bound to the one dictionary that
        // Get uses. After a reset the next access draws the icon again.
        World.RegisterStaticReset(s_cache.Clear);
    }

    // A shape's signed distance in icon units (the icon spans 0..1 both ways, y down): negative inside.
    private delegate float Shape(Vector2 p);

    /// <summary>A coin: disc with a darker rim and a notch line, in its own colours (not tinted).</summary>
    public static Sprite Coin => Get("coin", () => Draw("coin", p =>
    {
        float outer = Circle(p, new Vector2(0.5f), 0.46f);
        float inner = Circle(p, new Vector2(0.5f), 0.34f);
        float mark = Box(p, new Vector2(0.5f), new Vector2(0.05f, 0.17f));
        // Both results return the outer distance, so only the coin's outside edge is smoothed. A
        // point 0.4 from the centre has inner 0.06 and outer -0.06, and so is rim.
        if (inner > 0f)
        {
            return (outer, GameLook.COIN_RIM);
        }
        return (outer, mark < 0f ? GameLook.COIN_RIM : GameLook.COIN);
    }));

    public static Sprite Lightning => Get("lightning", () => Mono("lightning", p => Polygon(p,
        new(0.58f, 0.04f), new(0.20f, 0.56f), new(0.46f, 0.56f), new(0.38f, 0.96f), new(0.80f, 0.40f), new(0.54f, 0.40f))));

    public static Sprite Padlock => Get("padlock", () => Mono("padlock", p =>
    {
        float body = RoundBox(p, new Vector2(0.5f, 0.66f), new Vector2(0.32f, 0.26f), 0.06f);
        // The absolute value turns the circle into a band 0.07 to either side of its line, from
        // radius 0.13 to 0.27.
        float ring = MathF.Abs(Circle(p, new Vector2(0.5f, 0.40f), 0.20f)) - 0.07f;
        // Keeps only the part above y 0.45. The body starts at 0.40, so the two overlap and leave
        // no gap.
        ring = MathF.Max(ring, p.Y - 0.45f);
        float hole = Circle(p, new Vector2(0.5f, 0.64f), 0.07f);
        return MathF.Max(MathF.Min(body, ring), -hole);
    }));

    /// <summary>Three by three blocks: the model catalog.</summary>
    public static Sprite Grid => Get("grid", () => Mono("grid", p =>
    {
        float d = float.MaxValue;
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 3; x++)
            {
                // Centres fall at 0.2, 0.5 and 0.8; with half size 0.12 the gaps are 0.06 wide.
                d = MathF.Min(d, RoundBox(p, new Vector2(0.2f + x * 0.3f, 0.2f + y * 0.3f), new Vector2(0.12f), 0.03f));
            }
        }
        return d;
    }));

    /// <summary>A cube seen from a corner: the next model.</summary>
    public static Sprite Block => Get("block", () => Mono("block", p =>
    {
        float outline = Polygon(p, new(0.5f, 0.06f), new(0.9f, 0.28f), new(0.9f, 0.72f), new(0.5f, 0.94f), new(0.1f, 0.72f), new(0.1f, 0.28f));
        float top = Polygon(p, new(0.5f, 0.16f), new(0.78f, 0.31f), new(0.5f, 0.46f), new(0.22f, 0.31f));
        float left = Polygon(p, new(0.19f, 0.38f), new(0.46f, 0.53f), new(0.46f, 0.83f), new(0.19f, 0.68f));
        // Cuts two faces out of the solid outline; the strips left around them read as edges and
        // the right face stays filled.
        return MathF.Max(outline, -MathF.Min(top, left));
    }));

    /// <summary>A gantry over a bed: more printers.</summary>
    public static Sprite Printer => Get("printer", () => Mono("printer", p =>
    {
        float bed = RoundBox(p, new Vector2(0.5f, 0.84f), new Vector2(0.42f, 0.07f), 0.03f);
        float post = Box(p, new Vector2(0.16f, 0.48f), new Vector2(0.06f, 0.32f));
        float beam = Box(p, new Vector2(0.5f, 0.2f), new Vector2(0.4f, 0.06f));
        float head = Polygon(p, new(0.5f, 0.26f), new(0.66f, 0.26f), new(0.66f, 0.44f), new(0.58f, 0.54f), new(0.5f, 0.44f));
        float part = RoundBox(p, new Vector2(0.58f, 0.70f), new Vector2(0.14f, 0.07f), 0.02f);
        return MathF.Min(MathF.Min(bed, post), MathF.Min(beam, MathF.Min(head, part)));
    }));

    public static Sprite Close => Get("close", () => Mono("close", p =>
    {
        Vector2 c = p - new Vector2(0.5f);
        // Turns the axes by 45 degrees so two upright boxes form the cross. The factor is 1/√2,
        // which preserves lengths and so keeps the distances valid: c = (0.2, 0.2) becomes about
        // (0.283, 0), inside bar1.
        var a = new Vector2((c.X + c.Y) * 0.7071f, (c.X - c.Y) * 0.7071f);
        float bar1 = Box(a, Vector2.Zero, new Vector2(0.40f, 0.07f));
        float bar2 = Box(a, Vector2.Zero, new Vector2(0.07f, 0.40f));
        return MathF.Min(bar1, bar2);
    }));

    public static Sprite Chevron => Get("chevron", () => Mono("chevron", p => Polygon(p,
        new(0.30f, 0.12f), new(0.76f, 0.5f), new(0.30f, 0.88f), new(0.30f, 0.66f), new(0.50f, 0.5f), new(0.30f, 0.34f))));

    private static Sprite Get(string name, Func<Sprite> make)
    {
        if (!s_cache.TryGetValue(name, out Sprite? sprite))
        {
            sprite = make();
            s_cache[name] = sprite;
        }
        return sprite;
    }

    /// <summary>
    /// White lets the tint of the image decide the final colour.
    /// </summary>
    private static Sprite Mono(string name, Shape shape) => Draw(name, p => (shape(p), Color.White));

    // Each pixel takes the colour of its centre and an alpha from the distance to the edge
    // (about one pixel of smoothing).
    private static Sprite Draw(string name, Func<Vector2, (float Distance, Color Color)> shape)
    {
        var pixels = new Color32[SIZE * SIZE];
        float pixel = 1f / SIZE;
        for (int y = 0; y < SIZE; y++)
        {
            for (int x = 0; x < SIZE; x++)
            {
                var p = new Vector2((x + 0.5f) * pixel, (y + 0.5f) * pixel);
                (float distance, Color color) = shape(p);
                // Distance in pixels becomes coverage: 0.5 on the edge, 1 from half a pixel
                // inside, 0 from half a pixel outside.
                float coverage = Mathf.Clamp01(0.5f - distance / pixel);
                pixels[y * SIZE + x] = color.WithAlpha(color.A * coverage);
            }
        }
        return Sprite.FromPixels(name, SIZE, SIZE, pixels);
    }

    private static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    private static float Box(Vector2 p, Vector2 centre, Vector2 half)
    {
        Vector2 d = Vector2.Abs(p - centre) - half;
        // Outside, the first term is the distance to the nearest side or corner; inside, it is
        // zero and the second gives the negative distance to the nearest side. At the centre of a
        // box with half size (0.05, 0.17) the result is -0.05.
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    /// <summary>
    /// Shrinks the box by the radius and grows it back, so half is the full extent including the
    /// rounding. The radius must not exceed the smaller half size.
    /// </summary>
    private static float RoundBox(Vector2 p, Vector2 centre, Vector2 half, float radius) =>
        Box(p, centre, half - new Vector2(radius)) - radius;

    // Signed distance to a simple polygon (even-odd inside test).
    private static float Polygon(Vector2 p, params Vector2[] points)
    {
        float distance = float.MaxValue;
        bool inside = false;
        // j trails i by one and starts at the last point, so the closing edge is included.
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            Vector2 a = points[j];
            Vector2 b = points[i];
            Vector2 edge = b - a;
            // Position of the nearest point along the edge, clamped to its ends. Neighbouring
            // points must differ, as the edge length is the divisor.
            float t = Mathf.Clamp01(Vector2.Dot(p - a, edge) / edge.LengthSquared());
            distance = MathF.Min(distance, Vector2.Distance(p, a + edge * t));
            // Counts edges crossed by a ray towards positive x. The uneven comparison counts a
            // shared corner once and skips level edges, which would otherwise divide by zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X))
            {
                inside = !inside;
            }
        }
        return inside ? -distance : distance;
    }
}
