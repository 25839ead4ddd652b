using System.Numerics;

namespace Engine;

/// <summary>
/// Something the UI draws in its object's rectangle; the pointer hits it when it is a raycast
/// target. The drawn colour is <see cref="Color"/> times the tint of a selectable that targets
/// it, with alpha times the canvas groups above. A subclass of its own draws nothing.
/// </summary>
public abstract class Graphic : Component
{
    private Color m_color = Color.White;
    private bool m_raycastTarget = true;
    private Color m_shadowColor = Color.Clear;
    private Vector2 m_shadowOffset = new(0f, -8f);
    private float m_shadowSoftness = 16f;
    private Color m_outlineColor = Color.Clear;
    private float m_outlineWidth = 2f;
    [NonSerialized] internal Color m_tint = Color.White;
    [NonSerialized] internal float m_stateAlpha = 1f;
    [NonSerialized] private RectTransform? m_rectTransform;

    public Color Color
    {
        get => m_color;
        set => UISystem.Set(ref m_color, value);
    }

    public bool RaycastTarget
    {
        get => m_raycastTarget;
        set => UISystem.Set(ref m_raycastTarget, value);
    }

    /// <summary>A soft drop shadow behind the graphic; transparent (the default) draws none.</summary>
    public Color ShadowColor
    {
        get => m_shadowColor;
        set => m_shadowColor = value;
    }

    /// <summary>Shadow offset in canvas units, y up: (0, −8) falls below.</summary>
    public Vector2 ShadowOffset
    {
        get => m_shadowOffset;
        set => m_shadowOffset = value;
    }

    /// <summary>How far the shadow fades out, in canvas units; 0 is a hard edge.</summary>
    public float ShadowSoftness
    {
        get => m_shadowSoftness;
        set => m_shadowSoftness = MathF.Max(0f, value);
    }

    /// <summary>An outline around the shape or the letters; transparent (the default) draws none.</summary>
    public Color OutlineColor
    {
        get => m_outlineColor;
        set => m_outlineColor = value;
    }

    /// <summary>Outline width in canvas units.</summary>
    public float OutlineWidth
    {
        get => m_outlineWidth;
        set => m_outlineWidth = MathF.Max(0f, value);
    }

    /// <summary>The tint a selectable currently applies (white when none).</summary>
    public Color Tint => m_tint;

    public RectTransform RectTransform => m_rectTransform != null && !m_rectTransform.IsDestroyed
        ? m_rectTransform
        : m_rectTransform = RectTransform.Of(SceneObject);

    /// <summary>The nearest canvas at or above this graphic.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();
}
