using System.Numerics;
using Engine;

/// <summary>
/// The demo's interface in the game's look: a header card with the title and the stats line at
/// the top, a control card at the bottom with the stillness gauge, the drop/reset button and the
/// sunlight switch. Places inside a card are given from its top-left corner, y down, in canvas
/// units of the 1080×1920 reference.
/// </summary>
public static class DemoPanels
{
    public const float MARGIN = 40f;
    public const float CARD_WIDTH = 1000f;
    public const float HEADER_HEIGHT = 220f;
    public const float CONTROLS_HEIGHT = 380f;
    public const float SWITCH_WIDTH = 120f;
    public const float SWITCH_HEIGHT = 64f;
    public const float KNOB_SIZE = 52f;

    // Panel, shadow, text and accent colours are the popups' own, from CoreTemplates.
    public static readonly Color SUCCESS = Color.FromHex("#4CC38A");
    public static readonly Color DISABLED = Color.FromHex("#B8C2CC");
    public static readonly Color DISABLED_TEXT = Color.FromHex("#7D8A99");
    public static readonly Color TRACK = Color.FromHex("#E9EEF2");
    public static readonly Color ROW = Color.FromHex("#F3F5F8");

    // Multiplied onto the accent, the pressed tint gives the pressed accent #E2701F.
    private static readonly ColorBlock s_accentColors = new(
        Color.White,
        Color.White,
        new Color(0xE2 / (float)0xFF, 0x70 / (float)0x8A, 0x1F / (float)0x3D, 1f),
        Color.White,
        Color.White);

    public static DemoHud Build(Canvas canvas, DemoStack stack, Light light, IReadOnlyList<Color> palette)
    {
        var root = new SceneObject("Demo UI", canvas.Transform);
        RectTransform.Of(root).Stretch();
        DemoHud hud = root.AddComponent<DemoHud>();
        hud.m_stack = stack;
        hud.m_light = light;
        BuildHeader(root.Transform, hud, palette);
        BuildControls(root.Transform, hud);
        return hud;
    }

    private static void BuildHeader(Transform parent, DemoHud hud, IReadOnlyList<Color> palette)
    {
        Image card = Card("Header", parent, top: true, HEADER_HEIGHT);
        UiKit.Label("Title", card.Transform, 56f, 34f, 700f, 96f, "Engine Demo", 72, bold: true, color: CoreTemplates.TEXT);
        // A row of the cubes' colours: the scene's palette at a glance.
        for (int i = 0; i < palette.Count; i++)
        {
            Image swatch = Shape("Swatch " + i, card.Transform, CARD_WIDTH - 56f - (palette.Count - i) * 40f + 8f, 66f, 32f, 32f,
                ImageShape.ROUNDED_RECTANGLE, palette[i]);
            swatch.CornerRadius = 8f;
        }
        hud.m_stats = UiKit.Label("Stats", card.Transform, 56f, 138f, 888f, 50f, "", 36, color: CoreTemplates.TEXT_SECONDARY);
    }

    private static void BuildControls(Transform parent, DemoHud hud)
    {
        Image card = Card("Controls", parent, top: false, CONTROLS_HEIGHT);
        Transform c = card.Transform;

        // The gauge: a ring (a radial wedge under a white disc) with the share in the middle.
        Shape("Gauge Track", c, 50f, 50f, 280f, 280f, ImageShape.CIRCLE, TRACK);
        Image fill = Shape("Gauge Fill", c, 50f, 50f, 280f, 280f, ImageShape.CIRCLE, SUCCESS);
        fill.Type = ImageType.FILLED;
        fill.FillMethod = FillMethod.RADIAL_360;
        fill.FillOrigin = Image.ORIGIN_360_TOP;
        fill.FillClockwise = true;
        hud.m_gaugeFill = fill;
        Shape("Gauge Hole", c, 82f, 82f, 216f, 216f, ImageShape.CIRCLE, CoreTemplates.PANEL);
        hud.m_gaugeValue = UiKit.Label("Gauge Value", c, 82f, 124f, 216f, 84f, "100%", 64, TextAnchor.MIDDLE_CENTER, bold: true, color: CoreTemplates.TEXT);
        UiKit.Label("Gauge Caption", c, 82f, 204f, 216f, 44f, "still", 30, TextAnchor.MIDDLE_CENTER, color: CoreTemplates.TEXT_SECONDARY);

        Image background = Shape("Action", c, 390f, 50f, 560f, 140f, ImageShape.ROUNDED_RECTANGLE, CoreTemplates.ACCENT);
        background.CornerRadius = 32f;
        background.RaycastTarget = true;
        Button action = background.SceneObject.AddComponent<Button>();
        action.TargetGraphic = background;
        action.Colors = s_accentColors;
        action.PressedScale = 0.95f;
        action.Navigation = NavigationMode.NONE;
        Text label = UiKit.Label("Label", background.Transform, 0f, 0f, 560f, 140f, "Drop", 44, TextAnchor.MIDDLE_CENTER, bold: true, color: Color.White);
        RectTransform.Of(label.SceneObject).Stretch();
        hud.m_action = action;
        hud.m_actionBackground = background;
        hud.m_actionLabel = label;

        BuildSunlightSwitch(c, hud);
    }

