using System.Numerics;

namespace TXCore;

// Fits a full-screen UI rectangle into the screen's safe area (clear of notches and system bars)
// and shows the optional background picture.
public class TavrelCanvas : Engine.Component
{
    internal Engine.Canvas? m_canvas;
    internal Engine.Image? m_backgroundImage;
    internal Engine.Sprite? m_bgSprite;
    internal bool m_useTopSafeArea = true;
    internal bool m_useBottomSafeArea = true;

    [NonSerialized] private Engine.RectTransform? rect;
    [NonSerialized] private Engine.Rect m_fittedSafeArea;
    [NonSerialized] private int m_fittedHeight;

    protected override void Start()
    {
        if (m_canvas != null)
        {
            rect = Engine.RectTransform.Of(m_canvas.SceneObject);
        }
        if (m_backgroundImage != null)
        {
            if (m_bgSprite != null)
            {
                m_backgroundImage.Sprite = m_bgSprite;
            }
            else
            {
                m_backgroundImage.SceneObject.SetActive(false);
            }
        }
        FitSafeArea();
    }

    // A resized window or a rotated screen brings a new safe area.
    protected override void Update()
    {
        if (rect != null && (Engine.Display.SafeArea != m_fittedSafeArea || Engine.Display.Height != m_fittedHeight))
        {
            FitSafeArea();
        }
    }

    public void FitSafeArea()
    {
        if (rect == null)
        {
            return;
        }
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        Engine.Rect safeArea = Engine.Display.SafeArea;
        float screenHeight = Engine.Display.Height;
        // The height without this fit's own offsets, so fitting again gives the same rectangle.
        float height = rect.Rect.Height - (rect.OffsetMax.Y - rect.OffsetMin.Y);
        m_fittedSafeArea = safeArea;
        m_fittedHeight = Engine.Display.Height;
        if (safeArea.Y <= 0f)
        {
            return;
        }
        if (m_useBottomSafeArea)
        {
            rect.OffsetMin = new Vector2(0f, safeArea.Y / screenHeight * height);
        }
        if (m_useTopSafeArea)
        {
            rect.OffsetMax = new Vector2(0f, (safeArea.Y + safeArea.Height) / screenHeight * height - height);
        }
    }
}
