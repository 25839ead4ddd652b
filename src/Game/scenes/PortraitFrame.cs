using System.Numerics;
using Engine;

/// <summary>
/// Keeps a portrait layout of the reference size whole on any screen: the frame is scaled to
/// fit its parent and centred, so a landscape window shows the layout as a centred column.
/// </summary>
public class PortraitFrame : Component
{
    internal Vector2 m_referenceSize = new(1080f, 1920f);

    protected override void Start() => Fit();

    // After the frame's updates and before the UI is drawn.
    protected override void LateUpdate() => Fit();

    private void Fit()
    {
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
        var wanted = new Vector3(scale, scale, 1f);
        if (Transform.LocalScale != wanted)
        {
            Transform.LocalScale = wanted;
        }
    }
}
