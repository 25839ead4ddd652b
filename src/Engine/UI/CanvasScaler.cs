/*
 * Works out how many screen pixels one canvas unit covers. Canvas.ScaleFactor calls
 * ComputeScaleFactor with the display size each time it is read while this component is enabled,
 * so no result is cached here. That method returns the fixed factor or hands the settings to the
 * static ScaleFor, which depends only on its arguments.
 */
using System.Numerics;

namespace Engine;

/// <summary>Sets the scale factor of the canvas on its object from the screen size.</summary>
public sealed class CanvasScaler : Component
{
    private CanvasScaleMode m_scaleMode = CanvasScaleMode.SCALE_WITH_SCREEN_SIZE;
    private Vector2 m_referenceResolution = new(1080f, 1920f);
    private ScreenMatchMode m_screenMatchMode = ScreenMatchMode.MATCH_WIDTH_OR_HEIGHT;
    /// <summary>
    /// Starts at 0, so the width alone decides: a 540-pixel-wide screen gives 0.5 at any height.
    /// </summary>
    private float m_matchWidthOrHeight;
    private float m_scaleFactor = 1f;

    public CanvasScaleMode ScaleMode
    {
        get => m_scaleMode;
        set => UISystem.Set(ref m_scaleMode, value);
    }

    public Vector2 ReferenceResolution
    {
        get => m_referenceResolution;
        set => UISystem.Set(ref m_referenceResolution, value);
    }

    public ScreenMatchMode ScreenMatchMode
    {
        get => m_screenMatchMode;
        set => UISystem.Set(ref m_screenMatchMode, value);
    }

    /// <summary>0 fits the width, 1 the height; values between blend in log space.</summary>
    public float MatchWidthOrHeight
    {
        get => m_matchWidthOrHeight;
        set => UISystem.Set(ref m_matchWidthOrHeight, Mathf.Clamp01(value));
    }

    /// <summary>The scale of <see cref="CanvasScaleMode.CONSTANT_PIXEL_SIZE"/>.</summary>
    public float ScaleFactor
    {
        get => m_scaleFactor;
        set => UISystem.Set(ref m_scaleFactor, value);
    }

    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (m_scaleMode == CanvasScaleMode.CONSTANT_PIXEL_SIZE)
        {
            // The setter stores zero and negative values as they are; they become 1 here because
            // Canvas.Size divides by the result.
            return m_scaleFactor > 0f ? m_scaleFactor : 1f;
        }
        return ScaleFor(new Vector2(screenWidth, screenHeight), m_referenceResolution, m_screenMatchMode, m_matchWidthOrHeight);
    }

    /// <summary>The scale-with-screen-size factor; a degenerate reference or screen gives 1.</summary>
    public static float ScaleFor(Vector2 screen, Vector2 reference, ScreenMatchMode mode, float match)
    {
        // Keeps the divisions and logarithms below on positive numbers.
        if (reference.X <= 0f || reference.Y <= 0f || screen.X <= 0f || screen.Y <= 0f)
        {
            return 1f;
        }
        float ratioW = screen.X / reference.X;
        float ratioH = screen.Y / reference.Y;
        switch (mode)
        {
            case ScreenMatchMode.EXPAND:
                return MathF.Min(ratioW, ratioH);
            case ScreenMatchMode.SHRINK:
                return MathF.Max(ratioW, ratioH);
            default:
                float m = Mathf.Clamp01(match);
                // Averaging logarithms gives a weighted geometric mean: ratios 2 and 1 at match
                // 0.5 give log 0.5, a scale of about 1.414, between EXPAND's 1 and SHRINK's 2.
                float log = (1f - m) * MathF.Log2(ratioW) + m * MathF.Log2(ratioH);
                return MathF.Pow(2f, log);
        }
    }
}