    // The whole row takes the press; the green track shows while on and the knob slides across.
    private static void BuildSunlightSwitch(Transform parent, DemoHud hud)
    {
        Image row = Shape("Sunlight", parent, 390f, 220f, 560f, 110f, ImageShape.ROUNDED_RECTANGLE, ROW);
        row.RaycastTarget = true;
        Toggle toggle = row.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = row;
        toggle.Navigation = NavigationMode.NONE;
        UiKit.Label("Label", row.Transform, 32f, 14f, 320f, 46f, "Sunlight", 36, color: CoreTemplates.TEXT);
        UiKit.Label("Caption", row.Transform, 32f, 60f, 320f, 36f, "directional light", 30, color: CoreTemplates.TEXT_SECONDARY);

        float x = 560f - 32f - SWITCH_WIDTH;
        float y = (110f - SWITCH_HEIGHT) * 0.5f;
        Image track = Shape("Track", row.Transform, x, y, SWITCH_WIDTH, SWITCH_HEIGHT, ImageShape.ROUNDED_RECTANGLE, DISABLED);
        track.CornerRadius = SWITCH_HEIGHT * 0.5f;
        Image on = Shape("On", row.Transform, x, y, SWITCH_WIDTH, SWITCH_HEIGHT, ImageShape.ROUNDED_RECTANGLE, SUCCESS);
        on.CornerRadius = SWITCH_HEIGHT * 0.5f;
        toggle.Graphic = on;

        float inset = (SWITCH_HEIGHT - KNOB_SIZE) * 0.5f;
        var knob = new SceneObject("Knob", row.Transform);
        RectTransform knobRect = RectTransform.Of(knob);
        knobRect.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x + SWITCH_WIDTH - inset - KNOB_SIZE, -(y + inset)), new Vector2(KNOB_SIZE));
        Image knobImage = knob.AddComponent<Image>();
        knobImage.Shape = ImageShape.CIRCLE;
        knobImage.Color = CoreTemplates.PANEL;
        knobImage.ShadowColor = CoreTemplates.SHADOW;
        knobImage.ShadowOffset = new Vector2(0f, -3f);
        knobImage.ShadowSoftness = 6f;
        knobImage.RaycastTarget = false;

        hud.m_lightToggle = toggle;
        hud.m_knob = knobRect;
        hud.m_knobOffX = x + inset;
        hud.m_knobOnX = x + SWITCH_WIDTH - inset - KNOB_SIZE;
    }

    // A white card across the width, held to the top or the bottom of the safe area.
    private static Image Card(string name, Transform parent, bool top, float height)
    {
        var node = new SceneObject(name, parent);
        var anchor = new Vector2(0.5f, top ? 1f : 0f);
        RectTransform.Of(node).Set(anchor, anchor, anchor, new Vector2(0f, top ? -MARGIN : MARGIN), new Vector2(CARD_WIDTH, height));
        Image card = node.AddComponent<Image>();
        card.Shape = ImageShape.ROUNDED_RECTANGLE;
        card.CornerRadius = 24f;
        card.Color = CoreTemplates.PANEL;
        card.ShadowColor = CoreTemplates.SHADOW;
        card.ShadowOffset = new Vector2(0f, -6f);
        card.ShadowSoftness = 18f;
        return card;
    }

    private static SceneObject Node(string name, Transform parent, float x, float y, float width, float height) =>
        UiKit.Node(name, parent, x, y, width, height);

    private static Image Shape(string name, Transform parent, float x, float y, float width, float height, ImageShape shape, Color color) =>
        UiKit.Shape(name, parent, x, y, width, height, shape, color);
}
