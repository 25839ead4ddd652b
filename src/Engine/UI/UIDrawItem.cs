namespace Engine;

/// <summary>
/// One graphic to draw, in draw order: its rectangle in screen pixels (origin bottom-left,
/// y up), the clip of the masks above it, its final colour and the screen pixels per canvas
/// unit at it (for font sizes, radii and outlines).
/// </summary>
public readonly struct UIDrawItem
{
    internal UIDrawItem(Graphic graphic, Rect rect, Rect clip, bool hasClip, Color color, float alpha, float scale, Rect hitRect, Rect hitClip, bool blocksRaycasts)
    {
        Graphic = graphic;
        Rect = rect;
        Clip = clip;
        HasClip = hasClip;
        Color = color;
        Alpha = alpha;
        Scale = scale;
        HitRect = hitRect;
        HitClip = hitClip;
        BlocksRaycasts = blocksRaycasts;
    }

    public Graphic Graphic { get; }

    public Rect Rect { get; }

    /// <summary>Only the part inside this is drawn (when <see cref="HasClip"/>).</summary>
    public Rect Clip { get; }

    public bool HasClip { get; }

    /// <summary>Graphic colour times the selectable tint, alpha times every canvas group above.</summary>
    public Color Color { get; }

    /// <summary>The canvas groups' alpha alone (for outlines and shadows, which have colours of their own).</summary>
    public float Alpha { get; }

    public float Scale { get; }

    // Where the pointer hits it: the layout rectangle, without the press scale of a control.
    internal Rect HitRect { get; }

    internal Rect HitClip { get; }

    internal bool BlocksRaycasts { get; }
}
