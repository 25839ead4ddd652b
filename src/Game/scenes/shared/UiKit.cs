using System.Numerics;
using Engine;

/// <summary>
/// Small builders for the game's UI templates. Places are given as in the layout sketches: x
/// and y of the top-left corner from the parent's top-left, then width and height, in canvas
/// units, y down.
/// </summary>
public static class UiKit
{
    private const float BACKDROP_OVERSCAN = 4000f;

    private static readonly ColorBlock s_buttonColors = new(
        Color.White,
        Color.FromHex("#F3F5F8"),
        Color.FromHex("#D6DCE3"),
        Color.White,
        Color.FromHex("#C9D0D8"),
        1f,
        0.1f);

    /// <summary>An empty rectangle at a place in its parent.</summary>
    public static SceneObject Node(string name, Transform parent, float x, float y, float width, float height)
    {
        var node = new SceneObject(name, parent);
        Place(node, x, y, width, height);
        return node;
    }

    /// <summary>A rectangle that covers its parent, with insets.</summary>
    public static SceneObject Fill(string name, Transform parent, float inset = 0f)
    {
        var node = new SceneObject(name, parent);
        RectTransform.Of(node).Stretch(inset, inset, inset, inset);
        return node;
    }

    /// <summary>
    /// A rectangle far larger than its parent, so a backdrop of a fitted frame also covers the
    /// bands beside the frame whatever the window's shape.
    /// </summary>
    public static SceneObject Backdrop(string name, Transform parent) => Fill(name, parent, -BACKDROP_OVERSCAN);

    public static void Place(SceneObject node, float x, float y, float width, float height)
    {
        RectTransform.Of(node).Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x, -y), new Vector2(width, height));
    }

    /// <summary>Centres the node on a point of its parent (x, y from the top-left, y down).</summary>
    public static void PlaceCentred(SceneObject node, float centreX, float centreY, float width, float height)
    {
        RectTransform.Of(node).Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0.5f), new Vector2(centreX, -centreY), new Vector2(width, height));
    }

    /// <summary>A white rounded panel with the soft shadow of the style.</summary>
    public static Image Panel(string name, Transform parent, float x, float y, float width, float height, Color? color = null, bool shadow = true)
    {
        Image image = Node(name, parent, x, y, width, height).AddComponent<Image>();
        image.Shape = ImageShape.ROUNDED_RECTANGLE;
        image.CornerRadius = GameLook.CORNER;
        image.Color = color ?? GameLook.PANEL;
        if (shadow)
        {
            image.ShadowColor = GameLook.SHADOW;
            image.ShadowOffset = new Vector2(0f, -6f);
            image.ShadowSoftness = 18f;
        }
        return image;
    }

    public static Image Shape(string name, Transform parent, float x, float y, float width, float height, ImageShape shape, Color color)
    {
        Image image = Node(name, parent, x, y, width, height).AddComponent<Image>();
        image.Shape = shape;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    public static Image Icon(string name, Transform parent, float x, float y, float size, Sprite sprite, Color color)
    {
        Image image = Node(name, parent, x, y, size, size).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(string name, Transform parent, float x, float y, float width, float height, string value, int size,
        TextAnchor alignment = TextAnchor.MIDDLE_LEFT, bool bold = false, Color? color = null)
    {
        Text text = Node(name, parent, x, y, width, height).AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = alignment;
        text.FontStyle = bold ? FontStyle.BOLD : FontStyle.NORMAL;
        text.Color = color ?? GameLook.TEXT;
        text.HorizontalOverflow = HorizontalWrapMode.OVERFLOW;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// A button on a panel graphic: presses visibly (smaller and darker for a tenth of a second)
    /// and greys out when it cannot be used.
    /// </summary>
    public static Button Button(string name, Transform parent, float x, float y, float width, float height, Color color)
    {
        Image panel = Panel(name, parent, x, y, width, height, color);
        Button button = panel.SceneObject.AddComponent<Button>();
        button.TargetGraphic = panel;
        button.Colors = s_buttonColors;
        button.PressedScale = 0.95f;
        button.Navigation = NavigationMode.NONE;
        return button;
    }
}
