namespace Engine;

/// <summary>Shows a render texture (a camera's picture) in its rectangle, tinted by its colour; nothing until a camera drew into it.</summary>
public sealed class RawImage : Graphic
{
    private RenderTexture? m_texture;
    private Rect m_uvRect = new(0f, 0f, 1f, 1f);

    public RenderTexture? Texture
    {
        get => m_texture;
        set => m_texture = value;
    }

    /// <summary>The part of the texture shown, in texture fractions, y up.</summary>
    public Rect UvRect
    {
        get => m_uvRect;
        set => m_uvRect = value;
    }
}
