namespace Engine;

/// <summary>Shows a render texture (a camera's picture) in its rectangle, tinted by its colour.</summary>
public sealed class RawImage : Graphic
{
    private RenderTextureRef? m_texture;
    private Rect m_uvRect = new(0f, 0f, 1f, 1f);

    public RenderTextureRef? Texture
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
