namespace Engine;

/// <summary>
/// A picture a camera draws into and a raw image shows. The 3D renderer owns the texture: it
/// allocates it at <see cref="Width"/>×<see cref="Height"/> and stores its texture id here;
/// 0 means nothing to show yet.
/// </summary>
public sealed class RenderTextureRef
{
    public RenderTextureRef(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A render texture needs a positive size.");
        }
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Host: the texture's id on the graphics device; 0 while it has none.</summary>
    public uint TextureId { get; set; }

    /// <summary>Host: true when the texture's rows run bottom-up (render targets); the UI flips it.</summary>
    public bool FlippedVertically { get; set; } = true;
}
