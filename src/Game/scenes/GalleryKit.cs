using System.Numerics;
using Engine;

/// <summary>
/// The gallery's look and its UI builders: labelled white cards on a soft sheet, pills, accent
/// buttons and bars. Places are the top-left corner from the parent's top-left, then width and
/// height, in canvas units of the 1080×1920 reference, y down.
/// </summary>
public static class GalleryKit
{
    public static readonly Color PANEL = CoreTemplates.PANEL;
    public static readonly Color SHADOW = CoreTemplates.SHADOW;
    public static readonly Color TEXT = CoreTemplates.TEXT;
    public static readonly Color TEXT_SECONDARY = CoreTemplates.TEXT_SECONDARY;
    public static readonly Color ACCENT = CoreTemplates.ACCENT;
    public static readonly Color ACCENT_SOFT = Color.FromHex("#FFE2CF");
    public static readonly Color COIN = Color.FromHex("#F6C244");
    public static readonly Color SUCCESS = Color.FromHex("#4CC38A");
    public static readonly Color DISABLED = Color.FromHex("#B8C2CC");
    public static readonly Color SHEET = Color.FromHex("#EEF3F7");
    public static readonly Color ROW = Color.FromHex("#F2F5F8");
    public static readonly Color METAL = Color.FromHex("#3A4A63");

    public const int TITLE = 56;
    public const int BUTTON = 44;
    public const int LABEL = 36;
    public const int SMALL = 30;
    public const float CORNER = 24f;
    public const float CARD_WIDTH = 1000f;
    public const float CARD_PADDING = 36f;
    public const float CARD_HEADER = 118f;

    private static readonly ColorBlock s_pressTint = new(
        Color.White, Color.FromHex("#F3F5F8"), Color.FromHex("#D6DCE3"), Color.White, Color.FromHex("#C9D0D8"), 1f, 0.1f);

    public static SceneObject Box(string name, Transform parent, float x, float y, float width, float height)
    {
        var box = new SceneObject(name, parent);
        RectTransform.Of(box).Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x, -y), new Vector2(width, height));
        return box;
    }

    /// <summary>A rounded shape; a pill when the radius is half the height.</summary>
    public static Image Shape(string name, Transform parent, float x, float y, float width, float height, Color color, float radius = CORNER)
    {
        Image image = Box(name, parent, x, y, width, height).AddComponent<Image>();
        image.Shape = radius > 0f ? ImageShape.ROUNDED_RECTANGLE : ImageShape.RECTANGLE;
        image.CornerRadius = radius;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(string name, Transform parent, float x, float y, float width, float height, string value,
        int size = LABEL, bool bold = false, Color? color = null, TextAnchor alignment = TextAnchor.MIDDLE_LEFT)
    {
        Text text = Box(name, parent, x, y, width, height).AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.FontStyle = bold ? FontStyle.BOLD : FontStyle.NORMAL;
        text.Color = color ?? TEXT;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// A white card with a soft shadow, its title and a line naming what it shows; the body
    /// starts at <see cref="CARD_HEADER"/> below its top.
    /// </summary>
    public static SceneObject Card(Transform parent, float y, float height, string title, string caption)
    {
        Image panel = Shape("Card " + title, parent, (1080f - CARD_WIDTH) / 2f, y, CARD_WIDTH, height, PANEL);
        panel.ShadowColor = SHADOW;
        panel.ShadowOffset = new Vector2(0f, -6f);
        panel.ShadowSoftness = 18f;
        Transform card = panel.Transform;
        Label("Title", card, CARD_PADDING, 22f, CARD_WIDTH - 2f * CARD_PADDING, 52f, title, 44, bold: true);
        Label("Caption", card, CARD_PADDING, 74f, CARD_WIDTH - 2f * CARD_PADDING, 36f, caption, 26, color: TEXT_SECONDARY);
        return panel.SceneObject;
    }

    /// <summary>A pressable pill: accent with white text, or white with dark text and an outline.</summary>
    public static Button Button(string name, Transform parent, float x, float y, float width, float height, string label, bool primary = true)
    {
        Image background = Shape(name, parent, x, y, width, height, primary ? ACCENT : PANEL, height / 2f);
        background.RaycastTarget = true;
        if (!primary)
        {
            background.OutlineColor = DISABLED;
            background.OutlineWidth = 3f;
        }
        Button button = background.SceneObject.AddComponent<Button>();
        button.TargetGraphic = background;
        button.Colors = s_pressTint;
        button.PressedScale = 0.95f;
        button.Navigation = NavigationMode.NONE;
        Text text = Label("Label", background.Transform, 0f, 0f, width, height, label, BUTTON, bold: true,
            color: primary ? Color.White : TEXT, alignment: TextAnchor.MIDDLE_CENTER);
        RectTransform.Of(text.SceneObject).Stretch();
        return button;
    }

    /// <summary>The label of a button made by <see cref="Button"/>.</summary>
    public static Text LabelOf(Button button) => button.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!;

    /// <summary>A rounded track with a horizontally filled bar inside; returns the bar.</summary>
    public static Image Bar(string name, Transform parent, float x, float y, float width, float height, Color fill)
    {
        Image track = Shape(name, parent, x, y, width, height, ROW, height / 2f);
        Image bar = Shape("Fill", track.Transform, 0f, 0f, width, height, fill, height / 2f);
        RectTransform.Of(bar.SceneObject).Stretch();
        bar.Type = ImageType.FILLED;
        bar.FillMethod = FillMethod.HORIZONTAL;
        bar.FillAmount = 0f;
        return bar;
    }
}
