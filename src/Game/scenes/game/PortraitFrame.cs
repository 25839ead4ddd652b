using System.Numerics;
using Engine;

/// <summary>
/// Keeps a portrait layout of the reference size whole on any screen: the frame is scaled to
/// fit its parent and centred, so a landscape window shows the layout as a centred column.
/// </summary>
public class PortraitFrame : Component
{
    internal Vector2 m_referenceSize = new(1080f, 1920f);

    [NonSerialized] private int m_fittedWidth;
    [NonSerialized] private int m_fittedHeight;

    protected override void Start() => Fit();

    // After the frame's updates and before the UI is drawn.
    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        // The parent's rectangle follows the screen; refit only when the screen changed.
        if (Display.Width == m_fittedWidth && Display.Height == m_fittedHeight)
        {
            return;
        }
        Transform? parent = Transform.Parent;
        RectTransform? parentRect = parent?.SceneObject.GetComponent<RectTransform>();
        if (parentRect == null)
        {
            return;
        }
        Vector2 size = parentRect.Rect.Size;
        float scale = MathF.Min(size.X / m_referenceSize.X, size.Y / m_referenceSize.Y);
        if (!(scale > 0f))
        {
            return;
        }
        m_fittedWidth = Display.Width;
        m_fittedHeight = Display.Height;
        var wanted = new Vector3(scale, scale, 1f);
        if (Transform.LocalScale != wanted)
        {
            Transform.LocalScale = wanted;
        }
    }
}
