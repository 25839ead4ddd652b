using System.Numerics;

/// <summary>
/// Paints a voxel model as a small isometric picture (seen from the front right, a little from
/// above; lit tops, darker sides) into an RGBA pixel buffer: the window and desktop icon.
/// </summary>
public static class ModelIcon
{
    // Each pixel is the average of SAMPLES x SAMPLES points, for smooth edges.
    private const int SAMPLES = 4;
    private const float MARGIN = 0.06f;
    private static readonly float s_cos30 = MathF.Sqrt(3f) / 2f;

    /// <summary>RGBA bytes, rows from the top, <paramref name="size"/> pixels square; clear around the model.</summary>
    public static byte[] Paint(VoxelModelData model, int size)
    {
        if (size <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(size), "An icon needs at least one pixel.");
        }
        // Far blocks first, so nearer faces paint over them.
        VoxelBlock[] blocks = model.Blocks.OrderBy(b => b.X + b.Y + b.Z).ToArray();
        (Vector2 min, Vector2 max) = Bounds(model);
        int fine = size * SAMPLES;
        float scale = fine * (1f - 2f * MARGIN) / MathF.Max(max.X - min.X, max.Y - min.Y);
        Vector2 offset = new Vector2(fine / 2f) - (min + max) / 2f * scale;
        var colour = new uint[fine * fine];
        var corners = new Vector2[4];
        foreach (VoxelBlock b in blocks)
        {
            foreach ((Vector3[] face, float light) in Faces(b))
            {
                for (int i = 0; i < 4; i++)
                {
                    corners[i] = Project(face[i]) * scale + offset;
                }
                uint shaded = Shade(b.Color, light);
                FillQuad(colour, fine, corners, shaded);
            }
        }
        return Downsample(colour, size);
    }

    private static Vector2 Project(Vector3 p) => new((p.X - p.Z) * s_cos30, (p.X + p.Z) * 0.5f - p.Y);

    private static (Vector2, Vector2) Bounds(VoxelModelData model)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (VoxelBlock b in model.Blocks)
        {
            for (int corner = 0; corner < 8; corner++)
            {
                Vector2 p = Project(new Vector3(b.X + (corner & 1), b.Y + ((corner >> 1) & 1), b.Z + ((corner >> 2) & 1)));
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }
        return (min, max);
    }

    // The three faces the viewer sees: top, front (+z, towards the viewer) and right (+x).
    private static IEnumerable<(Vector3[], float)> Faces(VoxelBlock b)
    {
        float x = b.X, y = b.Y, z = b.Z;
        yield return (new[] { new Vector3(x, y + 1, z), new Vector3(x + 1, y + 1, z), new Vector3(x + 1, y + 1, z + 1), new Vector3(x, y + 1, z + 1) }, 1f);
        yield return (new[] { new Vector3(x, y, z + 1), new Vector3(x + 1, y, z + 1), new Vector3(x + 1, y + 1, z + 1), new Vector3(x, y + 1, z + 1) }, 0.8f);
        yield return (new[] { new Vector3(x + 1, y, z), new Vector3(x + 1, y, z + 1), new Vector3(x + 1, y + 1, z + 1), new Vector3(x + 1, y + 1, z) }, 0.62f);
    }

    private static uint Shade(VoxelColor c, float light) =>
        (uint)(c.R * light) << 24 | (uint)(c.G * light) << 16 | (uint)(c.B * light) << 8 | 0xFF;

    // A convex quad: every sample point on the inner side of all four edges.
    private static void FillQuad(uint[] target, int size, Vector2[] q, uint colour)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(MathF.Min(q[0].X, q[1].X), MathF.Min(q[2].X, q[3].X))));
        int x1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(MathF.Max(q[0].X, q[1].X), MathF.Max(q[2].X, q[3].X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(MathF.Min(q[0].Y, q[1].Y), MathF.Min(q[2].Y, q[3].Y))));
        int y1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(MathF.Max(q[0].Y, q[1].Y), MathF.Max(q[2].Y, q[3].Y))));
        float turn = Cross(q[1] - q[0], q[2] - q[1]);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                bool inside = true;
                for (int i = 0; i < 4 && inside; i++)
                {
                    inside = Cross(q[(i + 1) % 4] - q[i], p - q[i]) * turn >= 0f;
                }
                if (inside)
                {
                    target[y * size + x] = colour;
                }
            }
        }
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static byte[] Downsample(uint[] fine, int size)
    {
        var pixels = new byte[size * size * 4];
        int fineSize = size * SAMPLES;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Colours weighted by coverage, so edges fade out instead of darkening.
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (int sy = 0; sy < SAMPLES; sy++)
                {
                    for (int sx = 0; sx < SAMPLES; sx++)
                    {
                        uint c = fine[(y * SAMPLES + sy) * fineSize + x * SAMPLES + sx];
                        float alpha = (c & 0xFF) / 255f;
                        r += (c >> 24) * alpha;
                        g += ((c >> 16) & 0xFF) * alpha;
                        b += ((c >> 8) & 0xFF) * alpha;
                        a += alpha;
                    }
                }
                int at = (y * size + x) * 4;
                if (a > 0f)
                {
                    pixels[at] = (byte)(r / a);
                    pixels[at + 1] = (byte)(g / a);
                    pixels[at + 2] = (byte)(b / a);
                    pixels[at + 3] = (byte)MathF.Round(a / (SAMPLES * SAMPLES) * 255f);
                }
            }
        }
        return pixels;
    }
}
