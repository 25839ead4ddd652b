namespace Engine;

/// <summary>
/// A filled shape or a sprite in the object's rectangle, tinted by its colour. A filled image
/// shows only part of itself: a fraction of the width or height from an edge, or a wedge about
/// the centre.
/// </summary>
public class Image : Graphic
{
    public const int ORIGIN_LEFT = 0;
    public const int ORIGIN_RIGHT = 1;
    public const int ORIGIN_BOTTOM = 0;
    public const int ORIGIN_TOP = 1;
    public const int ORIGIN_360_BOTTOM = 0;
    public const int ORIGIN_360_RIGHT = 1;
    public const int ORIGIN_360_TOP = 2;
    public const int ORIGIN_360_LEFT = 3;

    private Sprite? m_sprite;
    private ImageShape m_shape = ImageShape.RECTANGLE;
    private float m_cornerRadius = 24f;
    private ImageType m_type = ImageType.SIMPLE;
    private FillMethod m_fillMethod = FillMethod.HORIZONTAL;
    private int m_fillOrigin;
    private float m_fillAmount = 1f;
    private bool m_fillClockwise = true;
    private bool m_preserveAspect;

    public Sprite? Sprite
    {
        get => m_sprite;
        set => m_sprite = value;
    }

    public ImageShape Shape
    {
        get => m_shape;
        set => m_shape = value;
    }

    /// <summary>Corner radius of a rounded rectangle, canvas units.</summary>
    public float CornerRadius
    {
        get => m_cornerRadius;
        set => m_cornerRadius = MathF.Max(0f, value);
    }

    public ImageType Type
    {
        get => m_type;
        set => m_type = value;
    }

    public FillMethod FillMethod
    {
        get => m_fillMethod;
        set => m_fillMethod = value;
    }

    /// <summary>The edge or direction the fill starts from; see the ORIGIN_ constants of each method.</summary>
    public int FillOrigin
    {
        get => m_fillOrigin;
        set => m_fillOrigin = value;
    }

    /// <summary>The shown fraction, clamped to [0, 1].</summary>
    public float FillAmount
    {
        get => m_fillAmount;
        set => m_fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>Radial fills turn clockwise on screen from the origin when true.</summary>
    public bool FillClockwise
    {
        get => m_fillClockwise;
        set => m_fillClockwise = value;
    }

    /// <summary>Draws a sprite at its own aspect ratio, centred in the rectangle.</summary>
    public bool PreserveAspect
    {
        get => m_preserveAspect;
        set => m_preserveAspect = value;
    }

    /// <summary>
    /// The part of the rectangle a horizontal or vertical fill shows (the whole rectangle for
    /// other fills): the fraction from the origin edge. Same units as <paramref name="rect"/>, y up.
    /// </summary>
    public Rect FilledRect(Rect rect)
    {
        if (m_type != ImageType.FILLED)
        {
            return rect;
        }
        float amount = m_fillAmount;
        switch (m_fillMethod)
        {
            case FillMethod.HORIZONTAL:
                float w = rect.Width * amount;
                return m_fillOrigin == ORIGIN_RIGHT ? new Rect(rect.XMax - w, rect.Y, w, rect.Height) : new Rect(rect.X, rect.Y, w, rect.Height);
            case FillMethod.VERTICAL:
                float h = rect.Height * amount;
                return m_fillOrigin == ORIGIN_TOP ? new Rect(rect.X, rect.YMax - h, rect.Width, h) : new Rect(rect.X, rect.Y, rect.Width, h);
            default:
                return rect;
        }
    }

    /// <summary>
    /// Start and sweep of a radial fill in degrees, counter-clockwise from +x with y up (the
    /// maths convention); a clockwise fill has a negative sweep.
    /// </summary>
    public (float StartDegrees, float SweepDegrees) RadialWedge()
    {
        float start = m_fillOrigin switch
        {
            ORIGIN_360_RIGHT => 0f,
            ORIGIN_360_TOP => 90f,
            ORIGIN_360_LEFT => 180f,
            _ => 270f,
        };
        float sweep = 360f * m_fillAmount;
        return (start, m_fillClockwise ? -sweep : sweep);
    }
}
