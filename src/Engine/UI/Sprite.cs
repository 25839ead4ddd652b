namespace Engine;

/// <summary>
/// A picture for images: a file (a path under the content folder, or absolute) or pixels made
/// in code. The renderer loads it on first use; changing the pixels bumps <see cref="Version"/>
/// so it uploads them again.
/// </summary>
public sealed class Sprite
{
    private Color32[]? m_pixels;

    private Sprite(string name, string? path, int width, int height, Color32[]? pixels)
    {
        Name = name;
        Path = path;
        Width = width;
        Height = height;
        m_pixels = pixels;
    }

    public string Name { get; }

    /// <summary>The image file, or null for pixels made in code.</summary>
    public string? Path { get; }

    /// <summary>Pixel size of generated pixels; 0 for a file (its size is known once loaded).</summary>
    public int Width { get; }

    public int Height { get; }

    public int Version { get; private set; }

    /// <summary>Rows from the top, left to right; null for a file.</summary>
    public ReadOnlySpan<Color32> Pixels => m_pixels;

    public bool IsGenerated => m_pixels != null;

    public static Sprite FromFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return new Sprite(System.IO.Path.GetFileNameWithoutExtension(path), path, 0, 0, null);
    }

    public static Sprite FromPixels(string name, int width, int height, Color32[] pixels)
    {
        CheckPixels(width, height, pixels);
        return new Sprite(name, null, width, height, (Color32[])pixels.Clone());
    }

    /// <summary>A vertical gradient from the top colour to the bottom colour (backgrounds).</summary>
    public static Sprite VerticalGradient(string name, Color top, Color bottom, int height = 256)
    {
        var pixels = new Color32[height];
        for (int y = 0; y < height; y++)
        {
            pixels[y] = Color.Lerp(top, bottom, height == 1 ? 0f : y / (height - 1f));
        }
        return new Sprite(name, null, 1, height, pixels);
    }

    public void SetPixels(Color32[] pixels)
    {
        if (m_pixels == null)
        {
            throw new InvalidOperationException("The sprite '" + Name + "' shows a file; its pixels cannot be set.");
        }
        CheckPixels(Width, Height, pixels);
        m_pixels = (Color32[])pixels.Clone();
        Version++;
    }

    private static void CheckPixels(int width, int height, Color32[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (width <= 0 || height <= 0 || pixels.Length != width * height)
        {
            throw new ArgumentException("Expected " + width + "×" + height + " pixels, got " + pixels.Length + ".", nameof(pixels));
        }
    }

    public override string ToString() => Name;
}
