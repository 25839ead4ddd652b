using System.Numerics;
using Engine;

/// <summary>
/// The gallery's builders on top of the game's UI kit: labelled cards on a soft sheet, pills,
/// pill buttons and bars, in the game's colours. Places are the top-left corner from the
/// parent's top-left, then width and height, in canvas units of the 1080×1920 reference, y down.
/// </summary>
public static class GalleryKit
{
    public static readonly Color ACCENT_SOFT = Color.FromHex("#FFE2CF");
    public static readonly Color SHEET = GameLook.CELL;
    public static readonly Color ROW = Color.FromHex("#F2F5F8");

    public const int BAR_TITLE = 56;
    public const float CARD_WIDTH = 1000f;
    public const float CARD_PADDING = 36f;
    public const float CARD_HEADER = 118f;

    /// <summary>A rounded shape; a pill when the radius is half the height.</summary>
    public static Image Shape(string name, Transform parent, float x, float y, float width, float height, Color color, float radius = GameLook.CORNER)
    {
        Image image = UiKit.Shape(name, parent, x, y, width, height, radius > 0f ? ImageShape.ROUNDED_RECTANGLE : ImageShape.RECTANGLE, color);
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>A label that wraps onto more lines when its text is wider than its box; the arguments are <see cref="UiKit.Label"/>'s.</summary>
    public static Text Label(string name, Transform parent, float x, float y, float width, float height, string value,
        int size = GameLook.LABEL, TextAnchor alignment = TextAnchor.MIDDLE_LEFT, bool bold = false, Color? color = null)
    {
        Text text = UiKit.Label(name, parent, x, y, width, height, value, size, alignment, bold, color);
        text.HorizontalOverflow = HorizontalWrapMode.WRAP;
        return text;
    }

    /// <summary>
    /// A white card with a soft shadow, its title and a line naming what it shows; the body
    /// starts at <see cref="CARD_HEADER"/> below its top.
    /// </summary>
    public static SceneObject Card(Transform parent, float y, float height, string title, string caption)
    {
        Image panel = UiKit.Panel("Card " + title, parent, (1080f - CARD_WIDTH) / 2f, y, CARD_WIDTH, height);
        panel.RaycastTarget = false;
        Transform card = panel.Transform;
        Label("Title", card, CARD_PADDING, 22f, CARD_WIDTH - 2f * CARD_PADDING, 52f, title, GameLook.BUTTON, bold: true);
        Label("Caption", card, CARD_PADDING, 74f, CARD_WIDTH - 2f * CARD_PADDING, 36f, caption, 26, color: GameLook.TEXT_SECONDARY);
        return panel.SceneObject;
    }

    /// <summary>A pill button: accent with white text, or white with dark text and an outline.</summary>
    public static Button Button(string name, Transform parent, float x, float y, float width, float height, string label, bool primary = true)
    {
        Button button = UiKit.Button(name, parent, x, y, width, height, primary ? GameLook.ACCENT : GameLook.PANEL);
        Image background = button.GetComponent<Image>()!;
        background.CornerRadius = height / 2f;
        if (!primary)
        {
            background.OutlineColor = GameLook.DISABLED;
            background.OutlineWidth = 3f;
        }
        Text text = Label("Label", background.Transform, 0f, 0f, width, height, label, GameLook.BUTTON, bold: true,
            color: primary ? Color.White : GameLook.TEXT, alignment: TextAnchor.MIDDLE_CENTER);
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
